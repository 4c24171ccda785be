using Bayworks.Platform.Input;
using Bayworks.Platform.Store;

namespace Bayworks.Upgrades;

/// <summary>
/// Where the stored upgrade counts become game values: the work speed, the coins per car part and the number of
/// garage parts shown. Nothing is cached: each read goes to the store and to the tap boost again, so a purchase
/// or a tap shows at the next read.
/// </summary>
public sealed class scr_IncOptions : ManagerComponent<scr_IncOptions>
{
    public const string GarageKey = "Garage";
    public const string WorkerKey = "Worker";
    public const string CarKey = "Car";
    public const string MergeCountKey = "MergeCount";

    /// <summary>The most merges the count holds: one more would wrap it negative.</summary>
    public const int MaxMergeCount = int.MaxValue - 1;

    public scr_Incremental? IncrementalGarage;
    public scr_Incremental? IncrementalWorker;
    public scr_Incremental? IncrementalCar;

    /// <summary>The worker line's buy button, brought on screen when the worker upgrade ends.</summary>
    public scr_IncrementalSpline? IncrementalSpline;

    /// <summary>The worker line's merge button, brought on screen with the buy button.</summary>
    public scr_IncrementalMerge? IncrementalMerge;

    /// <summary>Every card of the bottom row with the key that presses it, in the card list's order; the keys and the offers go through it.</summary>
    public readonly List<(IUpgradeCard Card, GameKey Key)> Cards = [];

    public float GaragePartsMain = 1f;
    public float WorkersMain = 1f;
    public float workerSpeedMain;
    public float workerSpeedBoostMargin;
    public bool FastSpeed;
    public float workerPrefMargin = 1f;
    public int IncomeMain;

    private readonly StoredRange _mergeCount = new(MergeCountKey, 0, MaxMergeCount);

    /// <summary>The merges done, as the rules read the stored count: never below 0 nor at the wrap.</summary>
    public int MergeCount => _mergeCount.Read(Scene.Store, Scene.Log);

    /// <summary>The work speed: the distance a falling car part moves per frame; the tap boost scales all but the merge bonus.</summary>
    public float IncWorkerCalculated => WorkSpeedAt(PlayerController.Instance?.clickIndex ?? 1);

    /// <summary>The work speed at a given tap boost level (1 to 3), for estimates of play without taps.</summary>
    public float WorkSpeedAt(int clickIndex)
    {
        float w = Count(IncrementalWorker, WorkerKey) * workerPrefMargin;
        float s = workerSpeedMain + w;
        s = workerSpeedBoostMargin * s;
        float b = clickIndex / 3f;
        s *= b;
        return s + (MergeCount * 0.01f);
    }

    /// <summary>Coins paid per landed car part: every upgrade bought, of any kind, adds one.</summary>
    public int IncIncomeCalculated
    {
        get
        {
            int car = Count(IncrementalCar, CarKey);
            int garage = Count(IncrementalGarage, GarageKey);
            int worker = Count(IncrementalWorker, WorkerKey);
            return unchecked(IncomeMain + car + garage + worker);
        }
    }

    /// <summary>How many pieces of garage equipment are shown.</summary>
    public float IncGarageCalculated => GaragePartsMain + Count(IncrementalGarage, GarageKey);

    /// <summary>A purchase count as its button reads it (truncated, within the upgrade); without a button, truncated and at least 0.</summary>
    private int Count(scr_Incremental? button, string key) => button?.Purchases ?? Math.Max(Scene.Store.GetInt(key), 0);
}
