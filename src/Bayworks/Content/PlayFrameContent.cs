using Bayworks.Platform.Scenes;

namespace Bayworks.Content;

/// <summary>
/// The play frame of the scene: the sound and vibration managers and the tap boost with the managers, the level
/// templates, the cameras, the HUD with its panels and the end-of-level screens. Built after the progress store's front, so the HUD and
/// the buttons hear of coin changes after the balance is stored.
/// </summary>
public static class PlayFrameContent
{
    public static void Build(Transform root, Transform managers, LevelManager levels)
    {
        FeedbackBuilder.Build(managers);
        var player = new GameObject("PlayerController", managers).AddComponent<PlayerController>();
        player.clickIndex = 1;
        player.idleModeTime = Tuning.Of(root.GameObject.Scene).Tutorial.IdleAfterSeconds;

        levels.levelList.AddRange(Levels.Designed);
        levels.levelProList.AddRange(Levels.Pro);
        levels.fogColor = GarageTheme.SkyBay.Fog;

        CameraRig.Build(root);
        var hud = HudBuilder.Build(root);
        var tuning = root.GameObject.Scene.Services.TryGet<Tuning>() ?? Tuning.Default;
        EndScreens.Build(root, hud, tuning.WinTexts);
    }
}
