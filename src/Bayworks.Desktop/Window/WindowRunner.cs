using Bayworks.Desktop.Cli;
using Bayworks.Desktop.Session;
using Raylib_cs;

namespace Bayworks.Desktop.Window;

/// <summary>Opens the game's window and plays the session in it until the player quits or the run's time is up.</summary>
public static class WindowRunner
{
    public const string NoDisplayMessage = "no display: run in a desktop session or under xvfb-run";

    /// <summary>Whether a window can open here at all (a display to draw on).</summary>
    public static bool CanOpenWindow() => DisplayProbe.CanOpenWindow();

    /// <summary>Runs the windowed game; the exit code is 1 with one line on standard error when no window can open.</summary>
    public static int Run(GameSession session, GameOptions options)
    {
        // raylib's own information lines would bury the game's log.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: on a software renderer it shades and stores four samples a pixel, more than half the
        // frame's cost; the world's edges are smoothed by a cheap filter after the 3D pass instead, where it pays.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        OpenWindowFromDataFolder(session.DataDirectory, options);
        if (!Raylib.IsWindowReady())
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

    /// <summary>
    /// raylib saves its own F12 capture into the working directory it saw when the window opened; opening it from
    /// the data folder keeps that file out of the player's folders, and the game removes it after its own shot.
    /// </summary>
    private static void OpenWindowFromDataFolder(string dataDirectory, GameOptions options)
    {
        string previous = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(dataDirectory);
        try
        {
            Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Bayworks");
        }
        finally
        {
            Directory.SetCurrentDirectory(previous);
        }
    }
}
