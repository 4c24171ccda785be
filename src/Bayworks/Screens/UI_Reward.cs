using System.Collections;
using System.Globalization;
using Bayworks.Platform.Flow;
using Bayworks.Platform.Tweens;

namespace Bayworks.Screens;

/// <summary>
/// The end-of-level reward: an arrow swings over a scale of 2, 3 and 5, the level's amount times the multiplier under
/// the arrow shows live, and the collect press pays that product, sends a burst of coins to the counter and, after a
/// pause and the fade, goes on to the next level. A win and a loss end in the same panel.
/// </summary>
public sealed class UI_Reward : Component
{
    public const string CollectText = "Collect!";
    public const string ProfitText = "Profit!";

    /// <summary>The arrow swings this far either side of straight up, in degrees.</summary>
    public const float SwingAngle = 25f;

    public const int OuterRing = 10;
    public const float OuterRadius = 250f;
    public const float InnerRadius = 150f;

    public GameObject panelReward = null!;
    public Button btnCollect = null!;
    public Text textCollect = null!;
    public Text textCalculatedMargin = null!;
    public int coin;
    public Image imgMarginSlider = null!;
    public GameObject objMarginArrow = null!;
    public float _eulerX;
    public bool _calculator;
    public GameObject imgCoinRandom = null!;
    public GameObject imgCoinBase = null!;
    public List<GameObject> ListImgCoinRandom = [];

    // The live amount's label is rebuilt only when the amount changes.
    private int _shownMargin = -1;
    private Action? _openCoins;

    /// <summary>
    /// The multiplier for an arrow angle in [0, 360): 2 near the ends of the swing, 3 between, 5 in the middle.
    /// Every bound is strict, so 4.5, 15 and 25 degrees either way give 5.
    /// </summary>
    public static int MarginCalculate(float _xEuler)
    {
        if ((_xEuler > 15f && _xEuler < 25f) || (_xEuler > 335f && _xEuler < 345f))
            return 2;
        if ((_xEuler > 4.5f && _xEuler < 15f) || (_xEuler > 345f && _xEuler < 355.5f))
            return 3;
        return 5;
    }

    /// <summary>Bound to the collect button: stops the arrow and pays the amount shown; the button then stays off.</summary>
    public void CollectMargin()
    {
        textCollect.Value = ProfitText;
        btnCollect.Enabled = false;
        _calculator = false;
        objMarginArrow.Transform.KillTweens();
        int balance = DataManager.Instance?.Coin ?? 0;
        UI_Game.Instance?.CoinTextAnimation(balance, balance);
        EventManager.GainCoin(MarginCalculate(_eulerX) * coin, Vector3.Zero);
        StartSequence(CoinImageAnimation());
        StartSequence(GoNextLevel());
    }

    /// <summary>Swings the arrow from +25 to −25 degrees and back, one way a second, without end.</summary>
    public void MarginArrowAnimation()
    {
        var arrow = objMarginArrow.Transform;
        arrow.LocalEulerAngles = new Vector3(0f, 0f, SwingAngle);
        _calculator = true;
        imgMarginSlider.GameObject.SetActive(true);
        arrow.TweenLocalRotation(new Vector3(0f, 0f, -SwingAngle), 1f).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnEnable() => Bind(true);

    protected override void OnDisable() => Bind(false);

    private void Bind(bool on) => EventManager.Bind(on, loadLevel: LoadLevel, gameLose: GameLose, gameWin: GameWin);

    private void LoadLevel() => panelReward.SetActive(false);

    private void GameWin(int gainedCoin) => StartSequence(RewardCaseOpen(gainedCoin));

    private void GameLose(int gainedCoin) => StartSequence(RewardCaseOpen(gainedCoin));

    protected override void Update()
    {
        if (!_calculator)
            return;
        _eulerX = objMarginArrow.Transform.LocalEulerAngles.Z;
        int margin = MarginCalculate(_eulerX) * coin;
        if (margin == _shownMargin)
            return;
        _shownMargin = margin;
        textCalculatedMargin.Value = margin.ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator RewardCaseOpen(int gainedCoin)
    {
        textCollect.Value = CollectText;
        btnCollect.Enabled = true;
        _calculator = true;
        coin = gainedCoin;
        MarginArrowAnimation();
        panelReward.Transform.LocalScale = Vector3.Zero;
        btnCollect.Transform.LocalScale = Vector3.One;
        yield return new WaitSeconds(UI__Manager.Instance!.WaitFinalUI);
        panelReward.SetActive(true);
        panelReward.Transform.TweenScale(1f, 0.5f).OnComplete(_openCoins ??= () => StartSequence(CoinImageAnimation()));
    }

    /// <summary>Grows the reward coins on two rings, pulses the collect button (or stops its pulse), then flies the coins to the counter.</summary>
    private IEnumerator CoinImageAnimation()
    {
        imgCoinRandom.SetActive(true);
        for (int k = 0; k < ListImgCoinRandom.Count; k++)
        {
            var t = ListImgCoinRandom[k].Transform;
            t.LocalPosition = RingPlace(k);
            t.GameObject.SetActive(true);
            t.KillTweens();
            t.LocalScale = Vector3.Zero;
            t.TweenScale(1f, 1f);
        }
        yield return new WaitSeconds(0.25f);
        var button = btnCollect.Transform;
        if (button.IsTweening())
            button.KillTweens();
        else
            button.TweenScale(1.15f, 0.8f).SetEase(Ease.InQuad).SetLoops(10, LoopType.Yoyo);
        var target = imgCoinBase.Transform.Position;
        for (int k = 0; k < ListImgCoinRandom.Count; k++)
            ListImgCoinRandom[k].Transform.TweenPosition(target, 0.5f).SetEase(Ease.InOutBack).SetDelay(k * 0.1f);
    }

    /// <summary>Ten coins on the outer ring, the rest on the inner one (from the 21st on, round it again).</summary>
    public static Vector3 RingPlace(int k)
    {
        bool outer = k < OuterRing;
        float angle = (outer ? k : k - OuterRing) * 2f * MathF.PI / OuterRing;
        float radius = outer ? OuterRadius : InnerRadius;
        return new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), 0f);
    }

    private IEnumerator GoNextLevel()
    {
        yield return new WaitSeconds(2f);
        UI_Fader.Instance?.FadeAnimation();
        yield return new WaitSeconds(1f);
        GameManager.Instance?.StateMachineGame.ChangeState(GameManager.StateDisabled);
    }
}
