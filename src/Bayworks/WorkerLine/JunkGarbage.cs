using Bayworks.Platform.Physics;
using Bayworks.Platform.Tweens;

namespace Bayworks.WorkerLine;

/// <summary>
/// The junk pile of the worker line: it hands the next screw of its stock to each worker that runs through its
/// volume empty-handed, and takes back the screws the table returns at its drop point.
/// </summary>
public sealed class JunkGarbage : ManagerComponent<JunkGarbage>, ITriggerHandler
{
    /// <summary>A worker's own children: its four level models; a fifth is a screw it carries.</summary>
    public const int WorkerModels = 4;
    public const int CarryingLayer = 8;

    private static readonly System.Numerics.Vector3 CarriedAt = new(0f, 0.3f, 0f);

    public List<GameObject> screwObjects = [];
    public int usedScrewCount;
    public float ObjectScale = 0.8f;
    public float totalObjectScale;
    public GameObject objectPos = null!;

    protected override void Start() => totalObjectScale = screwObjects[usedScrewCount].Transform.LocalScale.X + 0.8f;

    public void OnTriggerEnter(BoxCollider other)
    {
        var worker = other.GameObject;
        // A worker growing in or shrinking away takes nothing: a screw kept at its world size under a parent
        // scaled near nothing would blow up to fill the screen as the worker grows back.
        if (worker.Transform.LocalScale != System.Numerics.Vector3.One)
            return;
        if (worker.Transform.ChildCount > WorkerModels)
            return;
        if (usedScrewCount == screwObjects.Count)
            return;
        var screw = screwObjects[usedScrewCount].Transform;
        if (screw.IsTweening())
            return;
        screw.SetParent(worker.Transform);
        worker.Layer = CarryingLayer;
        screw.TweenScale(totalObjectScale, 0.15f);
        screw.LocalEulerAngles = System.Numerics.Vector3.Zero;
        screw.TweenScale(1f, 0.15f).SetDelay(0.15f);
        screw.TweenLocalJump(CarriedAt, 1f, 1, 0.3f);
        usedScrewCount += 1;
    }

    /// <summary>A screw back from the table joins the end of the stock, at the drop point.</summary>
    public void TakeBack(GameObject screw)
    {
        // Screws handed out earlier are never handed out from their old places again: dropping them keeps the
        // stock list as long as the screws there are, however long the line runs.
        if (usedScrewCount > 0)
        {
            screwObjects.RemoveRange(0, usedScrewCount);
            usedScrewCount = 0;
        }
        // A full line delivers faster than a screw's jump onto the table lasts: the jump is ended here, or it
        // would carry the screw back onto the table after it was placed at the drop point.
        screw.Transform.KillTweens(complete: true);
        screw.Transform.SetParent(Transform);
        screwObjects.Add(screw);
        screw.Transform.Position = objectPos.Transform.Position;
    }
}
