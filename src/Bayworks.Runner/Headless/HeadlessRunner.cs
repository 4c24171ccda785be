using Bayworks.Platform.Host;
using Bayworks.Runner.Cli;
using Bayworks.Runner.Session;

namespace Bayworks.Runner.Headless;

/// <summary>Plays the game with no window: fixed 1/60 s frames, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    public static int Run(GameSession session, GameOptions options)
    {
        using var host = new GameHost(session.Store, session.Log, session.Seed, scene => session.BuildGame(scene, options));
        long frames = options.Seconds is float s ? (long)MathF.Round(s * 60f) : long.MaxValue;
        for (long i = 0; i < frames && !host.Scene.QuitRequested; i++)
            host.Step();
        session.Log.Info($"bayworks: headless run ended after {host.Frames} frames");
        return ExitCodes.Ok;
    }
}
