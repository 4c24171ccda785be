namespace Bayworks.Content;

/// <summary>
/// The row of upgrade cards along the bottom of the screen: the three garage upgrades in the middle, flanked by
/// the worker line's hire and merge cards once the line opens. Every card of the card list has its slot, the row is
/// shrunk to fit the screen's width, and its layout closes the cards on screen up around the centre.
/// </summary>
internal static class BottomBar
{
    /// <summary>One slot per card; the slots give the cards' order from the left.</summary>
    public static int Slots => UpgradeCards.All.Count;

    /// <summary>
    /// The most cards the row is drawn to hold side by side. Fewer stand on screen at once, since the worker card
    /// leaves as the line's two come in; so a new card fits without shrinking the others.
    /// </summary>
    public const int Across = 5;

    /// <summary>Card centres apart, in the row's own units (a card is 320 wide).</summary>
    public const float Spacing = 336f;

    /// <summary>The row's scale: five cards and their gaps across the 1080-wide canvas, with a margin.</summary>
    public const float Scale = 1056f / (Across * Spacing);

    /// <summary>The row's bottom edge above the canvas's, in canvas units.</summary>
    public const float Bottom = 18f;

    /// <summary>The cards' top edge, in canvas units from the canvas's bottom: the row is placed at its own size and drawn scaled about its middle.</summary>
    public static float Top => Bottom + (UpgradeButtons.Size.Y * 0.5f * (1f + Scale));

    /// <summary>The width of a row of this many cards, in canvas units.</summary>
    public static float Width(int cards) => (((cards - 1) * Spacing) + UpgradeButtons.Size.X) * Scale;

    public static RectTransform Create(Transform canvas)
    {
        var row = UiFactory.CreatePanel(canvas, "UpgradeButtons", new Vector2(Across * Spacing, UpgradeButtons.Size.Y));
        row.Place(Anchor.BottomCenter, new Vector2(0f, Bottom));
        row.Transform.LocalScale = new Vector3(Scale);
        // The cards on screen close up around the centre as others leave or come in: three garage cards at the
        // start, the line's two beside them when it opens, fewer as upgrades reach their end.
        row.GameObject.AddComponent(new RowLayout { Spacing = Spacing });
        row.GameObject.AddComponent<WideScreen>().corner = Anchor.BottomCenter;
        return row;
    }

    /// <summary>Puts a card at its slot, counted from the left.</summary>
    public static void Place(RectTransform card, int slot) =>
        card.Place(Anchor.Center, new Vector2((slot - ((Slots - 1) * 0.5f)) * Spacing, 0f));
}
