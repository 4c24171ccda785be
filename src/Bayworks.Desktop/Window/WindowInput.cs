using System.Numerics;
using Bayworks.Platform.Input;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Scenes;
using Raylib_cs;

namespace Bayworks.Desktop.Window;

/// <summary>
/// One frame's input from the window into the scene, losing no press however short. Keys come from raylib's queue
/// of presses (its per-poll key state misses a key pressed and released between two frames); the primary button
/// comes from <see cref="RawButtons"/> where X offers them, from <see cref="WindowsButtons"/> on Windows, else from
/// raylib's button state. Edges wait in order:
/// a whole click that fell between two frames is fed as one tap, and a backlog is fed one edge a frame, so every
/// press reaches the scene once. With BAYWORKS_INPUT_LOG set, every key and every pointer press fed is logged.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    public const string LogVariable = "BAYWORKS_INPUT_LOG";

    private static readonly (KeyboardKey Key, GameKey GameKey)[] GameKeys =
    [
        (KeyboardKey.One, GameKey.Digit1), (KeyboardKey.Two, GameKey.Digit2), (KeyboardKey.Three, GameKey.Digit3),
        (KeyboardKey.Four, GameKey.Digit4), (KeyboardKey.Five, GameKey.Digit5), (KeyboardKey.Six, GameKey.Digit6),
        (KeyboardKey.Seven, GameKey.Digit7), (KeyboardKey.Eight, GameKey.Digit8), (KeyboardKey.Nine, GameKey.Digit9),
        (KeyboardKey.G, GameKey.G), (KeyboardKey.W, GameKey.W), (KeyboardKey.L, GameKey.L),
        (KeyboardKey.Enter, GameKey.Enter), (KeyboardKey.KpEnter, GameKey.Enter),
    ];

    private readonly IButtonEdges? _buttons = RawButtons.TryOpen() ?? (IButtonEdges?)WindowsButtons.TryOpen(WindowHandle());
    private readonly Queue<bool> _arrived = new();
    private readonly Queue<bool> _edges = new();
    private readonly EngineLog? _log;
    private bool _pressInside;
    private int _spaceTaps;

    public WindowInput(EngineLog log)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(LogVariable)))
            _log = log;
        _log?.Info(_buttons switch
        {
            RawButtons => "input: primary button from raw X events",
            WindowsButtons => "input: primary button from the window's messages",
            _ => "input: primary button from the window's state",
        });
    }

    /// <summary>Presses of the window's own keys this frame.</summary>
    public int FullscreenPresses { get; private set; }

    public int SoundPresses { get; private set; }

    public int ScreenshotPresses { get; private set; }

    /// <summary>Esc this frame: it cancels an open card, and quits only while none is open.</summary>
    public int EscapePresses { get; private set; }

    /// <summary>Reads the frame's keys and pointer into the scene and the window's own key counts.</summary>
    public void Read(Scene scene)
    {
        scene.Screen.Width = Raylib.GetScreenWidth();
        scene.Screen.Height = Raylib.GetScreenHeight();
        ReadKeys(scene.Keys);
        FeedPointer(scene);
    }

    /// <summary>Drops what arrived while the window could not play (minimised).</summary>
    public void Discard()
    {
        _buttons?.Drain(_arrived);
        _arrived.Clear();
        while (Raylib.GetKeyPressed() != 0)
        {
        }
    }

    public void Dispose() => _buttons?.Dispose();

    private static unsafe nint WindowHandle() => OperatingSystem.IsWindows() ? (nint)Raylib.GetWindowHandle() : 0;

    private void ReadKeys(KeyInput keys)
    {
        FullscreenPresses = 0;
        SoundPresses = 0;
        ScreenshotPresses = 0;
        EscapePresses = 0;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (!Count(key, keys))
                continue;
            _log?.Info($"input: key {key}");
        }
    }

    /// <summary>Counts one press of a key the game or the window answers to; false for any other key.</summary>
    private bool Count(KeyboardKey key, KeyInput keys)
    {
        switch (key)
        {
            case KeyboardKey.Space:
                _spaceTaps++;
                return true;
            case KeyboardKey.M:
                SoundPresses++;
                return true;
            case KeyboardKey.F11:
                FullscreenPresses++;
                return true;
            case KeyboardKey.F12:
                ScreenshotPresses++;
                return true;
            case KeyboardKey.Escape:
                EscapePresses++;
                return true;
        }
        foreach (var (k, gameKey) in GameKeys)
        {
            if (k != key)
                continue;
            keys.Feed(gameKey);
            return true;
        }
        return false;
    }

    private void FeedPointer(Scene scene)
    {
        var pointer = scene.Pointer;
        var mouse = Raylib.GetMousePosition();
        var at = new Vector2(mouse.X, scene.Screen.Height - mouse.Y);
        if (_buttons is null)
        {
            bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
            if (!held && !pointer.IsHeld && _spaceTaps > 0)
                SpaceTap(scene);
            else
                pointer.Feed(at, held);
        }
        else
        {
            TakeButtonEdges();
            if (_edges.TryDequeue(out bool down))
            {
                if (down && _edges.TryPeek(out bool next) && !next)
                {
                    _edges.Dequeue();
                    pointer.FeedTap(at);
                }
                else
                {
                    pointer.Feed(at, down);
                }
            }
            else if (!pointer.IsHeld && _spaceTaps > 0)
            {
                SpaceTap(scene);
            }
            else
            {
                pointer.Feed(at, pointer.IsHeld);
            }
        }
        if (pointer.WentDown)
            _log?.Info($"input: pointer down at ({pointer.Position.X:0}, {pointer.Position.Y:0})");
    }

    /// <summary>Keeps the presses that began over the game's window, with their releases.</summary>
    private void TakeButtonEdges()
    {
        _buttons!.Drain(_arrived);
        while (_arrived.TryDequeue(out bool down))
        {
            if (down && !_pressInside && Raylib.IsCursorOnScreen())
            {
                _pressInside = true;
                _edges.Enqueue(true);
            }
            else if (!down && _pressInside)
            {
                _pressInside = false;
                _edges.Enqueue(false);
            }
        }
    }

    /// <summary>Space is a tap in the middle of the screen.</summary>
    private void SpaceTap(Scene scene)
    {
        _spaceTaps--;
        scene.Pointer.FeedTap(new Vector2(scene.Screen.Width / 2f, scene.Screen.Height / 2f));
    }
}
