using Bayworks.Feedback;
using Bayworks.Platform.Audio;
using Bayworks.Platform.Tweens;
using Bayworks.Screens;

namespace Bayworks.Upgrades;

/// <summary>
/// The next garage as a goal the player sees coming. While the balance is at the threshold or below, the control
/// shows how far it is (a fill and "64,210 / 100,000") and a press on it says how many coins are still needed; the
/// moment the balance passes the threshold during play the control is marked: its progress gives way to the open
/// badge, which pops with a fanfare and a buzz and then keeps a gentle pulse while it is usable.
/// </summary>
public sealed class NextGarageGoal : Component
{
    public Image imgFill = null!;
    public Text textProgress = null!;
    public GameObject goProgress = null!;

    /// <summary>Lies over the control while it is locked and takes its presses, for the notice.</summary>
    public Button btnLocked = null!;
    public TimedNotice notice = null!;
    public AudioClip? openSound;

    private static readonly string Goal = " / " + scr_IncrementalSpline.NextGarageCoins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

    private bool? _open;
    private Action? _settle;

    /// <summary>Whether the control is usable (the balance is above the threshold).</summary>
    public bool IsOpen => _open == true;

    public bool NoticeShown => notice.Shown;

    private static int Coins => DataManager.Instance?.Coin ?? 0;

    protected override void Awake()
    {
        btnLocked.AddListener(LockedPress);
        _settle = Settle;
    }

    protected override void OnEnable()
    {
        notice.Hide();
        Refresh();
        Bind(true);
    }

    protected override void OnDisable() => Bind(false);

    // The start of play kills every tween, the pulse too; it is begun again then.
    private void Bind(bool on) => EventManager.Bind(on, gainCoin: GainCoin, clickIncremental: Refresh, tapToPlay: Settle);

    private void GainCoin(int amount, Vector3 position) => Refresh();

    private void Refresh()
    {
        int coins = Coins;
        bool open = coins > scr_IncrementalSpline.NextGarageCoins;
        if (!open)
        {
            imgFill.FillAmount = Math.Clamp(coins / (float)scr_IncrementalSpline.NextGarageCoins, 0f, 1f);
            textProgress.SetFormatted(Math.Max(coins, 0), "N0", suffix: Goal);
        }
        if (open == _open)
            return;
        bool crossed = _open == false && open && GameManager.Instance is { GameActive: true };
        _open = open;
        goProgress.SetActive(!open);
        btnLocked.GameObject.SetActive(!open);
        if (open)
            notice.Hide();
        if (crossed)
            Celebrate();
        else
            Settle();
    }

    /// <summary>A press while locked: how many more coins the next garage needs.</summary>
    private void LockedPress()
    {
        int more = scr_IncrementalSpline.NextGarageCoins + 1 - Coins;
        notice.Show(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Earn {more:N0} more {(more == 1 ? "coin" : "coins")} to sell this garage"));
        Scene.Log.Info("next garage: locked, " + notice.text.Value);
    }

    private void Celebrate()
    {
        if (openSound is not null)
            SoundManager.Instance?.PlayClip(openSound);
        HapticManager.Instance?.CallHaptic();
        Transform.KillTweens();
        Transform.LocalScale = new Vector3(0.6f);
        Transform.TweenScale(new Vector3(1.25f), 0.3f).SetEase(Ease.OutBack).OnComplete(_settle!);
    }

    /// <summary>The resting look: a pulse while the control is usable, still while it is locked.</summary>
    private void Settle()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
        if (_open == true)
            Transform.TweenScale(new Vector3(1.06f), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
