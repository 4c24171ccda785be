using Bayworks.Feedback;

namespace Bayworks.Garage;

/// <summary>
/// The car under repair in the garage bay. Its parts fall one after another, each frame by the work speed, until
/// they land; a landed part pays the income per part and starts a worker group hitting. The last part completes
/// the car: it pays five times the income, shows its finished-car model and is handed to the first customer.
/// </summary>
public sealed class scr_Car : Component
{
    /// <summary>The highest a part may hang above its resting place.</summary>
    public const float MaxPartHeight = 100f;

    /// <summary>The full car pays this many times the income per part.</summary>
    public const int FullCarMultiplier = 5;

    /// <summary>This car is the one being built; set by the garage when it opens the car, cleared when the car is reset.</summary>
    public bool ActiveSelf;

    /// <summary>The parent whose direct children are the parts; child order is build order, each part's first child its trail.</summary>
    public GameObject goCarParts = null!;

    public scr_FakeCar ScrFakeCar = null!;
    public int listIndex;
    public float progressValue;

    private readonly List<Transform> listCarParts = [];
    private int carPartsCount;

    public int PartCount => listCarParts.Count;

    /// <summary>The work speed: the distance the falling part moves this frame.</summary>
    private float lerpValue => scr_IncOptions.Instance?.IncWorkerCalculated ?? 0f;

    private static float SpawnHeight => PlayerController.Instance?.CarSpawnPointY ?? 7f;

    private static bool GameActive => GameManager.Instance is { GameActive: true };

    protected override void OnEnable() => GetCarPartsList();

    protected override void Update()
    {
        if (!GameActive || listIndex >= listCarParts.Count || !ActiveSelf)
            return;
        DownTheObject();
        CalculateProgressValue();
        CarTrailsControl();
    }

    private void GetCarPartsList()
    {
        listIndex = 0;
        listCarParts.Clear();
        var parent = goCarParts.Transform;
        for (int i = 0; i < parent.ChildCount; i++)
            listCarParts.Add(parent.GetChild(i));
        carPartsCount = listCarParts.Count;
        ResetCarParts();
        scr_GameUI.Instance?.CalculateFillReset();
    }

    private void DownTheObject()
    {
        var part = listCarParts[listIndex];
        part.GameObject.SetActive(true);
        var p = part.LocalPosition + (new Vector3(0f, -1f, 0f) * lerpValue);
        p.Y = Math.Clamp(p.Y, 0f, MaxPartHeight);
        part.LocalPosition = p;
        if (p.Y != 0f)
            return;

        EarnMoney(true);
        OpenAnimation(listIndex);
        listIndex += 1;
        SoundManager.Instance?.PlaySoundEffect(0);
        if (listIndex < listCarParts.Count)
            return;
        ResetCarParts();
        OpenFakeCar();
        scr_Garage.Instance?.SendCustomerToCar(this);
        scr_GameUI.Instance?.OpenSold();
    }

    private void CalculateProgressValue()
    {
        float h = listCarParts[listIndex].LocalPosition.Y;
        progressValue = ((listIndex + 1) - (h / SpawnHeight)) / carPartsCount;
        if (scr_GameUI.Instance is { } hud)
        {
            hud.carProgressFill.FillAmount = progressValue;
            hud.progressBarValue = progressValue;
            hud.carListIndex = listCarParts.Count;
        }
    }

    /// <summary>The trails of the parts still to come show while the tap boost is at level 2 or 3.</summary>
    private void CarTrailsControl()
    {
        bool fast = (PlayerController.Instance?.clickIndex ?? 1) >= 2;
        for (int i = listIndex; i < listCarParts.Count; i++)
        {
            var part = listCarParts[i];
            if (part.ChildCount > 0)
                part.GetChild(0).GameObject.SetActive(fast);
        }
    }

    private void EarnMoney(bool PartOrFull)
    {
        int income = scr_IncOptions.Instance?.IncIncomeCalculated ?? 0;
        int amount = PartOrFull ? income : unchecked(FullCarMultiplier * income);
        var from = PartOrFull ? listCarParts[listIndex].Position : ScrFakeCar.Transform.Position;
        EventManager.GainCoin(amount, CameraManager.ScreenPointOf(from));
        scr_GameUI.Instance?.OpenGainText(amount);
    }

    private static void OpenAnimation(int listIndex)
    {
        if (listIndex is >= 0 and <= 3)
            scr_Garage.Instance?.AnimatorsState(scr_Garage.AnimatorsHit, listIndex);
    }

    private void ResetCarParts()
    {
        float height = SpawnHeight;
        foreach (var part in listCarParts)
        {
            part.LocalPosition = new Vector3(0f, height, 0f);
            part.GameObject.SetActive(false);
        }
        listIndex = 0;
        ActiveSelf = false;
        if (GameActive)
            EventManager.CarCompleted(this);
    }

    private void OpenFakeCar()
    {
        ScrFakeCar.Transform.LocalPosition = Vector3.Zero;
        ScrFakeCar.ResetPosition();
        ScrFakeCar.GameObject.SetActive(true);
        EarnMoney(false);
    }
}
