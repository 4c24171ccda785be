using Bayworks.Platform.Maths;
using Bayworks.Platform.Paths;
using Bayworks.Platform.Physics;
using Bayworks.Platform.Render;
using Bayworks.Platform.States;
using static Bayworks.Platform.Render.ModelKit;

namespace Bayworks.Content;

/// <summary>A rank of line worker: its size, the colours of its overalls, its hat and the tool it carries.</summary>
internal sealed record LineRank(string Name, float Size, Color Overalls, Color Trim, Mesh Hat, Mesh Tool, WorkerStates Tag);

/// <summary>
/// The worker line in front of the garage: a loop track with the junk pile at its left end, the screw table at
/// its right end and the trash bin in the middle, and 20 line workers on it, each with a model for each of the
/// four ranks, a trail, a dust puff for coming into view and a burst of stars for a merge.
/// </summary>
internal static class WorkerLineContent
{
    public const int WorkerCount = 20;

    /// <summary>Screws in the junk pile: the ten the table keeps and one in every worker's hands, with some to spare.</summary>
    public const int ScrewStock = 34;

    /// <summary>Where the line lies in the world: in front of the bay, on the camera's side.</summary>
    public static readonly Vector3 LineAt = new(0f, 0f, -7.6f);

    private const float HalfWidth = 3.4f;
    private const float HalfDepth = 1.35f;
    private const float TrackWidth = 0.9f;

    private static readonly Color Boots = Color.FromHex("#4a3a30");
    private static readonly Color Track = Color.FromHex("#dfe6ee");
    private static readonly Color TrackEdge = Color.FromHex("#9fb1c4");
    private static readonly Color Infield = Color.FromHex("#8fd694");

    private static IReadOnlyList<LineRank>? _ranks;

    /// <summary>The four ranks, each bigger and grander than the last: rookie, pro, expert, master.</summary>
    public static IReadOnlyList<LineRank> Ranks => _ranks ??=
    [
        new("Rookie", 0.52f, Palette.SteelDark, Palette.Paper, Workers.Cap(Palette.Sky), Workers.Wrench(), WorkerStates.Worker1),
        new("Pro", 0.6f, Palette.Grass, Palette.Stripe, Workers.HardHat(Palette.Stripe), Workers.Hammer(Palette.Wood, Palette.SteelDark), WorkerStates.Worker2),
        new("Expert", 0.68f, Palette.Cone, Palette.Paper, Workers.HardHat(Palette.Tomato), Workers.Mallet(), WorkerStates.Worker3),
        new("Master", 0.78f, Palette.Grape, Palette.Coin, Crown(), GoldWrench(), WorkerStates.Worker4),
    ];

    /// <summary>
    /// A bolt as the line passes it from hand to hand. It is a few pixels across, so six-sided parts read as
    /// round and its thread is two short collars, not rings: 96 triangles where rings made it 256, and dozens show.
    /// </summary>
    private static readonly Mesh ScrewMesh = new Mesh("line-screw")
        .Add(Shape.Cylinder(0.05f, 0.3f, 6), Palette.Steel, new Vector3(0f, 0.15f, 0f))
        .Add(Shape.Cylinder(0.11f, 0.07f, 6), Palette.SteelDark, new Vector3(0f, 0.33f, 0f))
        .Add(Shape.Cylinder(0.064f, 0.024f, 6), Palette.SteelDark, new Vector3(0f, 0.1f, 0f))
        .Add(Shape.Cylinder(0.064f, 0.024f, 6), Palette.SteelDark, new Vector3(0f, 0.2f, 0f));

    /// <summary>Builds the line under <paramref name="root"/>; the manager is returned for the line's buttons.</summary>
    public static scr_SplineManager Build(Transform root, LineTuning tuning)
    {
        var line = Empty(root, "WorkerLine", LineAt).Transform;
        BuildGround(line);

        var pathObject = Empty(line, "LinePath", Vector3.Zero);
        var path = pathObject.AddComponent<SplinePath>();
        path.SetPoints(LoopPoints());
        path.Closed = true;

        var trash = Bin(line, new Vector3(0f, 0f, 0.1f));
        var manager = Empty(line, "LineWorkers", Vector3.Zero).AddComponent<scr_SplineManager>();
        manager.SpeedMargin = tuning.SpeedMargin;
        manager.GoTrash = trash;
        for (int i = 0; i < WorkerCount; i++)
            Worker(manager.Transform, path, i);

        JunkPile(line, new Vector3(-HalfWidth - 1.25f, 0f, 0f));
        ScrewTable(line, new Vector3(HalfWidth + 1.3f, 0f, 0f));
        Station<ScrewBin>(line, "BinGate", new Vector3(0f, 0f, -HalfDepth), new Vector3(1.2f, 2f, 1.4f));
        return manager;
    }

    /// <summary>A stadium loop run clockwise seen from above: along the near side to the right, round, back along the far side.</summary>
    private static Vector3[] LoopPoints()
    {
        const int arc = 5;
        var points = new List<Vector3>();
        float straight = HalfWidth - HalfDepth;
        for (int end = 0; end < 2; end++)
        {
            float cx = end == 0 ? straight : -straight;
            for (int k = 0; k <= arc; k++)
            {
                float a = (-MathF.PI / 2f) + (MathF.PI * k / arc) + (end * MathF.PI);
                points.Add(new Vector3(cx + (HalfDepth * MathF.Cos(a)), 0f, HalfDepth * MathF.Sin(a)));
            }
        }
        return [.. points];
    }

    private static void BuildGround(Transform line)
    {
        float straight = (HalfWidth - HalfDepth) * 2f;
        float outer = HalfDepth + (TrackWidth * 0.5f);
        float inner = HalfDepth - (TrackWidth * 0.5f);
        var ground = new Mesh("line-ground")
            .Add(Shape.Box((HalfWidth * 2f) + 3.8f, 0.06f, (outer * 2f) + 0.9f), Infield, new Vector3(0f, 0.01f, 0f))
            .Add(Shape.Box(straight, 0.03f, outer * 2f), TrackEdge, new Vector3(0f, 0.05f, 0f))
            .Add(Shape.Cylinder(outer, 0.03f, 28), TrackEdge, new Vector3(-straight * 0.5f, 0.05f, 0f))
            .Add(Shape.Cylinder(outer, 0.03f, 28), TrackEdge, new Vector3(straight * 0.5f, 0.05f, 0f))
            .Add(Shape.Box(straight, 0.03f, (outer * 2f) - 0.12f), Track, new Vector3(0f, 0.06f, 0f))
            .Add(Shape.Cylinder(outer - 0.06f, 0.03f, 28), Track, new Vector3(-straight * 0.5f, 0.06f, 0f))
            .Add(Shape.Cylinder(outer - 0.06f, 0.03f, 28), Track, new Vector3(straight * 0.5f, 0.06f, 0f))
            .Add(Shape.Box(straight, 0.03f, inner * 2f), Infield, new Vector3(0f, 0.07f, 0f))
            .Add(Shape.Cylinder(inner, 0.03f, 28), Infield, new Vector3(-straight * 0.5f, 0.07f, 0f))
            .Add(Shape.Cylinder(inner, 0.03f, 28), Infield, new Vector3(straight * 0.5f, 0.07f, 0f));
        // Dashes down the middle of the track's straights, as on a running track.
        for (int i = 0; i < 6; i++)
        {
            float x = -straight * 0.5f + (straight * (i + 0.5f) / 6f);
            ground.Add(Shape.Box(0.3f, 0.02f, 0.06f), Palette.Stripe, new Vector3(x, 0.08f, HalfDepth));
            ground.Add(Shape.Box(0.3f, 0.02f, 0.06f), Palette.Stripe, new Vector3(x, 0.08f, -HalfDepth));
        }
        Model(line, "LineGround", ground, Vector3.Zero);
    }

    /// <summary>The trash bin in the infield that takes the screws the workers toss; it is also where they land.</summary>
    private static GameObject Bin(Transform line, Vector3 at)
    {
        var bin = Empty(line, "GoTrash", at);
        Model(bin.Transform, "Dumpster", new Mesh("dumpster")
            .Add(Shape.Box(1.1f, 0.6f, 0.7f), Palette.Grass, new Vector3(0f, 0.35f, 0f))
            .Add(Shape.Box(1.16f, 0.08f, 0.76f), Palette.GrassDark, new Vector3(0f, 0.68f, 0f))
            .Add(Shape.Box(0.9f, 0.04f, 0.5f), Palette.Rubber, new Vector3(0f, 0.72f, 0f))
            .Add(Shape.Box(0.5f, 0.12f, 0.03f), Palette.Paper, new Vector3(0f, 0.4f, -0.36f))
            .Add(Shape.Cylinder(0.07f, 0.06f, 10), Palette.Rubber, new Vector3(-0.42f, 0.05f, -0.28f), AlongX)
            .Add(Shape.Cylinder(0.07f, 0.06f, 10), Palette.Rubber, new Vector3(0.42f, 0.05f, -0.28f), AlongX), Vector3.Zero, shadow: true);
        return bin;
    }

    /// <summary>A trigger volume on the track that a station's component watches.</summary>
    private static T Station<T>(Transform line, string name, Vector3 at, Vector3 size) where T : Component, new()
    {
        var gate = Empty(line, name, at);
        var box = gate.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        return gate.AddComponent<T>();
    }

    private static void JunkPile(Transform line, Vector3 at)
    {
        var heap = Empty(line, "JunkPile", at);
        Model(heap.Transform, "Heap", new Mesh("junk-heap")
            .Add(Shape.HemiSphere(0.8f, 16), Palette.WoodDark, new Vector3(0f, 0f, 0f))
            .Add(Shape.Box(0.5f, 0.3f, 0.4f), Palette.Barrel, new Vector3(-0.3f, 0.45f, 0.2f), new Vector3(0f, 20f, 12f))
            .Add(Shape.Cylinder(0.2f, 0.5f, 12), Palette.Tomato, new Vector3(0.35f, 0.45f, -0.15f), new Vector3(70f, 0f, 20f))
            .Add(Cars.Wheel("junk-tyre", 0.3f, 0.16f, Palette.Rubber, Palette.SteelDark), new Vector3(0.1f, 0.7f, 0.3f), new Vector3(60f, 30f, 0f))
            .Add(Shape.Box(0.7f, 0.05f, 0.2f), Palette.Steel, new Vector3(-0.1f, 0.78f, -0.2f), new Vector3(0f, 40f, 25f)), Vector3.Zero, shadow: true);

        // The pile's trigger sits on the track's left end; its component lives on the same object.
        var gate = Station<JunkGarbage>(line, "JunkGate", new Vector3(-HalfWidth, 0f, 0f), new Vector3(1.4f, 2f, 1.4f));
        var drop = Empty(heap.Transform, "objectPos", new Vector3(0f, 0.95f, 0f));
        gate.objectPos = drop;
        for (int i = 0; i < ScrewStock; i++)
        {
            float a = i * 2.4f;
            float r = 0.25f + (0.45f * ((i * 7) % 5) / 4f);
            var screw = Model(gate.Transform, "Screw" + i, ScrewMesh, Vector3.Zero);
            screw.Transform.Position = heap.Transform.Position + new Vector3(r * MathF.Cos(a), 0.55f + (0.35f * (1f - (r / 0.7f))), r * MathF.Sin(a));
            screw.Transform.LocalEulerAngles = new Vector3(60f + (i * 17 % 40), i * 53f, 0f);
            gate.screwObjects.Add(screw);
        }
    }

    private static void ScrewTable(Transform line, Vector3 at)
    {
        const float top = 0.7f;
        var stand = Empty(line, "ScrewTable", at);
        Model(stand.Transform, "TableModel", new Mesh("screw-table")
            .Add(Shape.Box(1.3f, 0.1f, 1.6f), Palette.Wood, new Vector3(0f, top - 0.05f, 0f))
            .Add(Shape.Box(1.36f, 0.04f, 1.66f), Palette.WoodDark, new Vector3(0f, top - 0.12f, 0f))
            .Add(Shape.Box(0.1f, top - 0.1f, 0.1f), Palette.WoodDark, new Vector3(-0.55f, (top - 0.1f) * 0.5f, -0.7f))
            .Add(Shape.Box(0.1f, top - 0.1f, 0.1f), Palette.WoodDark, new Vector3(0.55f, (top - 0.1f) * 0.5f, -0.7f))
            .Add(Shape.Box(0.1f, top - 0.1f, 0.1f), Palette.WoodDark, new Vector3(-0.55f, (top - 0.1f) * 0.5f, 0.7f))
            .Add(Shape.Box(0.1f, top - 0.1f, 0.1f), Palette.WoodDark, new Vector3(0.55f, (top - 0.1f) * 0.5f, 0.7f))
            .Add(Shape.Box(0.5f, 0.32f, 0.04f), Palette.Coin, new Vector3(0f, top + 0.42f, 0.78f))
            .Add(Shape.Cylinder(0.03f, 0.4f, 8), Palette.WoodDark, new Vector3(0f, top + 0.2f, 0.78f)), Vector3.Zero, shadow: true);

        var table = Station<Table>(line, "TableGate", new Vector3(HalfWidth, 0f, 0f), new Vector3(1.4f, 2f, 1.4f));
        table.maxXminZ = Empty(stand.Transform, "maxXminZ", new Vector3(0.5f, top, -0.6f));
        table.minXMaxZ = Empty(stand.Transform, "minXMaxZ", new Vector3(-0.5f, top, 0.6f));
        var labels = Empty(stand.Transform, "GainLabels", new Vector3(0f, top, 0f)).Transform;
        for (int i = 0; i < 3; i++)
        {
            var label = Empty(labels, "GainCoinText" + i, new Vector3((i - 1) * 0.35f, 0f, 0f));
            label.Transform.LocalScale = Vector3.Zero;
            var text = label.AddComponent<WorldText>();
            text.FontSize = 46f;
            label.AddComponent<WideScreenLabel>();
            text.Bold = true;
            text.Color = Palette.Coin;
            text.OutlineWidth = 4f;
            text.OutlineColor = Palette.Ink;
            text.Value = "$1";
            table.gainCoinTexts.Add(text);
        }
    }

    private static void Worker(Transform parent, SplinePath path, int index)
    {
        var worker = Empty(parent, scr_SplineManager.WorkerIdOf(index), Vector3.Zero);
        worker.Layer = Table.DeliveredLayer;
        var follower = worker.AddComponent<SplineFollower>();
        follower.Path = path;
        worker.AddComponent<StateMachine>().StartingState = 0;
        var box = worker.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 1f, 0.5f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        var line = worker.AddComponent<scr_WorkerSpline>();

        var models = new Transform[Ranks.Count];
        for (int level = 0; level < Ranks.Count; level++)
            models[level] = RankModel(worker.Transform, Ranks[level], index, level);
        var first = models[0];
        int ownParts = first.ChildCount;

        // The trail, the two bursts, the screw and the screw effects start on the first model: the worker's own
        // children are its four models only, so the junk pile can tell a carried screw by a fifth.
        line.goTrail = Trail(first);
        line.particleRunner = Burst(first, "particleRunner", new Vector3(0f, 0.1f, 0f), [Palette.Paper, Palette.Steel, Palette.Lamp],
            count: 18, spread: 70f, speed: 2.2f, life: 0.5f, size: 0.12f, gravity: 3f);
        line.particleRunner.ClearOnDisable = false;
        line.particleMerge = Burst(first, "particleMerge", new Vector3(0f, 0.4f, 0f), [Palette.Coin, Palette.CoinLight, Palette.Grape, Palette.Paper],
            count: 30, spread: 50f, speed: 3.4f, life: 0.9f, size: 0.16f, gravity: 4f);
        line.particleMerge.ClearOnDisable = false;
        line.goScrew = Model(first, "goScrew", ScrewMesh, new Vector3(0f, 0.25f, 0f));
        line.goScrew.Transform.LocalScale = Vector3.One;

        var sparkles = new (string Name, Mesh Mesh)[]
        {
            ("Bolt", ScrewMesh),
            ("Nut", new Mesh("effect-nut").Add(Shape.Cylinder(0.14f, 0.08f, 6), Palette.Coin).Add(Shape.Cylinder(0.06f, 0.1f, 10), Palette.CoinDark)),
            ("Star", new Mesh("effect-star").Add(Shape.Sphere(0.1f, 8), Palette.CoinLight).Add(Shape.Box(0.34f, 0.05f, 0.05f), Palette.Coin).Add(Shape.Box(0.05f, 0.34f, 0.05f), Palette.Coin)),
        };
        foreach (var (name, mesh) in sparkles)
        {
            var holder = Empty(first, "ScrewEffect" + name, new Vector3(0f, 1.35f, 0f));
            holder.Transform.LocalScale = Vector3.Zero;
            line.listScrew.Add(Model(holder.Transform, name, mesh, Vector3.Zero));
        }

        // What starts on the first model moves onto whichever model shows; each keeps room for all of it, so a
        // merge that shows a model for the first time allocates nothing.
        int movers = first.ChildCount - ownParts;
        foreach (var model in models)
            model.EnsureChildCapacity(model.ChildCount + movers);
    }

    /// <summary>One rank's figure, running, under its own model object that tags the worker with the rank.</summary>
    private static Transform RankModel(Transform worker, LineRank rank, int index, int level)
    {
        var model = Empty(worker, "Level" + level, Vector3.Zero);
        model.AddComponent<TagStates>().currentState = rank.Tag;
        var skin = Figures.SkinTones[(index + level) % Figures.SkinTones.Length];
        var hair = Figures.HairColours[(index * 3) % Figures.HairColours.Length];
        var look = new WorkerLookDesign(rank.Name, rank.Overalls, rank.Trim, rank.Hat, rank.Tool);
        var rig = Figures.Build(model.Transform, "Figure", Vector3.Zero, 0f, Workers.Body(look),
            Figures.Head($"line-head-{index}-{level}", skin, hair),
            Figures.Arm($"line-arm-{rank.Name}-{index % 5}", rank.Overalls, skin),
            Figures.Leg("line-leg-" + rank.Name, rank.Overalls, Boots));
        rig.Animator.Transform.LocalScale = new Vector3(rank.Size);
        rig.Crown.GameObject.AddComponent(new MeshRenderer(rank.Hat));
        rig.Hand.GameObject.AddComponent(new MeshRenderer(rank.Tool));
        rig.Animator.AddState("Run", Figures.Run(rig));
        rig.Animator.Play("Run");
        return model.Transform;
    }

    /// <summary>Speed streaks behind the worker's feet, pale for every rank so the figure stays what reads.</summary>
    private static GameObject Trail(Transform model)
    {
        var trail = Model(model, "goTrail", new Mesh("line-trail")
            .Add(Shape.Box(0.06f, 0.03f, 0.7f), Palette.Paper.WithAlpha(0.85f), new Vector3(-0.14f, 0f, -0.5f))
            .Add(Shape.Box(0.06f, 0.03f, 0.5f), Palette.Lamp.WithAlpha(0.85f), new Vector3(0.14f, 0f, -0.42f))
            .Add(Shape.Box(0.05f, 0.03f, 0.9f), Palette.Paper.WithAlpha(0.7f), new Vector3(0f, 0.12f, -0.6f)), new Vector3(0f, 0.05f, 0f));
        trail.AddComponent<SpeedTrail>();
        trail.SetActive(false);
        return trail;
    }

    /// <summary>The master's golden crown.</summary>
    private static Mesh Crown()
    {
        var m = new Mesh("line-crown")
            .Add(Shape.Cylinder(0.2f, 0.12f, 16), Palette.Coin, new Vector3(0f, 0f, 0f));
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            m.Add(Shape.Cone(0.06f, 0.16f, 6), Palette.Coin, new Vector3(0.17f * MathF.Cos(a), 0.13f, 0.17f * MathF.Sin(a)));
            m.Add(Shape.Sphere(0.03f, 6), Palette.Tomato, new Vector3(0.2f * MathF.Cos(a), 0.02f, 0.2f * MathF.Sin(a)));
        }
        return m;
    }

    /// <summary>The master's golden wrench.</summary>
    private static Mesh GoldWrench() =>
        new Mesh("gold-wrench")
            .Add(Shape.Box(0.06f, 0.05f, 0.46f), Palette.Coin, new Vector3(0f, 0f, 0.2f))
            .Add(Shape.Torus(0.07f, 0.03f, 12), Palette.CoinDark, new Vector3(0f, 0f, 0.46f), AlongZ)
            .Add(Shape.Box(0.08f, 0.07f, 0.14f), Palette.Grape, new Vector3(0f, 0f, 0.02f));
}
