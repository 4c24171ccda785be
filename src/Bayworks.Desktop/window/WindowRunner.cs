using Bayworks.Desktop.Cli;
using Bayworks.Desktop.Session;
using Raylib_cs;

namespace Bayworks.Desktop.Window;

/// <summary>Opens the game's window and plays the session in it until the player quits or the run's time is up.</summary>
public static class WindowRunner
{
    public const string NoDisplayMessage = "no display: run in a desktop session or under xvfb-run";

    /// <summary>Runs the windowed game; the exit code is 1 with one line on standard error when no window can open.</summary>
    public static int Run(GameSession session, GameOptions options)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return ExitCodes.Failure;
        }
        // raylib's own information lines would bury the game's log.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Open(options.WindowWidth, options.WindowHeight, session))
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return ExitCodes.Failure;
        }
        try
        {
            using var window = new GameWindow(session, options);
            return window.Run();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static bool Open(int width, int height, GameSession session)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Bayworks");
        if (Raylib.IsWindowReady())
            return true;
        // A display without multisampled visuals refuses the window; try once more without.
        session.Log.Info("window: no 4x multisampling here, opening without it");
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Bayworks");
        return Raylib.IsWindowReady();
    }
}
