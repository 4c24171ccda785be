using Bayworks.Platform.Render;
using Bayworks.Platform.Scenes;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Platform.Render;

public sealed class WorldCoverTests
{
    [Fact]
    public void The_world_is_covered_while_any_cover_is_active_and_not_after_the_last_goes()
    {
        using var world = new TestWorld();
        var scene = world.Scene;
        var card = new GameObject("card", scene);
        card.AddComponent<WorldCover>();
        var notice = new GameObject("notice", scene);
        notice.SetActive(false);
        notice.AddComponent<WorldCover>();
        Assert.True(scene.Render.WorldCovered);

        notice.SetActive(true);
        card.SetActive(false);
        Assert.True(scene.Render.WorldCovered);

        notice.Destroy();
        world.Scene.Step(0.01f);
        Assert.False(scene.Render.WorldCovered);

        card.SetActive(true);
        Assert.True(scene.Render.WorldCovered);
        card.SetActive(false);
        Assert.False(scene.Render.WorldCovered);
    }
}
