namespace Bayworks.Upgrades;

/// <summary>The data of one upgrade: its name, the stored key of its purchase count, its base price and its art.</summary>
public sealed class ScrObj_Incremental
{
    public string ItemName = "Item Name";
    public string ItemStoreKey = "ItemStoreKey";
    public int ItemMoney = 50;
}
