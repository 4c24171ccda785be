using Bayworks.Platform.Anim;

namespace Bayworks.Screens;

/// <summary>The screen fade that covers the switch to the next level, played by its animator.</summary>
public sealed class UI_Fader : ManagerComponent<UI_Fader>
{
    public const string FadeState = "_playFader";

    public Animator animatorFader = null!;

    public void FadeAnimation() => animatorFader.Play(FadeState);
}
