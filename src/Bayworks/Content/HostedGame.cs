using Bayworks.Platform.Art;
using Bayworks.Platform.Host;
using Bayworks.Screens;

namespace Bayworks.Content;

/// <summary>
/// The game as the window sees it: the loading screen (with the program's <paramref name="version"/> in a corner),
/// then the game scene; the painted icon; M is the HUD's sound button.
/// </summary>
public sealed class HostedGame(string version) : IHostedGame
{
    public int FirstScene => BuildList.LoadingIndex;

    public int MainScene => BuildList.GameIndex;

    public IReadOnlyList<Sprite> FirstPictures => LoadingScene.Pictures;

    public Sprite Icon => GameIcon.Picture;

    public IReadOnlyList<SceneBuilder> Scenes(SceneBuilder mainScene) => BuildList.Create(mainScene, version);

    public void ToggleSound() => UI_Game.Instance?.SoundOnOff();
}
