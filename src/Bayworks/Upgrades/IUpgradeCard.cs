namespace Bayworks.Upgrades;

/// <summary>
/// A card of the bottom row as the keys, the offers and the tutorial see it, whatever it sells: a garage upgrade,
/// a line worker or a merge.
/// </summary>
public interface IUpgradeCard
{
    /// <summary>The asset that names the card to the upgrade tutorial.</summary>
    ScrObj_Incremental Asset { get; }

    /// <summary>Whether the card is on screen in its buyable state, as its last refresh laid it out.</summary>
    bool OnOffer { get; }

    /// <summary>
    /// Whether it has nothing to sell whatever the balance: an upgrade at its end, the hire card of a full line, the
    /// merge card of a full line with no three of a level.
    /// </summary>
    bool SoldOut { get; }

    /// <summary>The coins a press on it costs now.</summary>
    int Price { get; }

    GameObject GameObject { get; }
}
