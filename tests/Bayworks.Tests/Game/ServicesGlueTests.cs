/*
 * Registers a service on the scene before the game is built, then checks what the game handed to
 * it. Analytics are written by the real JSONL service and read back from its file after a level
 * start and a purchase. The ad test needs no play: building the scene is enough for the sample to
 * be asked about and the interval to be set.
 */
using System.Text.Json;
using Bayworks.Core;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Services;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Game;

/// <summary>What the game tells the analytics and ad services, through the real scene.</summary>
public sealed class ServicesGlueTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly EngineLog _log = new();
    private GarageWorld? _world;

    /// <summary>
    /// The world goes first because its services may still use the log, and the folder last, once
    /// its files are no longer in use.
    /// </summary>
    public void Dispose()
    {
        _world?.Dispose();
        _log.Dispose();
        _folder.Dispose();
    }

    [Theory]
    // stored "level" -> event name
    [InlineData(0, "LevelStart_1")]
    [InlineData(6, "LevelStart_7")]
    public void Play_start_and_a_first_worker_purchase_reach_the_analytics_file_with_their_statuses(int storedLevel, string levelStart)
    {
        var analytics = new JsonlAnalyticsService(_folder.File("analytics.jsonl"), _log);
        _world = new GarageWorld(beforeBuild: scene =>
        {
            scene.Services.Register<IAnalyticsService>(analytics);
            // Stored before the game is built, so it starts on that level. The value counts from
            // zero and the event name from one: 6 becomes LevelStart_7.
            scene.Store.SetInt(DataManager.LevelKey, storedLevel);
            GarageWorld.WithoutTutorial(scene);
        });
        _world.Start();
        _world.Options.workerSpeedBoostMargin = 0f;
        // Gives the exact price shown on the button, so the purchase can be paid for.
        _world.Give(_world.WorkerButton.incCalculatedMoney);

        _world.Tap(_world.WorkerButton);
        // Ends the writing before the file is read back.
        analytics.Dispose();

        var lines = File.ReadAllLines(_folder.File("analytics.jsonl"));
        // Compares the whole file, so an extra event or another order fails too.
        Assert.Equal([("start", levelStart), ("complete", "UpgradeBuy_Worker_2")], Array.ConvertAll(lines, Parse));
    }

    [Theory]
    [InlineData(true, 75f)]
    [InlineData(false, 60f)]
    public void The_interstitial_interval_follows_the_user1_sample(bool inSample, float interval)
    {
        var ads = new SampleAds(inSample);
        _world = new GarageWorld(beforeBuild: scene => scene.Services.Register<IAdService>(ads));

        // One question, asked while the scene was built; a repeated one would fail.
        Assert.Equal(["user1"], ads.Asked);
        Assert.Equal(interval, ads.InterstitialInterval);
    }

    private static (string Status, string Name) Parse(string line)
    {
        using var json = JsonDocument.Parse(line);
        return (json.RootElement.GetProperty("status").GetString()!, json.RootElement.GetProperty("name").GetString()!);
    }

    /// <summary>An ad service whose A/B sample answer is fixed, recording which samples were asked about.</summary>
    private sealed class SampleAds(bool inSample) : IAdService
    {
        public List<string> Asked { get; } = [];

        /// <summary>
        /// Starts at a value neither case expects, so an interval the game never set is noticed.
        /// </summary>
        public float InterstitialInterval { get; set; } = -1f;

        public bool IsInSample(string sampleName)
        {
            Asked.Add(sampleName);
            return inSample;
        }

        /// <summary>
        /// Reports back at once, so nothing in the game is left waiting for an ad.
        /// </summary>
        public void ShowInterstitial(Action onDone, float delay, bool force) => onDone();

        public void ShowRewarded(Action<bool> onResult) => onResult(false);

        public void ShowSettingsPanel()
        {
        }

        public void NotifyGameStarted(int level)
        {
        }
    }
}
