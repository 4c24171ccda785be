using System.Diagnostics;
using Raylib_cs;

namespace Bayworks.BareWindow;

/// <summary>
/// Opens a window the game's size with the game's flags, draws one cleared frame and closes, printing when that
/// frame was on screen in the game's own words (after launch, and as Unix time), so both are measured alike.
/// </summary>
public static class Program
{
    public static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Bayworks bare window");
        if (!Raylib.IsWindowReady())
            return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(59, 76, 202, 255));
        Raylib.EndDrawing();
        double afterLaunch = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        double unix = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;
        Console.Error.WriteLine($"window: first frame drawn {afterLaunch:0.00} s after launch (Unix time {unix:0.000})");
        Raylib.CloseWindow();
        return 0;
    }
}
