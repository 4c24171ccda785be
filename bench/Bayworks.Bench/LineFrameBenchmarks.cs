using System.Globalization;
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Platform.Audio;
using Bayworks.Platform.Host;
using Bayworks.Platform.Services;
using Bayworks.Upgrades;
using BenchmarkDotNet.Attributes;

namespace Bayworks.Bench;

/// <summary>
/// One frame of the full game scene late in a garage: the worker line open with all 20 line workers bought, five
/// of each rank, running the loop with screws from the junk pile to the table and tossing theirs into the bin,
/// beside the garage at work and the HUD with all five cards, headless at 1/60 s.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LineFrameBenchmarks
{
    private BenchStore _store = null!;
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _store = new BenchStore();
        var store = _store.Store;
        store.SetFloat(scr_IncOptions.GarageKey, 14f);
        store.SetFloat(scr_IncOptions.WorkerKey, 14f);
        store.SetFloat(scr_IncOptions.CarKey, 14f);
        store.SetInt(scr_IncOptions.MergeCountKey, 40);
        for (int i = 0; i < 20; i++)
        {
            string id = "worker_" + i.ToString(CultureInfo.InvariantCulture);
            store.SetInt(id, i % 4);
            store.SetInt(id + "_State", 1);
        }
        _host = new GameHost(store, _store.Log, 1, scene =>
        {
            scene.Services.Register<IAdService>(new LocalAdService(_store.Log, () => scene.Time.UnscaledTime));
            scene.Services.Register<IAnalyticsService>(new JsonlAnalyticsService(null, _store.Log));
            scene.Services.Register<IPushTokenService>(new LocalPushTokenService());
            scene.Services.Register(new AudioSystem(new SilentAudioOutput(), scene.Time));
            GameScene.Build(scene, new GameSceneOptions(Autoplay: false));
        });
        _host.Step();
        EventManager.TapToPlay();
        // A minute of play: every worker has run the loop, carries a screw, and the table holds its ten.
        _host.Step(3600);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _store.Dispose();
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
