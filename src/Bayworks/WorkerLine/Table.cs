using Bayworks.Feedback;
using Bayworks.Platform.Physics;
using Bayworks.Platform.Tweens;

namespace Bayworks.WorkerLine;

/// <summary>
/// The screw table of the worker line: it takes the screw of each carrying worker that runs through its volume,
/// lays it on the table top, pays 1 to 4 coins by the worker's level with a "$" label popping up, and sends the
/// oldest screw back to the junk pile once more than ten lie on it.
/// </summary>
public sealed class Table : Component, ITriggerHandler
{
    public const int DeliveredLayer = 7;
    public const int MaxScrews = 10;

    public GameObject? currentObj;
    public GameObject maxXminZ = null!;
    public GameObject minXMaxZ = null!;
    public GameObject? transferScrew;
    public List<GameObject> currentScrews = [];
    public List<WorldText> gainCoinTexts = [];
    public int currentText;

    public void OnTriggerEnter(BoxCollider other)
    {
        var worker = other.GameObject;
        if (worker.Layer != JunkGarbage.CarryingLayer)
            return;

        var screw = worker.Transform.GetChild(worker.Transform.ChildCount - 1);
        currentObj = screw.GameObject;
        screw.SetParent(null);
        currentScrews.Add(currentObj);

        var low = minXMaxZ.Transform.Position;
        var high = maxXminZ.Transform.Position;
        var spot = new Vector3(Scene.Random.Range(low.X, high.X), low.Y, Scene.Random.Range(high.Z, low.Z));
        screw.TweenJump(spot, 1.3f, 1, 0.5f);
        float pop = JunkGarbage.Instance?.totalObjectScale ?? 1f;
        screw.TweenScale(pop, 0.15f);
        screw.TweenScale(1f, 0.15f).SetDelay(0.15f);

        var (coins, text) = worker.Tag switch
        {
            "Worker1" => (1, "$1"),
            "Worker2" => (2, "$2"),
            "Worker3" => (3, "$3"),
            _ => (4, "$4"),
        };
        EventManager.GainCoin(coins, CameraManager.ScreenPointOf(spot));
        gainCoinTexts[currentText].Value = text;
        ShowLabel();

        worker.Layer = DeliveredLayer;
        ReturnSurplus();
    }

    private void ShowLabel()
    {
        GainText.Rise(gainCoinTexts[currentText].Transform, 1f, 2f);
        currentText += 1;
        if (currentText >= gainCoinTexts.Count - 1)
            currentText = 0;
    }

    private void ReturnSurplus()
    {
        if (currentScrews.Count <= MaxScrews)
            return;
        transferScrew = currentScrews[0];
        currentScrews.RemoveAt(0);
        JunkGarbage.Instance?.TakeBack(transferScrew);
    }
}
