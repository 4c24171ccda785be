using Bayworks.Feedback;
using Bayworks.Platform.Render;
using Bayworks.Platform.Tweens;

namespace Bayworks.Garage;

/// <summary>
/// The garage's own HUD: the progress bar and percent of the car under repair, the work speed, the tap images,
/// the rising gain texts, the burst for fast tapping and the sold banner. The car and the worker line push
/// values into it; it computes little itself.
/// </summary>
public sealed class scr_GameUI : ManagerComponent<scr_GameUI>
{
    public const string CompletedText = "Completed";

    public Image carProgressFill = null!;
    public List<GameObject> listClickImages = [];
    public List<WorldText> listTextGainCoin = [];
    public WorldText? textGainCoin;
    public Text textSpeed = null!;
    public Text textCarPartsCurrentCount = null!;
    public GameObject goSold = null!;
    public Transform? clickImageTransform;
    public float total;
    public float function;
    public int count;
    public float progressBarValue;
    public float carListIndex;
    public float touchCount;
    public float timer = 5f;
    public ParticleSystem? electricityParticle;

    /// <summary>Seconds between two banners below which sales count as quick.</summary>
    public const float QuickSales = 3f;

    /// <summary>How far above its place the quick banner shows, in canvas units.</summary>
    private static readonly Vector3 QuickSoldRaise = new(0f, 320f, 0f);

    private double _lastSold = double.NegativeInfinity;
    private bool _quickSold;
    private Vector3? _soldRest;

    // Labels are rebuilt only when their value changes, so a frame allocates nothing.
    private float _shownSpeed = float.NaN;
    private Action? _soldSpin;

    protected override void Awake()
    {
        base.Awake();
        _soldSpin = SoldSpin;
    }

    protected override void OnEnable() => EventManager.Bind(true, loadLevel: LoadLevel);

    protected override void OnDisable() => EventManager.Bind(false, loadLevel: LoadLevel);

    protected override void Update()
    {
        if (GameManager.Instance is not { GameActive: true })
            return;
        TouchScreenBoostParticle();
        if (UiEventSystem.Of(Scene).WorldTap)
        {
            OpenClickImages();
            touchCount += 1f;
        }
        ShowProgress();
        ShowSpeed(scr_IncOptions.Instance?.IncWorkerCalculated ?? 0f);
    }

    /// <summary>
    /// A new level starts from the car as it stands, so the "Completed" of a car finished just before the last
    /// level ended does not greet the next one.
    /// </summary>
    private void LoadLevel()
    {
        total = MathF.Round(progressBarValue * 100f, MidpointRounding.ToEven);
        ShowProgress();
    }

    private void ShowProgress()
    {
        if (total >= 99.74f)
            textCarPartsCurrentCount.Value = CompletedText;
        else
            textCarPartsCurrentCount.SetFormatted(total, prefix: "%");
    }

    /// <summary>Sets the fill of the car progress bar.</summary>
    public void CalculateFill(float fillAmount) => carProgressFill.FillAmount = fillAmount;

    public void CalculateFillReset() => carProgressFill.FillAmount = 0f;

    /// <summary>Shows "$value" rising from the next text of the pool, and takes the current progress for the percent label.</summary>
    public void OpenGainText(float value)
    {
        var text = listTextGainCoin[0];
        listTextGainCoin.RemoveAt(0);
        listTextGainCoin.Add(text);
        textGainCoin = text;
        text.SetFormatted(value, prefix: "$");
        count += 1;
        function = value;
        total = MathF.Round(progressBarValue * 100f, MidpointRounding.ToEven);

        GainText.Rise(text.Transform, 2f, 3f);
    }

    /// <summary>
    /// Grows, spins and hides the sold banner; a call while it still animates is ignored. When cars sell faster
    /// than <see cref="QuickSales"/> seconds apart, the banner is smaller, higher up and over in half the time, so
    /// the car under it shows in most frames.
    /// </summary>
    public void OpenSold()
    {
        var banner = goSold.Transform;
        if (banner.IsTweening())
            return;
        double now = Scene.Time.Time;
        _quickSold = now - _lastSold < QuickSales;
        _lastSold = now;
        _soldRest ??= banner.LocalPosition;
        banner.LocalPosition = _soldRest.Value + (_quickSold ? QuickSoldRaise : Vector3.Zero);
        float pace = _quickSold ? 0.5f : 1f;
        banner.TweenScale(new Vector3(_quickSold ? 0.22f : 0.4f), 0.25f * pace).SetEase(Ease.OutBack).OnComplete(_soldSpin!);
    }

    private void SoldSpin()
    {
        var banner = goSold.Transform;
        float pace = _quickSold ? 0.5f : 1f;
        banner.TweenLocalRotation(new Vector3(0f, 480f, 0f), 0.75f * pace, RotateMode.Beyond360).SetDelay(0.5f * pace);
        banner.TweenScale(Vector3.Zero, 0.25f * pace).SetDelay(1.5f * pace);
    }

    private void TouchScreenBoostParticle()
    {
        if (scr_IncOptions.Instance is not { FastSpeed: true })
            return;
        if (timer > 0f)
        {
            timer -= Scene.Time.DeltaTime;
            if (touchCount > 10f && touchCount < 40f && UiEventSystem.Of(Scene).WorldTap)
            {
                electricityParticle?.Play();
                touchCount = 0f;
            }
        }
        else
        {
            timer = 5f;
        }
    }

    private void OpenClickImages()
    {
        if (listClickImages.Count == 0)
            return;
        var at = Scene.Pointer.Position;
        var parent = listClickImages[0].Transform.Parent;
        if (parent is not null)
            parent.Position = new Vector3(at.X, at.Y, 0f);
        for (int i = 0; i < listClickImages.Count; i++)
        {
            var image = listClickImages[i].Transform;
            clickImageTransform = image;
            image.KillTweens();
            image.LocalScale = Vector3.Zero;
            image.TweenScale(Vector3.One, 0.1f).From().SetDelay(i * 0.05f);
        }
    }

    private void ShowSpeed(float speed)
    {
        if (speed.Equals(_shownSpeed))
            return;
        _shownSpeed = speed;
        textSpeed.SetFormatted(speed, "0.00", suffix: "x");
    }
}
