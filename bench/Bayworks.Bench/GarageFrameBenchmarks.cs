using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Garage;
using Bayworks.Platform.Audio;
using Bayworks.Platform.Host;
using Bayworks.Platform.Services;
using Bayworks.Upgrades;
using BenchmarkDotNet.Attributes;

namespace Bayworks.Bench;

/// <summary>
/// One frame of the full game scene with the whole garage on show: every piece of equipment, three worker groups
/// in their last look, the welding arm, the customers, the HUD and the upgrade buttons, headless at 1/60 s.
/// Building is the steady state between events: the car is half built, its next part falls slowly, the crew
/// hits, the arm welds. Playing keeps the tuned pace, so parts land, cars are handed over and customers talk.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GarageFrameBenchmarks
{
    private BenchStore _store = null!;
    private GameHost _host = null!;

    [Params("Building", "Playing")]
    public string Phase { get; set; } = "Building";

    [GlobalSetup]
    public void Setup()
    {
        _store = new BenchStore();
        _store.Store.SetFloat(scr_IncOptions.GarageKey, 14f);
        _store.Store.SetFloat(scr_IncOptions.WorkerKey, 10f);
        _store.Store.SetFloat(scr_IncOptions.CarKey, 10f);
        _host = new GameHost(_store.Store, _store.Log, 1, scene =>
        {
            scene.Services.Register<IAdService>(new LocalAdService(_store.Log, () => scene.Time.UnscaledTime));
            scene.Services.Register<IAnalyticsService>(new JsonlAnalyticsService(null, _store.Log));
            scene.Services.Register<IPushTokenService>(new LocalPushTokenService());
            scene.Services.Register(new AudioSystem(new SilentAudioOutput(), scene.Time));
            GameScene.Build(scene, new GameSceneOptions(Autoplay: false));
        });
        _host.Step();
        EventManager.TapToPlay();
        // A few cars' worth of play warms every pool, list and label.
        _host.Step(3600);
        if (Phase == "Building")
        {
            // Half way through a car every group hits; from there the next part barely moves.
            _host.StepUntil(() => scr_Garage.Instance!.listScrCars.Exists(c => c.ActiveSelf && c.listIndex >= 4), 3600);
            scr_IncOptions.Instance!.workerSpeedBoostMargin = 1e-7f;
            _host.Step(120);
        }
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
