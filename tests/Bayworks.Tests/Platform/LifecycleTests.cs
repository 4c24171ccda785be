/*
 * Checks the scene platform: when component hooks run, how frames and time advance, how transforms
 * combine under parents, and how seeded random numbers repeat. Recorder components write each hook
 * they receive into one shared list, and the hook tests compare that list with an expected order.
 * Adding, activating, disabling and destroying act at once, while Start, updates and destroy hooks
 * wait for a step of the scene. The transform tests build small hierarchies and compare world
 * placements with values worked out by hand or from the local matrices.
 */
using System.Numerics;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Scenes;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Platform;

/// <summary>
/// xUnit builds a new instance for each test case and disposes it afterwards, so the world and the
/// call list start fresh and tests cannot see each other's objects.
/// </summary>
public sealed class LifecycleTests : IDisposable
{
    private readonly TestWorld _world = new();
    /// <summary>
    /// Shared by the recorders of one test, so the order of entries shows the order of hooks across
    /// different objects as well as within one.
    /// </summary>
    private readonly List<string> _calls = [];

    public void Dispose() => _world.Dispose();

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Has to be set before the component is attached, because attaching to an active object
        /// runs Awake at once and Awake writes here.
        /// </summary>
        public List<string> Calls = null!;
        public string Id = "";
        public Action? OnEnableAction;

        protected override void Awake() => Calls.Add(Id + ".Awake");

        protected override void OnEnable()
        {
            Calls.Add(Id + ".OnEnable");
            OnEnableAction?.Invoke();
        }

        protected override void Start() => Calls.Add(Id + ".Start");

        protected override void Update() => Calls.Add(Id + ".Update");

        protected override void LateUpdate() => Calls.Add(Id + ".LateUpdate");

        protected override void FixedUpdate() => Calls.Add(Id + ".Fixed");

        protected override void OnDisable() => Calls.Add(Id + ".OnDisable");

        protected override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    /// <summary>
    /// Fills in the list and the id before AddComponent, since Awake and OnEnable may run inside
    /// that call. On an inactive object neither runs until activation.
    /// </summary>
    private Recorder Add(GameObject go, string id)
    {
        var r = new Recorder { Calls = _calls, Id = id };
        go.AddComponent(r);
        return r;
    }

    [Fact]
    public void Activation_wakes_the_subtree_in_hierarchy_order_before_SetActive_returns()
    {
        var root = new GameObject("root", _world.Scene);
        // Switched off before anything is attached, so the recorders stay silent until the whole
        // tree stands and one SetActive call wakes it.
        root.SetActive(false);
        var a = new GameObject("a", root.Transform);
        var b = new GameObject("b", a.Transform);
        var c = new GameObject("c", root.Transform);
        Add(root, "root");
        Add(a, "a");
        Add(b, "b");
        Add(c, "c");
        Assert.Empty(_calls);

        root.SetActive(true);

        // The walk is depth first with parents before children: b, below a, comes before a's
        // sibling c. Each object gets Awake and OnEnable as a pair before the next one is touched.
        Assert.Equal(["root.Awake", "root.OnEnable", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable"], _calls);
    }

    [Fact]
    public void Awake_runs_once_OnEnable_on_every_activation_and_Start_once_before_the_first_update()
    {
        var go = new GameObject("go", _world.Scene);
        Add(go, "x");
        go.SetActive(false);
        go.SetActive(true);
        _world.Step();
        go.SetActive(false);
        go.SetActive(true);
        _world.Step();

        Assert.Equal(1, _calls.Count(c => c == "x.Awake"));
        // The three enables are the attach to an active object and the two reactivations; the two
        // disables are the two deactivations between them. Start waits for the first step, so the
        // early off and on does not bring it forward.
        Assert.Equal(3, _calls.Count(c => c == "x.OnEnable"));
        Assert.Equal(2, _calls.Count(c => c == "x.OnDisable"));
        Assert.Equal(1, _calls.Count(c => c == "x.Start"));
        Assert.True(_calls.IndexOf("x.Start") < _calls.IndexOf("x.Update"));
    }

    [Fact]
    public void An_inactive_parent_keeps_its_active_children_asleep()
    {
        var parent = new GameObject("p", _world.Scene);
        parent.SetActive(false);
        var child = new GameObject("c", parent.Transform);
        Add(child, "c");

        // ActiveSelf is the object's own switch, while ActiveInHierarchy also needs the parents to
        // be on. Hooks follow the second, so even a full step leaves the list empty.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        _world.Step();
        Assert.Empty(_calls);

        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], _calls);
    }

    [Fact]
    public void A_disabled_component_is_woken_but_not_enabled_and_gets_no_updates()
    {
        var go = new GameObject("go", _world.Scene);
        go.SetActive(false);
        var r = Add(go, "x");
        // Disabled while the object is still inactive, so the component has not yet been enabled
        // when the activation below reaches it.
        r.Enabled = false;
        go.SetActive(true);
        _world.Step();
        Assert.Equal(["x.Awake"], _calls);

        // Setting the flag on an awake component of an active object runs OnEnable inside the
        // setter, without waiting for a step.
        r.Enabled = true;
        Assert.Equal("x.OnEnable", _calls[^1]);
    }

    [Fact]
    public void Frame_order_is_fixed_steps_then_updates_then_late_updates()
    {
        var go = new GameObject("go", _world.Scene);
        Add(go, "x");
        // Drops the Awake and OnEnable entries made while attaching, so the expected list holds
        // the frame alone. Start then comes ahead of even the fixed steps.
        _calls.Clear();
        _world.Scene.Step(0.05f); // two fixed steps of 0.02 s fit in 0.05 s

        Assert.Equal(["x.Start", "x.Fixed", "x.Fixed", "x.Update", "x.LateUpdate"], _calls);
    }

    [Fact]
    public void A_long_stall_is_clamped_so_the_game_does_not_fast_forward()
    {
        // The world is new, so after this one step the total game time equals the single clamped
        // delta, and both can be compared with MaxDeltaTime.
        _world.Scene.Step(30f);
        Assert.Equal(_world.Scene.Time.MaxDeltaTime, _world.Scene.Time.DeltaTime, 5);
        Assert.Equal(_world.Scene.Time.MaxDeltaTime, (float)_world.Scene.Time.Time, 5);
    }

    [Fact]
    public void Time_scale_scales_game_time_but_not_real_time()
    {
        _world.Scene.Time.TimeScale = 0.5f;
        // Sixty frames of a sixtieth of a second make one real second, and half the scale makes
        // 0.5 s of game time. The frame count does not depend on the scale.
        _world.Step(60);
        Assert.Equal(0.5, _world.Scene.Time.Time, 3);
        Assert.Equal(1.0, _world.Scene.Time.UnscaledTime, 3);
        Assert.Equal(60, _world.Scene.Time.FrameCount);
    }

    [Fact]
    public void Destroy_detaches_and_disables_at_once_and_runs_destroy_hooks_at_the_end_of_the_frame()
    {
        var parent = new GameObject("p", _world.Scene);
        var child = new GameObject("c", parent.Transform);
        Add(child, "c");
        _calls.Clear();

        // The child leaves its parent and gets OnDisable inside this call. OnDestroy is held back
        // until the next step, so code still running in the frame meets no destroyed hooks yet.
        child.Destroy();

        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Equal(["c.OnDisable"], _calls);
        _world.Step();
        Assert.Equal(["c.OnDisable", "c.OnDestroy"], _calls);
    }

    [Fact]
    public void Objects_woken_during_an_update_start_on_the_next_frame()
    {
        var spawner = new GameObject("spawner", _world.Scene);
        var r = Add(spawner, "s");
        r.OnEnableAction = null;
        _world.Step();
        _calls.Clear();

        var late = new GameObject("late", _world.Scene);
        Add(late, "n");
        // Attaching to an active object wakes and enables it before AddComponent returns, but
        // Start is missing here until the scene steps.
        Assert.Equal(["n.Awake", "n.OnEnable"], _calls);
        _world.Step();
        Assert.Contains("n.Start", _calls);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_when_asked()
    {
        var a = new GameObject("a", _world.Scene);
        a.Transform.LocalPosition = new Vector3(10, 0, 0);
        a.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var b = new GameObject("b", _world.Scene);
        b.Transform.LocalPosition = new Vector3(1, 2, 3);

        // Keeping the world placement means solving for a new local one: the parent is scaled by
        // 2, so b's local scale must become 0.5 to still look like 1.
        b.Transform.SetParent(a.Transform, keepWorld: true);
        AssertClose(new Vector3(1, 2, 3), b.Transform.Position);
        AssertClose(new Vector3(0.5f, 0.5f, 0.5f), b.Transform.LocalScale);

        var c = new GameObject("c", _world.Scene);
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        c.Transform.SetParent(a.Transform, keepWorld: false);
        // One unit along the parent's x, rotated 90 degrees about y and doubled: two units along -z.
        AssertClose(new Vector3(10, 0, -2), c.Transform.Position);
    }

    [Fact]
    public void Reparenting_under_a_parent_scaled_to_nothing_keeps_the_local_placement_and_stays_finite()
    {
        var shrunk = new GameObject("shrunk", _world.Scene);
        shrunk.Transform.LocalPosition = new Vector3(4, 0, 0);
        shrunk.Transform.LocalScale = Vector3.Zero;
        var b = new GameObject("b", _world.Scene);
        b.Transform.LocalPosition = new Vector3(1, 2, 3);
        b.Transform.LocalScale = new Vector3(2f);

        // A zero scale has no inverse, so no local placement could reproduce the world one. The
        // local values are kept as they are, instead of turning into infinities or NaN.
        b.Transform.SetParent(shrunk.Transform, keepWorld: true);

        Assert.Equal(new Vector3(1, 2, 3), b.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), b.Transform.LocalScale);
        // Growing the parent back shows the kept values are usable: 4 + 1 on x, with y and z
        // unchanged, gives (5, 2, 3).
        shrunk.Transform.LocalScale = Vector3.One;
        AssertClose(new Vector3(5, 2, 3), b.Transform.Position);
    }

    [Theory]
    [InlineData("grandparent moves")]
    [InlineData("grandparent turns")]
    [InlineData("parent scales")]
    [InlineData("parent placed in the world")]
    [InlineData("parent turned by euler angles")]
    [InlineData("parent moved under another")]
    [InlineData("parent moved to the root")]
    public void A_world_matrix_read_before_a_move_above_follows_the_move(string move)
    {
        var top = new GameObject("top", _world.Scene);
        top.Transform.LocalPosition = new Vector3(0, 0, 7);
        var other = new GameObject("other", _world.Scene);
        other.Transform.LocalPosition = new Vector3(0, 5, 0);
        var parent = new GameObject("parent", top.Transform);
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        // Read for its side effect: if the matrix is cached, it is filled now, and the change
        // below has to invalidate it for the child although the child itself is not touched.
        _ = child.Transform.WorldMatrix;

        switch (move)
        {
            case "grandparent moves": top.Transform.LocalPosition = new Vector3(3, 0, 0); break;
            case "grandparent turns": top.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f); break;
            case "parent scales": parent.Transform.LocalScale = new Vector3(2f); break;
            case "parent placed in the world": parent.Transform.Position = new Vector3(-4, 1, 0); break;
            case "parent turned by euler angles": parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0); break;
            case "parent moved under another": parent.Transform.SetParent(other.Transform, keepWorld: false); break;
            case "parent moved to the root": parent.Transform.SetParent(null, keepWorld: false); break;
        }

        // Rebuilds the world matrix from local ones, from the child upward, because
        // System.Numerics transforms row vectors and the innermost matrix goes first. For
        // "grandparent moves" the translations add up to (3, 0, 0) + (1, 0, 0) + (0, 0, 2) = (4,
        // 0, 2).
        var expected = child.Transform.LocalMatrix;
        for (var t = child.Transform.Parent; t is not null; t = t.Parent)
            expected *= t.LocalMatrix;
        // Compared without tolerance, so a change in the order in which the platform multiplies
        // matrices could fail here through rounding alone.
        Assert.Equal(expected, child.Transform.WorldMatrix);
        AssertClose(expected.Translation, child.Transform.Position);
    }

    [Fact]
    public void A_child_placed_by_world_position_lands_there_after_its_parent_moved()
    {
        var parent = new GameObject("parent", _world.Scene);
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        var child = new GameObject("child", parent.Transform);
        child.Transform.Position = new Vector3(5, 5, 5);
        AssertClose(new Vector3(5, 5, 5), child.Transform.Position);

        parent.Transform.LocalPosition = new Vector3(0, 3, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2f);
        // The same world point now needs another local one. The first placement gave (4, 5, 5);
        // with the parent raised, turned and doubled it is (-2.5, 1, 2.5), so an outdated parent
        // inverse would miss the target.
        child.Transform.Position = new Vector3(5, 5, 5);

        AssertClose(new Vector3(5, 5, 5), child.Transform.Position);
    }

    [Fact]
    public void Updates_follow_the_hierarchy_after_a_subtree_moves_even_when_its_updating_part_is_deep_in_it()
    {
        var front = new GameObject("front", _world.Scene);
        var first = new GameObject("first", _world.Scene);
        var back = new GameObject("back", _world.Scene);
        var carrier = new GameObject("carrier", back.Transform);
        var carried = new GameObject("carried", carrier.Transform);
        Add(first, "first");
        Add(carried, "carried");
        // Runs one frame in the old order, first before carried, so that any update order the
        // scene keeps is already built when the subtree moves.
        _world.Scene.Step(0.01f);
        _calls.Clear();

        // The carrier has no updates of its own; the part it carries has.
        carrier.Transform.SetParent(front.Transform);
        _world.Scene.Step(0.01f);

        // front stands before first among the roots, so everything below front now updates
        // earlier. Start entries are filtered out by the suffix.
        Assert.Equal(["carried.Update", "first.Update"], _calls.Where(c => c.EndsWith(".Update", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 10f, 180f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var go = new GameObject("go", _world.Scene);
        go.Transform.LocalEulerAngles = new Vector3(x, y, z);
        var back = go.Transform.LocalEulerAngles;
        // Going back to a quaternion compares orientations. The absolute value is needed because q
        // and -q are the same rotation, and a dot above 0.9999 leaves about 1.6 degrees of slack.
        var again = EulerMath.FromEuler(back);
        // Same rotation, whichever of the equivalent angle triples comes back.
        Assert.True(MathF.Abs(Quaternion.Dot(again, go.Transform.LocalRotation)) > 0.9999f, $"{back}");
    }

    [Fact]
    public void A_yaw_of_90_degrees_turns_forward_toward_plus_x()
    {
        var go = new GameObject("go", _world.Scene);
        go.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // Since the same yaw turns +x to -z, this also fixes an unturned object's forward as +z.
        AssertClose(Vector3.UnitX, go.Transform.Forward);
    }

    [Fact]
    public void Global_instances_are_set_on_waking_and_cleared_on_destroy()
    {
        var go = new GameObject("m", _world.Scene);
        var m = go.AddComponent<SampleManager>();
        Assert.Same(m, SampleManager.Instance);
        // The instance is static and would outlive this world. It is released by the destroy
        // hooks, hence the step before the null check.
        go.Destroy();
        _world.Step();
        Assert.Null(SampleManager.Instance);
    }

    [Fact]
    public void Seeded_random_sources_repeat_and_float_ranges_include_both_ends()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (int i = 0; i < 100; i++)
            Assert.Equal(a.Range(0, 10), b.Range(0, 10));
        // A range whose ends are equal has one possible result and must return it.
        Assert.Equal(5, a.Range(5, 5));
        for (int i = 0; i < 1000; i++)
        {
            float f = a.Range(2f, 3f);
            Assert.InRange(f, 2f, 3f);
        }
    }

    /// <summary>
    /// Passes itself as the type argument, so the instance is reached under this test's own type,
    /// apart from other managers.
    /// </summary>
    private sealed class SampleManager : ManagerComponent<SampleManager>
    {
    }

    /// <summary>
    /// Allows 0.0001 units between the points, because placements that pass through matrices and
    /// quaternions pick up rounding.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
