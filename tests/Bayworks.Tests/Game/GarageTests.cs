/*
 * Checks how the garage scene follows the stored purchase counts: which pieces stand, which worker
 * groups are open, when the welding station shows, and which look and animator state the crew has.
 * Most tests store a count with SetPurchases, which also raises the refresh event, then step time
 * until the pop animations have ended and read the scene objects. Two helpers sum up what is
 * visible: PiecesShown goes by the active flag, GroupOpen by scale. The remaining tests call the
 * garage's own methods or wake it again to check its lists.
 */
using System.Numerics;
using Bayworks.Content;
using Bayworks.Garage;
using Bayworks.Platform.Render;

namespace Bayworks.Tests.Game;

public sealed class GarageTests : IDisposable
{
    private readonly GarageWorld _world = new();

    public void Dispose() => _world.Dispose();

    private scr_Garage Garage => _world.Garage;

    /// <summary>
    /// Goes by the active flag and not by scale, so a piece that is still growing from zero already
    /// counts.
    /// </summary>
    private int PiecesShown()
    {
        int n = 0;
        foreach (var piece in Garage.listGarageParts)
        {
            if (piece.GameObject.ActiveSelf)
                n++;
        }
        return n;
    }

    /// <summary>
    /// Needs an exact scale of one on every figure, so a group that is still growing or shrinking
    /// counts as closed. Let the animation end before asking.
    /// </summary>
    private bool GroupOpen(int group)
    {
        var g = Garage.listWorkers[group];
        for (int c = 0; c < scr_Garage.FiguresPerGroup; c++)
        {
            if (g.GetChild(c).LocalScale != Vector3.One)
                return false;
        }
        return true;
    }

    [Fact]
    public void With_no_upgrade_one_piece_and_one_group_show_and_no_welding_station()
    {
        _world.StepSeconds(1f);

        // The list holds the hidden pieces as well, so its length is the full catalogue while a
        // single piece is active.
        Assert.Equal(Equipment.Pieces.Count, Garage.listGarageParts.Count);
        Assert.Equal(1, PiecesShown());
        Assert.Equal(Vector3.One, Garage.listGarageParts[0].LocalScale);
        Assert.True(GroupOpen(0));
        Assert.False(GroupOpen(1));
        Assert.Equal(Vector3.Zero, Garage.listWorkers[1].GetChild(0).LocalScale);
        Assert.False(Garage.listWeldingParticles[0].ActiveSelf);
        Assert.Equal(Vector3.Zero, Garage.goWeldingMachine!.Transform.LocalScale);
    }

    [Fact]
    public void Pieces_pop_in_one_after_another_before_the_first_frame()
    {
        // The count is stored before the scene is built and no frame is stepped, so the pops can
        // be followed from their very start. Three purchases show four pieces, since the first one
        // stands without any.
        var world = new GarageWorld(beforeBuild: scene => scene.Store.SetFloat("Garage", 3f), step: false);
        try
        {
            world.Step();
            var pieces = world.Garage.listGarageParts;
            Assert.Equal(4, pieces.FindAll(p => p.GameObject.ActiveSelf).Count);
            world.StepSeconds(0.25f);
            // The pops are staggered: after 0.25 s the first piece is at full size and the fourth
            // has not begun, and 0.5 s later the fourth is done too.
            Assert.Equal(Vector3.One, pieces[0].LocalScale);
            Assert.Equal(Vector3.Zero, pieces[3].LocalScale);
            world.StepSeconds(0.5f);
            Assert.Equal(Vector3.One, pieces[3].LocalScale);
            Assert.False(pieces[4].GameObject.ActiveSelf);
        }
        finally
        {
            world.Dispose();
        }
    }

    [Fact]
    public void A_garage_purchase_pops_in_the_next_piece_and_leaves_the_shown_ones_alone()
    {
        _world.StepSeconds(1f);
        _world.SetPurchases("Garage", 1f);

        var piece = Garage.listGarageParts[1];
        // Checked before any frame is stepped, so the piece must be switched on inside the
        // purchase event itself. Only its growth takes time.
        Assert.True(piece.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, Garage.listGarageParts[0].LocalScale);
        _world.StepSeconds(0.55f);
        Assert.Equal(Vector3.One, piece.LocalScale);
        Assert.Equal(2, PiecesShown());
    }

    [Fact]
    public void More_pieces_allowed_than_the_garage_has_are_ignored()
    {
        // A count of 40 would ask for 41 pieces, so the garage has to stop at the end of its list.
        _world.SetPurchases("Garage", 40f);
        _world.StepSeconds(1f);
        Assert.Equal(Garage.listGarageParts.Count, PiecesShown());
    }

    /// <summary>
    /// The cases fit one group plus one for each full five purchases: 4 gives 1, 5 gives 1 + 1 = 2,
    /// and 14 gives 1 + 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(4f, 1)]
    [InlineData(5f, 2)]
    [InlineData(14f, 3)]
    public void Each_garage_level_opens_one_more_worker_group(float garage, int open)
    {
        _world.StepSeconds(0.5f);
        _world.SetPurchases("Garage", garage);
        _world.StepSeconds(0.6f);

        for (int g = 0; g < Workers.Groups; g++)
            Assert.Equal(g < open, GroupOpen(g));
        // The sparks and the welding machine come with the second group, so one condition covers
        // both.
        Assert.Equal(open >= 2, Garage.listWeldingParticles[0].ActiveSelf);
        Assert.Equal(open >= 2 ? Vector3.One : Vector3.Zero, Garage.goWeldingMachine!.Transform.LocalScale);
    }

    [Fact]
    public void The_welding_arm_reaches_for_its_point_once_shown()
    {
        // Five purchases open the second group and with it the welding station. The arm's last
        // joint must then lie within 0.01 of its target after two frames.
        _world.SetPurchases("Garage", 5f);
        _world.Step(2);
        var arm = Garage.FabrikWelding!;
        Assert.NotNull(arm.Target);
        Assert.True(Vector3.Distance(arm.Joints[^1].Position, arm.Target!.Position) < 0.01f);
    }

    [Fact]
    public void A_new_worker_level_shrinks_the_crew_switches_the_look_and_grows_them_back_without_hitting_before_play()
    {
        _world.StepSeconds(1f);
        var group = Garage.listWorkers[0];
        _world.SetPurchases("Worker", 5f);
        _world.StepSeconds(0.15f);
        // The figures shrink in turn: at 0.15 s the first is already smaller while the fifth is
        // untouched. The look index is still the old one, because the switch waits until the
        // figures are out of sight.
        Assert.True(group.GetChild(0).LocalScale.X < 0.9f);
        Assert.Equal(Vector3.One, group.GetChild(4).LocalScale);
        Assert.Equal(0, Garage.listStateMachineOfWorkers[0].CurrentIndex);

        _world.StepSeconds(0.15f);
        // Groups that are still closed change their look as well, so they open later with the
        // current one.
        foreach (var machine in Garage.listStateMachineOfWorkers)
            Assert.Equal(1, machine.CurrentIndex);
        _world.StepSeconds(0.3f);
        Assert.True(GroupOpen(0));
        var look = Workers.Looks[1];
        // Compares by reference: the hat must be the very mesh that the second look holds, not an
        // equal copy.
        Assert.Same(look.Hat, group.GetChild(0).Find("Crown")!.GameObject.GetComponent<MeshRenderer>()!.Mesh);
        foreach (var animator in Garage.listAnimatorOfWorkers)
            Assert.Equal(0f, animator.GetLayerWeight(scr_Garage.HitLayer));
    }

    [Fact]
    public void A_look_change_during_play_sets_every_group_hitting()
    {
        _world.Start();
        _world.Options.workerSpeedBoostMargin = 0f;
        _world.SetPurchases("Worker", 10f);
        _world.StepSeconds(0.5f);

        // Ten worker purchases select the look at index 2, as five select index 1 in the test
        // before play.
        foreach (var machine in Garage.listStateMachineOfWorkers)
            Assert.Equal(2, machine.CurrentIndex);
        foreach (var animator in Garage.listAnimatorOfWorkers)
        {
            Assert.False(animator.IsPlaying(scr_Garage.IdleState));
            Assert.Equal(1f, animator.GetLayerWeight(scr_Garage.HitLayer));
        }
    }

    [Fact]
    public void A_purchase_that_changes_no_count_and_no_look_leaves_the_garage_as_it_is()
    {
        _world.StepSeconds(1f);
        _world.SetPurchases("Car", 1f);
        // Waits as long as a look change takes from start to end, so one set off by mistake would
        // show in the checks below.
        _world.StepSeconds(0.6f);

        Assert.Equal(1, PiecesShown());
        Assert.True(GroupOpen(0));
        Assert.False(GroupOpen(1));
        Assert.Equal(0, Garage.listStateMachineOfWorkers[0].CurrentIndex);
    }

    [Theory]
    // state, group -> animators of groups 0..2 that play the state (1 = plays, 0 = untouched)
    [InlineData(scr_Garage.AnimatorsHit, 1, "Idle_to_Hit", new[] { 0, 1, 0 })]
    [InlineData(scr_Garage.AnimatorsHit, 7, "Idle_to_Hit", new[] { 0, 0, 0 })]
    [InlineData(scr_Garage.AnimatorsIdle, 2, "Idle", new[] { 1, 1, 1 })]
    [InlineData(scr_Garage.AnimatorsHitToIdle, 0, "Hit_to_Idle", new[] { 1, 1, 1 })]
    [InlineData(3, 0, "Hit_to_Idle", new[] { 0, 0, 0 })] // an unknown code changes nothing
    public void Animator_states_address_one_group_or_all(int state, int group, string played, int[] groups)
    {
        var animators = Garage.listAnimatorOfWorkers;
        // Puts the animators in a state that no case expects, so one the call leaves untouched
        // cannot match by chance.
        foreach (var a in animators)
            a.Play("Work");
        Garage.AnimatorsState(state, group);

        // The animators are listed in blocks of five per group, so index 7 belongs to group 7 / 5
        // = 1. The hit state obeys the group argument, and group 7 matches none; both idle states
        // ignore it.
        for (int i = 0; i < animators.Count; i++)
            Assert.Equal(groups[i / 5] == 1, animators[i].CurrentState == played);
    }

    [Fact]
    public void Waking_the_garage_again_gathers_every_list_afresh()
    {
        int customers = Garage.listCustomers.Count;
        int cars = Garage.listScrCars.Count;
        // Switching the object off and on wakes the component again. Lists that were added to
        // without being emptied first would come out longer than before.
        Garage.GameObject.SetActive(false);
        Garage.GameObject.SetActive(true);

        Assert.Equal(customers, Garage.listCustomers.Count);
        Assert.Equal(customers, Garage.listScriptOfCustomers.Count);
        Assert.Equal(cars, Garage.listScrCars.Count);
        Assert.Equal(Workers.Groups * 5, Garage.listAnimatorOfWorkers.Count);
        Assert.Equal(Workers.Groups, Garage.listStateMachineOfWorkers.Count);
    }

    [Fact]
    public void A_worker_purchase_plays_the_crew_sparkles()
    {
        Garage.WorkerParticle();
        Assert.All(Garage.listParticleSystem, p => Assert.Equal(p.IsActiveAndEnabled, p.IsPlaying));
        // Keeps the check above from passing emptily: if no system were active, "playing equals
        // active" would hold with nothing playing.
        Assert.Contains(Garage.listParticleSystem, p => p.IsPlaying);
    }
}
