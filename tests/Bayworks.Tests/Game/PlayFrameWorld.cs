using System.Numerics;
using Bayworks.Content;
using Bayworks.Platform.Audio;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.Services;
using Bayworks.Platform.UI;
using Bayworks.Screens;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Game;

/// <summary>
/// The real game scene on a real store, with a silent audio output that records plays and the vibration switch
/// back at its start state. Steps past the first frame, so the level is set up and the HUD laid out.
/// </summary>
internal sealed class PlayFrameWorld : IDisposable
{
    public PlayFrameWorld(Action<Scene>? beforeBuild = null, Action<Scene>? afterBuild = null, bool step = true, bool dev = false, string? dataFolder = null, bool welcomeBack = true)
    {
        Vibration.Reset();
        Output = new SilentAudioOutput();
        World = new TestWorld(scene =>
        {
            scene.Services.Register(new AudioSystem(Output, scene.Time));
            beforeBuild?.Invoke(scene);
            GameScene.Build(scene, new GameSceneOptions(Autoplay: false, Dev: dev, WelcomeBack: welcomeBack));
            afterBuild?.Invoke(scene);
        }, dataFolder: dataFolder);
        if (step)
            World.Step();
    }

    public TestWorld World { get; }

    public Scene Scene => World.Scene;

    public SilentAudioOutput Output { get; }

    public UI_Game Hud => UI_Game.Instance!;

    public Canvas HudCanvas => Hud.GameObject.GetComponent<Canvas>()!;

    public void Step(int frames = 1) => World.Step(frames);

    public void StepSeconds(float seconds) => World.Host.StepSeconds(seconds);

    /// <summary>A tap at a point of the reference canvas, through the real pointer and UI.</summary>
    public void TapCanvas(Vector2 canvasPoint)
    {
        World.Host.TapAt(HudCanvas.CanvasToScreen(canvasPoint));
        World.Step();
    }

    /// <summary>A tap on a button's centre, through the real pointer and UI.</summary>
    public void Tap(Button button)
    {
        World.Host.TapAt(button.Rect.ScreenCenter);
        World.Step();
    }

    /// <summary>Presses the start control and steps one frame, as a player starting the level would.</summary>
    public void StartPlay() => TapCanvas(new Vector2(540f, 820f));

    public void Dispose()
    {
        World.Dispose();
        Vibration.Reset();
    }
}
