/*
 * Checks sequences, which are iterators resumed by the scene after each wait they yield, and a
 * state machine whose states are child objects. Sequences belong to a component and advance when
 * the world steps, so the tests count frames of a sixtieth of a second and read a log. The machine
 * switches states by activating one child and deactivating another, which probe components record
 * from their enable and disable hooks.
 */
using System.Collections;
using Bayworks.Platform.Flow;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.States;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Platform;

public sealed class SequenceAndStateMachineTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private sealed class Runner : Component
    {
    }

    /// <summary>
    /// A state is entered and left through the ordinary activation hooks, so the probe needs no
    /// link to the machine. OnEnter lets a test act in the middle of a switch.
    /// </summary>
    private sealed class StateProbe : Component
    {
        public List<string> Calls = null!;
        public Action? OnEnter;

        protected override void OnEnable()
        {
            Calls.Add("enter " + GameObject.Name);
            OnEnter?.Invoke();
        }

        protected override void OnDisable() => Calls.Add("leave " + GameObject.Name);
    }

    /// <summary>
    /// Passes through each kind of wait in turn: a frame, game time, real time and another
    /// iterator, which must finish before this one goes on.
    /// </summary>
    private static IEnumerator Script(List<string> log, Scene scene)
    {
        log.Add("start");
        yield return null;
        log.Add("frame");
        yield return new WaitSeconds(0.5f);
        log.Add($"game {scene.Time.Time:0.00}");
        yield return new WaitRealSeconds(0.25f);
        log.Add("real");
        yield return Nested(log);
        log.Add("end");
    }

    private static IEnumerator Nested(List<string> log)
    {
        log.Add("nested");
        yield return null;
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_then_resumes_after_each_wait()
    {
        var log = new List<string>();
        var runner = new GameObject("r", _world.Scene).AddComponent<Runner>();
        var seq = runner.StartSequence(Script(log, _world.Scene));
        Assert.Equal(["start"], log);

        _world.Step();
        Assert.Equal(["start", "frame"], log);

        // The half-second wait begins at frame 1 and lasts 30 frames. This reaches frame 30, one
        // short; the next is frame 31, at 31 / 60 = 0.52 s.
        _world.Step(29);
        Assert.DoesNotContain(log, l => l.StartsWith("game", StringComparison.Ordinal));
        _world.Step();
        Assert.Equal("game 0.52", log[^1]);

        // The real-time wait takes about 15 frames and the nested iterator one more, so twenty
        // leave a margin.
        _world.Step(20);
        Assert.True(seq.IsDone);
        Assert.Equal(["start", "frame", "game 0.52", "real", "nested", "end"], log);
    }

    [Fact]
    public void Real_time_waits_ignore_the_time_scale()
    {
        var log = new List<string>();
        var runner = new GameObject("r", _world.Scene).AddComponent<Runner>();
        _world.Scene.Time.TimeScale = 0f;
        runner.StartSequence(WaitReal(log));
        // Half a second is 30 frames; the extra one absorbs rounding. Game time stands still
        // throughout, so a wait on the wrong clock would not end.
        _world.Step(31);
        Assert.Equal(["done"], log);
    }

    private static IEnumerator WaitReal(List<string> log)
    {
        yield return new WaitRealSeconds(0.5f);
        log.Add("done");
    }

    [Fact]
    public void Wait_until_resumes_on_the_frame_the_condition_holds()
    {
        bool flag = false;
        int resumedAt = -1;
        var runner = new GameObject("r", _world.Scene).AddComponent<Runner>();
        runner.StartSequence(Until(() => flag, () => resumedAt = (int)_world.Scene.Time.FrameCount));
        _world.Step(5);
        // Set between frames 5 and 6, so the condition is first seen true during frame 6.
        flag = true;
        _world.Step();
        Assert.Equal(6, resumedAt);
    }

    private static IEnumerator Until(Func<bool> cond, Action after)
    {
        yield return new WaitUntil(cond);
        after();
    }

    [Fact]
    public void Deactivating_the_owner_stops_its_sequences()
    {
        var log = new List<string>();
        var go = new GameObject("r", _world.Scene);
        var runner = go.AddComponent<Runner>();
        var seq = runner.StartSequence(Script(log, _world.Scene));
        // Deactivation ends the sequence for good: switching back on neither resumes nor restarts
        // it, and the handle reports it as done.
        go.SetActive(false);
        go.SetActive(true);
        _world.Step(100);
        Assert.Equal(["start"], log);
        Assert.True(seq.IsDone);
    }

    [Fact]
    public void A_sequence_whose_last_step_deactivates_its_owner_ends_cleanly()
    {
        var go = new GameObject("r", _world.Scene);
        var runner = go.AddComponent<Runner>();
        // The owner is switched off from within the sequence's own step, so the sequences are
        // stopped while one of them is still being advanced.
        var seq = runner.StartSequence(HideAfterAFrame(go));
        _world.Step(2);
        Assert.False(go.ActiveSelf);
        Assert.True(seq.IsDone);
    }

    private static IEnumerator HideAfterAFrame(GameObject go)
    {
        yield return null;
        go.SetActive(false);
    }

    /// <summary>
    /// Builds under an inactive object so that the machine wakes with its states already in place,
    /// in index order.
    /// </summary>
    private (StateMachine Machine, List<string> Calls, List<StateProbe> States) BuildMachine(int states)
    {
        var calls = new List<string>();
        var probes = new List<StateProbe>();
        var go = new GameObject("machine", _world.Scene);
        go.SetActive(false);
        var machine = go.AddComponent<StateMachine>();
        for (int i = 0; i < states; i++)
            probes.Add(new GameObject("s" + i, go.Transform).AddComponent(new StateProbe { Calls = calls }));
        go.SetActive(true);
        return (machine, calls, probes);
    }

    [Fact]
    public void The_machine_enters_its_starting_state_before_its_first_frame_and_keeps_one_state_active()
    {
        var (machine, calls, probes) = BuildMachine(3);
        // Activation alone enters no state; the first step does.
        Assert.Empty(calls);
        _world.Step();
        Assert.Equal(["enter s0"], calls);

        machine.ChangeState(2);
        Assert.Equal(["enter s0", "leave s0", "enter s2"], calls);
        Assert.Equal(2, machine.CurrentIndex);
        Assert.Equal(1, probes.Count(p => p.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_state_that_asks_for_another_state_while_entering_hands_over_cleanly()
    {
        var (machine, calls, probes) = BuildMachine(5);
        _world.Step();
        // Set after the first step and before the switch, so entering s4 calls ChangeState while
        // the outer call is still running.
        probes[4].OnEnter = () => machine.ChangeState(0);
        calls.Clear();

        machine.ChangeState(4);

        Assert.Equal(["leave s0", "enter s4", "leave s4", "enter s0"], calls);
        // The inner request must win: if the outer call stored its index after the activation,
        // this would read 4 while s0 was the active object.
        Assert.Equal(0, machine.CurrentIndex);
        Assert.True(probes[0].GameObject.ActiveSelf);
        Assert.False(probes[4].GameObject.ActiveSelf);
    }
}
