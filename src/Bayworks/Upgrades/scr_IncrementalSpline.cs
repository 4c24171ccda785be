using Bayworks.Feedback;
using Bayworks.Platform.Art;
using Bayworks.Platform.Services;

namespace Bayworks.Upgrades;

/// <summary>
/// The buy button of the worker line: the next line worker for coins or, once one was seen affordable and the
/// coins fall short, for a watched rewarded ad; "Max" with every worker bought. It also drives the next-garage
/// control, usable above 100000 coins; the sale the player confirms there ends in <see cref="NextMap"/>, which wipes
/// all progress and quits.
/// </summary>
public sealed class scr_IncrementalSpline : FreeOfferCardButton, IUpgradeCard
{
    public const string MaxText = "Max";
    public const string NextGarageEvent = "NextGarageBuyed";
    public const int NextGarageCoins = 100000;
    public const int BuySound = 1;

    public Text textItemMoneyCalculated = null!;
    public ScrObj_Incremental incrementalObj = null!;
    public GameObject goMoney = null!;
    public Image imgItemBackground = null!;
    public int itemMoney;
    public Sprite? ItemBackgroundNormal;
    public Sprite? ItemBackgroundClosed;
    public int incCalculatedMoneyMargin = 2;
    public Image nextLevelImage = null!;
    public Sprite? yellowSprite;
    public Sprite? redSprite;

    /// <summary>The one ad callback every worker-line button shares; it reaches the line through its global instance.</summary>
    private static Action<bool>? _onRewarded;

    private Button? _nextButton;

    private static scr_SplineManager? Line => scr_SplineManager.Instance;

    private int incPurchasedPref => Line?.PurchasedWorkers() ?? 0;

    internal int incCalculatedMoney => itemMoney * (incPurchasedPref + 1);

    private static int WorkerCount => Line?.ListWorkerSplines.Count ?? 0;

    ScrObj_Incremental IUpgradeCard.Asset => incrementalObj;

    bool IUpgradeCard.SoldOut => Line is { IsFull: true };

    int IUpgradeCard.Price => incCalculatedMoney;

    protected override void Awake()
    {
        base.Awake();
        _nextButton = nextLevelImage.GameObject.GetComponent<Button>();
    }

    /// <summary>Lays the button out from the line and the balance, and the next-garage control from the balance.</summary>
    public override void SetDatas()
    {
        int bought = incPurchasedPref;
        int price = itemMoney * (bought + 1);
        int coins = Coins;
        textItemMoneyCalculated.SetFormatted(price);
        if (coins >= price && bought < WorkerCount)
        {
            imgItemBackground.Sprite = ItemBackgroundNormal;
            ShowOffer(buyable: true);
            EventManager.Instance?.TutorialControl(incrementalObj);
        }
        else
        {
            imgItemBackground.Sprite = ItemBackgroundClosed;
            ShowOffer(buyable: false);
            if (bought >= WorkerCount && GameManager.Instance is { GameActive: true })
                textItemMoneyCalculated.Value = MaxText;
        }

        bool nextOpen = coins > NextGarageCoins;
        nextLevelImage.Sprite = nextOpen ? yellowSprite : redSprite;
        if (_nextButton is not null)
            _nextButton.Interactable = nextOpen;
    }

    /// <summary>Buys the next worker with coins, or offers a rewarded ad once one was seen affordable; always refreshes.</summary>
    public void ClickTheButton()
    {
        int bought = incPurchasedPref;
        if (bought < WorkerCount)
        {
            int price = itemMoney * (bought + 1);
            if (Coins >= price)
            {
                EventManager.GainCoin(-price, goMoney.Transform.Position);
                BuyNextWorker();
                if (UIMask.Instance is { TutorialActive: true } tutorial)
                    tutorial.CloseTutorial();
                SoundManager.Instance?.PlaySoundEffect(BuySound);
                Shake?.Play();
            }
            else if (!isFirst)
            {
                _onRewarded ??= OnRewarded;
                Scene.Services.TryGet<IAdService>()?.ShowRewarded(_onRewarded);
            }
        }
        EventManager.ClickIncremental();
    }

    /// <summary>Ends this garage: reports it, deletes every stored key in one go and quits.</summary>
    public void NextMap()
    {
        Scene.Services.TryGet<IAnalyticsService>()?.Progression(ProgressionStatus.Start, NextGarageEvent);
        Scene.Store.DeleteAll();
        Scene.Quit();
    }

    private static void OnRewarded(bool earned)
    {
        if (!earned)
            return;
        BuyNextWorker();
        SoundManager.Instance?.PlaySoundEffect(BuySound);
        EventManager.ClickIncremental();
    }

    /// <summary>Marks the next worker in purchase order bought; with every worker bought (an ad that ended late) nothing.</summary>
    private static void BuyNextWorker()
    {
        // Through the worker's own key, made with its identity, so a hire builds no string.
        if (Line?.NextWorker() is { } next)
        {
            next.StateBuyed = 1;
            GarageTally.Instance?.WorkerHired();
        }
    }
}
