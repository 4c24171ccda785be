namespace Bayworks.Upgrades;

/// <summary>
/// What every card of the bottom row does alike: it listens to the bus only while active, lays itself out again on
/// every purchase, coin change and the start of play (each handler only refreshes), and shakes when a click buys.
/// </summary>
public abstract class CardButton : Component
{
    /// <summary>The card's clickable button.</summary>
    protected Button? ClickComponent { get; private set; }

    /// <summary>The shake a purchase plays.</summary>
    protected ButtonShake? Shake { get; private set; }

    protected static int Coins => DataManager.Instance?.Coin ?? 0;

    protected override void Awake()
    {
        ClickComponent = GameObject.GetComponent<Button>();
        Shake = new ButtonShake(Transform);
    }

    protected override void OnEnable()
    {
        SetDatas();
        Bind(true);
    }

    protected override void OnDisable() => Bind(false);

    private void Bind(bool on) => EventManager.Bind(on, clickIncremental: ClickIncremental, gainCoin: GainCoin, tapToPlay: TapToPlay);

    public void ClickIncremental() => SetDatas();

    public void GainCoin(int amount, Vector3 position) => SetDatas();

    public void TapToPlay() => SetDatas();

    /// <summary>Lays the card out from the store and the balance.</summary>
    public abstract void SetDatas();
}

/// <summary>
/// A card that, once its purchase was seen affordable, offers it for a watched ad while the coins fall short: the
/// "FREE" badge on its corner. From each activation until the first affordable sight the badge stays hidden.
/// </summary>
public abstract class FreeOfferCardButton : CardButton
{
    public bool isFirst;

    /// <summary>True while the card shows its buyable state (the offers and the idle tutorial read it).</summary>
    public bool click;

    /// <summary>Whether the card is on screen in its buyable state, as its last refresh laid it out.</summary>
    public bool OnOffer => IsActiveAndEnabled && click;

    public GameObject freePanel = null!;

    protected override void OnEnable()
    {
        isFirst = true;
        if (freePanel.ActiveSelf)
            freePanel.SetActive(false);
        base.OnEnable();
    }

    /// <summary>
    /// The offer's part of a refresh: a buyable card takes clicks and hides the badge; a closed one, which still
    /// takes clicks (for the ad), shows the badge once it was seen affordable.
    /// </summary>
    protected void ShowOffer(bool buyable)
    {
        if (buyable)
        {
            if (ClickComponent is not null)
                ClickComponent.Enabled = true;
            isFirst = false;
            if (freePanel.ActiveSelf)
                freePanel.SetActive(false);
            click = true;
            return;
        }
        click = false;
        if (isFirst == freePanel.ActiveSelf)
            freePanel.SetActive(!isFirst);
    }
}
