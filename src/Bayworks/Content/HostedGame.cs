using Bayworks.Platform.Art;
using Bayworks.Platform.Host;
using Bayworks.Screens;

namespace Bayworks.Content;

/// <summary>The game as the window sees it: the loading screen, then the game scene; M is the HUD's sound button.</summary>
public sealed class HostedGame : IHostedGame
{
    public int FirstScene => BuildList.LoadingIndex;

    public int MainScene => BuildList.GameIndex;

    public IReadOnlyList<Sprite> FirstPictures => LoadingScene.Pictures;

    public IReadOnlyList<SceneBuilder> Scenes(SceneBuilder mainScene) => BuildList.Create(mainScene);

    public void ToggleSound() => UI_Game.Instance?.SoundOnOff();
}
