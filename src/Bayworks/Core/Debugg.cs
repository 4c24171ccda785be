namespace Bayworks.Core;

/// <summary>Log forwarders for level scripts: each writes its argument to the engine log at its level.</summary>
public static class Debugg
{
    public static void Log(object message) => EventManager.Log?.Info(message?.ToString() ?? "");

    public static void LogWarning(object message) => EventManager.Log?.Warning(message?.ToString() ?? "");

    public static void LogError(object message) => EventManager.Log?.Error(message?.ToString() ?? "");

    public static void LogException(Exception exception) => EventManager.Log?.Exception(exception);
}
