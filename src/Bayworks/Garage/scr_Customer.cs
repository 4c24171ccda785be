using Bayworks.Platform.Anim;
using Bayworks.Platform.Render;
using Bayworks.Platform.Tweens;

namespace Bayworks.Garage;

/// <summary>
/// A customer in the garage's queue. When a car is opened the first in line speaks: a bubble grows, a line is
/// typed into it and a picture of the car follows. When the car is done the customer reacts with an emoji, runs
/// to it, and the garage opens the next car.
/// </summary>
public sealed class scr_Customer : Component
{
    public const string RunState = "Run";
    public const string IdleState = "Idle";

    public scrObj_Speech scrObjSpeech = null!;
    public Transform trBubble = null!;
    public GameObject goCarImage = null!;

    /// <summary>The text shown in the bubble.</summary>
    public WorldText textBubble = null!;

    /// <summary>The label the line is typed into; its text is copied into the bubble at every step.</summary>
    public Text textBubblee = null!;

    /// <summary>What the garage does when this customer's walk to a car ends; made once, when the garage lists its customers.</summary>
    internal Action? WalkEnd;

    private SpriteRenderer? _picture;
    private Animator? _animator;
    private string[] _typing = [];
    private int _carIndex;
    private scr_Car? _car;
    private Action<float>? _typeStep;
    private Action? _afterTyping;
    private Action? _showCar;
    private Action? _showEmoji;
    private Action? _emojiShown;
    private Action? _reacted;

    /// <summary>The animator among the customer's children that plays "Run" and "Idle".</summary>
    public Animator? Animator => _animator ??= GameObject.GetComponentInChildren<Animator>(includeInactive: true);

    protected override void Awake()
    {
        _picture = goCarImage.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        // Every line's typing stages are made at set-up, so the first time a line is said builds no strings.
        foreach (var line in scrObjSpeech.ListSpeechTexts)
            scrObjSpeech.TypingStages(line);
        _typeStep = TypeStep;
        _afterTyping = AfterTyping;
        _showCar = ShowCar;
        _showEmoji = ShowEmoji;
        _emojiShown = EmojiShown;
        _reacted = Reacted;
    }

    protected override void OnEnable()
    {
        trBubble.GameObject.SetActive(false);
        goCarImage.SetActive(false);
        trBubble.LocalScale = Vector3.Zero;
    }

    /// <summary>Says a random line about the car being opened, then shows its picture.</summary>
    public void OpenSpeechText(int carIndex)
    {
        ResetBubble();
        trBubble.GameObject.SetActive(true);
        goCarImage.SetActive(false);
        trBubble.TweenScale(Vector3.One, 0.25f);

        _carIndex = carIndex;
        var lines = scrObjSpeech.ListSpeechTexts;
        _typing = scrObjSpeech.TypingStages(lines[Scene.Random.Range(0, lines.Count)]);
        Scene.Tweens.Progress(textBubblee, _typeStep!, 2f).OnComplete(_afterTyping!);
    }

    public void CloseSpeechText()
    {
        ResetBubble();
        trBubble.GameObject.SetActive(false);
        goCarImage.SetActive(false);
    }

    /// <summary>Reacts to the finished car with a random emoji; after 1.5 s runs off to it and the next car is opened.</summary>
    public void OpenEmoji(scr_Car scrCar)
    {
        _car = scrCar;
        trBubble.GameObject.SetActive(true);
        trBubble.TweenScale(Vector3.One, 0.1f).OnComplete(_showEmoji!);
    }

    /// <summary>Back to this customer's place in the queue.</summary>
    public void PositionReset() => scr_Garage.Instance?.GetCustomerInside(this);

    /// <summary>Stops whatever the bubble was doing and empties it.</summary>
    private void ResetBubble()
    {
        trBubble.KillTweens();
        textBubble.KillTweens();
        textBubblee.KillTweens();
        textBubble.Transform.KillTweens();
        // The picture's grow step carries the rest of a reaction; a fresh start cancels it too.
        goCarImage.Transform.KillTweens();
        textBubble.Value = "";
        textBubblee.Value = "";
        textBubble.Transform.LocalScale = Vector3.One;
        trBubble.LocalScale = Vector3.Zero;
        goCarImage.Transform.LocalScale = Vector3.Zero;
    }

    private void TypeStep(float p)
    {
        int total = _typing.Length - 1;
        int shown = p >= 1f ? total : Math.Min(total, (int)(p * total));
        textBubblee.Value = _typing[shown];
        textBubble.Value = textBubblee.Value;
    }

    private void AfterTyping() => textBubble.Transform.TweenScale(Vector3.Zero, 0.2f).SetDelay(1f).OnComplete(_showCar!);

    private void ShowCar()
    {
        var cars = scrObjSpeech.ListCars;
        if (_picture is not null && _carIndex >= 0 && _carIndex < cars.Count)
            _picture.Sprite = cars[_carIndex];
        goCarImage.SetActive(true);
        goCarImage.Transform.TweenScale(Vector3.One, 0.25f);
        trBubble.TweenScale(Vector3.Zero, 0.25f).SetDelay(2f);
    }

    private void ShowEmoji()
    {
        var emojis = scrObjSpeech.ListEmojis;
        if (_picture is not null && emojis.Count > 0)
            _picture.Sprite = emojis[Scene.Random.Range(0, emojis.Count)];
        goCarImage.SetActive(true);
        goCarImage.Transform.TweenScale(Vector3.One, 0.2f).OnComplete(_emojiShown!);
    }

    private void EmojiShown() => trBubble.TweenScale(Vector3.Zero, 0.2f).SetDelay(1f).OnComplete(_reacted!);

    private void Reacted()
    {
        Animator?.Play(RunState);
        _car?.ScrFakeCar.MoveCar();
        _car = null;
        scr_Garage.Instance?.OpenCarM();
    }
}
