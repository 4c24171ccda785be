/*
 * Checks a joint-chain solver on an arm of four joints with bones of length 1. Arm builds it
 * upright with a target. Each test then moves the target and either steps the world, so that the
 * component solves by itself, or calls Solve directly. Joint positions are compared in world
 * space, so the reach test can demand the same outcome from nested and side-by-side joints.
 */
using System.Numerics;
using Bayworks.Platform.IK;
using Bayworks.Platform.Scenes;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Platform.Paths;

public sealed class FabrikChainTests
{
    /// <summary>An arm of three bones of length 1 standing up from the origin; nested like a rig, or side by side.</summary>
    private static FabrikChain Arm(TestWorld world, bool nested)
    {
        var root = new GameObject("Arm", world.Scene);
        var chain = root.AddComponent<FabrikChain>();
        Transform? parent = null;
        for (int i = 0; i < 4; i++)
        {
            // The first joint hangs on the root in both layouts because parent is still null.
            // Later ones hang on the joint before only when nested.
            var joint = new GameObject("joint" + i, nested && parent is not null ? parent : root.Transform).Transform;
            // Set in world space after parenting, so joint i stands at height i in either layout.
            joint.Position = new Vector3(0, i, 0);
            chain.Joints.Add(joint);
            parent = joint;
        }
        chain.Target = new GameObject("Target", world.Scene).Transform;
        return chain;
    }

    private static void BonesKeepTheirLength(FabrikChain chain)
    {
        for (int i = 0; i < chain.Joints.Count - 1; i++)
            Assert.Equal(1f, Vector3.Distance(chain.Joints[i].Position, chain.Joints[i + 1].Position), 1e-3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tip_reaches_a_target_within_reach_and_the_root_stays(bool nested)
    {
        using var world = new TestWorld();
        var chain = Arm(world, nested);
        // About 2.08 from the root, inside the full reach of 3, so the chain has to bend.
        chain.Target!.Position = new Vector3(1.5f, 1.2f, 0.8f);

        world.Step();

        Assert.True(Vector3.Distance(chain.Target.Position, chain.Joints[3].Position) <= chain.Tolerance * 2f, $"tip at {chain.Joints[3].Position}");
        Assert.Equal(Vector3.Zero, chain.Joints[0].Position);
        BonesKeepTheirLength(chain);
    }

    [Fact]
    public void A_target_out_of_reach_stretches_the_chain_straight_toward_it()
    {
        using var world = new TestWorld();
        var chain = Arm(world, nested: true);
        chain.Target!.Position = new Vector3(10, 0, 0);

        // The target is 10 away and the reach is 3, so Solve reports false yet still lays the
        // joints at x = 0, 1, 2 and 3.
        Assert.False(chain.Solve());

        for (int i = 0; i < 4; i++)
            Assert.True(Vector3.Distance(new Vector3(i, 0, 0), chain.Joints[i].Position) < 1e-3f, $"joint {i} at {chain.Joints[i].Position}");
    }

    [Fact]
    public void Joints_turn_to_point_at_the_next_so_what_hangs_on_them_follows()
    {
        using var world = new TestWorld();
        var chain = Arm(world, nested: true);
        // A tool on the second bone, half way along it.
        var tool = new GameObject("Tool", chain.Joints[1]).Transform;
        tool.LocalPosition = new Vector3(0, 0.5f, 0);
        chain.Target!.Position = new Vector3(0, 1, 2);

        world.Step();

        // The tool sits half a unit up joint 1's own y axis. It stays on the bone's middle only if
        // that joint is rotated along the bone, not merely moved.
        var middle = (chain.Joints[1].Position + chain.Joints[2].Position) / 2f;
        Assert.True(Vector3.Distance(middle, tool.Position) < 1e-3f, $"tool at {tool.Position}, bone middle at {middle}");
        Assert.Equal([1f, 1f, 1f], chain.BoneLengths.ToArray());
    }
}
