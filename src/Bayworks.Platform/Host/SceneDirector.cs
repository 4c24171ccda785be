using Bayworks.Platform.Logging;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.Store;

namespace Bayworks.Platform.Host;

/// <summary>
/// Builds a scene one step at a time; each yielded value is the share of the build done so far (0..1).
/// Building in steps lets a loading screen keep drawing while meshes, textures and sounds are made.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);

/// <summary>
/// The build list of scenes and the one that runs now. A scene loads in the background, one build step a frame,
/// and replaces the running scene once it is built and its activation is allowed; a scene that takes over so runs
/// its first frame (at zero time) before the host gets it back.
/// </summary>
public sealed class SceneDirector : IDisposable
{
    private readonly IReadOnlyList<SceneBuilder> _buildList;
    private readonly IKeyValueStore _store;
    private readonly EngineLog _log;
    private readonly GameRandom _random;
    private readonly Action<Scene> _prepare;
    private SceneLoadOperation? _loading;

    /// <param name="prepare">Runs on every new scene before it is built (the host registers its services here).</param>
    public SceneDirector(IReadOnlyList<SceneBuilder> buildList, IKeyValueStore store, EngineLog log, GameRandom random, Action<Scene> prepare)
    {
        _buildList = buildList;
        _store = store;
        _log = log;
        _random = random;
        _prepare = prepare;
    }

    public Scene? Current { get; private set; }

    public int CurrentBuildIndex { get; private set; } = -1;

    public int BuildCount => _buildList.Count;

    /// <summary>Raised when a newly loaded scene takes over, after the old one was torn down.</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>Builds a scene to its end at once and makes it the running scene.</summary>
    public Scene Open(int buildIndex)
    {
        var scene = NewScene(buildIndex);
        foreach (float _ in _buildList[buildIndex](scene))
        {
        }
        Activate(scene, buildIndex);
        return scene;
    }

    /// <summary>Starts building a scene in the background; it takes over when built and allowed.</summary>
    public SceneLoadOperation LoadAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene {buildIndex} in a build list of {_buildList.Count}");
        var scene = NewScene(buildIndex);
        _loading = new SceneLoadOperation(scene, buildIndex, _buildList[buildIndex](scene).GetEnumerator());
        return _loading;
    }

    /// <summary>Runs one frame of the current scene, then one build step of a loading scene (or its switch-over).</summary>
    public void Step(float realDelta)
    {
        Current?.Step(realDelta);
        var op = _loading;
        if (op is null)
            return;
        if (op.Advance() && op.AllowSceneActivation)
        {
            _loading = null;
            Activate(op.Scene, op.BuildIndex);
            op.MarkDone();
            // Its first frame runs at once, at zero time, so the host never draws it as built but not yet started:
            // what it shows first is already set up from the store.
            op.Scene.Step(0f);
        }
    }

    private Scene NewScene(int index)
    {
        var scene = new Scene(_store, _log, _random) { Name = "scene " + index };
        scene.Services.Register(this);
        _prepare(scene);
        return scene;
    }

    private void Activate(Scene scene, int buildIndex)
    {
        var old = Current;
        // The window is the same one: the new scene's first frame lays itself out for its size, not a default.
        if (old is not null)
        {
            scene.Screen.Width = old.Screen.Width;
            scene.Screen.Height = old.Screen.Height;
        }
        Current = scene;
        CurrentBuildIndex = buildIndex;
        old?.Dispose();
        SceneActivated?.Invoke(scene);
    }

    public void Dispose()
    {
        _loading?.Scene.Dispose();
        _loading = null;
        Current?.Dispose();
        Current = null;
    }
}

/// <summary>A scene loading in the background: its progress, a done flag and the switch that holds its activation.</summary>
public sealed class SceneLoadOperation
{
    private readonly IEnumerator<float> _steps;
    private bool _built;

    internal SceneLoadOperation(Scene scene, int buildIndex, IEnumerator<float> steps)
    {
        Scene = scene;
        BuildIndex = buildIndex;
        _steps = steps;
    }

    internal Scene Scene { get; }

    internal int BuildIndex { get; }

    /// <summary>0..0.9 while building; it stays at 0.9 while the activation is held, and is 1 once the scene runs.</summary>
    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>While false the built scene waits; when true it takes over at the next frame.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>One build step; true once the build is complete.</summary>
    internal bool Advance()
    {
        if (_built)
            return true;
        if (_steps.MoveNext())
        {
            Progress = Math.Clamp(_steps.Current, 0f, 1f) * 0.9f;
            return false;
        }
        _steps.Dispose();
        _built = true;
        Progress = 0.9f;
        return true;
    }

    internal void MarkDone()
    {
        Progress = 1f;
        IsDone = true;
    }
}
