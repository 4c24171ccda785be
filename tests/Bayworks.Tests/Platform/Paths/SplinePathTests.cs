/*
 * Checks that a spline path is measured by length, not by control point, and that it handles its
 * ends and its transform properly. Path builds one from points, open or closed, and the tests call
 * Evaluate with fractions and compare world positions and tangents. No frames are stepped, so each
 * answer must be ready as soon as the path is set up.
 */
using System.Numerics;
using Bayworks.Platform.Paths;
using Bayworks.Platform.Scenes;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Platform.Paths;

public sealed class SplinePathTests
{
    private static SplinePath Path(TestWorld world, bool closed, params Vector3[] points)
    {
        var path = new GameObject("Path", world.Scene).AddComponent<SplinePath>();
        path.SetPoints(points);
        // Set after the points, so a path must accept the change without being given its points
        // again.
        path.Closed = closed;
        return path;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void An_open_path_starts_and_ends_on_its_end_points_and_runs_evenly_between()
    {
        using var world = new TestWorld();
        // The spans are 2 and 8 long. Counting by points would put fraction 0.5 at z = 2, while
        // counting by length puts it at z = 5.
        var path = Path(world, false, new Vector3(0, 0, 0), new Vector3(0, 0, 2), new Vector3(0, 0, 10));

        Assert.Equal(10f, path.Length, 1e-3f);
        Near(Vector3.Zero, path.Evaluate(0f).Position);
        Near(new Vector3(0, 0, 10), path.Evaluate(1f).Position);
        // Unevenly spaced points, yet half the length is half way.
        Near(new Vector3(0, 0, 5), path.Evaluate(0.5f).Position, 0.01f);
        Near(Vector3.UnitZ, path.Evaluate(0.3f).Tangent);
        // An open path holds its ends.
        Near(new Vector3(0, 0, 10), path.Evaluate(1.4f).Position);
    }

    [Fact]
    public void A_fraction_of_a_curved_path_is_that_fraction_of_its_length()
    {
        using var world = new TestWorld();
        var path = Path(world, false, new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 0, 1), new Vector3(8, 2, 6));

        // Walks from the start to the fraction in 2000 short straight steps and adds them up. The
        // sum comes very close to the curve's true length, so for 0.5 it must match half of
        // Length, give or take half a percent of the whole.
        foreach (float fraction in new[] { 0.25f, 0.5f, 0.8f })
        {
            float walked = 0f;
            var previous = path.Evaluate(0f).Position;
            for (int i = 1; i <= 2000; i++)
            {
                var p = path.Evaluate(fraction * i / 2000f).Position;
                walked += Vector3.Distance(previous, p);
                previous = p;
            }
            Assert.Equal(fraction * path.Length, walked, path.Length * 0.005f);
        }
        // The curve passes through its control points.
        Assert.Contains(Enumerable.Range(0, 1001), i => Vector3.Distance(path.Evaluate(i / 1000f).Position, new Vector3(4, 0, 1)) < 0.02f);
    }

    [Fact]
    public void A_closed_path_joins_its_ends_and_wraps_fractions()
    {
        using var world = new TestWorld();
        // A square with sides of 2. Closing it adds a fourth span equal to the others, so corner k
        // lies at fraction k / 4.
        var path = Path(world, true, new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(1, 0, 1), new Vector3(-1, 0, 1));

        Near(new Vector3(-1, 0, -1), path.Evaluate(0f).Position);
        Near(new Vector3(-1, 0, -1), path.Evaluate(1f).Position);
        // A symmetric loop meets its corners at quarters.
        Near(new Vector3(1, 0, -1), path.Evaluate(0.25f).Position);
        Near(new Vector3(1, 0, 1), path.Evaluate(0.5f).Position);
        // Whole turns drop out in both directions: 1.1 lands on 0.1, and -0.1 lands on 0.9.
        Near(path.Evaluate(0.1f).Position, path.Evaluate(1.1f).Position);
        Near(path.Evaluate(0.9f).Position, path.Evaluate(-0.1f).Position);
    }

    [Fact]
    public void Points_are_in_the_paths_local_space()
    {
        using var world = new TestWorld();
        var path = Path(world, false, Vector3.Zero, new Vector3(0, 0, 4));
        path.Transform.Position = new Vector3(10, 0, 0);
        // A yaw of 90 degrees turns +Z to +X, so the local end (0, 0, 4) becomes (4, 0, 0), and
        // the move of 10 puts it at x = 14. The transform changes after the points are set, so
        // Evaluate has to use the current one.
        path.Transform.EulerAngles = new Vector3(0, 90, 0);

        var end = path.Evaluate(1f);
        Near(new Vector3(14, 0, 0), end.Position);
        Near(Vector3.UnitX, end.Tangent);
    }
}
