using Bayworks.Platform.Maths;
using Bayworks.Platform.Render;
using static Bayworks.Platform.Render.ModelKit;

namespace Bayworks.Content;

/// <summary>
/// The garage levels. Each is a bay around the world origin, seen from the open front (-z): a floor with the
/// bay marked out, a back wall with a roller door and wall shelves, side walls with windows, hanging lamps and a
/// few props along the walls. Some of it moves: the ceiling fan turns, the lamps sway, the beacons on the door
/// pulse and a wrench swings from its shelf. The middle of the floor (about 4 units each side of the origin) is
/// left free for the car, its equipment and the crew.
/// </summary>
public static class Levels
{
    public const float HalfWidth = 7.5f;
    public const float BackZ = 7.5f;
    public const float FrontZ = -12.5f;
    public const float WallHeight = 7f;
    private const float LampZ = 2.4f;

    /// <summary>Where the lamps and the fan hang from: the underside of the roof beam.</summary>
    private const float BeamY = WallHeight - 0.3f;

    /// <summary>The door housing's top face, where the warning beacons stand.</summary>
    private const float DoorHousingTop = 4.8f + 0.9f;

    private static readonly Dictionary<GarageTheme, GarageModels> Models = [];

    /// <summary>
    /// What every level is made of: each prop's name, its model in the level's theme, its place, whether it casts a
    /// shadow and the endless motion it is given, if any.
    /// </summary>
    private static readonly (string Name, Func<GarageModels, Mesh> Model, Vector3 At, bool Shadow, Action<GameObject>? Motion)[] Props =
    [
        ("Floor", m => m.Floor, Vector3.Zero, false, null),
        ("Walls", m => m.Walls, Vector3.Zero, false, null),
        ("RollerDoor", m => m.Door, new Vector3(0f, 0f, BackZ - 0.05f), false, null),
        ("ShelfLeft", m => m.Shelf, new Vector3(-5.6f, 0f, BackZ - 0.45f), false, null),
        ("ShelfRight", m => m.Shelf, new Vector3(5.6f, 0f, BackZ - 0.45f), false, null),
        ("Lamp0", m => m.Lamp, new Vector3(-3.2f, BeamY, LampZ), false, go => Looping.Swing(go, new Vector3(0f, 0f, -4f), new Vector3(0f, 0f, 4f), 1.9f)),
        ("Lamp1", m => m.Lamp, new Vector3(3.2f, BeamY, LampZ), false, go => Looping.Swing(go, new Vector3(0f, 0f, 3.5f), new Vector3(0f, 0f, -3.5f), 2.3f)),
        ("CeilingFan", m => m.Fan, new Vector3(0f, BeamY, LampZ), false, go => Looping.Spin(go, 1.4f)),
        ("BeaconLeft", m => m.Beacon, new Vector3(-2.9f, DoorHousingTop, BackZ - 0.25f), false, go => Looping.Throb(go, 1.3f, 0.55f)),
        ("BeaconRight", m => m.Beacon, new Vector3(2.9f, DoorHousingTop, BackZ - 0.25f), false, go => Looping.Throb(go, 1.3f, 0.55f)),
        ("HangingWrench", m => m.Wrench, new Vector3(-4.5f, 2.24f, BackZ - 0.8f), false, go => Looping.Swing(go, new Vector3(0f, 0f, -12f), new Vector3(0f, 0f, 12f), 1.5f)),
        ("Corner", m => m.Corner, new Vector3(-6.2f, 0f, 5.9f), true, null),
        ("Barrels", m => m.Barrels, new Vector3(6.0f, 0f, 5.8f), true, null),
        ("ConeLeft", m => m.Cone, new Vector3(-4.4f, 0f, -4.8f), true, null),
        ("ConeRight", m => m.Cone, new Vector3(4.4f, 0f, -4.8f), true, null),
        ("Plant", m => m.Plant, new Vector3(-6.7f, 0f, -2.8f), true, null),
        ("Extinguisher", m => m.Extinguisher, new Vector3(HalfWidth - 0.1f, 0f, -1.6f), false, null),
    ];

    /// <summary>The designed levels, in play order.</summary>
    public static IReadOnlyList<Template> Designed { get; } = [Template(GarageTheme.SkyBay), Template(GarageTheme.MintWorks), Template(GarageTheme.SunsetShop)];

    /// <summary>The levels drawn at random once the designed ones are used up.</summary>
    public static IReadOnlyList<Template> Pro { get; } = [Template(GarageTheme.MintWorks), Template(GarageTheme.SunsetShop), Template(GarageTheme.SkyBay)];

    public static Template Template(GarageTheme theme) => parent => Build(parent, theme);

    /// <summary>Builds one garage as a child of <paramref name="parent"/>; the models are made once per theme and shared.</summary>
    public static GameObject Build(Transform parent, GarageTheme theme)
    {
        if (!Models.TryGetValue(theme, out var models))
        {
            models = new GarageModels(theme);
            Models.Add(theme, models);
        }
        // Built asleep and woken whole, so the theme control wakes with its colour set.
        var level = new GameObject("Level_" + theme.Name, parent);
        level.SetActive(false);
        level.AddComponent<LevelTheme>().fogColor = theme.Fog;
        foreach (var (name, model, at, shadow, motion) in Props)
        {
            var prop = Model(level.Transform, name, model(models), at, shadow: shadow);
            motion?.Invoke(prop);
        }
        level.SetActive(true);
        return level;
    }

    /// <summary>The models of one theme.</summary>
    private sealed class GarageModels
    {
        public GarageModels(GarageTheme theme)
        {
            Floor = BuildFloor(theme);
            Walls = BuildWalls(theme);
            Door = BuildDoor(theme);
            Shelf = BuildShelf(theme);
            Lamp = BuildLamp(theme);
            Fan = BuildFan(theme);
            Beacon = BuildBeacon();
            Wrench = BuildWrench();
            Corner = theme.Corner switch
            {
                GarageCorner.Crates => BuildCrates(),
                GarageCorner.WaitingBench => BuildBench(theme),
                _ => BuildTyres(),
            };
            Barrels = BuildBarrels(theme);
            Cone = BuildCone();
            Plant = BuildPlant(theme);
            Extinguisher = BuildExtinguisher();
        }

        public Mesh Floor { get; }

        public Mesh Walls { get; }

        public Mesh Door { get; }

        public Mesh Shelf { get; }

        public Mesh Lamp { get; }

        public Mesh Fan { get; }

        public Mesh Beacon { get; }

        public Mesh Wrench { get; }

        public Mesh Corner { get; }

        public Mesh Barrels { get; }

        public Mesh Cone { get; }

        public Mesh Plant { get; }

        public Mesh Extinguisher { get; }
    }

    private static Mesh BuildFloor(GarageTheme theme)
    {
        float depth = BackZ - FrontZ;
        var mesh = new Mesh("garage-floor")
            .Add(Shape.Box(2f * HalfWidth, 0.2f, depth), theme.Floor, new Vector3(0f, -0.1f, (BackZ + FrontZ) * 0.5f));
        // A faint tile grid gives the floor depth.
        for (float x = -HalfWidth + 2.5f; x < HalfWidth; x += 2.5f)
            mesh.Add(Shape.Box(0.05f, 0.01f, depth), theme.FloorLine, new Vector3(x, 0.003f, (BackZ + FrontZ) * 0.5f));
        for (float z = FrontZ + 2.5f; z < BackZ; z += 2.5f)
            mesh.Add(Shape.Box(2f * HalfWidth, 0.01f, 0.05f), theme.FloorLine, new Vector3(0f, 0.003f, z));
        // The bay, outlined in yellow.
        const float bayX = 3.2f, bayBack = 4.6f, bayFront = -4.2f;
        mesh.Add(Shape.Box(0.16f, 0.02f, bayBack - bayFront), Palette.Stripe, new Vector3(-bayX, 0.01f, (bayBack + bayFront) * 0.5f));
        mesh.Add(Shape.Box(0.16f, 0.02f, bayBack - bayFront), Palette.Stripe, new Vector3(bayX, 0.01f, (bayBack + bayFront) * 0.5f));
        mesh.Add(Shape.Box(2f * bayX, 0.02f, 0.16f), Palette.Stripe, new Vector3(0f, 0.01f, bayBack));
        // Hazard stripes across the door's threshold.
        for (int i = 0; i < 14; i++)
        {
            var color = i % 2 == 0 ? Palette.Stripe : Palette.StripeDark;
            mesh.Add(Shape.Box(0.5f, 0.025f, 0.5f), color, new Vector3(-3.25f + (i * 0.5f), 0.012f, BackZ - 0.55f));
        }
        // The driveway in front of the garage.
        mesh.Add(Shape.Box(2f * HalfWidth, 0.02f, 0.3f), theme.Trim, new Vector3(0f, 0.01f, -5.6f));
        return mesh;
    }

    private static Mesh BuildWalls(GarageTheme theme)
    {
        const float sideFront = -4.5f;
        float sideLength = BackZ - sideFront;
        float sideZ = (BackZ + sideFront) * 0.5f;
        var mesh = new Mesh("garage-walls");
        // Back wall: two-tone with a skirting and a top band.
        mesh.Add(Shape.Box(2f * HalfWidth + 0.4f, WallHeight, 0.4f), theme.Wall, new Vector3(0f, WallHeight * 0.5f, BackZ + 0.2f));
        mesh.Add(Shape.Box(2f * HalfWidth + 0.4f, 1.5f, 0.06f), theme.WallLow, new Vector3(0f, 0.75f, BackZ - 0.02f));
        mesh.Add(Shape.Box(2f * HalfWidth + 0.4f, 0.25f, 0.1f), theme.Trim, new Vector3(0f, 1.5f, BackZ - 0.04f));
        mesh.Add(Shape.Box(2f * HalfWidth + 0.4f, 0.35f, 0.5f), theme.Trim, new Vector3(0f, WallHeight, BackZ + 0.15f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x = side * (HalfWidth + 0.2f);
            float inner = side * (HalfWidth - 0.02f);
            mesh.Add(Shape.Box(0.4f, WallHeight, sideLength), theme.Wall, new Vector3(x, WallHeight * 0.5f, sideZ));
            mesh.Add(Shape.Box(0.06f, 1.5f, sideLength), theme.WallLow, new Vector3(inner, 0.75f, sideZ));
            mesh.Add(Shape.Box(0.1f, 0.25f, sideLength), theme.Trim, new Vector3(inner - (side * 0.02f), 1.5f, sideZ));
            mesh.Add(Shape.Box(0.5f, 0.35f, sideLength), theme.Trim, new Vector3(x - (side * 0.05f), WallHeight, sideZ));
            mesh.Add(Shape.Box(0.5f, WallHeight + 0.35f, 0.5f), theme.Trim, new Vector3(x, (WallHeight + 0.35f) * 0.5f, sideFront));
            // A window of two panes.
            mesh.Add(Shape.Box(0.1f, 2.1f, 3.1f), theme.Trim, new Vector3(inner, 3.9f, 1.6f));
            mesh.Add(Shape.Box(0.12f, 1.8f, 1.3f), Color.FromHex("#dff4ff"), new Vector3(inner, 3.9f, 0.85f));
            mesh.Add(Shape.Box(0.12f, 1.8f, 1.3f), Color.FromHex("#dff4ff"), new Vector3(inner, 3.9f, 2.35f));
        }
        // The roof beam the lamps hang from.
        mesh.Add(Shape.Box(2f * HalfWidth + 0.4f, 0.4f, 0.4f), theme.Trim, new Vector3(0f, WallHeight - 0.1f, LampZ));
        // A clock over the door.
        mesh.Add(Shape.Cylinder(0.5f, 0.1f, 24), theme.Trim, new Vector3(0f, 6.25f, BackZ - 0.06f), new Vector3(90f, 0f, 0f));
        mesh.Add(Shape.Cylinder(0.42f, 0.1f, 24), Palette.Paper, new Vector3(0f, 6.25f, BackZ - 0.1f), new Vector3(90f, 0f, 0f));
        mesh.Add(Shape.Box(0.05f, 0.3f, 0.04f), Palette.Ink, new Vector3(0f, 6.37f, BackZ - 0.17f));
        mesh.Add(Shape.Box(0.22f, 0.05f, 0.04f), Palette.Ink, new Vector3(0.09f, 6.25f, BackZ - 0.17f));
        // Light strips along the top of the back wall.
        mesh.Add(Shape.Box(3.4f, 0.16f, 0.16f), Palette.Lamp, new Vector3(-5.2f, 6.4f, BackZ - 0.1f));
        mesh.Add(Shape.Box(3.4f, 0.16f, 0.16f), Palette.Lamp, new Vector3(5.2f, 6.4f, BackZ - 0.1f));
        return mesh;
    }

    /// <summary>A closed roller door in its frame, with its roll housing above.</summary>
    private static Mesh BuildDoor(GarageTheme theme)
    {
        const float width = 7f, height = 4.8f;
        var mesh = new Mesh("roller-door")
            .Add(Shape.Box(width, height, 0.1f), theme.Door, new Vector3(0f, height * 0.5f, 0f));
        for (int i = 1; i < 12; i++)
            mesh.Add(Shape.Box(width, 0.07f, 0.16f), theme.DoorRib, new Vector3(0f, i * height / 12f, -0.04f));
        mesh.Add(Shape.Box(0.9f, 0.14f, 0.2f), Palette.SteelDark, new Vector3(0f, 0.35f, -0.08f));
        mesh.Add(Shape.Box(width, 0.12f, 0.18f), Palette.Rubber, new Vector3(0f, 0.06f, -0.04f));
        mesh.Add(Shape.Box(0.5f, height + 0.4f, 0.5f), theme.Trim, new Vector3((-width * 0.5f) - 0.25f, (height + 0.4f) * 0.5f, -0.1f));
        mesh.Add(Shape.Box(0.5f, height + 0.4f, 0.5f), theme.Trim, new Vector3((width * 0.5f) + 0.25f, (height + 0.4f) * 0.5f, -0.1f));
        mesh.Add(Shape.Cylinder(0.42f, width + 0.4f, 20), theme.Trim, new Vector3(0f, height + 0.35f, -0.25f), new Vector3(0f, 0f, 90f));
        mesh.Add(Shape.Box(width + 1f, 0.2f, 0.7f), theme.Trim, new Vector3(0f, height + 0.8f, -0.15f));
        return mesh;
    }

    /// <summary>Two wall shelves of boxes, paint tins and bottles.</summary>
    private static Mesh BuildShelf(GarageTheme theme)
    {
        var mesh = new Mesh("wall-shelf");
        foreach (float y in (ReadOnlySpan<float>)[2.3f, 3.6f])
        {
            mesh.Add(Shape.Box(2.9f, 0.12f, 0.75f), Palette.Wood, new Vector3(0f, y, 0f));
            mesh.Add(Shape.Box(0.1f, 0.45f, 0.55f), theme.Accent, new Vector3(-1.2f, y - 0.28f, 0.08f));
            mesh.Add(Shape.Box(0.1f, 0.45f, 0.55f), theme.Accent, new Vector3(1.2f, y - 0.28f, 0.08f));
        }
        mesh.Add(Shape.Box(0.8f, 0.55f, 0.55f), Color.FromHex("#e8b878"), new Vector3(-0.8f, 2.64f, 0f));
        mesh.Add(Shape.Box(0.82f, 0.08f, 0.2f), Color.FromHex("#c99556"), new Vector3(-0.8f, 2.66f, -0.2f));
        mesh.Add(Shape.Box(0.55f, 0.4f, 0.5f), Color.FromHex("#f0c98f"), new Vector3(0.05f, 2.56f, 0.02f));
        mesh.Add(Shape.Cylinder(0.2f, 0.45f), Palette.Tomato, new Vector3(0.65f, 2.59f, 0f));
        mesh.Add(Shape.Cylinder(0.2f, 0.45f), Palette.Grass, new Vector3(1.1f, 2.59f, 0.05f));
        mesh.Add(Shape.Cylinder(0.2f, 0.35f), Palette.Sky, new Vector3(-1.05f, 3.84f, 0f));
        mesh.Add(Shape.Cylinder(0.2f, 0.35f), Palette.Coin, new Vector3(-0.6f, 3.84f, 0.05f));
        mesh.Add(Shape.Capsule(0.12f, 0.6f), Palette.Grape, new Vector3(0.1f, 3.96f, 0f));
        mesh.Add(Shape.Capsule(0.12f, 0.5f), Palette.Cone, new Vector3(0.4f, 3.91f, 0f));
        mesh.Add(Shape.Box(0.75f, 0.42f, 0.5f), Color.FromHex("#e8b878"), new Vector3(0.95f, 3.87f, 0f));
        return mesh;
    }

    /// <summary>A lamp hanging from the roof (its origin where the cable meets the beam): cable, shade and a warm bulb.</summary>
    private static Mesh BuildLamp(GarageTheme theme) =>
        new Mesh("hanging-lamp")
            .Add(Shape.Cylinder(0.025f, 0.9f, 6), Palette.Rubber, new Vector3(0f, WallHeight - 0.7f - BeamY, 0f))
            .Add(Shape.Cone(0.62f, 0.5f, 20), theme.Accent, new Vector3(0f, 5.95f - BeamY, 0f))
            .Add(Shape.Cylinder(0.62f, 0.06f, 20), theme.Accent, new Vector3(0f, 5.72f - BeamY, 0f))
            .Add(Shape.Sphere(0.24f, 14), Palette.Lamp, new Vector3(0f, 5.68f - BeamY, 0f));

    /// <summary>
    /// A ceiling fan on a long rod under the roof beam (its origin at the mount), low enough to turn in view below
    /// the garage's top labels: motor and two crossed pairs of wooden blades.
    /// </summary>
    private static Mesh BuildFan(GarageTheme theme) =>
        new Mesh("ceiling-fan")
            .Add(Shape.Cylinder(0.05f, 2.0f, 8), Palette.SteelDark, new Vector3(0f, -1.0f, 0f))
            .Add(Shape.Cylinder(0.26f, 0.24f, 16), theme.Trim, new Vector3(0f, -2.05f, 0f))
            .Add(Shape.Box(2.8f, 0.05f, 0.36f), Palette.Wood, new Vector3(0f, -2.15f, 0f))
            .Add(Shape.Box(2.8f, 0.05f, 0.36f), Palette.Wood, new Vector3(0f, -2.15f, 0f), new Vector3(0f, 90f, 0f))
            .Add(Shape.Sphere(0.14f, 10), theme.Accent, new Vector3(0f, -2.24f, 0f));

    /// <summary>An amber warning beacon on a dark base (its origin at the base's foot, so it swells upwards).</summary>
    private static Mesh BuildBeacon() =>
        new Mesh("door-beacon")
            .Add(Shape.Cylinder(0.32f, 0.14f, 16), Palette.Rubber, new Vector3(0f, 0.07f, 0f))
            .Add(Shape.HemiSphere(0.27f, 16), Palette.Cone, new Vector3(0f, 0.14f, 0f))
            .Add(Shape.Sphere(0.1f, 8), Palette.Lamp, new Vector3(0f, 0.24f, -0.16f));

    /// <summary>A big wrench hanging on a cord from a hook (its origin at the hook).</summary>
    private static Mesh BuildWrench()
    {
        var turned = new Vector3(90f, 0f, 0f);
        return new Mesh("hanging-wrench")
            .Add(Shape.Box(0.1f, 0.06f, 0.1f), Palette.SteelDark, Vector3.Zero)
            .Add(Shape.Cylinder(0.012f, 0.4f, 5), Palette.Rubber, new Vector3(0f, -0.2f, 0f))
            .Add(Shape.Torus(0.15f, 0.055f, 14), Palette.Steel, new Vector3(0f, -0.52f, 0f), turned)
            .Add(Shape.Box(0.11f, 0.9f, 0.05f), Palette.Steel, new Vector3(0f, -1.1f, 0f))
            .Add(Shape.Box(0.13f, 0.34f, 0.07f), Palette.Tomato, new Vector3(0f, -1.3f, 0f))
            .Add(Shape.Torus(0.1f, 0.045f, 12), Palette.Steel, new Vector3(0f, -1.62f, 0f), turned);
    }

    private static Mesh BuildTyres()
    {
        var mesh = new Mesh("tyre-stacks");
        AddTyreStack(mesh, Vector3.Zero, 4);
        AddTyreStack(mesh, new Vector3(1.05f, 0f, 0.15f), 2);
        return mesh;
    }

    private static void AddTyreStack(Mesh mesh, Vector3 at, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var p = at + new Vector3(0f, 0.2f + (i * 0.4f), 0f);
            mesh.Add(Shape.Torus(0.32f, 0.18f, 18), Palette.Rubber, p);
            mesh.Add(Shape.Cylinder(0.2f, 0.2f, 12), Palette.Steel, p);
        }
    }

    private static Mesh BuildCrates()
    {
        var mesh = new Mesh("crates");
        AddCrate(mesh, new Vector3(0f, 0.45f, 0f), 0.9f, 0f);
        AddCrate(mesh, new Vector3(1.0f, 0.4f, 0.1f), 0.8f, 12f);
        AddCrate(mesh, new Vector3(0.15f, 1.3f, 0.05f), 0.8f, -8f);
        return mesh;
    }

    private static void AddCrate(Mesh mesh, Vector3 center, float size, float yaw)
    {
        var turn = new Vector3(0f, yaw, 0f);
        mesh.Add(Shape.Cube(size), Palette.Wood, center, turn);
        var r = EulerMath.FromEuler(turn);
        float s = size * 0.5f;
        mesh.Add(Shape.Box(size + 0.02f, 0.1f, size + 0.02f), Palette.WoodDark, center + Vector3.Transform(new Vector3(0f, s - 0.08f, 0f), r), turn);
        mesh.Add(Shape.Box(size + 0.02f, 0.1f, size + 0.02f), Palette.WoodDark, center + Vector3.Transform(new Vector3(0f, -s + 0.08f, 0f), r), turn);
        mesh.Add(Shape.Box(0.1f, size * 1.3f, 0.04f), Palette.WoodDark, center + Vector3.Transform(new Vector3(0f, 0f, -s - 0.01f), r), turn + new Vector3(0f, 0f, 45f));
    }

    /// <summary>A bench for waiting customers, with a small table and a magazine.</summary>
    private static Mesh BuildBench(GarageTheme theme) =>
        new Mesh("waiting-bench")
            .Add(Shape.Box(1.8f, 0.16f, 0.7f), theme.Accent, new Vector3(0f, 0.5f, 0f))
            .Add(Shape.Box(1.8f, 0.7f, 0.14f), theme.Accent, new Vector3(0f, 0.9f, 0.3f))
            .Add(Shape.Box(0.12f, 0.45f, 0.6f), Palette.Rubber, new Vector3(-0.8f, 0.22f, 0f))
            .Add(Shape.Box(0.12f, 0.45f, 0.6f), Palette.Rubber, new Vector3(0.8f, 0.22f, 0f))
            .Add(Shape.Cylinder(0.38f, 0.06f, 18), Palette.Paper, new Vector3(1.45f, 0.55f, -0.35f))
            .Add(Shape.Cylinder(0.05f, 0.55f, 8), Palette.Rubber, new Vector3(1.45f, 0.27f, -0.35f))
            .Add(Shape.Box(0.32f, 0.03f, 0.24f), Palette.Tomato, new Vector3(1.42f, 0.6f, -0.38f), new Vector3(0f, 20f, 0f));

    private static Mesh BuildBarrels(GarageTheme theme)
    {
        var mesh = new Mesh("oil-barrels");
        AddBarrel(mesh, Vector3.Zero, Palette.Barrel);
        AddBarrel(mesh, new Vector3(-1.0f, 0f, 0.2f), theme.Accent);
        AddBarrel(mesh, new Vector3(0.2f, 0f, -1.0f), Palette.Barrel);
        return mesh;
    }

    private static void AddBarrel(Mesh mesh, Vector3 at, Color color)
    {
        mesh.Add(Shape.Cylinder(0.45f, 1.25f, 18), color, at + new Vector3(0f, 0.625f, 0f));
        mesh.Add(Shape.Torus(0.45f, 0.04f, 18), Palette.SteelDark, at + new Vector3(0f, 0.35f, 0f));
        mesh.Add(Shape.Torus(0.45f, 0.04f, 18), Palette.SteelDark, at + new Vector3(0f, 0.9f, 0f));
        mesh.Add(Shape.Cylinder(0.38f, 0.03f, 18), Palette.SteelDark, at + new Vector3(0f, 1.255f, 0f));
    }

    private static Mesh BuildCone() =>
        new Mesh("traffic-cone")
            .Add(Shape.Box(0.7f, 0.08f, 0.7f), Palette.Rubber, new Vector3(0f, 0.04f, 0f))
            .Add(Shape.Cone(0.3f, 0.85f, 16), Palette.Cone, new Vector3(0f, 0.5f, 0f))
            .Add(Shape.Cylinder(0.2f, 0.12f, 16), Palette.Paper, new Vector3(0f, 0.52f, 0f));

    private static Mesh BuildPlant(GarageTheme theme) =>
        new Mesh("plant")
            .Add(Shape.Cylinder(0.38f, 0.6f, 16), theme.Trim, new Vector3(0f, 0.3f, 0f))
            .Add(Shape.Torus(0.38f, 0.06f, 16), theme.Trim, new Vector3(0f, 0.6f, 0f))
            .Add(Shape.Sphere(0.5f, 12), Palette.Leaf, new Vector3(0f, 1.05f, 0f))
            .Add(Shape.Sphere(0.36f, 12), Palette.Leaf, new Vector3(0.3f, 1.4f, 0.1f))
            .Add(Shape.Sphere(0.32f, 12), Palette.Grass, new Vector3(-0.25f, 1.45f, -0.1f));

    private static Mesh BuildExtinguisher() =>
        new Mesh("extinguisher")
            .Add(Shape.Box(0.06f, 0.9f, 0.6f), Palette.Paper, new Vector3(0.03f, 1.35f, 0f))
            .Add(Shape.Capsule(0.16f, 0.75f), Palette.Tomato, new Vector3(-0.14f, 1.3f, 0f))
            .Add(Shape.Cylinder(0.06f, 0.14f, 8), Palette.Rubber, new Vector3(-0.14f, 1.74f, 0f))
            .Add(Shape.Box(0.05f, 0.05f, 0.25f), Palette.Rubber, new Vector3(-0.14f, 1.8f, -0.08f));
}
