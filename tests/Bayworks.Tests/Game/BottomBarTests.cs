/*
 * Checks where the upgrade cards and the coin counter end up on screen when the real garage scene
 * runs. Each test builds its own GarageWorld, writing purchase counts or tutorial flags through
 * beforeBuild, then starts play and steps some seconds so that the layout is measured at rest. The
 * row tests read the cards' positions under their shared parent, while the tutorial test sends a
 * raycast through the UI to see which card a press would reach.
 */
using Bayworks.Content;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.UI;
using Bayworks.Tutorials;
using Bayworks.Upgrades;

namespace Bayworks.Tests.Game;

/// <summary>The row of upgrade cards in the real scene: the cards on screen stand together around the centre, whichever have left.</summary>
public sealed class BottomBarTests : IDisposable
{
    /// <summary>
    /// Null until a test builds a world with its own setup; a test that fails before that leaves
    /// Dispose nothing to do.
    /// </summary>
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
            // A count of 14 takes each of these three cards off the row. With the worker card
            // gone, the spline and merge cards come in, which is why that case shows four cards
            // and not two.
            foreach (var key in ended)
                scene.Store.SetFloat(key, 14f);
        });
        _world.Start();
        _world.StepSeconds(3f);
        // The row is reached through the garage card, which stays a child of it even when it is
        // switched off.
        var row = scr_IncOptions.Instance!.IncrementalGarage!.Transform.Parent!;

        var onScreen = new List<Transform>();
        for (int i = 0; i < row.ChildCount; i++)
        {
            if (row.GetChild(i).GameObject.ActiveSelf)
                onScreen.Add(row.GetChild(i));
        }
        // Child order need not be screen order, so the names are compared from left to right by X.
        onScreen.Sort((a, b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X));

        Assert.Equal(shown, onScreen.ConvertAll(t => t.GameObject.Name));
        // Three cards stand at -1, 0 and 1 times the spacing, two at -0.5 and 0.5, four at -1.5 to
        // 1.5, so the middle of the row stays at X = 0.
        for (int i = 0; i < onScreen.Count; i++)
            Assert.Equal((i - ((onScreen.Count - 1) * 0.5f)) * BottomBar.Spacing, onScreen[i].LocalPosition.X, 2);
    }

    [Fact]
    public void The_tutorial_s_highlight_keeps_to_its_card_as_the_row_closes_up_so_a_press_reaches_it()
    {
        _world = new GarageWorld(beforeBuild: scene =>
        {
            // With every garage card's step marked as done, the tutorial goes on to the worker
            // line's card, tutorial value 3.
            foreach (var card in UpgradeCards.GarageUpgrades)
                scene.Store.SetInt(UIMask.StepKey(card.TutorialStep), 1);
            // This takes the worker card off the row, so the cards shift while the highlight has
            // to stay on the spline card.
            scene.Store.SetFloat(scr_IncOptions.WorkerKey, 14f);
            scene.Store.SetInt("coin", 1_000_000);
        });
        _world.Start();
        _world.Options.workerSpeedBoostMargin = 0f;
        _world.StepSeconds(3f);
        var hire = _world.Options.IncrementalSpline!;
        Assert.True(UIMask.Instance!.TutorialActive);
        Assert.Equal(3, UIMask.Instance.tutorialValue);

        var at = hire.GameObject.GetComponent<RectTransform>()!.ScreenCenter;
        // The ray may hit a child of the card, so the loop climbs the parents. If it hits
        // something else, the climb ends at null and the assertion fails.
        var hit = UiEventSystem.Of(_world.Scene).Raycast(at)?.Transform;
        while (hit is not null && hit != hire.Transform)
            hit = hit.Parent;
        Assert.Same(hire.Transform, hit);
    }

    [Theory]
    // window -> smallest card width on screen in pixels, and the card's name label size in pixels at least
    [InlineData(540, 960, 100f, 12f)]
    [InlineData(1200, 600, 120f, 15f)]
    public void In_a_wide_window_the_cards_and_the_top_row_are_drawn_bigger_at_the_windows_edges(int width, int height, float cardWidth, float labelPixels)
    {
        _world = new GarageWorld(beforeBuild: GarageWorld.WithoutTutorial);
        // The size is set after the build but before the start, so the second that follows lays
        // the screen out for this window.
        _world.Scene.Screen.Width = width;
        _world.Scene.Screen.Height = height;
        _world.Start();
        _world.StepSeconds(1f);

        var card = scr_IncOptions.Instance!.IncrementalGarage!;
        var rect = card.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.InRange(rect.Width, cardWidth, cardWidth * 1.2f);
        Assert.True(rect.Min.Y >= 0f, $"card at {rect}");
        var name = card.textItemName;
        // The font size is in the label's own units; times the world scale it gives pixels, so
        // size 24 at scale 0.5 is 12 px.
        Assert.True(name.FontSize * name.Transform.LossyScale.X >= labelPixels, $"label {name.FontSize * name.Transform.LossyScale.X} px");

        // The coin counter keeps to the window's top left corner, whole on screen.
        var counter = _world.Frame.Hud.textCoin.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        // Y grows upwards, so the top edge is Max.Y. At 540 x 960 the left edge must lie within 0
        // to 54 and the top edge within 864 to 960.
        Assert.InRange(counter.Min.X, 0f, width * 0.1f);
        Assert.InRange(counter.Max.Y, height * 0.9f, height);
    }
}
