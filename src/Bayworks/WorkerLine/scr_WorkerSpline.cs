using Bayworks.Platform.Paths;
using Bayworks.Platform.Physics;
using Bayworks.Platform.Render;
using Bayworks.Platform.States;
using Bayworks.Platform.Store;
using Bayworks.Platform.Tweens;

namespace Bayworks.WorkerLine;

/// <summary>
/// One worker of the line. It runs the loop at the garage's work speed times the line's margin, shows the model
/// of its level (its first four children, which are also its states), grows into view when bought, bobs up a
/// level when merged up, shrinks away when merged away, and can toss its screw into the trash for coins. Its
/// level and bought flag are read from the store under its identity at every refresh.
/// </summary>
public sealed class scr_WorkerSpline : Component
{
    public const string StateSuffix = "_State";

    /// <summary>The top level: a worker shows the model of its level among its first four children.</summary>
    public const int TopLevel = 3;

    /// <summary>The stored key of a worker's bought flag.</summary>
    public static string StateKeyOf(string workerId) => workerId + StateSuffix;

    private static readonly Vector3 ScrewHome = new(0f, 0.25f, 0f);

    public SplineFollower? splineFollower;
    public StateMachine? stateMachine;
    public List<GameObject> listOfStates = [];
    public GameObject goTrail = null!;
    public ParticleSystem particleRunner = null!;
    public ParticleSystem particleMerge = null!;
    public List<GameObject> listScrew = [];
    public GameObject goScrew = null!;
    public bool isTweening;
    public float timer;
    public float randomTime;
    public int randomParticle;

    private string _workerId = "";
    private string _stateKey = StateSuffix;
    private StoredRange _level = new("", 0, TopLevel);
    private BoxCollider? _collider;
    private Action? _placeTrail;
    private Action? _bobBack;
    private Action? _growBack;
    private Action? _screwHome;

    /// <summary>"worker_" + its place in the line; also the stored key of its level.</summary>
    public string WorkerID
    {
        get => _workerId;
        set
        {
            _workerId = value;
            _level = new StoredRange(value, 0, TopLevel);
            // The bought flag's key is read at every refresh and price check, so it is made once.
            _stateKey = StateKeyOf(value);
        }
    }

    /// <summary>The stored level, read as 0 to 3 whatever the store holds.</summary>
    public int StateIndex
    {
        get => _level.Read(Scene.Store, Scene.Log);
        set => Scene.Store.SetInt(_workerId, value);
    }

    /// <summary>The stored bought flag: 0 not bought, anything else bought.</summary>
    public int StateBuyed
    {
        get => Scene.Store.GetInt(_stateKey);
        set => Scene.Store.SetInt(_stateKey, value);
    }

    /// <summary>The stored bought flag's key.</summary>
    public string StateKey => _stateKey;

    private float speedValue => (scr_IncOptions.Instance?.IncWorkerCalculated ?? 0f) * (scr_SplineManager.Instance?.SpeedMargin ?? 0f);

    private Transform Model => Transform.GetChild(StateIndex);

    protected override void Awake()
    {
        splineFollower = GameObject.GetComponent<SplineFollower>();
        stateMachine = GameObject.GetComponent<StateMachine>();
        Transform.LocalScale = Vector3.Zero;
        listOfStates.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
            listOfStates.Add(Transform.GetChild(i).GameObject);
        randomTime = Scene.Random.Range(0.25f, 1.5f);
        randomParticle = Scene.Random.Range(0, listScrew.Count);
        _collider = GameObject.GetComponent<BoxCollider>();
        if (_collider is not null)
            _collider.Enabled = false;
        _placeTrail = PlaceTrail;
        _bobBack = () => Model.TweenLocalY(0f, 0.25f);
        _growBack = () => Transform.TweenScale(Vector3.One, 0.25f).OnComplete(_placeTrail!);
        _screwHome = ScrewHomeAgain;
    }

    protected override void OnEnable() => Bind(true);

    protected override void OnDisable() => Bind(false);

    private void Bind(bool on) =>
        EventManager.Bind(on, clickIncremental: ClickIncremental, carCompleted: CarCompleted, tapToPlay: TapToPlay);

    public void ClickIncremental()
    {
    }

    public void CarCompleted(scr_Car car)
    {
    }

    public void TapToPlay()
    {
    }

    protected override void FixedUpdate()
    {
        // Unbought workers circle too, unseen, so every worker keeps its place in the line.
        if (splineFollower is not null)
            splineFollower.FollowSpeed = speedValue;
    }

    /// <summary>Shows or hides the worker from the store: grows in, changes level, or shrinks away.</summary>
    public void GetDatas()
    {
        int level = StateIndex;
        var model = Transform.GetChild(level);
        if (StateBuyed == 0)
        {
            if (Transform.LocalScale != Vector3.Zero)
            {
                Transform.KillTweens();
                model.LocalPosition = Vector3.Zero;
                Transform.TweenScale(Vector3.Zero, 0.25f);
            }
            goTrail.SetActive(false);
            return;
        }

        int shown = stateMachine?.CurrentIndex ?? -1;
        bool grown = Transform.LocalScale == Vector3.One;
        if (shown != level)
        {
            Scene.Log.Info(grown ? "works2" : "works1");
            if (grown)
                LevelChange(model);
            else
                Appear(model);
        }
        else if (!grown)
        {
            Appear(model);
        }

        stateMachine?.ChangeState(level);
        if (_collider is not null)
            _collider.Enabled = true;
        goTrail.Transform.SetParent(model);
        particleRunner.Transform.SetParent(model);
        particleMerge.Transform.SetParent(model);
    }

    private void Appear(Transform model)
    {
        Transform.KillTweens();
        model.LocalPosition = Vector3.Zero;
        Transform.TweenScale(Vector3.One, 0.25f).OnComplete(_placeTrail!);
        goTrail.SetActive(true);
        particleRunner.Play();
        goScrew.Transform.KillTweens();
        isTweening = false;
    }

    private void LevelChange(Transform model)
    {
        Transform.KillTweens();
        model.LocalPosition = Vector3.Zero;
        model.TweenLocalY(0.5f, 0.5f).OnComplete(_bobBack!);
        Transform.TweenScale(Vector3.Zero, 0.25f).OnComplete(_growBack!);
        goTrail.SetActive(true);
        particleMerge.Play();
        goScrew.Transform.KillTweens();
        isTweening = false;
    }

    /// <summary>The trail rides higher on higher levels.</summary>
    private void PlaceTrail() => goTrail.Transform.LocalPosition = new Vector3(0f, (StateIndex * 0.1f) + 0.05f, 0f);

    /// <summary>Moves the chosen screw effect onto the current model and sets it pulsing and bobbing for good.</summary>
    public void ScrewParticle()
    {
        var effect = listScrew[randomParticle].Transform.Parent!;
        effect.SetParent(Model);
        effect.TweenScale(0.25f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        effect.TweenLocalY(0.75f, 2f).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Tosses the screw into the trash for level + 1 coins; only at full size and with no screw on its way.</summary>
    public void DropScrew()
    {
        if (Transform.LocalScale != Vector3.One || isTweening)
            return;
        isTweening = true;
        int level = StateIndex;
        var screw = goScrew.Transform;
        screw.SetParent(scr_SplineManager.Instance?.GoTrash.Transform);
        var at = screw.Position;
        float r = Scene.Random.Range(-2f, 0f);
        screw.TweenJump(new Vector3(at.X, 0f, at.Z - r), 0.5f, 2, 1f);
        EventManager.GainCoin(level + 1, CameraManager.ScreenPointOf(at));
        scr_GameUI.Instance?.OpenGainText(level + 1);
        screw.TweenScale(Vector3.Zero, 0.25f).SetDelay(1.5f).OnComplete(_screwHome!);
    }

    private void ScrewHomeAgain()
    {
        var screw = goScrew.Transform;
        screw.SetParent(Model);
        screw.LocalPosition = ScrewHome;
        screw.LocalScale = Vector3.One;
        screw.LocalEulerAngles = Vector3.Zero;
        isTweening = false;
    }
}
