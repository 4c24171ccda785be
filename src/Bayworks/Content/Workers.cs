using Bayworks.Platform.Anim;
using Bayworks.Platform.IK;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Render;
using Bayworks.Platform.States;
using Bayworks.Platform.Tweens;
using static Bayworks.Platform.Render.ModelKit;

namespace Bayworks.Content;

/// <summary>A look of the crew: the colours of the overalls, the hat and the tool, one for each worker level.</summary>
internal sealed record WorkerLookDesign(string Name, Color Overalls, Color Trim, Mesh Hat, Mesh Tool);

/// <summary>
/// The crew of the bay: groups of five figures around the car, dressed in one of three looks, with the motions
/// "Idle", "Idle_to_Hit" and "Hit_to_Idle" and a hitting layer 1 that swings the tool; and the welding station,
/// whose arm reaches for a point moving along the car.
/// </summary>
internal static class Workers
{
    public const int Groups = 3;
    public const string WorkState = "Work";

    /// <summary>The crew's size: a little under a customer's, so the car stands out among them.</summary>
    public const float CrewScale = 0.88f;
    public const string HittingState = "Hitting";

    private static readonly Color Boots = Color.FromHex("#4a3a30");
    private static readonly Color Trousers = Color.FromHex("#3d4a66");

    /// <summary>
    /// Where the figures of each group stand around the bay (x, z); each faces the car. The first group stands
    /// closest, the later ones fill the gaps around it, so the crew stays evenly spread as it grows and keeps
    /// clear of the customers' walk at the front right and of the welding arm at the back right.
    /// </summary>
    private static readonly (float X, float Z)[][] Places =
    [
        [(-2.6f, -0.35f), (2.6f, -0.35f), (-1.5f, -1.6f), (1.6f, -1.6f), (0f, 1.75f)],
        [(-2.6f, 0.65f), (2.6f, 0.65f), (-1.3f, 1.75f), (1.3f, 1.75f), (2.75f, -1.6f)],
        [(-3.45f, 0.15f), (3.45f, 0.15f), (-2.45f, 1.95f), (0.65f, 2.8f), (-2.75f, -1.5f)],
    ];

    private static IReadOnlyList<WorkerLookDesign>? _looks;

    public static IReadOnlyList<WorkerLookDesign> Looks => _looks ??=
    [
        new("Rookie", Palette.Barrel, Palette.Stripe, Cap(Palette.Stripe), Wrench()),
        new("Pro", Palette.Cone, Palette.Paper, HardHat(Palette.Paper), Hammer(Palette.Wood, Palette.SteelDark)),
        new("Master", Palette.Grape, Palette.Coin, HardHat(Palette.Coin), Mallet()),
    ];

    /// <summary>The crew's groups under <paramref name="parent"/>, facing the car at <paramref name="carAt"/>.</summary>
    public static void Build(Transform parent, Vector3 carAt)
    {
        for (int g = 0; g < Groups; g++)
        {
            var group = Empty(parent, "WorkerGroup" + g, Vector3.Zero);
            group.Transform.LocalScale = new Vector3(CrewScale);
            var rigs = new FigureRig[scr_Garage.FiguresPerGroup];
            for (int f = 0; f < rigs.Length; f++)
            {
                var (x, z) = Places[g][f];
                var at = new Vector3(x, 0f, z) / CrewScale;
                float yaw = MathF.Atan2(carAt.X - x, carAt.Z - z) * 180f / MathF.PI;
                int seed = (g * 5) + f;
                rigs[f] = Figure(group.Transform, "Worker" + f, at, yaw, seed);
            }
            BuildLooks(group.Transform, rigs, g);
            // Gold sparkles rise around the crew when a worker upgrade is bought.
            Burst(group.Transform, "UpgradeSparkles", new Vector3(0f, 0.2f, 0f), [Palette.Coin, Palette.CoinLight, Palette.Paper],
                count: 36, spread: 25f, speed: 3.5f, life: 1.2f, size: 0.16f, gravity: 1.5f).EmitRadius = 3f;
        }
    }

    /// <summary>The look machine of a group: one state per look, each dressing the five figures.</summary>
    private static void BuildLooks(Transform group, FigureRig[] rigs, int groupIndex)
    {
        var machineObject = Empty(group, "Looks", Vector3.Zero);
        var machine = machineObject.AddComponent<StateMachine>();
        machine.StartingState = 0;
        for (int l = 0; l < Looks.Count; l++)
        {
            var design = Looks[l];
            var look = Empty(machineObject.Transform, design.Name, Vector3.Zero).AddComponent<WorkerLook>();
            for (int f = 0; f < rigs.Length; f++)
            {
                var r = rigs[f];
                var skin = Figures.SkinTones[((groupIndex * 5) + f) % Figures.SkinTones.Length];
                var arm = Figures.Arm($"arm-{design.Name}-{f}", design.Overalls, skin);
                var leg = Figures.Leg($"leg-{design.Name}", design.Overalls, Boots);
                look.Dress.Add((r.Body, Body(design)));
                look.Dress.Add((r.ArmLeftModel, arm));
                look.Dress.Add((r.ArmRightModel, arm));
                look.Dress.Add((r.LegLeftModel, leg));
                look.Dress.Add((r.LegRightModel, leg));
                look.Dress.Add((r.Crown.GameObject.GetComponent<MeshRenderer>()!, design.Hat));
                look.Dress.Add((r.Hand.GameObject.GetComponent<MeshRenderer>()!, design.Tool));
            }
        }
    }

    private static FigureRig Figure(Transform group, string name, Vector3 at, float yaw, int seed)
    {
        var first = Looks[0];
        var skin = Figures.SkinTones[seed % Figures.SkinTones.Length];
        var hair = Figures.HairColours[(seed * 3) % Figures.HairColours.Length];
        var rig = Figures.Build(group, name, at, yaw, Body(first), Figures.Head("worker-head-" + seed, skin, hair),
            Figures.Arm("worker-arm", first.Overalls, skin), Figures.Leg("worker-leg", first.Overalls, Boots));
        rig.Crown.GameObject.AddComponent(new MeshRenderer(first.Hat));
        rig.Hand.GameObject.AddComponent(new MeshRenderer(first.Tool));

        var a = rig.Animator;
        a.AddState(scr_Garage.IdleState, Figures.Idle(rig));
        a.AddState(scr_Garage.IdleToHitState, Lean(rig, 0f, 14f, 0.22f)).Then(WorkState);
        a.AddState(WorkState, Working(rig));
        a.AddState(scr_Garage.HitToIdleState, Lean(rig, 14f, 0f, 0.3f)).Then(scr_Garage.IdleState);
        a.AddState(HittingState, Hitting(rig, seed), scr_Garage.HitLayer);
        a.Play(scr_Garage.IdleState);
        a.Play(HittingState);
        a.SetLayerWeight(scr_Garage.HitLayer, 0f);
        return rig;
    }

    /// <summary>A worker standing at rest in a look, as one model, for the worker button's icons.</summary>
    public static Mesh Portrait(WorkerLookDesign look)
    {
        const float hip = Figures.HipHeight;
        var skin = Figures.SkinTones[1];
        var arm = Figures.Arm("portrait-arm-" + look.Name, look.Overalls, skin);
        var leg = Figures.Leg("portrait-leg-" + look.Name, look.Overalls, Boots);
        return new Mesh("worker-portrait-" + look.Name)
            .Add(leg, new Vector3(-0.11f, hip, 0f))
            .Add(leg, new Vector3(0.11f, hip, 0f))
            .Add(Body(look), new Vector3(0f, hip, 0f))
            .Add(arm, new Vector3(-0.25f, hip + 0.38f, 0f), new Vector3(0f, 0f, -10f))
            .Add(arm, new Vector3(0.25f, hip + 0.38f, 0f), new Vector3(-60f, 0f, 10f))
            .Add(look.Tool, new Vector3(0.25f, hip + 0.2f, 0.31f), new Vector3(-60f, 0f, 0f))
            .Add(Figures.Head("portrait-head", skin, Figures.HairColours[0]), new Vector3(0f, hip + 0.52f, 0f))
            .Add(look.Hat, new Vector3(0f, hip + 0.8f, 0f));
    }

    /// <summary>Overalls with a bib, a belt and a pocket.</summary>
    internal static Mesh Body(WorkerLookDesign look) =>
        new Mesh("worker-body-" + look.Name)
            .Add(Shape.Capsule(0.22f, 0.56f), look.Overalls, new Vector3(0f, 0.24f, 0f))
            .Add(Shape.Box(0.26f, 0.18f, 0.05f), Tint(look.Overalls, 0.15f), new Vector3(0f, 0.3f, 0.2f))
            .Add(Shape.Cylinder(0.225f, 0.07f), Palette.Rubber, new Vector3(0f, 0.05f, 0f))
            .Add(Shape.Box(0.08f, 0.06f, 0.04f), Palette.Coin, new Vector3(0f, 0.05f, 0.22f))
            .Add(Shape.Box(0.05f, 0.26f, 0.04f), look.Trim, new Vector3(-0.1f, 0.44f, 0.19f))
            .Add(Shape.Box(0.05f, 0.26f, 0.04f), look.Trim, new Vector3(0.1f, 0.44f, 0.19f));

    internal static Mesh Cap(Color colour) =>
        new Mesh("cap")
            .Add(Shape.HemiSphere(0.228f, 20), colour, new Vector3(0f, -0.016f, 0f))
            .Add(Shape.Box(0.28f, 0.03f, 0.2f), Shade(colour, 0.85f), new Vector3(0f, -0.115f, 0.25f));

    internal static Mesh HardHat(Color colour) =>
        new Mesh("hardhat")
            .Add(Shape.HemiSphere(0.24f, 20), colour, new Vector3(0f, -0.01f, 0f))
            .Add(Shape.Cylinder(0.29f, 0.03f, 20), Shade(colour, 0.88f), new Vector3(0f, -0.12f, 0.02f))
            .Add(Shape.Box(0.05f, 0.06f, 0.46f), Tint(colour, 0.3f), new Vector3(0f, 0.1f, 0f));

    internal static Mesh Wrench() =>
        new Mesh("wrench")
            .Add(Shape.Box(0.05f, 0.04f, 0.4f), Palette.Steel, new Vector3(0f, 0f, 0.18f))
            .Add(Shape.Torus(0.06f, 0.025f, 12), Palette.Steel, new Vector3(0f, 0f, 0.4f), AlongZ)
            .Add(Shape.Box(0.07f, 0.06f, 0.12f), Palette.Tomato, new Vector3(0f, 0f, 0.02f));

    internal static Mesh Hammer(Color handle, Color head) =>
        new Mesh("hammer")
            .Add(Shape.Cylinder(0.025f, 0.42f, 8), handle, new Vector3(0f, 0f, 0.18f), AlongZ)
            .Add(Shape.Box(0.08f, 0.22f, 0.09f), head, new Vector3(0f, -0.02f, 0.4f));

    internal static Mesh Mallet() =>
        new Mesh("mallet")
            .Add(Shape.Cylinder(0.03f, 0.46f, 8), Palette.WoodDark, new Vector3(0f, 0f, 0.2f), AlongZ)
            .Add(Shape.Cylinder(0.1f, 0.26f, 14), Palette.Coin, new Vector3(0f, 0f, 0.46f))
            .Add(Shape.Cylinder(0.105f, 0.04f, 14), Palette.CoinDark, new Vector3(0f, 0.1f, 0.46f))
            .Add(Shape.Cylinder(0.105f, 0.04f, 14), Palette.CoinDark, new Vector3(0f, -0.1f, 0.46f));

    /// <summary>Leaning in toward the car (or back up), knees bending a little.</summary>
    private static Motion Lean(FigureRig r, float from, float to, float length) => new(length, (pose, t) =>
    {
        float k = Easing.Evaluate(Ease.InOutQuad, Math.Clamp(t / length, 0f, 1f));
        float lean = from + ((to - from) * k);
        pose.Turn(r.Torso, new Vector3(lean, 0f, 0f));
        pose.Turn(r.Head, new Vector3(-lean * 0.4f, 0f, 0f));
        pose.Shift(r.Hips, new Vector3(0f, -0.03f * (lean / 14f), 0f));
        pose.Turn(r.ArmLeft, new Vector3(-lean * 2.4f, 0f, -6f));
    });

    /// <summary>Bent over the work, bobbing with each blow; the left hand steadies the part.</summary>
    private static Motion Working(FigureRig r) => new(0.45f, (pose, t) =>
    {
        float bob = MathF.Sin(t * MathF.Tau / 0.45f);
        pose.Turn(r.Torso, new Vector3(14f + (3f * bob), 0f, 0f));
        pose.Turn(r.Head, new Vector3(-5f, 0f, 0f));
        pose.Shift(r.Hips, new Vector3(0f, -0.03f - (0.012f * bob), 0f));
        pose.Turn(r.ArmLeft, new Vector3(-36f, 0f, -6f));
    });

    /// <summary>The hitting layer: the tool arm rises overhead and comes down hard, again and again.</summary>
    private static Motion Hitting(FigureRig r, int seed)
    {
        const float length = 0.45f;
        float offset = (seed % 3) * 0.11f;
        return new Motion(length, (pose, t) =>
        {
            float u = ((t + offset) % length) / length;
            float angle = u < 0.65f
                ? -70f - (95f * Easing.Evaluate(Ease.OutQuad, u / 0.65f))
                : -165f + (95f * Easing.Evaluate(Ease.InQuad, (u - 0.65f) / 0.35f));
            pose.Turn(r.ArmRight, new Vector3(angle, 0f, 6f));
            pose.Turn(r.Torso, new Vector3(u < 0.65f ? -4f * u : 10f, 0f, 0f));
        });
    }

    /// <summary>
    /// The welding station: a gas bottle and a welder that grow in with the second group, and an arm of three
    /// joints whose tip reaches for a point that slides along the car; sparks fly from the tip.
    /// </summary>
    public static (GameObject Machine, FabrikChain Arm, List<GameObject> Effects) Welding(Transform parent, Vector3 at, Vector3 reachFrom, Vector3 reachTo)
    {
        var machine = Empty(parent, "WeldingMachine", at);
        Model(machine.Transform, "Welder", new Mesh("welder")
            .Add(Shape.Box(0.8f, 0.7f, 0.6f), Palette.Tomato, new Vector3(0f, 0.45f, 0f))
            .Add(Shape.Box(0.62f, 0.3f, 0.04f), Palette.Ink, new Vector3(0f, 0.55f, -0.31f))
            .Add(Shape.Sphere(0.06f), Palette.Grass, new Vector3(-0.18f, 0.55f, -0.33f))
            .Add(Shape.Sphere(0.06f), Palette.Coin, new Vector3(0f, 0.55f, -0.33f))
            .Add(Shape.Cylinder(0.05f, 0.4f), Palette.SteelDark, new Vector3(0.22f, 0.55f, -0.33f), AlongZ)
            .Add(Shape.Cylinder(0.09f, 0.1f), Palette.Rubber, new Vector3(-0.3f, 0.05f, -0.24f), AlongX)
            .Add(Shape.Cylinder(0.09f, 0.1f), Palette.Rubber, new Vector3(0.3f, 0.05f, -0.24f), AlongX)
            .Add(Shape.Cylinder(0.16f, 1.1f), Palette.Grass, new Vector3(0.1f, 0.55f, 0.45f))
            .Add(Shape.HemiSphere(0.16f), Palette.Grass, new Vector3(0.1f, 1.18f, 0.45f))
            .Add(Shape.Cylinder(0.05f, 0.12f), Palette.Steel, new Vector3(0.1f, 1.36f, 0.45f)), Vector3.Zero, shadow: true);
        machine.Transform.LocalScale = Vector3.Zero;

        // The arm lives outside the machine's shrinking root, so its bones keep their lengths while it is hidden.
        var station = Empty(parent, "WeldingArm", reachFrom);
        var chainObject = Empty(station.Transform, "Arm", Vector3.Zero);
        var chain = chainObject.AddComponent<FabrikChain>();
        var steel = Palette.SteelDark;
        var joint0 = Empty(chainObject.Transform, "Joint0", Vector3.Zero);
        joint0.AddComponent(new MeshRenderer(new Mesh("arm-base").Add(Shape.Sphere(0.14f), Palette.Rubber)));
        var joint1 = Empty(chainObject.Transform, "Joint1", new Vector3(0f, 0.9f, 0f));
        var joint2 = Empty(chainObject.Transform, "Joint2", new Vector3(0f, 1.7f, 0.2f));
        var tip = Empty(chainObject.Transform, "Tip", new Vector3(0f, 2.2f, 0.5f));
        foreach (var (joint, length) in new[] { (joint0, 0.9f), (joint1, 0.82f), (joint2, 0.58f) })
        {
            // Each segment hangs along the joint's +y, which the solver turns toward the next joint.
            joint.AddComponent(new MeshRenderer(new Mesh("arm-segment")
                .Add(Shape.Capsule(0.06f, length), steel, new Vector3(0f, length * 0.5f, 0f))
                .Add(Shape.Sphere(0.09f), Palette.Coin)));
            chain.Joints.Add(joint.Transform);
        }
        tip.AddComponent(new MeshRenderer(new Mesh("torch").Add(Shape.Cone(0.07f, 0.2f), Palette.Ink)));
        chain.Joints.Add(tip.Transform);
        // The solver turns each joint by how its bone moves, so each segment starts out pointing at the next joint.
        for (int i = 0; i < chain.Joints.Count - 1; i++)
            chain.Joints[i].Rotation = Orientation.FromTo(Vector3.UnitY, chain.Joints[i + 1].Position - chain.Joints[i].Position);

        var sparks = Burst(tip.Transform, "Sparks", Vector3.Zero, [Palette.Coin, Palette.CoinLight, Palette.Lamp, Color.White],
            count: 6, spread: 80f, speed: 2.8f, life: 0.45f, size: 0.07f, gravity: 9.8f);
        sparks.PlayOnEnable = true;
        sparks.EmissionRate = 40f;

        var target = Empty(station.Transform, "WeldPoint", reachTo - reachFrom);
        target.AddComponent<scr_Welding>();
        target.AddComponent(new Slide(new Vector3(-0.4f, 0.1f, 0f), 1.6f));

        station.SetActive(false);
        return (machine, chain, [station]);
    }
}
