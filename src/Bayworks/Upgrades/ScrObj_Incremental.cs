using Bayworks.Platform.Art;

namespace Bayworks.Upgrades;

/// <summary>The data of one upgrade: its name, the stored key of its purchase count, its base price and its art.</summary>
public sealed class ScrObj_Incremental
{
    public string ItemName = "Item Name";
    public string ItemStoreKey = "ItemStoreKey";
    public int ItemMoney = 50;

    /// <summary>The upgrade's icon; nothing in the game's behaviour reads it.</summary>
    public Sprite? ItemSprite;

    /// <summary>The button background while the upgrade can be bought.</summary>
    public Sprite? ItemBackgroundNormal;

    /// <summary>The button background while it cannot.</summary>
    public Sprite? ItemBackgroundClosed;
}
