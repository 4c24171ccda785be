/*
 * Describes three cars as meshes put together from simple shapes, and turns a design into the
 * scene objects of the bay. Hatch, Pickup and Roadster model their parts directly in car
 * coordinates (front towards +x, ground at y = 0) and pass them to Design, which adds the axles
 * and puts chassis and wheels ahead of the rest. Designs keeps the results, and Build makes two
 * versions of a car from one of them: separate parts, and a finished model with loose wheels.
 * Because the parts carry their own positions, they are placed at zero throughout, and moving a
 * shape means editing its numbers here.
 */
using Bayworks.Platform.Art;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Render;
using static Bayworks.Platform.Render.ModelKit;

namespace Bayworks.Content;

/// <summary>One part of a car in build order, its model carrying its own place within the car.</summary>
internal readonly record struct CarPart(string Name, Mesh Mesh);

/// <summary>Where a car's wheels sit: their radius (the axle height), the front and rear axles along x, half the track.</summary>
internal readonly record struct WheelBase(float Radius, float FrontX, float RearX, float HalfTrack);

/// <summary>A car the garage builds: its parts in build order, its wheel and where the wheels sit.</summary>
internal sealed class CarDesign(string name, IReadOnlyList<CarPart> parts, Mesh wheel, Vector3[] wheelPlaces)
{
    /// <summary>
    /// Filled on first use and kept for the life of the design, so the merging is done once however
    /// many cars are built from it. A part changed after that would not trigger a new merge.
    /// </summary>
    private Mesh? _whole;
    private Mesh? _shell;
    private Sprite? _picture;

    public string Name { get; } = name;

    public IReadOnlyList<CarPart> Parts { get; } = parts;

    public Mesh Wheel { get; } = wheel;

    /// <summary>
    /// Axle centres in car coordinates: front pair first, and in each pair the negative z side
    /// first. FinishedCar numbers its wheel objects in this order.
    /// </summary>
    public IReadOnlyList<Vector3> WheelPlaces { get; } = wheelPlaces;

    /// <summary>Every part together: the car as it stands finished.</summary>
    public Mesh Whole => _whole ??= Merge(Name + "-whole", includeWheels: true);

    /// <summary>The finished car without its wheels, which the finished-car model carries as objects of their own.</summary>
    public Mesh Shell => _shell ??= Merge(Name + "-shell", includeWheels: false);

    /// <summary>A side view of the finished car, for the speech bubble and the car button.</summary>
    public Sprite Picture => _picture ??= new Sprite(Name + "-picture", 256, 160, b =>
    {
        // The ground shadow is painted first so that the car covers its upper part. The car's box
        // leaves 10 pixels free on either side (10 + 236 = 246 of 256) and ends at y = 144, inside
        // the shadow's height.
        b.FillEllipse(128f, 140f, 112f, 12f, new Color(0.1f, 0.12f, 0.2f, 0.18f));
        ModelPicture.Paint(b, Whole, 10f, 12f, 236f, 132f);
    })
    { Mipmaps = true };

    private Mesh Merge(string name, bool includeWheels)
    {
        var m = new Mesh(name);
        foreach (var part in Parts)
        {
            // The wheels are recognised by name. If the part were called anything but WheelsPart,
            // the shell would keep its merged wheels and the finished car would show them twice,
            // fixed ones under the separate ones.
            if (!includeWheels && part.Name == Cars.WheelsPart)
                continue;
            m.Add(part.Mesh, Vector3.Zero);
        }
        return m;
    }
}

/// <summary>
/// The three cars of the garage, one for each car level: a city hatch, a pickup and a roadster. Each falls
/// together from six to ten parts, chassis first and lights last; each part carries speed streaks as its trail.
/// </summary>
internal static class Cars
{
    /// <summary>
    /// Ties Design, which names the part, to Merge, which leaves it out of the shell.
    /// </summary>
    public const string WheelsPart = "Wheels";

    private static readonly Color Frame = Color.FromHex("#4a4f5c");
    private static readonly Color Engine = Color.FromHex("#6c7486");
    private static readonly Color Glass = Color.FromHex("#a8dcff");
    private static readonly Color Chrome = Color.FromHex("#e4ecf4");
    private static readonly Color HeadLamp = Color.FromHex("#fff6c9");
    private static readonly Color TailLamp = Color.FromHex("#ff4747");
    private static readonly Color Streak = Color.FromHex("#e9f6ff");

    /// <summary>
    /// Shared by all callers, along with the meshes and pictures the designs cache. The order of
    /// the list is the order of the cars, so a new design put in the middle shifts those after it.
    /// </summary>
    private static IReadOnlyList<CarDesign>? _designs;

    public static IReadOnlyList<CarDesign> Designs => _designs ??= [Hatch(), Pickup(), Roadster()];

    /// <summary>
    /// A car of the bay: its parts under one parent (each hidden at the fall height until it falls), and its
    /// finished model, hidden until the car is done.
    /// </summary>
    public static scr_Car Build(Transform parent, CarDesign design)
    {
        var carObject = Empty(parent, "Car_" + design.Name, Vector3.Zero);
        var car = carObject.AddComponent<scr_Car>();
        var parts = Empty(carObject.Transform, "CarParts", Vector3.Zero);
        car.goCarParts = parts;
        // The children follow the design's build order, and their position stays zero because the
        // meshes already hold their offsets. The shadow flag is set for the chassis alone, at
        // index 0; the finished model has its own.
        for (int i = 0; i < design.Parts.Count; i++)
        {
            var part = design.Parts[i];
            var go = Model(parts.Transform, part.Name, part.Mesh, Vector3.Zero, shadow: i == 0);
            Trail(go.Transform, part.Mesh);
        }
        car.ScrFakeCar = FinishedCar(carObject.Transform, design);
        return car;
    }

    /// <summary>Streaks above a falling part, shown while the crew is boosted.</summary>
    private static void Trail(Transform part, Mesh partMesh)
    {
        // The streaks are sized from the part's own bounds, so a part of any width gets three that
        // fit it.
        var min = partMesh.BoundsMin;
        var max = partMesh.BoundsMax;
        var streaks = new Mesh("trail");
        for (int i = 0; i < 3; i++)
        {
            // Streaks stand at 20, 50 and 80 percent of the part's width; for the hatch's hood,
            // from x = 0.6 to 1.6, that is 0.8, 1.1 and 1.4. The middle one is longer, and adding
            // half the length to the height keeps the lower ends level. The z places them just
            // before the part's near side, where the play camera looks from.
            float x = min.X + ((max.X - min.X) * (0.2f + (i * 0.3f)));
            float length = i == 1 ? 1.2f : 0.8f;
            streaks.Add(Shape.Capsule(0.05f, length, 8), Streak, new Vector3(x, max.Y + 0.25f + (length * 0.5f), min.Z - 0.05f));
        }
        // A child of the part, so it moves down with it and needs no placing of its own. It starts
        // hidden.
        var trail = Model(part, "Trail", streaks, Vector3.Zero);
        trail.GetComponent<MeshRenderer>()!.Color = Color.White.WithAlpha(0.55f);
        trail.AddComponent<SpeedTrail>();
        trail.SetActive(false);
    }

    private static scr_FakeCar FinishedCar(Transform car, CarDesign design)
    {
        // The shell has no wheels; the loop below adds them as four objects sharing one mesh, and
        // listWheels gives the component access to them.
        var model = Model(car, "FinishedCar", design.Shell, Vector3.Zero, shadow: true);
        var fake = model.AddComponent<scr_FakeCar>();
        for (int i = 0; i < design.WheelPlaces.Count; i++)
            fake.listWheels.Add(Model(model.Transform, "Wheel_" + i, design.Wheel, design.WheelPlaces[i]));
        // Confetti as the finished car shows.
        Burst(model.Transform, "Sparkle", new Vector3(0f, 1.6f, 0f), [Palette.Coin, Palette.Tomato, Palette.Sky, Palette.Grass, Palette.Paper],
            count: 28, spread: 70f, speed: 5f, life: 1.1f, size: 0.18f, gravity: 6f).PlayOnEnable = true;
        // Hidden last, once wheels and confetti hang under it. Showing this one object brings them
        // all back, and enabling the confetti that way is what sets it off.
        model.SetActive(false);
        return fake;
    }

    /// <summary>
    /// A car from its chassis and the parts that follow the wheels: the axles go on the chassis and the wheels,
    /// built from one wheel at the four places of the wheel base, are the second part.
    /// </summary>
    private static CarDesign Design(string name, WheelBase wheels, Mesh wheel, Mesh chassis, params CarPart[] rest)
    {
        // This adds to the mesh the caller passed in. An axle reaches 0.03 past the wheel centres
        // on both sides, so its ends stay inside the wheels: for the hatch it ends at z = 0.75,
        // within a wheel that spans 0.58 to 0.86.
        foreach (float x in (ReadOnlySpan<float>)[wheels.FrontX, wheels.RearX])
            chassis.Add(Shape.Cylinder(0.06f, (2f * wheels.HalfTrack) + 0.06f, 10), Palette.SteelDark, new Vector3(x, wheels.Radius, 0f), AlongZ);
        // Chassis and wheels take the first two places whatever the caller lists, and Build counts
        // on the chassis being at index 0.
        var parts = new List<CarPart>(rest.Length + 2)
        {
            new("Chassis", chassis),
            new(WheelsPart, FourCorners(name + "-wheels", wheel, wheels.FrontX, wheels.RearX, wheels.Radius, wheels.HalfTrack)),
        };
        parts.AddRange(rest);
        // Taken from the same wheel base as the merged wheels part, so the loose wheels of the
        // finished car stand where the fallen ones did.
        Vector3[] places =
        [
            new(wheels.FrontX, wheels.Radius, -wheels.HalfTrack), new(wheels.FrontX, wheels.Radius, wheels.HalfTrack),
            new(wheels.RearX, wheels.Radius, -wheels.HalfTrack), new(wheels.RearX, wheels.Radius, wheels.HalfTrack),
        ];
        return new CarDesign(name, parts, wheel, places);
    }

    private static CarDesign Hatch()
    {
        var paint = Palette.Tomato;
        var side = Shade(paint, 0.9f);
        // The radius doubles as the axle height, which sets the tyres on y = 0. The arches in the
        // body take their x from here too, so changing an axle moves its arch along.
        var wheels = new WheelBase(0.36f, 1.05f, -1.05f, 0.72f);
        var wheel = Wheel("hatch-wheel", wheels.Radius, 0.28f, Palette.Rubber, Chrome);

        var chassis = new Mesh("hatch-chassis")
            .Add(Shape.Box(3.0f, 0.16f, 1.3f), Frame, new Vector3(0f, 0.34f, 0f))
            .Add(Shape.Box(0.7f, 0.3f, 0.8f), Engine, new Vector3(1.0f, 0.55f, 0f))
            .Add(Shape.Cylinder(0.05f, 0.5f, 8), Palette.Steel, new Vector3(-1.55f, 0.3f, 0.45f), AlongX);
        // The pale band is 0.02 longer and deeper than the body it wraps. With equal sizes the
        // faces would coincide and flicker; the same small excess is used for trim on the other
        // cars.
        var body = new Mesh("hatch-body")
            .Add(Shape.Box(3.2f, 0.5f, 1.58f), paint, new Vector3(0f, 0.74f, 0f))
            .Add(Shape.Box(3.22f, 0.08f, 1.6f), Palette.Paper, new Vector3(0f, 0.62f, 0f))
            .Add(Shape.Box(0.9f, 0.14f, 1.6f), side, new Vector3(wheels.FrontX, 0.99f, 0f))
            .Add(Shape.Box(0.9f, 0.14f, 1.6f), side, new Vector3(wheels.RearX, 0.99f, 0f));
        // The glass is one solid block from y = 0.99, the top of the body, to 1.49. The three
        // posts are 0.04 deeper than it, so they show on both sides and divide it into windows.
        var cabin = new Mesh("hatch-cabin")
            .Add(Shape.Box(1.7f, 0.5f, 1.4f), Glass, new Vector3(-0.3f, 1.24f, 0f))
            .Add(Shape.Box(1.86f, 0.12f, 1.46f), paint, new Vector3(-0.3f, 1.54f, 0f))
            .Add(Shape.Box(0.1f, 0.5f, 1.44f), paint, new Vector3(-1.1f, 1.24f, 0f))
            .Add(Shape.Box(0.1f, 0.5f, 1.44f), paint, new Vector3(-0.32f, 1.24f, 0f))
            .Add(Shape.Box(0.1f, 0.5f, 1.44f), paint, new Vector3(0.5f, 1.24f, 0f))
            .Add(Shape.Box(0.9f, 0.04f, 0.8f), Glass, new Vector3(-0.2f, 1.61f, 0f));
        var hood = new Mesh("hatch-hood")
            .Add(Shape.Box(1.0f, 0.12f, 1.52f), Tint(paint, 0.1f), new Vector3(1.1f, 1.05f, 0f))
            .Add(Shape.Box(0.6f, 0.04f, 0.2f), Shade(paint, 0.8f), new Vector3(1.1f, 1.12f, 0f));
        var doors = new Mesh("hatch-doors");
        // One pass per side. Multiplying the signed z by a little over 1 pushes handles and
        // mirrors outwards on either side: 0.8 * 1.03 = 0.824, and -0.8 gives -0.824.
        foreach (float z in (ReadOnlySpan<float>)[-0.8f, 0.8f])
        {
            doors.Add(Shape.Box(0.8f, 0.44f, 0.05f), side, new Vector3(-0.72f, 0.82f, z))
                .Add(Shape.Box(0.8f, 0.44f, 0.05f), side, new Vector3(0.12f, 0.82f, z))
                .Add(Shape.Box(0.16f, 0.05f, 0.04f), Chrome, new Vector3(-0.5f, 0.95f, z * 1.03f))
                .Add(Shape.Box(0.16f, 0.05f, 0.04f), Chrome, new Vector3(0.34f, 0.95f, z * 1.03f))
                .Add(Shape.Box(0.14f, 0.1f, 0.12f), paint, new Vector3(0.6f, 1.12f, z * 1.08f));
        }
        var bumpers = new Mesh("hatch-bumpers")
            .Add(Shape.Capsule(0.13f, 1.64f), Chrome, new Vector3(1.62f, 0.56f, 0f), AlongZ)
            .Add(Shape.Capsule(0.13f, 1.64f), Chrome, new Vector3(-1.62f, 0.56f, 0f), AlongZ)
            .Add(Shape.Box(0.05f, 0.2f, 0.9f), Frame, new Vector3(1.62f, 0.84f, 0f));
        // The lamps are centred on or near the body's ends at x = 1.6 and -1.6, so they stay
        // partly sunk and show no gap.
        var lights = new Mesh("hatch-lights")
            .Add(Shape.Sphere(0.11f), HeadLamp, new Vector3(1.6f, 0.86f, -0.56f))
            .Add(Shape.Sphere(0.11f), HeadLamp, new Vector3(1.6f, 0.86f, 0.56f))
            .Add(Shape.Box(0.05f, 0.14f, 0.26f), TailLamp, new Vector3(-1.61f, 0.88f, -0.6f))
            .Add(Shape.Box(0.05f, 0.14f, 0.26f), TailLamp, new Vector3(-1.61f, 0.88f, 0.6f))
            .Add(Shape.Box(0.03f, 0.12f, 0.36f), Palette.Paper, new Vector3(-1.64f, 0.62f, 0f));

        // This order is the order of falling. With chassis and wheels in front the hatch has eight
        // parts.
        return Design("Hatch", wheels, wheel, chassis,
            new("Body", body),
            new("Cabin", cabin),
            new("Hood", hood),
            new("Doors", doors),
            new("Bumpers", bumpers),
            new("Lights", lights));
    }

    private static CarDesign Pickup()
    {
        var paint = Palette.Sky;
        var side = Shade(paint, 0.9f);
        var liner = Color.FromHex("#3d4250");
        // The rear axle is 0.05 closer to the middle than the front one, so front and rear values
        // cannot be swapped or mirrored here.
        var wheels = new WheelBase(0.46f, 1.35f, -1.3f, 0.8f);
        var wheel = Wheel("pickup-wheel", wheels.Radius, 0.36f, Palette.Rubber, Palette.Paper);

        var chassis = new Mesh("pickup-chassis")
            .Add(Shape.Box(3.8f, 0.2f, 1.2f), Frame, new Vector3(0f, 0.5f, 0f))
            .Add(Shape.Box(0.9f, 0.36f, 0.9f), Engine, new Vector3(1.3f, 0.78f, 0f))
            .Add(Shape.Cylinder(0.06f, 0.7f, 8), Palette.Steel, new Vector3(-1.9f, 0.42f, 0.5f), AlongX);
        var body = new Mesh("pickup-body")
            .Add(Shape.Box(3.9f, 0.56f, 1.7f), paint, new Vector3(0f, 0.98f, 0f))
            .Add(Shape.Box(1.06f, 0.14f, 1.78f), Shade(paint, 0.75f), new Vector3(wheels.FrontX, 1.24f, 0f))
            .Add(Shape.Box(1.06f, 0.14f, 1.78f), Shade(paint, 0.75f), new Vector3(wheels.RearX, 1.24f, 0f))
            .Add(Shape.Box(3.92f, 0.07f, 1.72f), Palette.Paper, new Vector3(0f, 0.86f, 0f));
        var cab = new Mesh("pickup-cab")
            .Add(Shape.Box(1.2f, 0.56f, 1.56f), Glass, new Vector3(0.15f, 1.56f, 0f))
            .Add(Shape.Box(1.36f, 0.14f, 1.62f), paint, new Vector3(0.15f, 1.9f, 0f))
            .Add(Shape.Box(0.12f, 0.56f, 1.6f), paint, new Vector3(-0.45f, 1.56f, 0f))
            .Add(Shape.Box(0.1f, 0.56f, 1.6f), paint, new Vector3(0.18f, 1.56f, 0f))
            .Add(Shape.Box(0.1f, 0.56f, 1.6f), paint, new Vector3(0.76f, 1.56f, 0f));
        var hood = new Mesh("pickup-hood")
            .Add(Shape.Box(1.2f, 0.16f, 1.66f), Tint(paint, 0.12f), new Vector3(1.35f, 1.32f, 0f))
            .Add(Shape.Box(0.42f, 0.1f, 0.5f), liner, new Vector3(1.35f, 1.44f, 0f));
        // The floor's top is at y = 1.28 + 0.04 = 1.32, and the crate, 0.3 high and centred at
        // 1.47, stands exactly on it. Its top at 1.62 stays just under the walls' 1.64; raising
        // the floor means raising the crate.
        var bed = new Mesh("pickup-bed")
            .Add(Shape.Box(1.7f, 0.08f, 1.6f), liner, new Vector3(-1.1f, 1.28f, 0f))
            .Add(Shape.Box(1.7f, 0.36f, 0.08f), paint, new Vector3(-1.1f, 1.46f, -0.81f))
            .Add(Shape.Box(1.7f, 0.36f, 0.08f), paint, new Vector3(-1.1f, 1.46f, 0.81f))
            .Add(Shape.Box(0.08f, 0.36f, 1.7f), side, new Vector3(-1.95f, 1.46f, 0f))
            .Add(Shape.Box(0.08f, 0.36f, 1.6f), side, new Vector3(-0.26f, 1.46f, 0f))
            .Add(Shape.Box(0.5f, 0.3f, 0.4f), Palette.Wood, new Vector3(-1.3f, 1.47f, 0.3f));
        var doors = new Mesh("pickup-doors");
        foreach (float z in (ReadOnlySpan<float>)[-0.86f, 0.86f])
        {
            doors.Add(Shape.Box(1.0f, 0.5f, 0.05f), side, new Vector3(0.2f, 1.02f, z))
                .Add(Shape.Box(0.18f, 0.05f, 0.04f), Chrome, new Vector3(-0.1f, 1.16f, z * 1.03f))
                .Add(Shape.Box(0.16f, 0.14f, 0.14f), Palette.Rubber, new Vector3(0.78f, 1.5f, z * 1.08f));
        }
        // The two chrome bars reach x = 2.02 and the dark grille behind them 1.995, which keeps
        // the bars visible in front.
        var bumpers = new Mesh("pickup-bumpers")
            .Add(Shape.Box(0.16f, 0.24f, 1.84f), Chrome, new Vector3(1.98f, 0.78f, 0f))
            .Add(Shape.Box(0.16f, 0.24f, 1.84f), Chrome, new Vector3(-2.0f, 0.78f, 0f))
            .Add(Shape.Box(0.05f, 0.34f, 1.1f), liner, new Vector3(1.97f, 1.1f, 0f))
            .Add(Shape.Box(0.06f, 0.05f, 1.1f), Chrome, new Vector3(1.99f, 1.04f, 0f))
            .Add(Shape.Box(0.06f, 0.05f, 1.1f), Chrome, new Vector3(1.99f, 1.16f, 0f));
        // The headlamps cover z from 0.55 to 0.85 on both sides, starting exactly where the 1.1
        // wide grille ends.
        var lights = new Mesh("pickup-lights")
            .Add(Shape.Box(0.06f, 0.18f, 0.3f), HeadLamp, new Vector3(1.96f, 1.1f, -0.7f))
            .Add(Shape.Box(0.06f, 0.18f, 0.3f), HeadLamp, new Vector3(1.96f, 1.1f, 0.7f))
            .Add(Shape.Box(0.06f, 0.2f, 0.16f), TailLamp, new Vector3(-1.97f, 1.12f, -0.76f))
            .Add(Shape.Box(0.06f, 0.2f, 0.16f), TailLamp, new Vector3(-1.97f, 1.12f, 0.76f));
        // The posts end at y = 1.88 + 0.25 = 2.13, the centre line of the crossbar, so the bar
        // closes them at the top. The three lamps sit on the bar, slightly forward.
        var rollBar = new Mesh("pickup-rollbar")
            .Add(Shape.Cylinder(0.05f, 0.5f, 8), Palette.Rubber, new Vector3(-0.42f, 1.88f, -0.72f))
            .Add(Shape.Cylinder(0.05f, 0.5f, 8), Palette.Rubber, new Vector3(-0.42f, 1.88f, 0.72f))
            .Add(Shape.Cylinder(0.05f, 1.5f, 8), Palette.Rubber, new Vector3(-0.42f, 2.13f, 0f), AlongZ)
            .Add(Shape.Sphere(0.09f), Palette.Coin, new Vector3(-0.36f, 2.2f, -0.4f))
            .Add(Shape.Sphere(0.09f), Palette.Coin, new Vector3(-0.36f, 2.2f, 0f))
            .Add(Shape.Sphere(0.09f), Palette.Coin, new Vector3(-0.36f, 2.2f, 0.4f));

        // Ten parts in all, and here the roll bar falls after the lights and finishes the car.
        return Design("Pickup", wheels, wheel, chassis,
            new("Body", body),
            new("Cab", cab),
            new("Hood", hood),
            new("Bed", bed),
            new("Doors", doors),
            new("Bumpers", bumpers),
            new("Lights", lights),
            new("RollBar", rollBar));
    }

    private static CarDesign Roadster()
    {
        var paint = Palette.Coin;
        var side = Shade(paint, 0.9f);
        var seat = Color.FromHex("#c23b3b");
        var wheels = new WheelBase(0.34f, 1.15f, -1.15f, 0.74f);
        var wheel = Wheel("roadster-wheel", wheels.Radius, 0.3f, Palette.Rubber, Palette.CoinDark);

        var chassis = new Mesh("roadster-chassis")
            .Add(Shape.Box(3.2f, 0.14f, 1.3f), Frame, new Vector3(0f, 0.3f, 0f))
            .Add(Shape.Box(0.8f, 0.26f, 0.8f), Engine, new Vector3(1.05f, 0.48f, 0f))
            .Add(Shape.Cylinder(0.06f, 0.4f, 8), Palette.Steel, new Vector3(-1.75f, 0.34f, -0.3f), AlongX)
            .Add(Shape.Cylinder(0.06f, 0.4f, 8), Palette.Steel, new Vector3(-1.75f, 0.34f, 0.3f), AlongX);
        // The box is shifted back by 0.1 and ends at x = 1.55; the ellipsoid centred near that end
        // rounds off the nose. Hood, bumper and headlamps are placed for this longer front.
        var body = new Mesh("roadster-body")
            .Add(Shape.Box(3.3f, 0.4f, 1.62f), paint, new Vector3(-0.1f, 0.6f, 0f))
            .Add(Shape.Ellipsoid(new Vector3(1.0f, 0.4f, 1.6f)), paint, new Vector3(1.5f, 0.6f, 0f))
            .Add(Shape.Box(0.9f, 0.16f, 1.58f), side, new Vector3(-1.3f, 0.86f, 0f));
        // There is no cabin, so the seats stand open, sunk 0.05 into the body. The steering wheel
        // shares its z with the seat at -0.34 and has to move with it. Steering wheel and
        // windscreen are tilted about z.
        var cockpit = new Mesh("roadster-cockpit")
            .Add(Shape.Box(0.36f, 0.46f, 0.44f), seat, new Vector3(-0.5f, 0.98f, -0.34f))
            .Add(Shape.Box(0.36f, 0.46f, 0.44f), seat, new Vector3(-0.5f, 0.98f, 0.34f))
            .Add(Shape.Torus(0.14f, 0.03f), Palette.Rubber, new Vector3(0.12f, 1.02f, -0.34f), new Vector3(0f, 0f, 70f))
            .Add(Shape.Box(0.06f, 0.36f, 1.4f), Glass, new Vector3(0.42f, 1.0f, 0f), new Vector3(0f, 0f, -35f));
        var hood = new Mesh("roadster-hood")
            .Add(Shape.Box(1.3f, 0.1f, 1.5f), Tint(paint, 0.12f), new Vector3(0.95f, 0.84f, 0f))
            .Add(Shape.Box(1.32f, 0.02f, 0.16f), Palette.Ink, new Vector3(0.95f, 0.9f, -0.16f))
            .Add(Shape.Box(1.32f, 0.02f, 0.16f), Palette.Ink, new Vector3(0.95f, 0.9f, 0.16f));
        var doors = new Mesh("roadster-doors");
        foreach (float z in (ReadOnlySpan<float>)[-0.82f, 0.82f])
        {
            doors.Add(Shape.Box(0.9f, 0.36f, 0.05f), side, new Vector3(-0.2f, 0.66f, z))
                .Add(Shape.Box(0.9f, 0.06f, 0.06f), Palette.Ink, new Vector3(-0.2f, 0.6f, z * 1.02f))
                .Add(Shape.Box(0.12f, 0.1f, 0.12f), Palette.Ink, new Vector3(0.3f, 0.98f, z * 1.08f));
        }
        var bumpers = new Mesh("roadster-bumpers")
            .Add(Shape.Box(0.22f, 0.1f, 1.6f), Frame, new Vector3(1.95f, 0.4f, 0f))
            .Add(Shape.Box(0.16f, 0.16f, 1.5f), Frame, new Vector3(-1.78f, 0.42f, 0f));
        // The struts run from y = 0.89 to 1.23, so they reach into the rear deck (top at 0.94) and
        // into the wing (bottom at 1.22) without a gap.
        var spoiler = new Mesh("roadster-spoiler")
            .Add(Shape.Box(0.5f, 0.06f, 1.7f), Shade(paint, 0.85f), new Vector3(-1.55f, 1.25f, 0f))
            .Add(Shape.Box(0.06f, 0.34f, 0.06f), Palette.Ink, new Vector3(-1.55f, 1.06f, -0.55f))
            .Add(Shape.Box(0.06f, 0.34f, 0.06f), Palette.Ink, new Vector3(-1.55f, 1.06f, 0.55f));
        var lights = new Mesh("roadster-lights")
            .Add(Shape.Ellipsoid(new Vector3(0.16f, 0.12f, 0.3f)), HeadLamp, new Vector3(1.9f, 0.7f, -0.5f))
            .Add(Shape.Ellipsoid(new Vector3(0.16f, 0.12f, 0.3f)), HeadLamp, new Vector3(1.9f, 0.7f, 0.5f))
            .Add(Shape.Box(0.05f, 0.1f, 0.34f), TailLamp, new Vector3(-1.76f, 0.74f, -0.55f))
            .Add(Shape.Box(0.05f, 0.1f, 0.34f), TailLamp, new Vector3(-1.76f, 0.74f, 0.55f));

        // Nine parts, with the spoiler before the lights.
        return Design("Roadster", wheels, wheel, chassis,
            new("Body", body),
            new("Cockpit", cockpit),
            new("Hood", hood),
            new("Doors", doors),
            new("Bumpers", bumpers),
            new("Spoiler", spoiler),
            new("Lights", lights));
    }

    /// <summary>A wheel lying along z: a tyre, a rim and a hub cap, centred on its axle.</summary>
    internal static Mesh Wheel(string name, float radius, float width, Color tyre, Color rim)
    {
        // Rim and hub are 0.04 and 0.08 wider than the tyre, so they stand out 0.02 and 0.04 on
        // either face instead of vanishing inside it. The radii scale with the wheel, but these
        // steps do not. The centre must stay at the origin, since the same mesh is both merged
        // into the wheels part and placed as single wheels.
        return new Mesh(name)
            .Add(Shape.Cylinder(radius, width, 20), tyre, eulerAngles: AlongZ)
            .Add(Shape.Torus(radius * 0.86f, radius * 0.16f, 20), Shade(tyre, 0.7f), eulerAngles: AlongZ)
            .Add(Shape.Cylinder(radius * 0.58f, width + 0.04f, 16), rim, eulerAngles: AlongZ)
            .Add(Shape.Cylinder(radius * 0.22f, width + 0.08f, 12), Shade(rim, 0.78f), eulerAngles: AlongZ);
    }
}
