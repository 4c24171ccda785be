namespace Bayworks.Upgrades;

/// <summary>An upgrade button in its buyable state and the coins a press on it costs.</summary>
public readonly record struct UpgradeOffer(Component Button, int Price);

/// <summary>
/// What can be bought with coins at this moment: the cards of the bottom row in their buyable state, in the card
/// list's order. The built-in player shops from it and the pace report reads it.
/// </summary>
public static class UpgradeOffers
{
    /// <summary>
    /// The open offers, written into <paramref name="room"/>, which grows once to hold every card; a caller keeps
    /// its room, so gathering each frame allocates nothing.
    /// </summary>
    public static ReadOnlySpan<UpgradeOffer> Gather(scr_IncOptions options, ref UpgradeOffer[] room)
    {
        if (room.Length < options.Cards.Count)
            room = new UpgradeOffer[options.Cards.Count];
        int n = 0;
        foreach (var (card, _) in options.Cards)
        {
            if (card.OnOffer)
                room[n++] = new UpgradeOffer((Component)card, card.Price);
        }
        return room.AsSpan(0, n);
    }
}
