/*
 * Models the garage's equipment from primitive shapes and sets it out around the car. Build walks
 * Pieces, whose first read runs the builder methods below and keeps the finished list, so later
 * reads share the same meshes. Each builder works in its piece's own space, with the floor at y =
 * 0 and parts placed by their centres; the table then gives the piece its spot and yaw. Add
 * changes a mesh in place and returns it, which is why some builders chain calls and others add in
 * loops. Nothing here decides which pieces are shown: Build goes through the whole list.
 */
using Bayworks.Platform.Maths;
using Bayworks.Platform.Render;
using static Bayworks.Platform.Render.ModelKit;

namespace Bayworks.Content;

/// <summary>
/// The garage equipment, in the order the garage upgrade unlocks it: one piece for every count the upgrade
/// reaches, from the lift under the car to the trophy shelf by the wall. The pieces stand in a column along each
/// side wall and a row along the back, clear of the car, the crew, the customers' walk and each other.
/// </summary>
internal static class Equipment
{
    private static readonly Color Red = Color.FromHex("#e8473c");
    private static readonly Color RedDark = Color.FromHex("#b93229");
    /// <summary>
    /// Shared by the tool cabinet's handles and the bar of the workbench's vice, so a change here
    /// recolours both.
    /// </summary>
    private static readonly Color Handle = Color.FromHex("#dfe6ee");
    /// <summary>
    /// The lit display of both the wheel balancer and the battery cart.
    /// </summary>
    private static readonly Color Screen = Color.FromHex("#7fe0c5");

    /// <summary>
    /// Null until Pieces is first read, then holds the one list for the rest of the run.
    /// </summary>
    private static IReadOnlyList<(string Name, Mesh Mesh, Vector3 At, float Yaw)>? _pieces;

    /// <summary>
    /// The position in this list is the unlock order, so inserting or moving a row changes what
    /// each upgrade count brings. At and Yaw are in the parent's space: 90 along the wall at
    /// negative x, -90 along the one at positive x, 180 along the back. With yaw 180 local +z
    /// points to -z, so the hoist's engine, at local z 0.85, hangs at 4.6 - 0.85 = 3.75.
    /// </summary>
    public static IReadOnlyList<(string Name, Mesh Mesh, Vector3 At, float Yaw)> Pieces => _pieces ??=
    [
        ("Lift", Lift(), new Vector3(0f, 0f, 0f), 0f),
        ("ToolCabinet", ToolCabinet(), new Vector3(-4.35f, 0f, 2.75f), 90f),
        ("TyreRack", TyreRack(), new Vector3(4.45f, 0f, 1.55f), -90f),
        ("Compressor", Compressor(), new Vector3(-4.35f, 0f, -0.75f), 90f),
        ("Workbench", Workbench(), new Vector3(-1.5f, 0f, 4.3f), 180f),
        ("ToolBoard", ToolBoard(), new Vector3(2.4f, 0f, 4.6f), 180f),
        ("TyreChanger", TyreChanger(), new Vector3(4.35f, 0f, -2.4f), -90f),
        ("WheelBalancer", WheelBalancer(), new Vector3(4.4f, 0f, -0.95f), -90f),
        ("EngineHoist", EngineHoist(), new Vector3(-3.2f, 0f, 4.6f), 180f),
        ("BatteryCart", BatteryCart(), new Vector3(-4.35f, 0f, -2.35f), 90f),
        ("PartsWasher", PartsWasher(), new Vector3(0.45f, 0f, 4.4f), 180f),
        ("JackStands", JackStands(), new Vector3(-3.3f, 0f, -2.55f), 0f),
        ("OilCart", OilCart(), new Vector3(-1.05f, 0f, -3.1f), 30f),
        ("CoffeeMachine", CoffeeMachine(), new Vector3(4.45f, 0f, 3.1f), -90f),
        ("TrophyShelf", TrophyShelf(), new Vector3(-4.45f, 0f, 1.0f), 90f),
    ];

    /// <summary>The pieces as children of the garage's equipment parent, in unlock order.</summary>
    public static void Build(Transform parent)
    {
        // The lift, which lies almost flat under the car, is the one piece modelled without a
        // shadow. It is picked out by its name, so renaming that row in Pieces would give it one.
        foreach (var (name, mesh, at, yaw) in Pieces)
            Model(parent, name, mesh, at, yaw, shadow: name != "Lift");
    }

    /// <summary>A floor lift: two runway plates under the car with hazard edges, and its control post.</summary>
    private static Mesh Lift()
    {
        var m = new Mesh("lift");
        // The two runways mirror each other about z = 0, where the car's middle line runs. Each is
        // a plate from the floor to 0.12 with a thinner, lighter sheet resting on it, from 0.12 to
        // 0.14.
        foreach (float z in (ReadOnlySpan<float>)[-0.78f, 0.78f])
        {
            m.Add(Shape.Box(4.4f, 0.12f, 0.62f), Palette.SteelDark, new Vector3(0f, 0.06f, z));
            m.Add(Shape.Box(4.4f, 0.02f, 0.5f), Palette.Steel, new Vector3(0f, 0.13f, z));
            // The marks are 0.26 long and stand 0.27 apart, leaving a gap of 0.01 between the two
            // alternating colours. The sign of z picks the outer edge of each runway: -0.78 - 0.28
            // = -1.06 on one side and 0.78 + 0.28 = 1.06 on the other.
            for (int i = 0; i < 8; i++)
                m.Add(Shape.Box(0.26f, 0.03f, 0.08f), i % 2 == 0 ? Palette.Stripe : Palette.StripeDark, new Vector3(-1.9f + (i * 0.27f), 0.14f, z + (z < 0 ? -0.28f : 0.28f)));
        }
        // The post stands past the runway's end: its near side is at x = -2.45 and the runway
        // stops at -2.2. The dark head and its two buttons are on the side towards the lift, and
        // the buttons' centres lie just outside the head's face at z = 0.95, so they show as
        // domes.
        m.Add(Shape.Box(0.3f, 1.3f, 0.3f), Palette.Stripe, new Vector3(-2.6f, 0.65f, 1.25f))
            .Add(Shape.Box(0.36f, 0.3f, 0.2f), Palette.Ink, new Vector3(-2.6f, 1.15f, 1.05f))
            .Add(Shape.Sphere(0.06f), Palette.Grass, new Vector3(-2.66f, 1.2f, 0.94f))
            .Add(Shape.Sphere(0.06f), Palette.Tomato, new Vector3(-2.52f, 1.2f, 0.94f));
        return m;
    }

    /// <summary>A red rolling cabinet with drawers and a toolbox on top.</summary>
    private static Mesh ToolCabinet()
    {
        // The heights stack without gaps: the body runs from 0.15 to 1.25, the rubber top to 1.31
        // and the toolbox to 1.67. Changing one height means moving everything above it.
        var m = new Mesh("tool-cabinet")
            .Add(Shape.Box(1.2f, 1.1f, 0.6f), Red, new Vector3(0f, 0.7f, 0f))
            .Add(Shape.Box(1.24f, 0.06f, 0.64f), Palette.Rubber, new Vector3(0f, 1.28f, 0f))
            .Add(Shape.Box(0.9f, 0.36f, 0.4f), RedDark, new Vector3(0f, 1.49f, 0f))
            .Add(Shape.Box(0.4f, 0.05f, 0.05f), Handle, new Vector3(0f, 1.7f, 0f));
        // Drawers are 0.16 high at a step of 0.2, so 0.04 of the body shows between them. Their
        // centres run from 0.3 to 1.1, which keeps the outermost edges, 0.22 and 1.18, inside the
        // body. The fronts stand 0.025 out of the body's face at z = 0.3, and the handles further
        // out again.
        for (int i = 0; i < 5; i++)
        {
            float y = 0.3f + (i * 0.2f);
            m.Add(Shape.Box(1.1f, 0.16f, 0.03f), i % 2 == 0 ? Tint(Red, 0.08f) : Red, new Vector3(0f, y, 0.31f))
                .Add(Shape.Box(0.5f, 0.03f, 0.04f), Handle, new Vector3(0f, y + 0.03f, 0.34f));
        }
        // The wheels' radius equals their height above the floor, 0.07, so they touch it and end
        // just under the body at 0.15.
        foreach (float x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            m.Add(Shape.Cylinder(0.07f, 0.06f), Palette.Rubber, new Vector3(x, 0.07f, -0.2f), AlongX)
                .Add(Shape.Cylinder(0.07f, 0.06f), Palette.Rubber, new Vector3(x, 0.07f, 0.2f), AlongX);
        }
        return m;
    }

    /// <summary>
    /// A rack with two levels of four standing tyres between a pair of uprights.
    /// </summary>
    private static Mesh TyreRack()
    {
        var m = new Mesh("tyre-rack");
        foreach (float x in (ReadOnlySpan<float>)[-0.8f, 0.8f])
            m.Add(Shape.Box(0.08f, 1.8f, 0.6f), Palette.Sky, new Vector3(x, 0.9f, 0f));
        // The value is a level's base height: its two rails lie 0.2 below it and its tyres'
        // centres 0.12 above it. The tyres so sit 0.32 over the rails, which are 0.18 to either
        // side, and rest in the cradle between them. For the lower level that is rails at 0.15 and
        // tyres at 0.47.
        foreach (float y in (ReadOnlySpan<float>)[0.35f, 1.2f])
        {
            m.Add(Shape.Cylinder(0.04f, 1.6f), Palette.SkyDark, new Vector3(0f, y - 0.2f, -0.18f), AlongX)
                .Add(Shape.Cylinder(0.04f, 1.6f), Palette.SkyDark, new Vector3(0f, y - 0.2f, 0.18f), AlongX);
            for (int i = 0; i < 4; i++)
            {
                // Four tyres at x = -0.6, -0.2, 0.2 and 0.6, centred between the uprights at 0.8
                // to either side. Tyre and hub share this point, so they stay concentric.
                var at = new Vector3(-0.6f + (i * 0.4f), y + 0.12f, 0f);
                // A torus lies flat unless turned, as on the tyre changer, so the quarter turn
                // about z stands the tyre up with its axle along x, in line with the hub.
                m.Add(Shape.Torus(0.28f, 0.12f, 18), Palette.Rubber, at, new Vector3(0f, 0f, 90f))
                    .Add(Shape.Cylinder(0.17f, 0.2f, 12), Palette.Steel, at, AlongX);
            }
        }
        return m;
    }

    /// <summary>
    /// The tank lies along x, on two wheels at one end and a foot at the other. Stacked parts sink
    /// into each other by about 0.01 so that no gap shows: the tank's top is at 0.84 and the pump's
    /// underside at 0.83, the pump's top at 1.17 and its cap's underside at 1.16.
    /// </summary>
    private static Mesh Compressor() =>
        new Mesh("compressor")
            .Add(Shape.Capsule(0.34f, 1.4f), Palette.Grass, new Vector3(0f, 0.5f, 0f), AlongX)
            .Add(Shape.Box(0.5f, 0.34f, 0.4f), Palette.Rubber, new Vector3(-0.25f, 1.0f, 0f))
            .Add(Shape.Cylinder(0.16f, 0.12f), Palette.SteelDark, new Vector3(-0.25f, 1.22f, 0f))
            .Add(Shape.Cylinder(0.12f, 0.05f), Palette.Paper, new Vector3(0.3f, 0.95f, -0.22f), AlongZ)
            .Add(Shape.Box(0.02f, 0.08f, 0.02f), Palette.Tomato, new Vector3(0.3f, 0.98f, -0.25f))
            .Add(Shape.Torus(0.18f, 0.04f, 14), Palette.Coin, new Vector3(0.45f, 1.0f, 0.1f))
            .Add(Shape.Cylinder(0.1f, 0.08f), Palette.Rubber, new Vector3(-0.5f, 0.1f, -0.28f), AlongZ)
            .Add(Shape.Cylinder(0.1f, 0.08f), Palette.Rubber, new Vector3(-0.5f, 0.1f, 0.28f), AlongZ)
            .Add(Shape.Box(0.1f, 0.2f, 0.5f), Palette.SteelDark, new Vector3(0.55f, 0.1f, 0f));

    /// <summary>
    /// The worktop's upper face is at 0.95 + 0.06 = 1.01. A thing lying on it needs its centre at
    /// 1.01 plus half its height, as the red box does: 0.2 high, centred at 1.11.
    /// </summary>
    private static Mesh Workbench()
    {
        var m = new Mesh("workbench")
            .Add(Shape.Box(2.2f, 0.12f, 0.8f), Palette.Wood, new Vector3(0f, 0.95f, 0f))
            .Add(Shape.Box(2.1f, 0.06f, 0.7f), Palette.WoodDark, new Vector3(0f, 0.3f, 0f))
            .Add(Shape.Box(0.3f, 0.2f, 0.26f), Palette.SteelDark, new Vector3(0.8f, 1.12f, 0.1f))
            .Add(Shape.Cylinder(0.03f, 0.4f), Handle, new Vector3(0.8f, 1.1f, 0.34f), AlongZ)
            .Add(Shape.Box(0.5f, 0.2f, 0.3f), Palette.Tomato, new Vector3(-0.5f, 1.11f, -0.05f))
            .Add(Shape.Cylinder(0.08f, 0.2f), Palette.Coin, new Vector3(0.1f, 1.11f, 0.1f))
            .Add(Shape.Box(0.4f, 0.05f, 0.1f), Palette.Steel, new Vector3(0.2f, 1.03f, -0.25f), new Vector3(0f, 20f, 0f));
        // The legs are 0.9 high and the worktop's underside is at 0.89, so they reach just into
        // it. Their outer sides, 1.05 and 0.37, stay inside the top's half size of 1.1 by 0.4.
        foreach (float x in (ReadOnlySpan<float>)[-1.0f, 1.0f])
        {
            m.Add(Shape.Box(0.1f, 0.9f, 0.1f), Palette.WoodDark, new Vector3(x, 0.45f, -0.32f))
                .Add(Shape.Box(0.1f, 0.9f, 0.1f), Palette.WoodDark, new Vector3(x, 0.45f, 0.32f));
        }
        return m;
    }

    /// <summary>A pegboard of hand tools on its stand.</summary>
    private static Mesh ToolBoard()
    {
        var m = new Mesh("tool-board")
            .Add(Shape.Box(2.0f, 1.4f, 0.08f), Color.FromHex("#f2d3a6"), new Vector3(0f, 1.5f, 0f))
            .Add(Shape.Box(2.1f, 0.08f, 0.12f), Palette.WoodDark, new Vector3(0f, 2.22f, 0f))
            .Add(Shape.Box(0.1f, 2.2f, 0.1f), Palette.WoodDark, new Vector3(-0.95f, 1.1f, 0.06f))
            .Add(Shape.Box(0.1f, 2.2f, 0.1f), Palette.WoodDark, new Vector3(0.95f, 1.1f, 0.06f))
            .Add(Shape.Box(0.6f, 0.06f, 0.5f), Palette.WoodDark, new Vector3(-0.95f, 0.03f, 0.06f))
            .Add(Shape.Box(0.6f, 0.06f, 0.5f), Palette.WoodDark, new Vector3(0.95f, 0.03f, 0.06f));
        // One grip colour for each tool in the loop below, which indexes this array directly: a
        // sixth tool without a sixth colour would throw.
        Color[] colours = [Palette.Tomato, Palette.Sky, Palette.Coin, Palette.Grass, Palette.Grape];
        for (int i = 0; i < 5; i++)
        {
            // The tools are spread evenly about the middle, from -0.72 to 0.72. Each shaft reaches
            // down to 1.3 and its grip up to 1.35, so the two overlap.
            float x = -0.72f + (i * 0.36f);
            m.Add(Shape.Box(0.05f, 0.5f, 0.04f), Palette.Steel, new Vector3(x, 1.55f, -0.06f))
                .Add(Shape.Box(0.1f, 0.2f, 0.05f), colours[i], new Vector3(x, 1.25f, -0.07f));
        }
        m.Add(Shape.Torus(0.12f, 0.03f, 12), Palette.SteelDark, new Vector3(-0.5f, 1.95f, -0.06f), AlongZ)
            .Add(Shape.Torus(0.12f, 0.03f, 12), Palette.SteelDark, new Vector3(0.5f, 1.95f, -0.06f), AlongZ)
            .Add(Shape.Box(0.5f, 0.08f, 0.05f), Palette.Rubber, new Vector3(0f, 1.95f, -0.06f));
        return m;
    }

    /// <summary>
    /// The turntable rests on the base's top at 0.8 and carries a tyre lying flat. The arm's
    /// underside is at 1.85, exactly where the vertical rod's upper end meets it, so the rod hangs
    /// from the arm over the tyre.
    /// </summary>
    private static Mesh TyreChanger() =>
        new Mesh("tyre-changer")
            .Add(Shape.Box(0.9f, 0.8f, 0.8f), Palette.Tomato, new Vector3(0f, 0.4f, 0f))
            .Add(Shape.Cylinder(0.45f, 0.08f, 20), Palette.SteelDark, new Vector3(0f, 0.84f, 0f))
            .Add(Shape.Torus(0.34f, 0.13f, 18), Palette.Rubber, new Vector3(0f, 0.98f, 0f))
            .Add(Shape.Box(0.14f, 1.3f, 0.14f), Palette.TomatoDark, new Vector3(-0.38f, 1.3f, 0.3f))
            .Add(Shape.Box(0.6f, 0.1f, 0.1f), Palette.TomatoDark, new Vector3(-0.12f, 1.9f, 0.3f))
            .Add(Shape.Cylinder(0.05f, 0.6f), Palette.Steel, new Vector3(0.1f, 1.55f, 0.3f))
            .Add(Shape.Box(0.3f, 0.05f, 0.2f), Palette.Rubber, new Vector3(0.3f, 0.03f, -0.45f));

    /// <summary>
    /// The display and its dark frame take the same tilt of -20 degrees; changing only one would
    /// push the display through the frame. The wheel on the shaft is two cylinders about one
    /// centre, the steel one 0.02 longer than the rubber one so that its faces show on both sides.
    /// </summary>
    private static Mesh WheelBalancer() =>
        new Mesh("wheel-balancer")
            .Add(Shape.Box(0.8f, 0.9f, 0.6f), Palette.Sky, new Vector3(0f, 0.45f, 0f))
            .Add(Shape.Box(0.6f, 0.36f, 0.1f), Palette.Ink, new Vector3(0f, 1.2f, 0.12f), new Vector3(-20f, 0f, 0f))
            .Add(Shape.Box(0.5f, 0.26f, 0.02f), Screen, new Vector3(0f, 1.2f, 0.18f), new Vector3(-20f, 0f, 0f))
            .Add(Shape.Cylinder(0.06f, 0.5f), Palette.Steel, new Vector3(0.6f, 0.6f, 0f), AlongX)
            .Add(Shape.Cylinder(0.34f, 0.24f, 18), Palette.Rubber, new Vector3(0.8f, 0.6f, 0f), AlongX)
            .Add(Shape.Cylinder(0.2f, 0.26f, 14), Palette.Steel, new Vector3(0.8f, 0.6f, 0f), AlongX)
            .Add(Shape.HemiSphere(0.42f), Palette.SkyDark, new Vector3(0.8f, 0.7f, 0f), new Vector3(0f, 0f, -90f), new Vector3(1f, 0.8f, 1f));

    /// <summary>
    /// The load hangs from the boom's tip, so chain, hook and engine share z = 0.85. The boom's
    /// tilt of -12 degrees lifts that end to about 2.05 + 0.8 * sin 12 = 2.22, and the chain's top
    /// is at 2.2. A new tilt or length for the boom means moving all three. The floor legs reach z
    /// = 1.0, beyond the engine's centre.
    /// </summary>
    private static Mesh EngineHoist() =>
        new Mesh("engine-hoist")
            .Add(Shape.Box(0.12f, 0.12f, 1.6f), Palette.Stripe, new Vector3(-0.35f, 0.08f, 0.2f))
            .Add(Shape.Box(0.12f, 0.12f, 1.6f), Palette.Stripe, new Vector3(0.35f, 0.08f, 0.2f))
            .Add(Shape.Box(0.82f, 0.12f, 0.14f), Palette.Stripe, new Vector3(0f, 0.08f, -0.55f))
            .Add(Shape.Box(0.16f, 2.1f, 0.16f), Palette.Stripe, new Vector3(0f, 1.1f, -0.55f))
            .Add(Shape.Box(0.14f, 0.14f, 1.6f), Palette.Stripe, new Vector3(0f, 2.05f, 0.1f), new Vector3(-12f, 0f, 0f))
            .Add(Shape.Cylinder(0.07f, 0.7f), Palette.Rubber, new Vector3(0f, 1.35f, -0.25f), new Vector3(-40f, 0f, 0f))
            .Add(Shape.Cylinder(0.015f, 0.5f, 6), Palette.SteelDark, new Vector3(0f, 1.95f, 0.85f))
            .Add(Shape.Torus(0.08f, 0.02f, 10), Palette.SteelDark, new Vector3(0f, 1.65f, 0.85f), AlongX)
            .Add(Shape.Box(0.6f, 0.45f, 0.5f), Engine(), new Vector3(0f, 1.32f, 0.85f))
            .Add(Shape.Cylinder(0.08f, 0.08f), Palette.Rubber, new Vector3(-0.35f, 0.06f, 0.95f), AlongX)
            .Add(Shape.Cylinder(0.08f, 0.08f), Palette.Rubber, new Vector3(0.35f, 0.06f, 0.95f), AlongX);

    private static Color Engine() => Color.FromHex("#7a8496");

    /// <summary>
    /// The front panel is built in layers, each centred further out than the last: the dark plate
    /// at z = 0.26, the display at 0.28 and the knob at 0.29. The two battery posts sink 0.01 into
    /// the body's top at 0.85, and the push bar, 0.9 long, spans both uprights at x = 0.42 to
    /// either side.
    /// </summary>
    private static Mesh BatteryCart() =>
        new Mesh("battery-cart")
            .Add(Shape.Box(0.7f, 0.7f, 0.5f), Palette.Coin, new Vector3(0f, 0.5f, 0f))
            .Add(Shape.Box(0.5f, 0.2f, 0.04f), Palette.Ink, new Vector3(0f, 0.65f, 0.26f))
            .Add(Shape.Box(0.1f, 0.12f, 0.02f), Screen, new Vector3(-0.1f, 0.65f, 0.28f))
            .Add(Shape.Cylinder(0.06f, 0.04f), Palette.Tomato, new Vector3(0.14f, 0.65f, 0.29f), AlongZ)
            .Add(Shape.Cylinder(0.03f, 0.9f), Palette.Rubber, new Vector3(0f, 1.1f, -0.22f), AlongX)
            .Add(Shape.Box(0.04f, 0.5f, 0.04f), Palette.Rubber, new Vector3(-0.42f, 0.9f, -0.22f))
            .Add(Shape.Box(0.04f, 0.5f, 0.04f), Palette.Rubber, new Vector3(0.42f, 0.9f, -0.22f))
            .Add(Shape.Cylinder(0.12f, 0.08f), Palette.Rubber, new Vector3(-0.3f, 0.12f, 0f), AlongX)
            .Add(Shape.Cylinder(0.12f, 0.08f), Palette.Rubber, new Vector3(0.3f, 0.12f, 0f), AlongX)
            .Add(Shape.Box(0.2f, 0.12f, 0.1f), Palette.Tomato, new Vector3(-0.2f, 0.9f, 0.1f))
            .Add(Shape.Box(0.2f, 0.12f, 0.1f), Palette.Ink, new Vector3(0.2f, 0.9f, 0.1f));

    /// <summary>
    /// The liquid is a slab smaller than the tub by 0.05 on each side, with its surface at 0.94,
    /// above the tub's top at 0.9; at the same height the two faces would flicker. The raised lid
    /// takes its colour from the tub's, so it follows a change of that colour.
    /// </summary>
    private static Mesh PartsWasher() =>
        new Mesh("parts-washer")
            .Add(Shape.Box(1.2f, 0.9f, 0.7f), Palette.Leaf, new Vector3(0f, 0.45f, 0f))
            .Add(Shape.Box(1.1f, 0.06f, 0.6f), Color.FromHex("#8fd3ff"), new Vector3(0f, 0.91f, 0f))
            .Add(Shape.Box(1.24f, 0.7f, 0.06f), Shade(Palette.Leaf, 0.85f), new Vector3(0f, 1.25f, -0.33f), new Vector3(-15f, 0f, 0f))
            .Add(Shape.Cylinder(0.025f, 0.5f), Palette.Steel, new Vector3(0.3f, 1.15f, 0f), new Vector3(30f, 0f, 0f))
            .Add(Shape.Box(0.2f, 0.1f, 0.04f), Palette.Paper, new Vector3(0f, 0.6f, 0.36f));

    /// <summary>
    /// The origin is the trolley jack, not the middle of the group. The two stands lie off to
    /// positive x, so with the piece at x = -3.3 they are at -2.5 and -2.0; allow for them when
    /// moving it.
    /// </summary>
    private static Mesh JackStands()
    {
        var m = new Mesh("jack-stands")
            .Add(Shape.Box(0.5f, 0.16f, 1.1f), Palette.Tomato, new Vector3(0f, 0.12f, 0f))
            .Add(Shape.Cylinder(0.08f, 0.1f), Palette.Rubber, new Vector3(-0.22f, 0.06f, -0.45f), AlongX)
            .Add(Shape.Cylinder(0.08f, 0.1f), Palette.Rubber, new Vector3(0.22f, 0.06f, -0.45f), AlongX)
            .Add(Shape.Cylinder(0.15f, 0.06f), Palette.SteelDark, new Vector3(0f, 0.3f, 0.35f))
            .Add(Shape.Cylinder(0.03f, 0.7f), Palette.SteelDark, new Vector3(0f, 0.35f, -0.7f), new Vector3(60f, 0f, 0f));
        foreach (float x in (ReadOnlySpan<float>)[0.8f, 1.3f])
        {
            // Cone, post and saddle overlap going up: the cone ends at 0.5 and the post starts at
            // 0.45, the post ends at 0.75 and the saddle starts at 0.735.
            m.Add(Shape.Cone(0.22f, 0.5f), Palette.Stripe, new Vector3(x, 0.25f, 0.1f))
                .Add(Shape.Cylinder(0.05f, 0.3f), Palette.SteelDark, new Vector3(x, 0.6f, 0.1f))
                .Add(Shape.Box(0.18f, 0.05f, 0.1f), Palette.SteelDark, new Vector3(x, 0.76f, 0.1f));
        }
        return m;
    }

    /// <summary>
    /// A cone points up by default, so the half turn about x makes it a funnel with its wide end on
    /// top, closed by a disc slightly wider than its rim. The wheels are 0.22 out on both axes,
    /// about 0.31 from the centre, which keeps their middles under the drum's radius of 0.32.
    /// </summary>
    private static Mesh OilCart() =>
        new Mesh("oil-cart")
            .Add(Shape.Cylinder(0.32f, 0.8f), Palette.Stripe, new Vector3(0f, 0.5f, 0f))
            .Add(Shape.Cone(0.4f, 0.35f), Palette.StripeDark, new Vector3(0f, 1.05f, 0f), new Vector3(180f, 0f, 0f))
            .Add(Shape.Cylinder(0.42f, 0.04f), Palette.StripeDark, new Vector3(0f, 1.23f, 0f))
            .Add(Shape.Cylinder(0.03f, 1.0f), Palette.Rubber, new Vector3(0.3f, 1.0f, 0f), new Vector3(0f, 0f, -25f))
            .Add(Shape.Cylinder(0.08f, 0.06f), Palette.Rubber, new Vector3(-0.22f, 0.08f, -0.22f), AlongX)
            .Add(Shape.Cylinder(0.08f, 0.06f), Palette.Rubber, new Vector3(0.22f, 0.08f, -0.22f), AlongX)
            .Add(Shape.Cylinder(0.08f, 0.06f), Palette.Rubber, new Vector3(-0.22f, 0.08f, 0.22f), AlongX)
            .Add(Shape.Cylinder(0.08f, 0.06f), Palette.Rubber, new Vector3(0.22f, 0.08f, 0.22f), AlongX)
            .Add(Shape.Box(0.24f, 0.3f, 0.14f), Palette.Sky, new Vector3(0.45f, 0.15f, 0.2f));

    /// <summary>
    /// The cabinet's front face is at z = 0.35, so a detail shows only as far as it reaches past
    /// that. The cup, centred at 0.36 with a radius of 0.07, comes out to 0.43 and so stands in
    /// front of the dark hatch, which ends at 0.39.
    /// </summary>
    private static Mesh CoffeeMachine() =>
        new Mesh("coffee-machine")
            .Add(Shape.Box(0.8f, 1.9f, 0.7f), Palette.Grape, new Vector3(0f, 0.95f, 0f))
            .Add(Shape.Box(0.6f, 0.7f, 0.04f), Color.FromHex("#dff4ff"), new Vector3(0f, 1.35f, 0.36f))
            .Add(Shape.Box(0.6f, 0.2f, 0.04f), Palette.Paper, new Vector3(0f, 1.85f, 0.36f))
            .Add(Shape.Box(0.3f, 0.3f, 0.1f), Palette.Ink, new Vector3(0f, 0.6f, 0.34f))
            .Add(Shape.Cylinder(0.07f, 0.12f), Palette.Paper, new Vector3(0f, 0.53f, 0.36f))
            .Add(Shape.Sphere(0.05f), Palette.Coin, new Vector3(0.25f, 0.9f, 0.37f))
            .Add(Shape.Sphere(0.05f), Palette.Grass, new Vector3(0.25f, 1.02f, 0.37f))
            .Add(Shape.Box(0.18f, 0.22f, 0.14f), Palette.Tomato, new Vector3(-0.15f, 1.25f, 0.3f))
            .Add(Shape.Box(0.18f, 0.22f, 0.14f), Palette.Sky, new Vector3(0.15f, 1.25f, 0.3f))
            .Add(Shape.Box(0.18f, 0.22f, 0.14f), Palette.Coin, new Vector3(-0.15f, 1.5f, 0.3f))
            .Add(Shape.Box(0.18f, 0.22f, 0.14f), Palette.Grass, new Vector3(0.15f, 1.5f, 0.3f));

    /// <summary>A shelf of gold cups for the garage's best work.</summary>
    private static Mesh TrophyShelf()
    {
        var m = new Mesh("trophy-shelf")
            .Add(Shape.Box(1.6f, 1.6f, 0.5f), Palette.WoodDark, new Vector3(0f, 0.8f, 0f))
            .Add(Shape.Box(1.5f, 0.06f, 0.46f), Palette.Wood, new Vector3(0f, 0.85f, 0.03f))
            .Add(Shape.Box(1.5f, 0.06f, 0.46f), Palette.Wood, new Vector3(0f, 1.55f, 0.03f));
        // The cups stand on top of the case, whose upper face is at 1.6, with their bases sunk
        // 0.02 into it.
        for (int i = 0; i < 3; i++)
        {
            float x = -0.5f + (i * 0.5f);
            // The middle cup is the big one. The factor widens the radii and moves the handle out,
            // but leaves the centre heights alone, so the three stay in line. For the middle cup
            // the bowl's radius is 0.14 * 1.25 = 0.175 and the handle's centre is 0.2 out, still
            // beyond the bowl.
            float size = i == 1 ? 1.25f : 1f;
            m.Add(Shape.Cylinder(0.1f * size, 0.08f), Palette.CoinDark, new Vector3(x, 1.62f, 0.05f))
                .Add(Shape.Cylinder(0.03f * size, 0.14f), Palette.Coin, new Vector3(x, 1.72f, 0.05f))
                .Add(Shape.HemiSphere(0.14f * size), Palette.Coin, new Vector3(x, 1.98f, 0.05f), new Vector3(180f, 0f, 0f))
                .Add(Shape.Torus(0.06f * size, 0.02f, 10), Palette.CoinDark, new Vector3(x + (0.16f * size), 1.9f, 0.05f), AlongZ);
        }
        // The banner lies across the case's front at z = 0.25, and the pale strip reaches 0.025
        // further out than the banner, so it is not buried in it.
        m.Add(Shape.Box(1.2f, 0.5f, 0.04f), Palette.Tomato, new Vector3(0f, 0.45f, 0.26f))
            .Add(Shape.Box(0.9f, 0.1f, 0.05f), Palette.Paper, new Vector3(0f, 0.5f, 0.28f));
        return m;
    }
}
