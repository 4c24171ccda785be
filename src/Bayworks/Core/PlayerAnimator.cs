using Bayworks.Platform.Anim;

namespace Bayworks.Core;

/// <summary>On the player character: hands its animator to the animation manager whenever the character comes in.</summary>
public sealed class PlayerAnimator : Component
{
    public Animator playerAnimator = null!;

    protected override void OnEnable() => AnimationManager.Instance?.SetAnimator(playerAnimator);
}
