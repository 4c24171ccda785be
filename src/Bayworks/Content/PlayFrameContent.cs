namespace Bayworks.Content;

/// <summary>
/// The play frame of the scene: the sound and vibration managers and the tap boost with the managers, the level
/// templates, the cameras, the HUD with its panels and the end-of-level screens. Built after the progress store's front, so the HUD and
/// the buttons hear of coin changes after the balance is stored.
/// </summary>
public static class PlayFrameContent
{
    /// <summary>The height, in the car's own units, from which each car part falls into place.</summary>
    public const float FallHeight = 4.25f;

    public static void Build(Transform root, Transform managers, LevelManager levels)
    {
        FeedbackBuilder.Build(managers);
        var player = new GameObject("PlayerController", managers).AddComponent<PlayerController>();
        player.clickIndex = 1;
        // Low enough that a part starts its fall in sight, under the top bar, at every camera distance.
        player.CarSpawnPointY = FallHeight;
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
