using System.Globalization;
using Bayworks.Screens;

namespace Bayworks.Garage;

/// <summary>
/// The garage once nothing is left to buy: every upgrade at its end, the line full and no three of a level left to
/// merge. The next garage is then the only goal, and saving for it is the player's to hurry: every tap on the bay
/// pays some landed parts' worth, the coin flying from the tap, up to ten paying taps a second (a quick finger's
/// pace; faster taps still boost, so a clicking tool does not outearn the garage). A short notice says so once a
/// run: when the last purchase is made, or when play starts in a garage finished before.
/// </summary>
public sealed class FinishedGarage : Component
{
    public TimedNotice notice = null!;

    /// <summary>What a tap pays once the garage is finished, in landed parts' worth; 0 keeps taps unpaid.</summary>
    public int tapParts = 1;

    /// <summary>The fewest seconds between two paying taps.</summary>
    public const float PayEvery = 0.1f;

    private bool _finished;
    private bool _announced;
    private float _sincePaid = PayEvery;

    /// <summary>Whether nothing is left to buy in this garage.</summary>
    public bool IsFinished => _finished;

    public bool NoticeShown => notice.Shown;

    /// <summary>Whether every card of the row is sold out: the upgrades at their end, the line full with nothing to merge.</summary>
    public static bool NothingLeftToBuy(scr_IncOptions options)
    {
        foreach (var (card, _) in options.Cards)
        {
            if (!card.SoldOut)
                return false;
        }
        return options.Cards.Count > 0;
    }

    protected override void OnEnable()
    {
        notice.Hide();
        _finished = false;
        Bind(true);
    }

    protected override void OnDisable() => Bind(false);

    // Every purchase and merge raises the upgrade click; a level's start shows the stored state again.
    private void Bind(bool on) => EventManager.Bind(on, clickIncremental: Refresh, tapToPlay: Refresh);

    protected override void Update()
    {
        _sincePaid += Scene.Time.UnscaledDeltaTime;
        if (GameManager.Instance is not { GameActive: true } || !UiEventSystem.Of(Scene).WorldTap)
            return;
        // A purchase through a rewarded ad raises no event, so a tap looks again before it decides.
        if (!_finished || !_announced)
            Refresh();
        if (_finished && tapParts > 0 && _sincePaid >= PayEvery && scr_IncOptions.Instance is { } options)
        {
            _sincePaid = 0f;
            var at = Scene.Pointer.Position;
            EventManager.GainCoin(TapPay(options), new Vector3(at.X, at.Y, 0f));
        }
    }

    private void Refresh()
    {
        bool finished = scr_IncOptions.Instance is { } options && NothingLeftToBuy(options);
        _finished = finished;
        // Said once a run: when the last purchase is made, or at the first play of a garage finished before.
        if (finished && !_announced && GameManager.Instance is { GameActive: true })
        {
            _announced = true;
            ShowNotice();
        }
    }

    private int TapPay(scr_IncOptions options) => unchecked(tapParts * options.IncIncomeCalculated);

    private void ShowNotice()
    {
        if (tapParts <= 0 || scr_IncOptions.Instance is not { } options)
            return;
        int pay = TapPay(options);
        notice.Show(string.Create(CultureInfo.InvariantCulture, $"Everything is bought! Every tap now pays ${pay:N0}"));
        Scene.Log.Info("garage finished: " + notice.text.Value);
    }
}
