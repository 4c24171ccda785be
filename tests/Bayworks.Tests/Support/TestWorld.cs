using Bayworks.Platform.Host;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.Services;
using Bayworks.Platform.Store;

namespace Bayworks.Tests.Support;

/// <summary>
/// A headless host on a real SQLite store in a temporary folder, with the log captured and the local services
/// registered before the scene is built.
/// </summary>
public sealed class TestWorld : IDisposable
{
    private readonly TempFolder? _ownedFolder;

    public TestWorld(Action<Scene>? build = null, int seed = 1, string? dataFolder = null)
    {
        if (dataFolder is null)
        {
            _ownedFolder = new TempFolder();
            dataFolder = _ownedFolder.Path;
        }
        DataFolder = dataFolder;
        Log = new EngineLog();
        Log.LineWritten += (_, line) => Lines.Add(line);
        Store = ProgressStore.Open(dataFolder, Log, Clock);
        Host = new GameHost(Store, Log, seed, scene =>
        {
            Ads = new LocalAdService(Log, () => scene.Time.UnscaledTime);
            scene.Services.Register<IAdService>(Ads);
            scene.Services.Register<IAnalyticsService>(Analytics);
            scene.Services.Register<IPushTokenService>(new LocalPushTokenService());
            // The wall clock stands still, so time away never passes unless a test moves it.
            scene.Services.Register<TimeProvider>(Clock);
            build?.Invoke(scene);
        });
    }

    public GameHost Host { get; }

    public Scene Scene => Host.Scene;

    public ProgressStore Store { get; }

    public EngineLog Log { get; }

    public LocalAdService Ads { get; private set; } = null!;

    public ManualClock Clock { get; } = new(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero));

    public RecordingAnalytics Analytics { get; } = new();

    public List<string> Lines { get; } = [];

    public string DataFolder { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        Store.Dispose();
        Log.Dispose();
        _ownedFolder?.Dispose();
    }
}
