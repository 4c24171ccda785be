using System.Globalization;

namespace Bayworks.Tutorials;

/// <summary>
/// The guided tutorial of the upgrade buttons, one step per upgrade asset. The first time a button reports its
/// upgrade affordable while no step shows, the screen dims, a highlight opens over that button, a hand points
/// at it, a line of speech shows and every other upgrade button is covered; the purchase closes the step, which
/// is stored as done and never shown again.
/// </summary>
public sealed class UIMask : ManagerComponent<UIMask>
{
    public const string StepKeyPrefix = "tutorial";
    public const string CompletedKey = "TutorialCompleted";

    /// <summary>How far right of its position entry a highlight opens, in world units.</summary>
    public static readonly Vector3 HighlightShift = new(0.5f, 0f, 0f);

    public List<ScrObj_Incremental> incrementals = [];
    public List<GameObject> ImagePositions = [];
    public List<string> tutorialSpeeches = [];
    public Text tutorialText = null!;
    public List<GameObject> MaskObjects = [];
    public List<Transform> pointerTransforms = [];
    public List<GameObject> ClickDecliners = [];
    public GameObject tutorialBackground = null!;
    public GameObject pointer = null!;
    public List<int> tutorials = [];
    public int spamControl;
    public int tutorialValue;
    public bool TutorialActive;

    private EventManager.TutorialControlDelegate? _control;
    private EventManager? _heard;

    /// <summary>The stored key of tutorial step <paramref name="index"/>.</summary>
    public static string StepKey(int index) => StepKeyPrefix + index.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        base.Awake();
        // Switched off: the object never becomes active, so it never listens and shows nothing.
        if (Scene.Store.GetInt(CompletedKey) == 1)
            GameObject.SetActive(false);
        for (int i = 0; i < incrementals.Count; i++)
        {
            if (Scene.Store.GetInt(StepKey(i)) != 1)
                tutorials.Add(i);
        }
    }

    protected override void OnEnable()
    {
        _heard = EventManager.Instance;
        if (_heard is null)
            return;
        _control ??= ControlTutorial;
        _heard.OnTutorialControl += _control;
        BindLevel(true);
    }

    protected override void OnDisable()
    {
        if (_heard is null)
            return;
        _heard.OnTutorialControl -= _control;
        _heard = null;
        BindLevel(false);
    }

    private void BindLevel(bool on) => EventManager.Bind(on, tapToPlay: TapToPlay, gameWin: LevelEnded, gameLose: LevelEnded);

    /// <summary>The end of a level has the screen to itself: a step showing steps aside, still pending.</summary>
    private void LevelEnded(int gainedCoin)
    {
        if (TutorialActive)
            HideStep();
    }

    /// <summary>A step that stepped aside at the end of the last level shows again as play starts.</summary>
    private void TapToPlay()
    {
        if (TutorialActive)
            ActivateTutorial(tutorialValue);
    }

    // The cards of the bottom row close up when one leaves or comes in, so the highlight and the hand keep to their card.
    protected override void LateUpdate()
    {
        if (!TutorialActive)
            return;
        var mask = MaskObjects[tutorialValue].Transform;
        mask.Position = ImagePositions[tutorialValue].Transform.Position + HighlightShift;
        // The cards are drawn bigger in a wide window; the highlight grows with them.
        mask.LocalScale = new Vector3(WideScreen.Boost(Scene.Screen.Width, Scene.Screen.Height));
        TryTransform(tutorialValue);
    }

    /// <summary>
    /// An upgrade button found its upgrade affordable: its step starts if it is pending and none shows. Steps wait
    /// for play, so none holds the start screen or the end of a level; the buttons report again as play starts.
    /// </summary>
    public void ControlTutorial(ScrObj_Incremental incremental)
    {
        if (spamControl != 0 || GameManager.Instance is not { GameActive: true })
            return;
        int i = incrementals.IndexOf(incremental);
        if (!tutorials.Contains(i))
            return;
        spamControl++;
        ActivateTutorial(i);
    }

    /// <summary>The step's upgrade was bought: the step is stored as done and everything it showed goes away.</summary>
    public void CloseTutorial()
    {
        TutorialActive = false;
        HideStep();
        Scene.Store.SetInt(StepKey(tutorialValue), 1);
        tutorials.Remove(tutorialValue);
        spamControl = 0;
    }

    /// <summary>Takes away everything the step showing put on screen: the dimming, its highlight, the line, the covers and the hand.</summary>
    private void HideStep()
    {
        tutorialBackground.SetActive(false);
        MaskObjects[tutorialValue].SetActive(false);
        tutorialText.GameObject.SetActive(false);
        DisableDecliners();
    }

    /// <summary>Moves the pointing hand to hand position <paramref name="i"/>.</summary>
    public void TryTransform(int i) => pointer.Transform.Position = pointerTransforms[i].Position;

    private void ActivateTutorial(int tutorialIndex)
    {
        TutorialActive = true;
        tutorialValue = tutorialIndex;
        tutorialBackground.SetActive(true);
        var mask = MaskObjects[tutorialIndex];
        mask.SetActive(true);
        mask.Transform.Position = ImagePositions[tutorialIndex].Transform.Position + HighlightShift;
        pointer.Transform.Position = pointerTransforms[tutorialIndex].Position;
        pointer.SetActive(true);
        tutorialText.GameObject.SetActive(true);
        tutorialText.Value = tutorialSpeeches[tutorialIndex];
        EnableDecliner();
        Scene.Log.Info($"tutorial: step {tutorialIndex} shows");
    }

    /// <summary>Covers every upgrade button but the one of the step showing.</summary>
    private void EnableDecliner()
    {
        for (int j = 0; j < ClickDecliners.Count; j++)
        {
            var cover = ClickDecliners[j];
            if (j != tutorialValue)
                cover.SetActive(true);
            else if (cover.ActiveSelf)
                cover.SetActive(false);
        }
    }

    private void DisableDecliners()
    {
        for (int j = 0; j < ClickDecliners.Count; j++)
            ClickDecliners[j].SetActive(false);
        pointer.SetActive(false);
    }
}
