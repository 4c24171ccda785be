using System.Reflection;

namespace Bayworks.Runner.Cli;

/// <summary>The game's version, as the build took it from the repository (see Directory.Build.targets).</summary>
public static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The window's title: the game's name and its version.</summary>
    public static string WindowTitle => $"Bayworks {Text}";
}
