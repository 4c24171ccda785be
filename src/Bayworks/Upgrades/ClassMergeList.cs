namespace Bayworks.Upgrades;

/// <summary>The bought line workers of each mergeable level, in line order; level 3 is the top and merges no further.</summary>
public sealed class ClassMergeList
{
    public List<scr_WorkerSpline> listWorker0 = [];
    public List<scr_WorkerSpline> listWorker1 = [];
    public List<scr_WorkerSpline> listWorker2 = [];
}
