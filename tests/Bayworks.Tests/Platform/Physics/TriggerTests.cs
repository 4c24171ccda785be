/*
 * Checks when box colliders report entering and leaving each other, and when they must keep quiet.
 * Make puts a box and a Recorder on one object, and the Recorder writes down each contact that
 * object is told about. The tests move, scale, disable, relayer or destroy boxes, run frames so
 * that the physics can notice, and then compare the recorded lines. Order and count both matter,
 * since a contact that lasts must not be reported again.
 */
using System.Numerics;
using Bayworks.Platform.Physics;
using Bayworks.Platform.Scenes;
using Bayworks.Tests.Platform.Tweens;

namespace Bayworks.Tests.Platform.Physics;

public class TriggerTests
{
    /// <summary>Writes every contact its object hears of, as "enter other" or "exit other".</summary>
    private sealed class Recorder : Component, ITriggerHandler
    {
        public List<string> Heard { get; } = [];

        public Action<BoxCollider>? OnEnter { get; set; }

        public void OnTriggerEnter(BoxCollider other)
        {
            Heard.Add("enter " + other.GameObject.Name);
            // Runs after the line is written, so a handler that switches the other object off
            // still leaves its enter on record.
            OnEnter?.Invoke(other);
        }

        public void OnTriggerExit(BoxCollider other) => Heard.Add("exit " + other.GameObject.Name);
    }

    private static (BoxCollider Box, Recorder Ears) Make(TweenWorld world, string name, Vector3 at, bool trigger, float size = 1f)
    {
        var t = world.Make(name);
        t.Position = at;
        var box = t.GameObject.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        // The size applies to all three axes, so a default box reaches 0.5 from its centre on each
        // side.
        box.Size = new Vector3(size);
        return (box, t.GameObject.AddComponent<Recorder>());
    }

    [Fact]
    public void A_box_passing_through_a_trigger_enters_once_and_leaves_once_and_both_sides_hear_it()
    {
        using var world = new TweenWorld();
        var (_, gate) = Make(world, "gate", Vector3.Zero, trigger: true);
        var (runner, runnerEars) = Make(world, "runner", new Vector3(-3, 0, 0), trigger: false);

        // The runner goes from x = -3 to x = 5 in steps of 0.2. Two unit boxes overlap while their
        // centres are less than 1 apart, so it spends several frames inside, and those must still
        // give a single enter.
        for (int i = 0; i < 40; i++)
        {
            runner.Transform.Position += new Vector3(0.2f, 0, 0);
            world.Frames(1);
        }

        Assert.Equal(["enter runner", "exit runner"], gate.Heard);
        Assert.Equal(["enter gate", "exit gate"], runnerEars.Heard);
    }

    [Fact]
    public void Two_plain_boxes_and_boxes_that_only_touch_hear_nothing()
    {
        using var world = new TweenWorld();
        // The first two overlap by half a unit, but neither is a trigger. The other pair has a
        // trigger, but their faces share the plane x = 5.5 with no depth of overlap.
        var (_, a) = Make(world, "a", Vector3.Zero, trigger: false);
        var (_, b) = Make(world, "b", new Vector3(0.5f, 0, 0), trigger: false);
        var (_, c) = Make(world, "c", new Vector3(5f, 0, 0), trigger: true);
        var (_, d) = Make(world, "d", new Vector3(6f, 0, 0), trigger: false); // face to face with c

        world.Frames(5);

        Assert.Empty(a.Heard);
        Assert.Empty(b.Heard);
        Assert.Empty(c.Heard);
        Assert.Empty(d.Heard);
    }

    [Fact]
    public void A_disabled_box_meets_nothing_and_enters_when_enabled_inside()
    {
        using var world = new TweenWorld();
        var (_, gate) = Make(world, "gate", Vector3.Zero, trigger: true);
        var (box, _) = Make(world, "box", Vector3.Zero, trigger: false);
        box.Enabled = false;

        world.Frames(5);
        Assert.Empty(gate.Heard);

        box.Enabled = true;
        world.Frames(5);
        Assert.Equal(["enter box"], gate.Heard);

        // Leaving by being switched off is silent; switched on again it enters again.
        box.Enabled = false;
        world.Frames(2);
        box.Enabled = true;
        world.Frames(2);
        Assert.Equal(["enter box", "enter box"], gate.Heard);
    }

    /// <summary>
    /// A box flattened along one axis still cuts through the middle of the gate, so distance alone
    /// would not keep it out. Having no volume must.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, 0f, 0f)]
    public void A_box_scaled_to_nothing_touches_nothing(float sx, float sy, float sz)
    {
        using var world = new TweenWorld();
        var (_, gate) = Make(world, "gate", Vector3.Zero, trigger: true);
        var (box, _) = Make(world, "box", Vector3.Zero, trigger: false);
        box.Transform.LocalScale = new Vector3(sx, sy, sz);

        world.Frames(5);
        Assert.Empty(gate.Heard);

        // Same place, now with some volume: the enter that follows shows that only the zero scale
        // had kept it out.
        box.Transform.LocalScale = new Vector3(0.1f);
        world.Frames(2);
        Assert.Equal(["enter box"], gate.Heard);
    }

    [Fact]
    public void Layers_set_apart_do_not_meet()
    {
        using var world = new TweenWorld();
        var (_, gate) = Make(world, "gate", Vector3.Zero, trigger: true);
        var (box, _) = Make(world, "box", Vector3.Zero, trigger: false);
        gate.GameObject.Layer = 3;
        box.GameObject.Layer = 9;
        var physics = PhysicsWorld.Of(world.Scene);
        // Set as (9, 3) and read back as (3, 9), so a layer pair has no order.
        physics.SetLayerCollision(9, 3, false);
        Assert.False(physics.LayersCollide(3, 9));

        world.Frames(3);
        Assert.Empty(gate.Heard);

        // Nothing was set for layers 3 and 4, so they meet by default, and the change of layer
        // counts from the next frame.
        box.GameObject.Layer = 4;
        world.Frames(1);
        Assert.Equal(["enter box"], gate.Heard);
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.SetLayerCollision(32, 0, true));
    }

    [Fact]
    public void The_box_follows_its_objects_turn_and_scale_and_its_own_centre()
    {
        using var world = new TweenWorld();
        // The gate spans z from 1.7 to 2.7. The comments below on how far the box reaches are to
        // be held against that 1.7.
        var (_, gate) = Make(world, "gate", new Vector3(0, 0, 2.2f), trigger: true);
        var (box, _) = Make(world, "box", Vector3.Zero, trigger: false);
        box.Size = new Vector3(0.5f, 0.5f, 3f); // reaches z 1.5
        world.Frames(2);
        Assert.Empty(gate.Heard);

        box.Center = new Vector3(0, 0, 0.5f); // reaches z 2
        world.Frames(2);
        Assert.Equal(["enter box"], gate.Heard);

        // The box's own centre turns with the object, from z 0.5 to x 0.5. Along z only 0.25 is
        // left on each side, well short of the gate.
        box.Transform.LocalEulerAngles = new Vector3(0, 90, 0); // now long along x
        world.Frames(2);
        Assert.Equal(["enter box", "exit box"], gate.Heard);

        box.Transform.LocalEulerAngles = Vector3.Zero;
        box.Center = Vector3.Zero;
        box.Transform.LocalScale = new Vector3(1, 1, 2); // reaches z 3
        world.Frames(2);
        // The third line is the second enter, as half the length, 1.5, doubles to 3 and passes 1.7
        // again.
        Assert.Equal(3, gate.Heard.Count);
    }

    [Fact]
    public void A_handler_may_switch_its_contact_off_and_a_destroyed_box_leaves_without_a_word()
    {
        using var world = new TweenWorld();
        var (_, gate) = Make(world, "gate", Vector3.Zero, trigger: true);
        var (a, _) = Make(world, "a", Vector3.Zero, trigger: false);
        var (b, _) = Make(world, "b", new Vector3(0.2f, 0, 0), trigger: false);
        // Switches each arriving object off while contacts are still being reported. The second
        // box must be reported all the same, and the first must not produce an exit.
        gate.OnEnter = other => other.GameObject.SetActive(false);

        world.Frames(2);
        Assert.Equal(["enter a", "enter b"], gate.Heard);
        Assert.False(a.GameObject.ActiveSelf);

        var (c, _) = Make(world, "c", Vector3.Zero, trigger: false);
        gate.OnEnter = null;
        world.Frames(1);
        c.GameObject.Destroy();
        world.Frames(2);
        Assert.Equal(["enter a", "enter b", "enter c"], gate.Heard);
        // Only the gate is left: a and b are on inactive objects and c is destroyed, and none of
        // these count.
        Assert.Equal(1, PhysicsWorld.Of(world.Scene).ColliderCount);
    }
}
