/*
 * Checks that the scene's render state follows the active covers, reporting the lowest of their
 * layers, as covers are switched on, off and destroyed in turn.
 */
using Bayworks.Platform.Render;
using Bayworks.Platform.Scenes;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Platform.Render;

public sealed class WorldCoverTests
{
    [Fact]
    public void The_world_is_covered_below_the_lowest_active_cover_and_not_after_the_last_goes()
    {
        using var world = new TestWorld();
        var scene = world.Scene;
        var card = new GameObject("card", scene);
        card.AddComponent<WorldCover>().Layer = 25;
        var notice = new GameObject("notice", scene);
        // Switched off before its cover is attached, so layer 10 must not count yet although it is
        // lower than 25.
        notice.SetActive(false);
        notice.AddComponent<WorldCover>().Layer = 10;
        Assert.True(scene.Render.WorldCovered);
        Assert.Equal(25, scene.Render.CoveredBelow);

        notice.SetActive(true);
        Assert.Equal(10, scene.Render.CoveredBelow);
        card.SetActive(false);
        Assert.True(scene.Render.WorldCovered);
        Assert.Equal(10, scene.Render.CoveredBelow);

        notice.Destroy();
        world.Scene.Step(0.01f);
        Assert.False(scene.Render.WorldCovered);
        // With no cover left the limit returns to the largest integer, not to the last layer used.
        Assert.Equal(int.MaxValue, scene.Render.CoveredBelow);

        card.SetActive(true);
        Assert.Equal(25, scene.Render.CoveredBelow);
        card.SetActive(false);
        Assert.False(scene.Render.WorldCovered);
    }
}
