using Bayworks.Feedback;
using Bayworks.Platform.Art;
using Bayworks.Services;

namespace Bayworks.Upgrades;

/// <summary>
/// The merge button of the worker line: three bought workers of one level become one of the next, the lowest
/// level first and the earliest in line within it. Each merge is counted under "MergeCount", which sets the
/// price and adds to the work speed. It has no ad offer; it comes to its end on a full line with no three of a
/// level, where it shows "Max".
/// </summary>
public sealed class scr_IncrementalMerge : CardButton, IUpgradeCard
{
    public const string MergeName = "Merge";
    public const int MergeSound = 2;

    public Text textItemMoneyCalculated = null!;
    public ScrObj_Incremental incrementalObj = null!;
    public GameObject goMoney = null!;
    public Image imgItemBackground = null!;
    public int itemMoney;
    public ClassMergeList listMerges = new();
    public Sprite? ItemBackgroundNormal;
    public Sprite? ItemBackgroundClosed;
    public int incCalculatedMoneyMargin = 2;

    private int incPurchasedPref => scr_IncOptions.Instance?.MergeCount ?? 0;

    /// <summary>The price; a count so high that it would pass the int range costs the most a balance can hold.</summary>
    internal int incCalculatedMoney => (int)Math.Min((long)itemMoney * (incPurchasedPref + 1L), int.MaxValue);

    /// <summary>Whether the last refresh found a merge it can sell: its click is then switched on.</summary>
    internal bool Usable => ClickComponent is { Enabled: true };

    ScrObj_Incremental IUpgradeCard.Asset => incrementalObj;

    bool IUpgradeCard.OnOffer => IsActiveAndEnabled && Usable;

    bool IUpgradeCard.SoldOut => AtLimit(CheckMergeStatus());

    int IUpgradeCard.Price => incCalculatedMoney;

    /// <summary>Sorts the bought workers by level; true when some level holds three to merge.</summary>
    public bool CheckMergeStatus()
    {
        listMerges.listWorker0.Clear();
        listMerges.listWorker1.Clear();
        listMerges.listWorker2.Clear();
        if (scr_SplineManager.Instance is not { } line)
            return false;
        foreach (var worker in line.ListWorkerSplines)
        {
            if (worker.StateBuyed == 0)
                continue;
            switch (worker.StateIndex)
            {
                case 0:
                    listMerges.listWorker0.Add(worker);
                    break;
                case 1:
                    listMerges.listWorker1.Add(worker);
                    break;
                case 2:
                    listMerges.listWorker2.Add(worker);
                    break;
            }
        }
        return listMerges.listWorker0.Count > 2 || listMerges.listWorker1.Count > 2 || listMerges.listWorker2.Count > 2;
    }

    /// <summary>A full line with no three of a level can never merge again: it has come to its end.</summary>
    private static bool AtLimit(bool anyToMerge) => !anyToMerge && scr_SplineManager.Instance is { IsFull: true };

    /// <summary>
    /// Shows the price; usable with the coins for it and three of a level, otherwise closed and deaf to clicks; "Max"
    /// at its end.
    /// </summary>
    public override void SetDatas()
    {
        int price = incCalculatedMoney;
        bool any = CheckMergeStatus();
        if (AtLimit(any))
            textItemMoneyCalculated.Value = scr_IncrementalSpline.MaxText;
        else
            textItemMoneyCalculated.SetFormatted(price);
        bool usable = Coins >= price && any;
        imgItemBackground.Sprite = usable ? ItemBackgroundNormal : ItemBackgroundClosed;
        if (ClickComponent is not null)
            ClickComponent.Enabled = usable;
        if (usable)
            EventManager.Instance?.TutorialControl(incrementalObj);
    }

    /// <summary>Merges the lowest level that has three, for coins; always refreshes every button and the line.</summary>
    public void ClickTheButton()
    {
        int price = incCalculatedMoney;
        if (Coins >= price && CheckMergeStatus())
        {
            EventManager.GainCoin(-price, goMoney.Transform.Position);
            var group = listMerges.listWorker0.Count >= 3 ? listMerges.listWorker0
                : listMerges.listWorker1.Count >= 3 ? listMerges.listWorker1
                : listMerges.listWorker2;
            scr_SplineManager.Instance?.MergeWorkers(group);
            int count = Math.Min(incPurchasedPref + 1, scr_IncOptions.MaxMergeCount);
            Scene.Store.SetInt(scr_IncOptions.MergeCountKey, count);
            Shake?.Play();
            SoundManager.Instance?.PlaySoundEffect(MergeSound);
            if (UIMask.Instance is { TutorialActive: true } tutorial)
                tutorial.CloseTutorial();
            TelemetryManager.Instance?.UpgradeBuy(MergeName, count + 1);
            AttributionHelper.Instance?.UpgradeBuy(MergeName, count + 1);
        }
        EventManager.ClickIncremental();
    }
}
