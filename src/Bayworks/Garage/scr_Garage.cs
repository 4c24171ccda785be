using System.Collections;
using Bayworks.Platform.Anim;
using Bayworks.Platform.IK;
using Bayworks.Platform.Render;
using Bayworks.Platform.States;
using Bayworks.Platform.Tweens;

namespace Bayworks.Garage;

/// <summary>
/// The garage: the equipment in the bay, the worker groups at the car, the cars and the queue of customers. This
/// part holds the class's fields, its life cycle and its equipment and worker side; the car line is beside it.
/// </summary>
public sealed partial class scr_Garage : ManagerComponent<scr_Garage>
{
    public const int FiguresPerGroup = 5;
    public const string IdleState = "Idle";
    public const string IdleToHitState = "Idle_to_Hit";
    public const string HitToIdleState = "Hit_to_Idle";
    public const int HitLayer = 1;

    /// <summary>The codes <see cref="AnimatorsState"/> takes.</summary>
    public const int AnimatorsIdle = 0;
    public const int AnimatorsHit = 1;
    public const int AnimatorsHitToIdle = 2;

    public float waitCompleteTime;
    public GameObject goGarageParts = null!;
    public readonly List<Transform> listGarageParts = [];
    public GameObject goWorkers = null!;
    public readonly List<Transform> listWorkers = [];
    public readonly List<StateMachine> listStateMachineOfWorkers = [];
    public readonly List<Animator> listAnimatorOfWorkers = [];
    public readonly List<ParticleSystem> listParticleSystem = [];
    public List<GameObject> listWeldingParticles = [];
    public GameObject? goWeldingMachine;
    public FabrikChain? FabrikWelding;

    // One getter and setter per animator for the hitting layer's weight tweens, so a landing allocates nothing.
    private readonly List<Func<float>> _weightGetters = [];
    private readonly List<Action<float>> _weightSetters = [];
    private readonly Action[] _lookSwitches = new Action[3];
    private int _pendingLook;

    private static scr_IncOptions? Options => scr_IncOptions.Instance;

    private static bool GameActive => GameManager.Instance is { GameActive: true };

    /// <summary>Worker groups open: one more for each level of the garage upgrade.</summary>
    private float OpenGroups => (Options?.WorkersMain ?? 1f) + (Options?.IncrementalGarage?.IncLevelCalculated ?? 0);

    private int WorkerLook => Options?.IncrementalWorker?.IncLevelCalculated ?? 0;

    protected override void Awake()
    {
        base.Awake();
        for (int c = 0; c < _lookSwitches.Length; c++)
        {
            int child = c;
            _lookSwitches[c] = () => SwitchLook(child);
        }
        _walkProgressGet = () => _spline.Followers[0].Progress;
        _walkProgressSet = p => _spline.Followers[0].Progress = p;
    }

    protected override void OnEnable()
    {
        GetGaragePartsList();
        ResetGarageParts();
        GetWorkersList();
        ResetWorkers();
        GetCarsList();
        GetCustomersList();
        SortCustomers(false);
        Bind(true);
        StartSequence(OpenCarsWhenDue());
    }

    protected override void OnDisable()
    {
        Bind(false);
        _openings.Clear();
    }

    private void Bind(bool on) => EventManager.Bind(on, clickIncremental: ClickIncremental, carCompleted: CarCompleted, tapToPlay: TapToPlay);

    protected override void Start() => StartSequence(ShowOnStart());

    /// <summary>
    /// Shows the equipment and the crew before the first frame is drawn. The game state machine enters its first
    /// state in its own start, after this one, and that kills every tween; so the pop-ins wait for the starts.
    /// </summary>
    private IEnumerator ShowOnStart()
    {
        yield return null;
        DownGaragePartsOnStart();
        OpenWorkersOnStart();
        WorkersState();
    }

    private void ClickIncremental()
    {
        DownGarageParts();
        OpenWorkers(0f);
        WorkersState();
    }

    private void CarCompleted(scr_Car car) => AnimatorsState(AnimatorsHitToIdle, 0);

    private void TapToPlay()
    {
        QueueOpening();
        AnimatorsState(AnimatorsIdle, 0);
    }

    /// <summary>Plays every effect of the worker groups (a worker upgrade was bought).</summary>
    public void WorkerParticle()
    {
        foreach (var particles in listParticleSystem)
            particles.Play();
    }

    /// <summary>
    /// <see cref="AnimatorsIdle"/>: every group idles; <see cref="AnimatorsHit"/>: group
    /// <paramref name="listAnimatorOfWorkersIndex"/> starts hitting; <see cref="AnimatorsHitToIdle"/>: every group
    /// goes from hitting back to idle. Only live animators react; the hitting layer's weight follows in 0.1 s.
    /// </summary>
    public void AnimatorsState(int StateIndex, int listAnimatorOfWorkersIndex)
    {
        switch (StateIndex)
        {
            case AnimatorsIdle:
                for (int i = 0; i < listAnimatorOfWorkers.Count; i++)
                    SetAnimation(i, IdleState, 0f, stopWeight: false);
                break;
            case AnimatorsHit:
                int first = FiguresPerGroup * listAnimatorOfWorkersIndex;
                for (int i = Math.Max(first, 0); i < first + FiguresPerGroup && i < listAnimatorOfWorkers.Count; i++)
                    SetAnimation(i, IdleToHitState, 1f, stopWeight: false);
                break;
            case AnimatorsHitToIdle:
                for (int i = 0; i < listAnimatorOfWorkers.Count; i++)
                    SetAnimation(i, HitToIdleState, 0f, stopWeight: true);
                break;
        }
    }

    private void SetAnimation(int index, string state, float weight, bool stopWeight)
    {
        var animator = listAnimatorOfWorkers[index];
        if (!animator.IsActiveAndEnabled)
            return;
        if (stopWeight)
            Scene.Tweens.Kill(animator);
        animator.Play(state);
        Scene.Tweens.To(animator, _weightGetters[index], _weightSetters[index], weight, 0.1f);
    }

    private void GetGaragePartsList()
    {
        listGarageParts.Clear();
        var parent = goGarageParts.Transform;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var piece = parent.GetChild(i);
            listGarageParts.Add(piece);
            piece.GameObject.SetActive(false);
        }
    }

    private void ResetGarageParts()
    {
        foreach (var piece in listGarageParts)
        {
            piece.LocalScale = Vector3.Zero;
            piece.GameObject.SetActive(false);
        }
    }

    /// <summary>Pops the allowed pieces in one after another.</summary>
    private void DownGaragePartsOnStart() => PopInPieces(0.2f, 0.15f);

    /// <summary>Pops in the pieces a purchase has just allowed.</summary>
    private void DownGarageParts() => PopInPieces(0.5f, 0f);

    /// <summary>Every allowed piece still at scale 0 shows and grows to full size; pieces already shown are left alone.</summary>
    private void PopInPieces(float duration, float stagger)
    {
        float allowed = Options?.IncGarageCalculated ?? 0f;
        for (int i = 0; i < listGarageParts.Count && allowed > i; i++)
        {
            var piece = listGarageParts[i];
            if (piece.LocalScale != Vector3.Zero)
                continue;
            piece.GameObject.SetActive(true);
            piece.TweenScale(Vector3.One, duration).SetDelay(i * stagger).SetEase(Ease.InOutBack);
        }
    }

    private void GetWorkersList()
    {
        listWorkers.Clear();
        var parent = goWorkers.Transform;
        for (int i = 0; i < parent.ChildCount; i++)
            listWorkers.Add(parent.GetChild(i));

        listStateMachineOfWorkers.Clear();
        foreach (var machine in goWorkers.GetComponentsInChildren<StateMachine>(includeInactive: true))
        {
            if (IsShownUnder(machine.Transform, parent))
                listStateMachineOfWorkers.Add(machine);
        }
        listAnimatorOfWorkers.Clear();
        goWorkers.GetComponentsInChildren(listAnimatorOfWorkers, includeInactive: true);
        listParticleSystem.Clear();
        goWorkers.GetComponentsInChildren(listParticleSystem, includeInactive: true);

        _weightGetters.Clear();
        _weightSetters.Clear();
        foreach (var animator in listAnimatorOfWorkers)
        {
            _weightGetters.Add(() => animator.GetLayerWeight(HitLayer));
            _weightSetters.Add(w => animator.SetLayerWeight(HitLayer, w));
        }
    }

    /// <summary>Whether every object from <paramref name="t"/> up to <paramref name="root"/> is switched on.</summary>
    private static bool IsShownUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null && p != root; p = p.Parent)
        {
            if (!p.GameObject.ActiveSelf)
                return false;
        }
        return true;
    }

    private void ResetWorkers()
    {
        foreach (var group in listWorkers)
        {
            for (int c = 0; c < group.ChildCount; c++)
                group.GetChild(c).LocalScale = Vector3.Zero;
        }
    }

    private void OpenWorkersOnStart()
    {
        float open = OpenGroups;
        for (int i = 0; i < listWorkers.Count && open > i; i++)
        {
            var group = listWorkers[i];
            for (int c = 0; c < FiguresPerGroup && c < group.ChildCount; c++)
            {
                var figure = group.GetChild(c);
                figure.LocalScale = Vector3.Zero;
                figure.TweenScale(Vector3.One, 0.25f);
            }
        }
    }

    /// <summary>Grows every open group to full size; from the second group on, the welding station shows too.</summary>
    private void OpenWorkers(float setDelay)
    {
        float open = OpenGroups;
        for (int i = 0; i < listWorkers.Count && open > i; i++)
        {
            var group = listWorkers[i];
            for (int c = 0; c < FiguresPerGroup && c < group.ChildCount; c++)
                group.GetChild(c).TweenScale(Vector3.One, 0.25f).SetDelay(setDelay);
            if (i < 1 || listWeldingParticles.Count == 0)
                continue;
            foreach (var effect in listWeldingParticles)
                effect.SetActive(true);
            goWeldingMachine?.Transform.TweenScale(Vector3.One, 0.25f);
        }
    }

    /// <summary>Dresses every group in the look of the worker level: a group in another look shrinks, switches and grows back.</summary>
    private void WorkersState()
    {
        int look = WorkerLook;
        _pendingLook = look;
        for (int i = 0; i < listWorkers.Count && i < listStateMachineOfWorkers.Count; i++)
        {
            if (listStateMachineOfWorkers[i].CurrentIndex == look)
                continue;
            var group = listWorkers[i];
            for (int c = 0; c < _lookSwitches.Length && c < group.ChildCount; c++)
                group.GetChild(c).TweenScale(Vector3.Zero, 0.25f).OnComplete(_lookSwitches[c]);
        }
        OpenWorkers(0.26f);
    }

    /// <summary>The first shrink to end switches every group's look; the later ones find it set already.</summary>
    private void SwitchLook(int child)
    {
        int look = _pendingLook;
        if (child >= listStateMachineOfWorkers.Count || listStateMachineOfWorkers[child].CurrentIndex == look)
            return;
        for (int k = 0; k < listStateMachineOfWorkers.Count; k++)
        {
            listStateMachineOfWorkers[k].ChangeState(look);
            if (GameActive)
                AnimatorsState(AnimatorsHit, k);
        }
    }
}
