using System.Globalization;
using Bayworks.Platform.Paths;

namespace Bayworks.WorkerLine;

/// <summary>
/// The worker line: the workers under this object, each with its identity and its starting place on the loop,
/// refreshed whenever an upgrade button is pressed. It answers the line's buttons: how many workers are bought,
/// which is bought next, and the merge of three of one level. Everything lasting lives in the store.
/// </summary>
public sealed class scr_SplineManager : ManagerComponent<scr_SplineManager>
{
    public const string WorkerSpeedKey = "workerSpeed";
    public const string NoWorker = "-1";
    public const int Columns = 4;
    public const int Rows = 5;

    /// <summary>Spacing of the starting places along the loop, as a fraction of it: 20 workers fill it evenly.</summary>
    public const float PlaceSpacing = 0.05f;

    public float SpeedMargin = 10f;
    public List<scr_WorkerSpline> ListWorkerSplines = [];
    public GameObject GoTrash = null!;
    public SplineFollower? splineFollower;

    /// <summary>The follow speed given to every worker at the start of play: stored "workerSpeed" + 3.</summary>
    public float workerSpeed => Scene.Store.GetFloat(WorkerSpeedKey) + 3f;

    protected override void OnEnable() => Bind(true);

    protected override void OnDisable() => Bind(false);

    private void Bind(bool on) =>
        EventManager.Bind(on, loadLevel: LoadLevel, tapToPlay: TapToPlay, clickIncremental: ClickIncremental, carCompleted: CarCompleted);

    /// <summary>The id of the worker at <paramref name="place"/> in the line, its object's name and the stem of its stored keys.</summary>
    public static string WorkerIdOf(int place) => "worker_" + place.ToString(CultureInfo.InvariantCulture);

    /// <summary>Finds the workers, names them in line order, shows or hides each from the store and spaces them along the loop.</summary>
    public void LoadLevel()
    {
        ListWorkerSplines.Clear();
        GameObject.GetComponentsInChildren(ListWorkerSplines, includeInactive: true);
        for (int i = 0; i < ListWorkerSplines.Count; i++)
        {
            var worker = ListWorkerSplines[i];
            worker.WorkerID = WorkerIdOf(i);
            worker.GameObject.Name = worker.WorkerID;
            worker.GetDatas();
            splineFollower = worker.splineFollower;
            splineFollower?.SetPercent(i * PlaceSpacing);
        }
    }

    public void TapToPlay()
    {
        float speed = workerSpeed;
        foreach (var worker in ListWorkerSplines)
        {
            splineFollower = worker.splineFollower;
            if (splineFollower is not null)
                splineFollower.FollowSpeed = speed;
        }
    }

    public void ClickIncremental()
    {
        foreach (var worker in ListWorkerSplines)
            worker.GetDatas();
    }

    public void CarCompleted(scr_Car car)
    {
    }

    /// <summary>How many line workers are bought.</summary>
    public int PurchasedWorkers()
    {
        int count = 0;
        foreach (var worker in ListWorkerSplines)
        {
            if (worker.StateBuyed != 0)
                count++;
        }
        return count;
    }

    /// <summary>Whether every place on the line holds a bought worker.</summary>
    public bool IsFull => ListWorkerSplines.Count > 0 && PurchasedWorkers() >= ListWorkerSplines.Count;

    /// <summary>
    /// The next worker to buy, column by column down the five rows (0, 4, 8, 12, 16, 1, 5, ...), so the first
    /// five run a fifth of the loop apart and each later five fill the gaps; "-1" when all are bought.
    /// </summary>
    public string ReturnNextWorker() => NextWorker()?.WorkerID ?? NoWorker;

    /// <summary>The worker <see cref="ReturnNextWorker"/> names; null when all are bought.</summary>
    public scr_WorkerSpline? NextWorker()
    {
        for (int c = 0; c < Columns; c++)
        {
            for (int r = 0; r < Rows; r++)
            {
                var worker = ListWorkerSplines[c + (Columns * r)];
                if (worker.StateBuyed == 0)
                    return worker;
            }
        }
        return null;
    }

    /// <summary>The first of the list rises a level; the second and third go back to unbought level 0.</summary>
    public void MergeWorkers(List<scr_WorkerSpline> list)
    {
        var kept = list[0];
        kept.StateIndex += 1;
        kept.GetDatas();
        for (int i = 1; i <= 2; i++)
        {
            var gone = list[i];
            gone.StateIndex = 0;
            gone.StateBuyed = 0;
            gone.GetDatas();
        }
    }
}
