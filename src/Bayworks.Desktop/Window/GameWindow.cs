using System.Diagnostics;
using System.Numerics;
using Bayworks.Desktop.Audio;
using Bayworks.Desktop.Cli;
using Bayworks.Desktop.Gpu;
using Bayworks.Desktop.Session;
using Bayworks.Desktop.UI;
using Bayworks.Desktop.World;
using Bayworks.Platform.Art;
using Bayworks.Platform.Audio;
using Bayworks.Platform.Host;
using Bayworks.Platform.Render;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.Services;
using Bayworks.Screens;
using Raylib_cs;
using Image = Bayworks.Platform.UI.Image;

namespace Bayworks.Desktop.Window;

/// <summary>
/// The frame loop of an open window: input into the running scene, one scene step with the real frame time, the
/// 3D pass, the UI, screenshots, and the keys of the desktop (Space taps, F11 fullscreen, F12 screenshot, Esc
/// quits). A minimised window does no work. All GPU resources are made here and unloaded on dispose.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly GameSession _session;
    private readonly GameOptions _options;
    private readonly EngineLog _log;
    private readonly TextureCache _textures = new();
    private readonly FontCache _fonts;
    private readonly WorldDrawer _world;
    private readonly UiDrawer _ui;
    private readonly IAudioOutput _audio;
    private readonly ScreenshotPlan _shots;
    private int _raylibCaptures;
    private readonly FrameStats _stats = new();
    private readonly ScreenNudge _nudge = new();
    private readonly Func<Vector3, Vector3> _worldToScreen;
    private readonly Action _pop;
    private Scene? _drawing;
    private int _targetFps;
    private double _gameTime;

    public GameWindow(GameSession session, GameOptions options)
    {
        _session = session;
        _options = options;
        _log = session.Log;
        _fonts = new FontCache(_log);
        _world = new WorldDrawer(_log, _textures);
        _ui = new UiDrawer(_textures, _fonts);
        _audio = DesktopAudio.Create(_log, options.Mute);
        _shots = new ScreenshotPlan(options.Screenshots, _log);
        _worldToScreen = WorldToScreen;
        _pop = _nudge.Pop;
        Vibration.Popped += _pop;
        Raylib.SetWindowMinSize(180, 320);
    }

    public int Run()
    {
        using var director = new SceneDirector(BuildList(), _session.Store, _log, new GameRandom(_session.Seed), Prepare);
        director.SceneActivated += _ => _stats.Restart();
        director.Open(Content.BuildList.LoadingIndex);
        bool first = true;
        while (true)
        {
            bool quit = Raylib.WindowShouldClose();
            if (!quit && Raylib.IsWindowMinimized())
            {
                Raylib.PollInputEvents();
                Thread.Sleep(50);
                continue;
            }
            long started = Stopwatch.GetTimestamp();
            long bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
            float delta = Raylib.GetFrameTime();

            var scene = director.Current!;
            bool shotKey = HandleKeys();
            FeedInput(scene);
            director.Step(delta);
            _gameTime += scene.Time.DeltaTime;
            scene = director.Current!;
            SyncFrameRate(scene);
            bool ending = quit || scene.QuitRequested || (_options.Seconds is float seconds && _gameTime >= seconds - 1e-6);

            long bytesBeforeDraw = GC.GetAllocatedBytesForCurrentThread();
            Draw(scene, delta);
            long drawBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBeforeDraw;
            if (first)
            {
                _stats.FirstFrameDrawn();
                _log.Info($"window: first frame drawn {_stats.FirstFrameSeconds:0.00} s after launch");
                first = false;
            }
            _shots.TakeDue(_gameTime);
            if (shotKey)
                ScreenshotPlan.Save(Path.Combine(_session.DataDirectory, $"screenshot-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.png"), _log);
            if (ending)
                _shots.TakeFinal(_gameTime);
            long work = Stopwatch.GetTimestamp() - started;
            long frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytesAtStart;
            Raylib.EndDrawing();
            if (shotKey)
                RemoveRaylibCapture();
            _stats.Record(delta, work, drawBytes, frameBytes);
            if (ending)
                break;
        }
        _log.Info($"window: run ended after {_gameTime:0.00} s of game time");
        if (FrameStats.Enabled)
            _stats.Report(_log, _world.PartsDrawn, _world.DrawCalls);
        return ExitCodes.Ok;
    }

    public void Dispose()
    {
        Vibration.Popped -= _pop;
        _world.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _audio.Dispose();
    }

    private IReadOnlyList<SceneBuilder> BuildList() => Content.BuildList.Create(BuildGame);

    /// <summary>
    /// Builds the game behind the loading screen, then readies what its first frames would otherwise stall on:
    /// the font atlases, the textures of its pictures (a few a frame) and its combined models.
    /// </summary>
    private IEnumerable<float> BuildGame(Scene scene)
    {
        // The loading screen's first frame goes out before any of the game's work.
        yield return 0f;
        _session.BuildGame(scene, _options);
        yield return 0.4f;
        _fonts.Prewarm();
        yield return 0.5f;
        var sprites = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        foreach (var image in scene.FindAll<Image>(includeInactive: true))
        {
            if (image.Sprite is { } sprite)
                sprites.Add(sprite);
        }
        foreach (var renderer in scene.FindAll<SpriteRenderer>(includeInactive: true))
        {
            if (renderer.Sprite is { } sprite)
                sprites.Add(sprite);
        }
        int done = 0;
        foreach (var sprite in sprites)
        {
            _textures.Prewarm(sprite);
            if (++done % 4 == 0)
                yield return 0.5f + (0.4f * done / sprites.Count);
        }
        _world.Prewarm(scene);
        yield return 1f;
    }

    /// <summary>What the window gives every scene before it is built: the run's sound output.</summary>
    private void Prepare(Scene scene) => scene.Services.Register(new AudioSystem(_audio, scene.Time));

    /// <summary>raylib's built-in F12 capture, numbered from 0 each run, duplicates the game's own named shot.</summary>
    private void RemoveRaylibCapture()
    {
        string path = Path.Combine(_session.DataDirectory, $"screenshot{_raylibCaptures++:000}.png");
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"screenshot: could not remove raylib's copy {path}: {e.Message}");
        }
    }

    /// <summary>The desktop's own keys; true when F12 asks for a screenshot of this frame.</summary>
    private static bool HandleKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            Raylib.ToggleBorderlessWindowed();
        // M goes through the same path as the sound toggle, so the choice is stored the same way.
        if (Raylib.IsKeyPressed(KeyboardKey.M))
            UI_Game.Instance?.SoundOnOff();
        return Raylib.IsKeyPressed(KeyboardKey.F12);
    }

    private static void FeedInput(Scene scene)
    {
        scene.Screen.Width = Raylib.GetScreenWidth();
        scene.Screen.Height = Raylib.GetScreenHeight();
        FeedGameKeys(scene.Keys);
        if (Raylib.IsKeyPressed(KeyboardKey.Space))
        {
            scene.Pointer.FeedTap(new Vector2(scene.Screen.Width / 2f, scene.Screen.Height / 2f));
            return;
        }
        var mouse = Raylib.GetMousePosition();
        var at = new Vector2(mouse.X, scene.Screen.Height - mouse.Y);
        // A click shorter than a frame still counts: raylib saw both edges since the last frame.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            scene.Pointer.FeedTap(at);
            return;
        }
        scene.Pointer.Feed(at, Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    private static readonly (KeyboardKey Key, GameKey GameKey)[] GameKeys =
    [
        (KeyboardKey.One, GameKey.Digit1), (KeyboardKey.Two, GameKey.Digit2), (KeyboardKey.Three, GameKey.Digit3),
        (KeyboardKey.Four, GameKey.Digit4), (KeyboardKey.Five, GameKey.Digit5),
        (KeyboardKey.G, GameKey.G), (KeyboardKey.W, GameKey.W), (KeyboardKey.L, GameKey.L),
    ];

    private static void FeedGameKeys(KeyInput keys)
    {
        foreach (var (key, gameKey) in GameKeys)
        {
            if (Raylib.IsKeyPressed(key))
                keys.Feed(gameKey);
        }
    }

    private void SyncFrameRate(Scene scene)
    {
        int fps = scene.Screen.TargetFrameRate;
        if (fps == _targetFps)
            return;
        _targetFps = fps;
        Raylib.SetTargetFPS(fps);
    }

    private void Draw(Scene scene, float delta)
    {
        _drawing = scene;
        Raylib.BeginDrawing();
        var clear = Camera.MainOf(scene)?.ClearColor ?? scene.Render.FogColor;
        Raylib.ClearBackground(Colors.Opaque(clear));
        var (dx, dy) = _nudge.Advance(delta);
        bool nudged = dx != 0 || dy != 0;
        if (nudged)
            Rlgl.Viewport(dx, dy, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _world.Draw(scene);
        _ui.Draw(scene, _worldToScreen);
        if (nudged)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
    }

    private Vector3 WorldToScreen(Vector3 world) =>
        _drawing is { } scene && Camera.MainOf(scene) is { } camera ? camera.WorldToScreenPoint(world) : new Vector3(0f, 0f, -1f);
}
