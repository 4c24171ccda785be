using System.Numerics;
using Bayworks.Core;
using Bayworks.Garage;
using Bayworks.Platform.Anim;
using Bayworks.Platform.Render;
using Bayworks.Platform.Scenes;
using Bayworks.Upgrades;
using Xunit.Abstractions;

namespace Bayworks.Tests.Game;

/// <summary>
/// The garage with every upgrade at its end, seen from above: the floor space of each piece of equipment, each
/// prop of the level, the welding station, the car, each worker and each place the customers stand or walk
/// through, as rectangles on the floor. No two of them may overlap.
/// </summary>
public sealed class FullGarageLayoutTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Half the floor space a figure takes, arms and tool included.</summary>
    private const float FigureHalf = 0.4f;

    /// <summary>Props that are the room itself or hang on its walls.</summary>
    private static readonly string[] Room = ["Floor", "Walls", "RollerDoor", "ShelfLeft", "ShelfRight"];

    /// <summary>A prop whose lowest point is higher than this hangs over everyone's head.</summary>
    private const float HeadHeight = 2.5f;

    private PlayFrameWorld _world = null!;

    public void Dispose() => _world?.Dispose();

    [Theory]
    // the stored level: each designed garage in turn
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void In_a_full_garage_nothing_stands_in_anything_else(int storedLevel)
    {
        _world = new PlayFrameWorld(beforeBuild: scene =>
        {
            foreach (var key in new[] { scr_IncOptions.GarageKey, scr_IncOptions.WorkerKey, scr_IncOptions.CarKey })
                scene.Store.SetFloat(key, 14f);
            scene.Store.SetInt(DataManager.LevelKey, storedLevel);
        });
        _world.StartPlay();
        _world.StepSeconds(3f);
        var garage = scr_Garage.Instance!;
        var boxes = new List<(string Name, Box Box)>();

        foreach (var piece in Children(garage.goGarageParts.Transform))
        {
            if (piece.GameObject.ActiveSelf && piece.GameObject.Name != "Lift")
                boxes.Add((piece.GameObject.Name, Footprint(piece)));
        }
        boxes.Add(("WeldingMachine", Footprint(garage.goWeldingMachine!.Transform)));
        boxes.Add(("Car", Footprint(garage.listScrCars.Find(c => c.ActiveSelf)!.Transform)));
        foreach (var level in Children(LevelManager.Instance!.GarbageObject.Transform))
        {
            foreach (var prop in Children(level))
            {
                var box = Footprint(prop);
                if (Array.IndexOf(Room, prop.GameObject.Name) < 0 && box.MinY < HeadHeight)
                    boxes.Add((prop.GameObject.Name, box));
            }
        }
        foreach (var group in Children(garage.goWorkers.Transform))
        {
            if (!group.GameObject.ActiveSelf)
                continue;
            foreach (var figure in Children(group))
            {
                if (figure.GameObject.GetComponent<Animator>() is not null)
                    boxes.Add((group.GameObject.Name + "/" + figure.GameObject.Name, Box.Around(figure.Position, FigureHalf)));
            }
        }
        for (int i = 0; i < garage.listCustomers.Count; i++)
            boxes.Add(("Queue" + i, Box.Around(garage.listCustomers[i].Position, FigureHalf)));
        for (int i = 1; i <= 10; i++)
            boxes.Add(("Path" + i, Box.Around(garage._spline.Evaluate(i / 10f).Position, FigureHalf)));

        var overlaps = new List<string>();
        for (int a = 0; a < boxes.Count; a++)
        {
            for (int b = a + 1; b < boxes.Count; b++)
            {
                bool sameWalk = boxes[a].Name.StartsWith("Path", StringComparison.Ordinal) || boxes[a].Name.StartsWith("Queue", StringComparison.Ordinal);
                bool otherWalk = boxes[b].Name.StartsWith("Path", StringComparison.Ordinal) || boxes[b].Name.StartsWith("Queue", StringComparison.Ordinal);
                if (sameWalk && otherWalk)
                    continue;
                // The customer walks up to the car's door.
                if ((boxes[a].Name == "Car" && otherWalk) || (boxes[b].Name == "Car" && sameWalk))
                    continue;
                if (boxes[a].Box.Overlaps(boxes[b].Box))
                    overlaps.Add($"{boxes[a].Name} {boxes[a].Box} and {boxes[b].Name} {boxes[b].Box}");
            }
        }
        foreach (var line in overlaps)
            output.WriteLine(line);
        if (overlaps.Count > 0)
        {
            foreach (var (name, box) in boxes)
                output.WriteLine($"{name} {box}");
        }
        Assert.Empty(overlaps);
    }

    private static IEnumerable<Transform> Children(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            yield return parent.GetChild(i);
    }

    /// <summary>The floor rectangle under every model of an object and its children.</summary>
    private static Box Footprint(Transform root)
    {
        var box = Box.Empty;
        foreach (var renderer in root.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            if (renderer.Mesh is not { } mesh)
                continue;
            var m = renderer.Transform.WorldMatrix;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X, (c & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y, (c & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                box = box.With(Vector3.Transform(corner, m));
            }
        }
        return box;
    }

    /// <summary>A rectangle on the floor, with the lowest height of what stands on it.</summary>
    private readonly record struct Box(float MinX, float MinZ, float MaxX, float MaxZ, float MinY)
    {
        public static readonly Box Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue, float.MaxValue);

        public static Box Around(Vector3 at, float half) => new(at.X - half, at.Z - half, at.X + half, at.Z + half, at.Y);

        public Box With(Vector3 p) => new(Math.Min(MinX, p.X), Math.Min(MinZ, p.Z), Math.Max(MaxX, p.X), Math.Max(MaxZ, p.Z), Math.Min(MinY, p.Y));

        public bool Overlaps(Box o) => MinX < o.MaxX && o.MinX < MaxX && MinZ < o.MaxZ && o.MinZ < MaxZ;

        public override string ToString() => $"x {MinX:0.00}..{MaxX:0.00} z {MinZ:0.00}..{MaxZ:0.00}";
    }
}
