using Bayworks.Platform.Anim;

namespace Bayworks.Core;

/// <summary>
/// Plays the player character's animation states as the game flow moves: idle at a level set-up, walking at the
/// start, running when an animator is handed over during play, and the win or lose state at the end. Levels
/// without a player character hand over no animator, and then nothing is played.
/// </summary>
public sealed class AnimationManager : ManagerComponent<AnimationManager>
{
    public const string Idle = "_idle";
    public const string Walk = "_walk";
    public const string Run = "_run";
    public const string Win = "_win";
    public const string Lose = "_lose";

    public Animator? AnimatorPlayer;

    protected override void OnEnable() => Bind(true);

    protected override void OnDisable() => Bind(false);

    private void Bind(bool on) => EventManager.Bind(on, tapToPlay: TapToPlay, gameWin: GameWin, gameLose: GameLose, loadLevel: LoadLevel);

    /// <summary>Takes over the player's animator and starts it in the state that fits the moment.</summary>
    public void SetAnimator(Animator animator)
    {
        AnimatorPlayer = animator;
        PlayAnimation(GameManager.Instance is { GameActive: true } ? Run : Idle);
    }

    public void PlayAnimation(string animationName) => AnimatorPlayer?.Play(animationName);

    private void TapToPlay() => PlayAnimation(Walk);

    private void GameWin(int addedReward) => PlayAnimation(Win);

    private void GameLose(int addedReward) => PlayAnimation(Lose);

    private void LoadLevel() => PlayAnimation(Idle);
}
