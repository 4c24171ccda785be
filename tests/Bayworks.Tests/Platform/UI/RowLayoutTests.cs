/*
 * Checks how a row layout places its active children and moves them when one is hidden or shown.
 * Build makes a canvas, a panel and one card per start position, then adds the layout and steps
 * the world once so that it has run. The tests then toggle cards and compare their x positions
 * after one step and after a further second.
 */
using System.Numerics;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.UI;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Platform.UI;

public sealed class RowLayoutTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A row of cards laid out at <paramref name="slots"/>, the ones in <paramref name="hidden"/> inactive, built in the given order.</summary>
    private (RowLayout Row, List<GameObject> Cards) Build(float[] slots, int[] hidden)
    {
        var canvas = UiFactory.CreateCanvas(_world.Scene, "ui");
        var panel = UiFactory.CreatePanel(canvas.Transform, "row", new Vector2(1000f, 100f));
        var cards = new List<GameObject>();
        for (int i = 0; i < slots.Length; i++)
        {
            var card = UiFactory.CreatePanel(panel.Transform, "card" + i, new Vector2(80f, 80f));
            card.Transform.LocalPosition = new Vector3(slots[i], 0f, 0f);
            card.GameObject.SetActive(Array.IndexOf(hidden, i) < 0);
            cards.Add(card.GameObject);
        }
        // Added once the cards have their positions and active state, since the row's order comes
        // from where the cards stand and not from when they were made.
        var row = panel.GameObject.AddComponent(new RowLayout { Spacing = 100f });
        _world.Step();
        return (row, cards);
    }

    private static float X(GameObject card) => card.Transform.LocalPosition.X;

    [Fact]
    public void The_active_cards_stand_centred_in_their_first_order()
    {
        // Built out of order: the card at the left was made last.
        var (_, cards) = Build([0f, 100f, 200f, -100f, 300f], hidden: [4]);

        // Sorted by x the active cards are 3, 0, 1, 2, and four cards 100 apart, centred on 0,
        // stand at -150, -50, 50 and 150. The hidden card takes no room.
        Assert.Equal([-50f, 50f, 150f, -150f], cards.GetRange(0, 4).ConvertAll(X));
    }

    [Fact]
    public void A_card_that_leaves_makes_the_others_slide_together_and_one_that_comes_in_takes_its_place_at_once()
    {
        var (_, cards) = Build([-100f, 0f, 100f, 200f], hidden: [3]);
        cards[1].SetActive(false);
        _world.Step();
        Assert.InRange(X(cards[0]), -100f, -50f);
        // One step starts the slide towards -50 but must not finish it.
        Assert.NotEqual(-50f, X(cards[0]));

        _world.Host.StepSeconds(1f);
        Assert.Equal((-50f, 50f), (X(cards[0]), X(cards[2])));

        cards[3].SetActive(true);
        _world.Step();
        // With three active cards the last place is 100. The card was hidden at 200 and must be
        // there after a single step, with no slide.
        Assert.Equal(100f, X(cards[3]));
        _world.Host.StepSeconds(1f);
        Assert.Equal((-100f, 0f, 100f), (X(cards[0]), X(cards[2]), X(cards[3])));
    }
}
