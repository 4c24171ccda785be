using Bayworks.Desktop.Gpu;
using Bayworks.Platform.Art;
using Bayworks.Platform.Host;
using Bayworks.Runner.Cli;
using Bayworks.Runner.Session;
using Raylib_cs;

namespace Bayworks.Desktop.Window;

/// <summary>Opens the game's window and plays the session in it until the player quits or the run's time is up.</summary>
public static class WindowRunner
{
    public const string NoDisplayMessage = "no display: run in a desktop session or under xvfb-run";

    /// <summary>Whether a window can open here at all (a display to draw on).</summary>
    public static bool CanOpenWindow() => DisplayProbe.CanOpenWindow();

    /// <summary>
    /// Opens the session and runs the windowed game in it. A session that cannot open is reported as it would be
    /// without a window (one line, its exit code), and a window that opened meanwhile is closed; the exit code
    /// is 1 with one line on standard error when no window can open.
    /// </summary>
    public static int Run(GameOptions options, IHostedGame game)
    {
        // The tuning file and the store open on a worker while the window opens: each is a good part of the launch.
        var opening = new SessionOpening(options, Console.Error);
        // raylib's own information lines would bury the game's log.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: on a software renderer it shades and stores four samples a pixel, more than half the
        // frame's cost; the world's edges are smoothed by a cheap filter after the 3D pass instead, where it pays.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        RasteriserThreads.Choose(options.WindowWidth, options.WindowHeight);
        // What the first frame draws is made on worker threads while the window opens: the font atlases, the
        // loading screen's pictures and the window's icon. Only the uploads are left for the main thread.
        using var atlases = FontCache.RasteriseAhead();
        var pictures = PaintAhead(game.FirstPictures);
        var icon = Task.Run(() => WindowIcon.Scale(game.Icon));
        if (!opening.WaitForFolder())
            return opening.Result().ExitCode;
        OpenWindowFromDataFolder(opening.DataDirectory, options);
        var (session, code) = opening.Result();
        if (!Raylib.IsWindowReady())
        {
            if (session is null)
                return code;
            session.Dispose();
            Console.Error.WriteLine(NoDisplayMessage);
            return ExitCodes.Failure;
        }
        try
        {
            if (session is null)
                return code;
            using (session)
            {
                pictures.Wait();
                using (var icons = icon.GetAwaiter().GetResult())
                    icons.Apply();
                using var window = new GameWindow(game, session, options, new FontCache(session.Log, atlases));
                return window.Run();
            }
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
            Raylib.InitWindow(options.WindowWidth, options.WindowHeight, AppVersion.WindowTitle);
        }
        finally
        {
            Directory.SetCurrentDirectory(previous);
        }
    }
}
