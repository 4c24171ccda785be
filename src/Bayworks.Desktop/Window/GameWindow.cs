using System.Diagnostics;
using System.Numerics;
using Bayworks.Desktop.Audio;
using Bayworks.Desktop.Gpu;
using Bayworks.Desktop.UI;
using Bayworks.Desktop.World;
using Bayworks.Platform.Audio;
using Bayworks.Platform.Host;
using Bayworks.Platform.Input;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Render;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.Services;
using Bayworks.Platform.UI;
using Bayworks.Runner.Cli;
using Bayworks.Runner.Frames;
using Bayworks.Runner.Session;
using Raylib_cs;

namespace Bayworks.Desktop.Window;

/// <summary>
/// The frame loop of an open window: input into the running scene, the 3D pass and the UI of the state the last
/// step left, screenshots, then one scene step with the real frame time while the renderer paints, and the keys of
/// the desktop (Space taps, F11 fullscreen, F12 screenshot, Esc quits unless it closes an open card). A minimised window does no work. All GPU
/// resources are made here and unloaded on dispose.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    // Smoothed, the world is painted at three quarters of the window's width and height (56 % of its pixels) and
    // scaled up filtered: on a software renderer the pixels it saves pay for the scaling. Unsmoothed it goes through
    // a target of the window's size all the same, for the still models' layer and the composed frame.
    private const float SmoothScale = 0.75f;

    private readonly IHostedGame _game;
    private readonly GameSession _session;
    private readonly FrameCommitStore _store;
    private readonly GameOptions _options;
    private readonly EngineLog _log;
    private readonly TextureCache _textures = new();
    private readonly FontCache _fonts;
    private readonly WorldDrawer _world;
    private readonly UiDrawer _ui;
    private readonly WorldTarget _target = new();
    private readonly ComposedFrame _frame = new();
    private readonly IAudioOutput _audio;
    private readonly ScreenshotPlan _shots;
    private int _raylibCaptures;
    private readonly FrameStats _stats = new();
    private readonly QualityChooser _quality;
    private readonly ScreenNudge _nudge = new();
    private readonly WindowInput _input;
    private readonly Func<Vector3, Vector3> _worldToScreen;
    private readonly Action _pop;
    private Scene? _drawing;
    private Matrix4x4 _paintedView;
    private int _paintedBelow;
    // Whether the world target holds the last frame's world and the canvases under a card (only frames behind a card paint both).
    private bool _targetCurrent;
    private int _targetFps;
    private double _gameTime;
    private float _delta;
    private bool _first = true;
    private bool _ending;
    private bool _shotDue;
    private bool _focused = true;

    public GameWindow(IHostedGame game, GameSession session, GameOptions options, FontCache fonts)
    {
        _game = game;
        _session = session;
        _store = new FrameCommitStore(session.Store);
        _options = options;
        _log = session.Log;
        _fonts = fonts;
        _quality = new QualityChooser(_log);
        _world = new WorldDrawer(_log, _textures);
        _ui = new UiDrawer(_textures, _fonts);
        _audio = DesktopAudio.Create(_log, options.Mute);
        _shots = new ScreenshotPlan(options.Screenshots, _log);
        _input = new WindowInput(_log);
        _worldToScreen = WorldToScreen;
        _pop = _nudge.Pop;
        Vibration.Popped += _pop;
        Raylib.SetWindowMinSize(180, 320);
        // Esc is read as a key like any other: while a card is open it closes the card, not the game.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    public int Run()
    {
        using var director = new SceneDirector(BuildList(), _store, _log, new GameRandom(_session.Seed), Prepare);
        StartScenes(director);
        while (true)
        {
            if (WaitWhileMinimised())
                continue;
            bool last = _ending;
            var frame = new FrameMarks(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());
            var scene = director.Current!;
            // Read right after the window's poll, as raw button presses are read as they come: a click's position
            // is the one the poll saw with it, not one from before a move.
            if (!last)
                _input.Read(scene);
            DrawFrame(scene, last, ref frame);
            if (!last)
                StepScene(director, scene, ref frame);
            EndFrame(ref frame);
            if (last)
                break;
        }
        return EndRun();
    }

    public void Dispose()
    {
        Vibration.Popped -= _pop;
        _input.Dispose();
        _store.Dispose();
        _world.Dispose();
        _ui.Dispose();
        _target.Dispose();
        _frame.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _audio.Dispose();
    }

    /// <summary>Where one frame's steps began and ended, for its figures.</summary>
    private struct FrameMarks(long started, long bytesAtStart)
    {
        public readonly long Started = started;
        public readonly long BytesAtStart = bytesAtStart;
        public long DrawBytes;
        public long Drawn;
        public long Committed;
        public long Stepped;
        public bool ShotKey;
    }

    private void StartScenes(SceneDirector director)
    {
        director.SceneActivated += _ =>
        {
            _stats.Restart();
            _quality.SceneStarted(director.CurrentBuildIndex == _game.MainScene);
        };
        director.Open(_game.FirstScene);
    }

    /// <summary>A minimised window does no work: it only keeps the window's events moving; true when it waited.</summary>
    private bool WaitWhileMinimised()
    {
        if (_ending || Raylib.WindowShouldClose() || !Raylib.IsWindowMinimized())
            return false;
        // A window put away may never come back: what it earned goes to disk now.
        _store.CommitNow();
        Raylib.PollInputEvents();
        _input.Discard();
        Thread.Sleep(50);
        return true;
    }

    /// <summary>The player turned to something else, and may close or kill the game from there: everything goes to disk.</summary>
    private void CommitOnLosingFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        if (_focused && !focused)
            _store.CommitNow();
        _focused = focused;
    }

    /// <summary>Draws the state the last step left, takes the screenshots due, and hands the frame to the renderer.</summary>
    private void DrawFrame(Scene scene, bool last, ref FrameMarks frame)
    {
        // The frame shows the state the last step left; its solid models were gathered right after that step.
        Draw(scene, _delta);
        frame.DrawBytes = GC.GetAllocatedBytesForCurrentThread() - frame.BytesAtStart;
        _shots.TakeDue(_gameTime);
        if (_shotDue)
            ScreenshotPlan.Save(Path.Combine(_session.DataDirectory, $"screenshot-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.png"), _log);
        if (last)
            _shots.TakeFinal(_gameTime);
        // The renderer paints the frame on its own threads while this one works out the next state below; the
        // buffer swap waits for the painting. What the player does shows one frame later for it.
        Rlgl.DrawRenderBatchActive();
        DriverFlush.Now();
        frame.Drawn = Stopwatch.GetTimestamp();
        frame.Committed = frame.Drawn;
        frame.Stepped = frame.Drawn;
    }

    /// <summary>Ends the last step's commit, answers the desktop's keys, steps the scene and gathers the next frame's models.</summary>
    private void StepScene(SceneDirector director, Scene scene, ref FrameMarks frame)
    {
        bool quit = Raylib.WindowShouldClose() || EscapeQuits(scene);
        _delta = Raylib.GetFrameTime();
        // The last step's writes went to disk on the store's worker while the frame was drawn.
        _store.EndCommit();
        CommitOnLosingFocus();
        frame.Committed = Stopwatch.GetTimestamp();
        frame.ShotKey = HandleKeys();
        director.Step(_delta);
        _store.BeginCommit();
        _gameTime += scene.Time.DeltaTime;
        scene = director.Current!;
        SyncFrameRate(scene);
        _ending = quit || scene.QuitRequested || (_options.Seconds is float seconds && _gameTime >= seconds - 1e-6);
        // A covered world is shown as painted; when the camera moves behind the card the draw gathers for itself.
        if (!scene.Render.WorldCovered)
            _world.Prepare(scene, WorldTarget.SizeFor(PlayScale()));
        frame.Stepped = Stopwatch.GetTimestamp();
    }

    /// <summary>Swaps the frame onto the screen and keeps its figures.</summary>
    private void EndFrame(ref FrameMarks frame)
    {
        long frameBytes = GC.GetAllocatedBytesForCurrentThread() - frame.BytesAtStart;
        Raylib.EndDrawing();
        // Taken once the frame is on screen: the buffer swap (and the driver's work it waits for) belongs to it.
        if (_first)
        {
            _stats.FirstFrameDrawn();
            // The wall-clock moment too, so a launch measured from outside (from a command that builds first) can be timed.
            _log.Info($"window: first frame drawn {_stats.FirstFrameSeconds:0.00} s after launch (Unix time {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0:0.000})");
            _first = false;
        }
        if (frame.ShotKey)
            RemoveRaylibCapture();
        _shotDue = frame.ShotKey;
        _stats.Record(_delta, (frame.Stepped - frame.Committed, frame.Drawn - frame.Started, frame.Committed - frame.Drawn), frame.DrawBytes, frameBytes, _world.DrawCalls, _world.Triangles);
        _quality.FrameEnded(RenderQualitySetting.Read(_session.Store), _targetFps);
    }

    private int EndRun()
    {
        _store.EndCommit();
        _stats.Stop();
        _log.Info($"window: run ended after {_gameTime:0.00} s of game time");
        if (FrameStats.Enabled || _options.BenchWindow)
        {
            var layer = _world.LayerFrames;
            _log.Info($"window: of the frames in play {layer[(int)LayerUse.Reuse]} showed the still models' layer again, {layer[(int)LayerUse.Repaint]} painted it afresh and {layer[(int)LayerUse.None]} drew every model (the camera moving, or nothing at rest)");
        }
        if (FrameStats.Enabled)
            _stats.Report(_log);
        if (_options.BenchWindow)
            Console.Out.WriteLine(_stats.Summarise()?.ToBenchLine() ?? "bench-window: the run was too short to have steady frames");
        return _shots.AnyFailed ? ExitCodes.Failure : ExitCodes.Ok;
    }

    private IReadOnlyList<SceneBuilder> BuildList() => _game.Scenes(BuildGame);

    /// <summary>
    /// Builds the game behind the loading screen, then readies what its first frames would otherwise stall on:
    /// the font atlases, the textures of every picture it shows or keeps to show later (a few a frame) and its models.
    /// </summary>
    private IEnumerable<float> BuildGame(Scene scene)
    {
        // The loading screen's first frame goes out before any of the game's work.
        yield return 0f;
        _session.BuildGame(scene, _options);
        yield return 0.4f;
        _fonts.Prewarm();
        _ui.Prewarm(scene);
        yield return 0.5f;
        var art = SceneArt.Of(scene);
        // Painted on worker threads while the loading screen keeps drawing its own (already painted) pictures.
        var painting = Task.Run(() => Parallel.ForEach(art.Sprites, sprite => _ = sprite.Pixels));
        while (!painting.IsCompleted)
            yield return 0.5f;
        painting.GetAwaiter().GetResult();
        int done = 0;
        foreach (var sprite in art.Sprites)
        {
            _textures.Prewarm(sprite);
            if (++done % 8 == 0)
                yield return 0.5f + (0.4f * done / art.Sprites.Count);
        }
        _world.Prewarm(scene, art.Meshes);
        yield return 1f;
    }

    /// <summary>What the window gives every scene before it is built: the run's sound output.</summary>
    private void Prepare(Scene scene) => scene.Services.Register(new AudioSystem(_audio, scene.Time));

    /// <summary>
    /// raylib's built-in F12 capture, numbered from 0 each run, duplicates the game's own named shot. It sees only
    /// presses that last over a frame, so its number moves on only when it made one.
    /// </summary>
    private void RemoveRaylibCapture()
    {
        string path = Path.Combine(_session.DataDirectory, $"screenshot{_raylibCaptures:000}.png");
        if (!File.Exists(path))
            return;
        _raylibCaptures++;
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"screenshot: could not remove raylib's copy {path}: {e.Message}");
        }
    }

    /// <summary>The desktop's own keys, each press once; true when F12 asks for a screenshot of this frame.</summary>
    private bool HandleKeys()
    {
        for (int i = 0; i < _input.FullscreenPresses; i++)
            Raylib.ToggleBorderlessWindowed();
        // M goes through the same path as the sound toggle, so the choice is stored the same way.
        for (int i = 0; i < _input.SoundPresses; i++)
            _game.ToggleSound();
        return _input.ScreenshotPresses > 0;
    }

    /// <summary>Esc goes to an open card as its cancel key; with none open it quits.</summary>
    private bool EscapeQuits(Scene scene)
    {
        if (_input.EscapePresses == 0)
            return false;
        if (!UiEventSystem.Of(scene).HoldsInput)
            return true;
        scene.Keys.Feed(GameKey.Escape);
        return false;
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
        var camera = Camera.MainOf(scene);
        var clear = WorldDrawer.ClearColor(scene, camera);
        var (dx, dy) = _nudge.Advance(delta);
        if (camera is null)
        {
            // No world (the loading screen): its first frame is spared the target's set-up.
            Raylib.ClearBackground(clear);
            _world.Skip();
            _targetCurrent = false;
            _ui.Draw(scene, _worldToScreen);
        }
        else if (scene.Render.WorldCovered)
        {
            DrawCovered(scene, camera, clear);
        }
        else
        {
            // The world clears its target itself: a frame that shows the still layer copies over every pixel.
            float scale = PlayScale();
            _target.Begin(null, scale);
            _world.Draw(scene, WorldTarget.SizeFor(scale));
            _target.End();
            _targetCurrent = false;
            ShowTarget(scene, int.MinValue, dx, dy, clear);
        }
    }

    /// <summary>
    /// A frame behind a card: the world and the canvases below the card's stand still for the player, so they are
    /// painted once, at the window's size, and shown again until the camera moves or the card goes; the card's own
    /// canvas and those above it are drawn live over them.
    /// </summary>
    private void DrawCovered(Scene scene, Camera camera, Raylib_cs.Color clear)
    {
        int below = scene.Render.CoveredBelow;
        var view = camera.ViewMatrix * camera.ProjectionMatrix;
        if (_targetCurrent && _target.Fits(1f) && view == _paintedView && below == _paintedBelow)
        {
            _world.Skip();
        }
        else
        {
            _target.Begin(clear, 1f);
            _world.Draw(scene, null);
            _ui.Draw(scene, _worldToScreen, toOrder: below);
            _target.End();
            _paintedView = view;
            _paintedBelow = below;
            _targetCurrent = true;
        }
        ShowTarget(scene, below, 0, 0, clear);
    }

    /// <summary>
    /// Shows the world's target with the canvases from <paramref name="fromOrder"/> on over it, moved by the frame's
    /// nudge: composed off the screen and copied onto it where that can be done, else drawn onto the screen.
    /// </summary>
    private void ShowTarget(Scene scene, int fromOrder, int dx, int dy, Raylib_cs.Color clear)
    {
        if (_frame.Begin(dx, dy, clear))
        {
            _target.Draw();
            _ui.Draw(scene, _worldToScreen, fromOrder: fromOrder);
            _frame.Show();
            return;
        }
        bool nudged = dx != 0 || dy != 0;
        if (nudged)
        {
            Raylib.ClearBackground(clear);
            Rlgl.Viewport(dx, dy, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
        _target.Draw();
        _ui.Draw(scene, _worldToScreen, fromOrder: fromOrder);
        if (nudged)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
    }

    /// <summary>The world's target in play: smaller than the window and scaled up when smoothed, else the window's own size.</summary>
    private float PlayScale() => _quality.Smooths(RenderQualitySetting.Read(_session.Store)) ? SmoothScale : 1f;

    private Vector3 WorldToScreen(Vector3 world) =>
        _drawing is { } scene && Camera.MainOf(scene) is { } camera ? camera.WorldToScreenPoint(world) : new Vector3(0f, 0f, -1f);
}
