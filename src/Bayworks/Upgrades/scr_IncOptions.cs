using Bayworks.Platform.Scenes;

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

    public scr_Incremental? IncrementalGarage;
    public scr_Incremental? IncrementalWorker;
    public scr_Incremental? IncrementalCar;

    /// <summary>The worker line's buy button, brought on screen when the worker upgrade ends.</summary>
    public scr_IncrementalSpline? IncrementalSpline;

    /// <summary>The worker line's merge button, brought on screen with the buy button.</summary>
    public scr_IncrementalMerge? IncrementalMerge;

    public float GaragePartsMain = 1f;
    public float WorkersMain = 1f;
    public float workerSpeedMain;
    public float workerSpeedBoostMargin;
    public bool FastSpeed;
    public float workerPrefMargin = 1f;
    public int IncomeMain;

    /// <summary>The work speed: the distance a falling car part moves per frame; the tap boost scales all but the merge bonus.</summary>
    public float IncWorkerCalculated
    {
        get
        {
            float w = Scene.Store.GetFloat(WorkerKey) * workerPrefMargin;
            float s = workerSpeedMain + w;
            s = workerSpeedBoostMargin * s;
            float b = (PlayerController.Instance?.clickIndex ?? 1) / 3f;
            s *= b;
            return s + (Scene.Store.GetInt(MergeCountKey) * 0.01f);
        }
    }

    /// <summary>Coins paid per landed car part: every upgrade bought, of any kind, adds one.</summary>
    public int IncIncomeCalculated
    {
        get
        {
            int car = (int)Scene.Store.GetFloat(CarKey);
            int garage = (int)Scene.Store.GetFloat(GarageKey);
            int worker = (int)Scene.Store.GetFloat(WorkerKey);
            return unchecked(IncomeMain + car + garage + worker);
        }
    }

    /// <summary>How many pieces of garage equipment are shown.</summary>
    public float IncGarageCalculated => GaragePartsMain + Scene.Store.GetFloat(GarageKey);
}
