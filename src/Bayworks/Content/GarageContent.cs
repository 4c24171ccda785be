using Bayworks.Platform.Art;
using static Bayworks.Platform.Render.ModelKit;

namespace Bayworks.Content;

/// <summary>
/// The garage of the scene: the equipment, the crew and the welding station around the bay, the three cars on
/// it, the customers' queue in front with their path to the car, the worker line in front of the bay, the garage
/// HUD with the upgrade buttons, the upgrade values among the managers and the rewarded-ad card. Values come from the tuning file.
/// </summary>
public static class GarageContent
{
    /// <summary>The garage's size in the world: its models are authored a little small for the bay they fill.</summary>
    public const float GarageScale = 1.15f;

    /// <summary>Where the car under repair stands, in the garage's space.</summary>
    public static readonly Vector3 CarAt = Vector3.Zero;

    /// <summary>
    /// The first place of the customers' queue; the queue runs from it to the right, in front of the bay's yellow
    /// outline (its open front is 4.2 world units before the car), clear of the crew around the car and of the cone.
    /// </summary>
    public static readonly Vector3 QueueAt = new(0.7f, 0f, -4.2f);

    /// <summary>The path from the first place of the queue to the finished car's door.</summary>
    private static readonly Vector3[] CustomerPath =
    [
        QueueAt, new(0.55f, 0f, -3.4f), new(0.3f, 0f, -2.45f), new(0.05f, 0f, -1.45f),
    ];

    /// <summary>Builds the garage; the tuning registered on the scene is used, else the shipped file.</summary>
    public static void Build(Transform root, Transform managers)
    {
        var tuning = Tuning.Of(root.GameObject.Scene);
        var garageObject = new GameObject("Garage", root);
        var garage = garageObject.AddComponent<scr_Garage>();
        garage.waitCompleteTime = tuning.Garage.WaitCompleteTime;
        var t = garageObject.Transform;
        t.LocalScale = new Vector3(GarageScale);

        garage.goGarageParts = Empty(t, "GarageParts", Vector3.Zero);
        Equipment.Build(garage.goGarageParts.Transform);

        garage.goWorkers = Empty(t, "Workers", Vector3.Zero);
        Workers.Build(garage.goWorkers.Transform, CarAt);
        var (machine, arm, effects) = Workers.Welding(t, new Vector3(3.05f, 0f, 2.3f), new Vector3(2.45f, 0f, 1.85f), CarAt + new Vector3(1.3f, 1.0f, 0.7f));
        garage.goWeldingMachine = machine;
        garage.FabrikWelding = arm;
        garage.listWeldingParticles.AddRange(effects);

        garage.goCarsParent = Empty(t, "Cars", CarAt);
        foreach (var design in Cars.Designs)
            Cars.Build(garage.goCarsParent.Transform, design);

        var queue = Empty(t, "Customers", QueueAt, yaw: -90f);
        queue.Transform.LocalScale = new Vector3(Customers.QueueScale);
        garage.goCustomersParent = queue;
        var pictures = new List<Sprite>(Cars.Designs.Count);
        foreach (var design in Cars.Designs)
            pictures.Add(design.Picture);
        garage._spline = Customers.Build(queue.Transform, t, tuning.Garage.Customers, tuning.Speech, pictures, CustomerPath);
        garage.ListcustomerMesh.AddRange(Customers.Bodies);

        WorkerLineContent.Build(root, tuning.Line);

        var hud = GarageHud.Build(root, t, CarAt);
        UpgradeButtons.Build(hud.Transform, managers, tuning);
        AdCardContent.Build(root, tuning);
    }
}
