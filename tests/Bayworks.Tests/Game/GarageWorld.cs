using System.Numerics;
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Garage;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.UI;
using Bayworks.Tests.Support;
using Bayworks.Tutorials;
using Bayworks.Upgrades;

namespace Bayworks.Tests.Game;

/// <summary>
/// The real game scene with the garage, on a real store, built with a chosen tuning; it records every coin
/// change and completed car on the bus while it lives, and reaches the garage's parts by their roles.
/// </summary>
internal sealed class GarageWorld : IDisposable
{
    private readonly PlayFrameWorld _world;

    public GarageWorld(Tuning? tuning = null, Action<Scene>? beforeBuild = null, bool step = true, string? dataFolder = null)
    {
        EventManager.OnGainCoin += RecordCoin;
        EventManager.OnCarCompleted += RecordCar;
        _world = new PlayFrameWorld(scene =>
        {
            scene.Services.Register(tuning ?? Tuning.Default);
            beforeBuild?.Invoke(scene);
        }, step: step, dataFolder: dataFolder);
    }

    /// <summary>Switches the upgrade tutorial off for the scene, for tests of the buttons on their own.</summary>
    public static void WithoutTutorial(Scene scene) => scene.Store.SetInt(UIMask.CompletedKey, 1);

    /// <summary>A late store: the garage's upgrades at their end and the worker line full of top-level workers.</summary>
    public static void EverythingBought(Scene scene) => LateStore.EverythingBought(scene.Store);

    /// <summary>Every coin change raised on the bus, in order: the amount and where its coin flies from.</summary>
    public List<(int Amount, Vector3 From)> Coins { get; } = [];

    public List<scr_Car> Completed { get; } = [];

    public PlayFrameWorld Frame => _world;

    public Scene Scene => _world.Scene;

    public Support.TestWorld World => _world.World;

    public scr_Garage Garage => scr_Garage.Instance!;

    public scr_IncOptions Options => scr_IncOptions.Instance!;

    public scr_GameUI Hud => scr_GameUI.Instance!;

    public scr_Incremental GarageButton => Options.IncrementalGarage!;

    public scr_Incremental WorkerButton => Options.IncrementalWorker!;

    public scr_Incremental CarButton => Options.IncrementalCar!;

    public int Balance => DataManager.Instance!.Coin;

    /// <summary>The car being built, or null while none is open.</summary>
    public scr_Car? OpenCar => Garage.listScrCars.Find(c => c.ActiveSelf);

    public void Step(int frames = 1) => _world.Step(frames);

    public void StepSeconds(float seconds) => _world.StepSeconds(seconds);

    public bool StepUntil(Func<bool> condition, int maxFrames) => World.Host.StepUntil(condition, maxFrames);

    /// <summary>Presses the start control through the real pointer and UI.</summary>
    public void Start() => _world.StartPlay();

    /// <summary>Coins from nowhere, through the bus like every other coin change.</summary>
    public void Give(int coins) => EventManager.GainCoin(coins, Vector3.Zero);

    public void Tap(Button button) => _world.Tap(button);

    public void Tap(scr_Incremental upgrade) => _world.Tap(upgrade.GameObject.GetComponent<Button>()!);

    /// <summary>Stores a purchase count the way the buttons store it, and lets everything refresh.</summary>
    public void SetPurchases(string key, float count)
    {
        Scene.Store.SetFloat(key, count);
        EventManager.ClickIncremental();
    }

    public void Dispose()
    {
        _world.Dispose();
        EventManager.OnGainCoin -= RecordCoin;
        EventManager.OnCarCompleted -= RecordCar;
    }

    private void RecordCoin(int amount, Vector3 from) => Coins.Add((amount, from));

    private void RecordCar(scr_Car car) => Completed.Add(car);
}
