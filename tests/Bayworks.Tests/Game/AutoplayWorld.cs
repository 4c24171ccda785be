using System.Numerics;
using Bayworks.Autoplay;
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Garage;
using Bayworks.Platform.Audio;
using Bayworks.Tests.Support;
using Bayworks.Upgrades;

namespace Bayworks.Tests.Game;

/// <summary>
/// The real game scene played by the built-in player, headless at 1/60 s frames, recording on the bus every
/// coin change and completed car with the frame it happened in.
/// </summary>
internal sealed class AutoplayWorld : IDisposable
{
    public AutoplayWorld(int seed = 1, bool tapping = true, bool dev = false, string? dataFolder = null)
    {
        EventManager.OnGainCoin += RecordCoin;
        EventManager.OnCarCompleted += RecordCar;
        EventManager.OnTapToPlay += RecordStart;
        World = new TestWorld(scene =>
        {
            scene.Services.Register(new AudioSystem(new SilentAudioOutput(), scene.Time));
            GameScene.Build(scene, new GameSceneOptions(Autoplay: true, Dev: dev));
            scene.Find<AutoPlayer>()!.tapping = tapping;
        }, seed, dataFolder);
    }

    public TestWorld World { get; }

    public long StartFrame { get; private set; } = -1;

    /// <summary>Every coin change and completed car, in order; a completed car is recorded as a coin change of 0.</summary>
    public List<(long Frame, int Amount, Vector3 From, scr_Car? Car)> Events { get; } = [];

    public scr_IncOptions Options => scr_IncOptions.Instance!;

    public long Frame => World.Host.Frames;

    /// <summary>Game seconds since the start control was pressed.</summary>
    public float Seconds(long frame) => (frame - StartFrame) / 60f;

    public void Dispose()
    {
        World.Dispose();
        EventManager.OnGainCoin -= RecordCoin;
        EventManager.OnCarCompleted -= RecordCar;
        EventManager.OnTapToPlay -= RecordStart;
    }

    private void RecordCoin(int amount, Vector3 from) => Events.Add((Frame, amount, from, null));

    private void RecordCar(scr_Car car) => Events.Add((Frame, 0, Vector3.Zero, car));

    private void RecordStart() => StartFrame = Frame;
}
