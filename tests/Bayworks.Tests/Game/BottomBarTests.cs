using Bayworks.Content;
using Bayworks.Platform.Scenes;
using Bayworks.Upgrades;

namespace Bayworks.Tests.Game;

/// <summary>The row of upgrade cards in the real scene: the cards on screen stand together around the centre, whichever have left.</summary>
public sealed class BottomBarTests : IDisposable
{
    private GarageWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Theory]
    // upgrades at their end -> the cards left on screen, from the left
    [InlineData(new string[0], new[] { "btnGarage", "btnWorker", "btnCar" })]
    [InlineData(new[] { "Car" }, new[] { "btnGarage", "btnWorker" })]
    [InlineData(new[] { "Worker" }, new[] { "btnIncrementalSpline", "btnGarage", "btnCar", "btnIncrementalMerge" })]
    [InlineData(new[] { "Garage", "Worker", "Car" }, new[] { "btnIncrementalSpline", "btnIncrementalMerge" })]
    public void The_cards_on_screen_close_up_around_the_centre_when_one_leaves(string[] ended, string[] shown)
    {
        _world = new GarageWorld(beforeBuild: scene =>
        {
            GarageWorld.WithoutTutorial(scene);
            foreach (var key in ended)
                scene.Store.SetFloat(key, 14f);
        });
        _world.Start();
        _world.StepSeconds(3f);
        var row = scr_IncOptions.Instance!.IncrementalGarage!.Transform.Parent!;

        var onScreen = new List<Transform>();
        for (int i = 0; i < row.ChildCount; i++)
        {
            if (row.GetChild(i).GameObject.ActiveSelf)
                onScreen.Add(row.GetChild(i));
        }
        onScreen.Sort((a, b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X));

        Assert.Equal(shown, onScreen.ConvertAll(t => t.GameObject.Name));
        for (int i = 0; i < onScreen.Count; i++)
            Assert.Equal((i - ((onScreen.Count - 1) * 0.5f)) * BottomBar.Spacing, onScreen[i].LocalPosition.X, 2);
        float width = onScreen.Count * BottomBar.Spacing * row.LocalScale.X;
        Assert.InRange(width, 0f, 1080f);
    }
}
