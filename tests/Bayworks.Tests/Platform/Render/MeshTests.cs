/*
 * Checks how meshes are put together from placed shapes and from other meshes. Bounds and part
 * transforms are compared with hand-worked numbers, which pins the order of scale, rotation and
 * translation. The torus cases pin how proportions are rounded for sharing.
 */
using System.Numerics;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Render;

namespace Bayworks.Tests.Platform.Render;

public sealed class MeshTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_part_is_sized_then_turned_then_placed()
    {
        // A 1 x 2 x 1 box tipped on its side about z, at x = 3: it lies along x from 2 to 4.
        var mesh = new Mesh("lying box").Add(Shape.Box(1, 2, 1), Color.White, new Vector3(3, 0, 0), new Vector3(0, 0, 90));

        // Placing before turning would swing the centre to (0, 3, 0), so these bounds fail if the
        // order changes.
        Near(new Vector3(2, -0.5f, -0.5f), mesh.BoundsMin);
        Near(new Vector3(4, 0.5f, 0.5f), mesh.BoundsMax);
    }

    [Fact]
    public void A_model_added_to_another_keeps_its_inner_placement_turned_and_scaled_as_a_whole()
    {
        var wheel = new Mesh("wheel").Add(Shape.Cylinder(0.5f, 0.2f), Color.Black, new Vector3(1, 0, 0), new Vector3(0, 0, 90));
        // Yawing 90 degrees turns +X to -Z.
        var car = new Mesh("car").Add(wheel, new Vector3(0, 0, 2), new Vector3(0, 90, 0), scale: 2f);

        var part = car.Parts[0];
        // The wheel's own (1, 0, 0) is doubled to 2, yawed to (0, 0, -2), then moved by (0, 0, 2)
        // to the origin.
        Near(new Vector3(0, 0, 0), part.Position);
        Near(new Vector3(2f), part.Scale);
        // The wheel's axle pointed along x; now along z.
        var axle = Vector3.Transform(Vector3.UnitY, part.Rotation);
        Assert.True(MathF.Abs(MathF.Abs(axle.Z) - 1f) < 1e-4f, $"axle {axle}");
        Assert.Equal(1, car.Version);
    }

    [Theory]
    [InlineData(1f, 0.25f, 0.25f)]
    [InlineData(1f, 0.26f, 0.25f)]
    [InlineData(1f, 5f, 1f)]
    public void A_torus_proportion_comes_in_steps_so_near_equal_rings_share_a_mesh(float radius, float tube, float expected)
    {
        var torus = Shape.Torus(radius, tube);
        // The ratio 0.26 snaps to 0.25 and 5 is capped at 1, while Size keeps the exact tube: 2 *
        // (1 + 5) = 12.
        Assert.Equal(expected, torus.Proportion, 1e-6f);
        Assert.Equal(2f * (radius + tube), torus.Size.X, 1e-5f);
    }
}
