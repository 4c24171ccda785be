using System.Globalization;
using Bayworks.Platform.Tweens;

namespace Bayworks.Screens;

/// <summary>
/// The card a press on the usable next-garage control opens: it says what a sale does, shows what this garage
/// achieved and how its time compares with the best garage sold, and asks. "Sell garage" (or Enter) first adds the
/// garage to the record of sold garages, on disk, and then runs the next-garage step (event, wipe, quit); if the
/// record cannot be written nothing is sold and the card says why. "Keep playing" (or Esc) closes it unchanged.
/// It is a modal card, so nothing behind it takes a press while it is open.
/// </summary>
public sealed class NextGarageCard : ManagerComponent<NextGarageCard>
{
    public GameObject panel = null!;
    public Transform trCard = null!;
    public Text textTime = null!;
    public Text textCars = null!;
    public Text textCoins = null!;
    public Text textHired = null!;
    public Text textMerges = null!;
    public Text textBest = null!;
    public Text textFault = null!;
    public Button btnSell = null!;
    public Button btnKeep = null!;

    /// <summary>The button that owns the next-garage step.</summary>
    public scr_IncrementalSpline nextGarage = null!;

    private TimeProvider _clock = TimeProvider.System;

    public bool IsShowing => panel.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        _clock = Scene.Services.TryGet<TimeProvider>() ?? TimeProvider.System;
        btnSell.AddListener(Sell);
        btnKeep.AddListener(Close);
        var modal = panel.GetComponent<ModalCard>()!;
        modal.Confirm = Sell;
        modal.Cancel = Close;
        panel.SetActive(false);
    }

    /// <summary>Bound to the usable next-garage control; does nothing at or below the threshold.</summary>
    public void Open()
    {
        if ((DataManager.Instance?.Coin ?? 0) <= scr_IncrementalSpline.NextGarageCoins)
            return;
        var tally = GarageTally.Instance;
        float minutes = (tally?.PlaySeconds ?? 0f) / 60f;
        textTime.Value = Minutes(minutes);
        textCars.Value = Count(tally?.CarsDelivered ?? 0);
        textCoins.Value = Count(tally?.CoinsEarned ?? 0);
        textHired.Value = Count(tally?.WorkersHired ?? 0);
        textMerges.Value = Count(Scene.Store.GetInt(scr_IncOptions.MergeCountKey));
        textBest.Value = BestLine(minutes, Scene.Services.TryGet<SoldGarages>()?.BestMinutes);
        textFault.GameObject.SetActive(false);
        panel.SetActive(true);
        Scene.Log.Info("next garage: the sale card is open");
        trCard.LocalScale = new Vector3(0.8f);
        trCard.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack).SetUnscaled();
    }

    /// <summary>"Keep playing": the card closes and nothing else changes.</summary>
    public void Close()
    {
        if (!IsShowing)
            return;
        panel.SetActive(false);
        Scene.Log.Info("next garage: kept playing, nothing sold");
    }

    /// <summary>How this garage's time reads against the best garage sold before it.</summary>
    public static string BestLine(float minutes, float? best) => best switch
    {
        null => "Your first garage sold: " + Minutes(minutes),
        { } b when minutes < b => $"New best: {Minutes(minutes)} (best was {Minutes(b)})",
        { } b => $"This garage: {Minutes(minutes)} · best {Minutes(b)}",
    };

    /// <summary>Whole game minutes, as the start screen shows them.</summary>
    public static string Minutes(float minutes) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Floor(minutes):0} min");

    private static string Count(int value) => value.ToString("N0", CultureInfo.InvariantCulture);

    private void Sell()
    {
        if (!IsShowing)
            return;
        var tally = GarageTally.Instance;
        tally?.Save();
        if (Scene.Services.TryGet<SoldGarages>() is { } record)
        {
            var sale = new SoldGarage(_clock.GetUtcNow(), (tally?.PlaySeconds ?? 0f) / 60f, tally?.CarsDelivered ?? 0, tally?.CoinsEarned ?? 0);
            if (record.Add(sale) is { } fault)
            {
                textFault.Value = "Nothing was sold: the record of sold garages cannot be saved (" + fault + ")";
                textFault.GameObject.SetActive(true);
                return;
            }
        }
        nextGarage.NextMap();
    }
}
