using System.Collections;
using System.Globalization;
using Bayworks.Platform.Art;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Services;
using Bayworks.Platform.Tweens;
using Bayworks.Services;

namespace Bayworks.Upgrades;

/// <summary>
/// The button of one garage upgrade: name, price, level icon and pips. It sells the upgrade for coins or, once the
/// player has seen it affordable and can no longer pay, for a watched rewarded ad; at the last level it shows
/// "Max" and shrinks away. Its level is what the garage reads for worker groups, looks and cars.
/// </summary>
public sealed class scr_Incremental : FreeOfferCardButton, IUpgradeCard
{
    public const string MaxText = "Max";
    public const string WorkerName = "Worker";
    public const string CarName = "Car";

    public static readonly Color PipOn = new(0f, 1f, 0f, 1f);
    public static readonly Color PipOff = new(0.5f, 0.5f, 0.5f, 1f);

    public ScrObj_Incremental scrObjIncremental = null!;
    public Text textItemName = null!;
    public Text textItemMoneyCalculated = null!;
    public GameObject goMoney = null!;
    public Image imgItemSprite = null!;
    public Image imgItemBackground = null!;
    public List<Image> listImageProgress = [];
    public List<Sprite> listSpriteLevel = [];
    public int incCalculatedMoneyMargin = 2;

    private Action<bool>? _onRewarded;
    private Action? _leaving;
    private TweenHandle _shrink;
    private int _shownPrice = int.MinValue;
    private int _clampLogged;

    private float incPurchasedPref => Scene.Store.GetFloat(scrObjIncremental.ItemStoreKey);

    /// <summary>
    /// The purchase count as the rules read it: the stored float truncated toward zero, and clamped into 0 to the
    /// upgrade's end, so a hand-edited or damaged count (negative, endless) cannot break the button or the garage.
    /// </summary>
    public int Purchases
    {
        get
        {
            float stored = incPurchasedPref;
            int count = Scene.Store.GetInt(scrObjIncremental.ItemStoreKey);
            int clamped = Math.Clamp(count, 0, Math.Max(EndCount, 0));
            if (clamped != count && BitConverter.SingleToInt32Bits(stored) != _clampLogged)
            {
                _clampLogged = BitConverter.SingleToInt32Bits(stored);
                Scene.Log.Warning(string.Create(CultureInfo.InvariantCulture, $"upgrade count '{scrObjIncremental.ItemStoreKey}' = {stored} is out of 0..{EndCount}; read as {clamped}"));
            }
            return clamped;
        }
    }

    internal int incCalculatedMoney
    {
        get
        {
            int money = scrObjIncremental.ItemMoney;
            return unchecked(money + (money * incCalculatedMoneyMargin * Purchases));
        }
    }

    private int incProgressCalculated => (Purchases % listImageProgress.Count) + 1;

    /// <summary>The level of the upgrade, counted from 0.</summary>
    public int IncLevelCalculated => Purchases / listImageProgress.Count;

    /// <summary>The purchase count at which the last level is full.</summary>
    private int EndCount => (listSpriteLevel.Count * listImageProgress.Count) - 1;

    /// <summary>Whether the last level is full: nothing is left to buy here.</summary>
    private bool AtEnd => Purchases >= EndCount;

    ScrObj_Incremental IUpgradeCard.Asset => scrObjIncremental;

    bool IUpgradeCard.SoldOut => AtEnd;

    int IUpgradeCard.Price => incCalculatedMoney;

    protected override void Awake()
    {
        base.Awake();
        _onRewarded = OnRewarded;
        _leaving = Leaving;
    }

    /// <summary>
    /// The game's first state kills every tween once the starts have run, the end-of-upgrade shrink begun at
    /// activation with them; so a button already at its end starts its shrink again a step later.
    /// </summary>
    protected override void Start() => StartSequence(ShrinkAfterStart());

    private IEnumerator ShrinkAfterStart()
    {
        yield return null;
        if (AtEnd)
            SetDatas();
    }

    /// <summary>Lays the button out from the store and the balance: labels, icon, pips, and its buyable or closed look.</summary>
    public override void SetDatas()
    {
        textItemName.Value = scrObjIncremental.ItemName;
        ShowPrice();

        int level = IncLevelCalculated;
        if (level < listSpriteLevel.Count)
            imgItemSprite.Sprite = listSpriteLevel[level];

        int lit = incProgressCalculated;
        for (int i = 0; i < listImageProgress.Count; i++)
            listImageProgress[i].Color = i < lit ? PipOn : PipOff;

        if (Coins >= incCalculatedMoney && !AtEnd)
        {
            imgItemBackground.Sprite = scrObjIncremental.ItemBackgroundNormal;
            EventManager.Instance?.TutorialControl(scrObjIncremental);
            ShowOffer(buyable: true);
            return;
        }

        imgItemBackground.Sprite = scrObjIncremental.ItemBackgroundClosed;
        ShowOffer(buyable: false);
        if (AtEnd)
        {
            textItemMoneyCalculated.Value = MaxText;
            _shownPrice = int.MinValue;
            // Later refreshes during the shrink must not queue a second leaving.
            if (!_shrink.IsActive)
                _shrink = Transform.TweenScale(Vector3.Zero, 0.5f).SetDelay(1f).OnComplete(_leaving!).Handle;
        }
    }

    /// <summary>Buys with coins, or offers a rewarded ad once the upgrade was seen affordable; always refreshes every button.</summary>
    public void ClickTheButton()
    {
        if (!AtEnd)
        {
            int price = incCalculatedMoney;
            if (Coins >= price)
            {
                if (UIMask.Instance is { TutorialActive: true } tutorial)
                    tutorial.CloseTutorial();
                EventManager.GainCoin(-price, goMoney.Transform.Position);
                AddPurchase();
                ButtonClickAnimation();
            }
            else if (!isFirst)
            {
                Scene.Services.TryGet<IAdService>()?.ShowRewarded(_onRewarded!);
            }
        }
        EventManager.ClickIncremental();
    }

    public void ButtonClickAnimation() => Shake?.Play();

    /// <summary>A watched ad grants one purchase without coins; the screen catches up at the next refresh.</summary>
    private void OnRewarded(bool earned)
    {
        // An ad that ends after the upgrade reached its last level grants nothing past it.
        if (!earned || AtEnd)
            return;
        AddPurchase();
    }

    private void AddPurchase()
    {
        int next = Purchases + 1;
        Scene.Store.SetFloat(scrObjIncremental.ItemStoreKey, next);
        TelemetryManager.Instance?.UpgradeBuy(scrObjIncremental.ItemStoreKey, next + 1);
        if (scrObjIncremental.ItemName == WorkerName)
            scr_Garage.Instance?.WorkerParticle();
    }

    private void ShowPrice()
    {
        int price = incCalculatedMoney;
        if (price == _shownPrice)
            return;
        _shownPrice = price;
        textItemMoneyCalculated.SetFormatted(price);
    }

    /// <summary>After the end-of-upgrade shrink: the worker upgrade brings the worker line's buttons, the car upgrade random cars.</summary>
    private void Leaving()
    {
        var options = scr_IncOptions.Instance;
        if (scrObjIncremental.ItemName == WorkerName && options?.IncrementalSpline is { } spline && !spline.GameObject.ActiveSelf)
        {
            GrowIn(spline.GameObject);
            if (options.IncrementalMerge is { } merge)
                GrowIn(merge.GameObject);
        }
        if (scrObjIncremental.ItemName == CarName && scr_Garage.Instance is { } garage)
            garage.carOpenRandomly = true;
        GameObject.SetActive(false);
    }

    private static void GrowIn(GameObject button)
    {
        button.SetActive(true);
        button.Transform.LocalScale = Vector3.Zero;
        button.Transform.TweenScale(Vector3.One, 0.25f);
    }
}
