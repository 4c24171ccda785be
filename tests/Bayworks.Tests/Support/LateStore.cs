using Bayworks.Content;
using Bayworks.Platform.Store;
using Bayworks.WorkerLine;

namespace Bayworks.Tests.Support;

/// <summary>The store of a late garage, written straight into a store or a scene's store before the game reads it.</summary>
internal static class LateStore
{
    /// <summary>Every garage upgrade at its end and, unless not wanted, the worker line full of top-level workers.</summary>
    public static void EverythingBought(IKeyValueStore store, bool lineWorkers = true)
    {
        foreach (var card in UpgradeCards.GarageUpgrades)
            store.SetFloat(card.Upgrade!.StoreKey, 14f);
        for (int i = 0; i < (lineWorkers ? WorkerLineContent.WorkerCount : 0); i++)
        {
            string worker = scr_SplineManager.WorkerIdOf(i);
            store.SetInt(worker, 3);
            store.SetInt(scr_WorkerSpline.StateKeyOf(worker), 1);
        }
    }
}
