using Bayworks.Content;
using Bayworks.Desktop.Cli;
using Bayworks.Desktop.Gpu;
using Bayworks.Desktop.Session;
using Bayworks.Platform.Art;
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
        // What the first frame draws is made on worker threads while the window opens: the font atlases (by the
        // cache itself) and the loading screen's pictures. Only the uploads are left for the main thread.
        var fonts = new FontCache(session.Log);
        var pictures = PaintAhead(LoadingScene.Pictures);
        OpenWindowFromDataFolder(session.DataDirectory, options);
        if (!Raylib.IsWindowReady())
        {
            fonts.Dispose();
            Console.Error.WriteLine(NoDisplayMessage);
            return ExitCodes.Failure;
        }
        try
        {
            pictures.Wait();
            using var window = new GameWindow(session, options, fonts);
            return window.Run();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Paints each picture on a worker thread of its own; each sprite is touched by one thread only.</summary>
    private static Task PaintAhead(IEnumerable<Sprite> sprites)
    {
        var painting = new List<Task>();
        foreach (var sprite in sprites)
            painting.Add(Task.Run(() => _ = sprite.Pixels));
        return Task.WhenAll(painting);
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
