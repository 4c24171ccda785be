using Bayworks.Platform.Anim;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Render;
using static Bayworks.Platform.Render.ModelKit;

namespace Bayworks.Content;

/// <summary>The bones of a jointed figure and the renderers hung on them.</summary>
internal sealed class FigureRig
{
    public required Animator Animator { get; init; }

    public required int Hips { get; init; }

    public required int Torso { get; init; }

    public required int Head { get; init; }

    public required int ArmLeft { get; init; }

    public required int ArmRight { get; init; }

    public required int LegLeft { get; init; }

    public required int LegRight { get; init; }

    public required MeshRenderer Body { get; init; }

    public required MeshRenderer HeadModel { get; init; }

    public required MeshRenderer ArmLeftModel { get; init; }

    public required MeshRenderer ArmRightModel { get; init; }

    public required MeshRenderer LegLeftModel { get; init; }

    public required MeshRenderer LegRightModel { get; init; }

    /// <summary>Where a held tool or a hat hangs.</summary>
    public required Transform Hand { get; init; }

    public required Transform Crown { get; init; }
}

/// <summary>
/// Chunky, friendly figures for workers and customers: a body on hips, a big head, arms from the shoulders and
/// legs from the hips, each a bone the animator turns. Figures face +z and stand 1.3 units tall.
/// </summary>
internal static class Figures
{
    public const float HipHeight = 0.5f;

    public static readonly Color[] SkinTones =
    [
        Color.FromHex("#f6d2b8"), Color.FromHex("#e2ad84"), Color.FromHex("#c48858"), Color.FromHex("#8e5a3a"), Color.FromHex("#f0c29c"),
    ];

    public static readonly Color[] HairColours =
    [
        Color.FromHex("#3b2a20"), Color.FromHex("#6b4426"), Color.FromHex("#1f1f28"), Color.FromHex("#c98a3a"), Color.FromHex("#8b8f99"),
    ];

    private static readonly Color Eye = Color.FromHex("#23242e");
    private static readonly Color Cheek = Color.FromHex("#ff9d8a");

    /// <summary>A figure with its bones bound to a fresh animator on the root object.</summary>
    /// <param name="swappableBody">Whether the body's renderer is one whose model is swapped at run time (a customer's body shape).</param>
    public static FigureRig Build(Transform parent, string name, Vector3 localPosition, float yaw, Mesh body, Mesh head, Mesh arm, Mesh leg, bool swappableBody = false)
    {
        var root = Empty(parent, name, localPosition, yaw);
        var animator = root.AddComponent<Animator>();
        var hips = Empty(root.Transform, "Hips", new Vector3(0f, HipHeight, 0f));
        var torso = Empty(hips.Transform, "Torso", Vector3.Zero);
        var bodyModel = swappableBody ? torso.AddComponent(new SkinnedMeshRenderer { SharedMesh = body }) : torso.AddComponent(new MeshRenderer(body));
        var headBone = Empty(torso.Transform, "Head", new Vector3(0f, 0.52f, 0f));
        var headModel = headBone.AddComponent(new MeshRenderer(head));
        var crown = Empty(headBone.Transform, "Crown", new Vector3(0f, 0.28f, 0f));
        var armLeft = Empty(torso.Transform, "ArmLeft", new Vector3(-0.25f, 0.38f, 0f));
        var armLeftModel = armLeft.AddComponent(new MeshRenderer(arm));
        var armRight = Empty(torso.Transform, "ArmRight", new Vector3(0.25f, 0.38f, 0f));
        var armRightModel = armRight.AddComponent(new MeshRenderer(arm));
        var hand = Empty(armRight.Transform, "Hand", new Vector3(0f, -0.36f, 0.02f));
        var legLeft = Empty(root.Transform, "LegLeft", new Vector3(-0.11f, HipHeight, 0f));
        var legLeftModel = legLeft.AddComponent(new MeshRenderer(leg));
        var legRight = Empty(root.Transform, "LegRight", new Vector3(0.11f, HipHeight, 0f));
        var legRightModel = legRight.AddComponent(new MeshRenderer(leg));
        root.AddComponent<BlobShadow>().Radius = 0.38f;

        return new FigureRig
        {
            Animator = animator,
            Hips = animator.AddBone(hips.Transform),
            Torso = animator.AddBone(torso.Transform),
            Head = animator.AddBone(headBone.Transform),
            ArmLeft = animator.AddBone(armLeft.Transform),
            ArmRight = animator.AddBone(armRight.Transform),
            LegLeft = animator.AddBone(legLeft.Transform),
            LegRight = animator.AddBone(legRight.Transform),
            Body = bodyModel,
            HeadModel = headModel,
            ArmLeftModel = armLeftModel,
            ArmRightModel = armRightModel,
            LegLeftModel = legLeftModel,
            LegRightModel = legRightModel,
            Hand = hand.Transform,
            Crown = crown.Transform,
        };
    }

    /// <summary>A round head with a face and a tuft of hair; the hat, if any, sits on the crown.</summary>
    public static Mesh Head(string name, Color skin, Color hair, bool longHair = false)
    {
        var m = new Mesh(name)
            .Add(Shape.Sphere(0.21f, 20), skin, new Vector3(0f, 0.12f, 0f))
            .Add(Shape.HemiSphere(0.215f, 20), hair, new Vector3(0f, 0.2575f, -0.03f))
            .Add(Shape.Sphere(0.028f, 8), Eye, new Vector3(-0.075f, 0.14f, 0.19f))
            .Add(Shape.Sphere(0.028f, 8), Eye, new Vector3(0.075f, 0.14f, 0.19f))
            .Add(Shape.Sphere(0.03f, 8), Cheek, new Vector3(-0.12f, 0.08f, 0.17f))
            .Add(Shape.Sphere(0.03f, 8), Cheek, new Vector3(0.12f, 0.08f, 0.17f))
            .Add(Shape.Sphere(0.035f, 8), Shade(skin, 0.9f), new Vector3(0f, 0.1f, 0.21f));
        if (longHair)
            m.Add(Shape.Ellipsoid(new Vector3(0.42f, 0.36f, 0.2f)), hair, new Vector3(0f, 0.08f, -0.13f));
        return m;
    }

    /// <summary>An arm hanging from its shoulder: a sleeve and a hand.</summary>
    public static Mesh Arm(string name, Color sleeve, Color skin) =>
        new Mesh(name)
            .Add(Shape.Capsule(0.07f, 0.36f), sleeve, new Vector3(0f, -0.16f, 0f))
            .Add(Shape.Sphere(0.075f, 10), skin, new Vector3(0f, -0.36f, 0f));

    /// <summary>A leg hanging from the hip, with a boot.</summary>
    public static Mesh Leg(string name, Color trousers, Color boot) =>
        new Mesh(name)
            .Add(Shape.Capsule(0.085f, 0.42f), trousers, new Vector3(0f, -0.22f, 0f))
            .Add(Shape.Box(0.15f, 0.1f, 0.24f), boot, new Vector3(0f, -0.45f, 0.03f));

    /// <summary>Breathing in place: the body swells a little, the head nods, the arms sway.</summary>
    public static Motion Idle(FigureRig r) => new(2.4f, (pose, t) =>
    {
        float s = MathF.Sin(t * MathF.Tau / 2.4f);
        pose.Stretch(r.Torso, new Vector3(1f, 1f + (0.025f * s), 1f));
        pose.Turn(r.Head, new Vector3(3f * s, 4f * MathF.Sin(t * MathF.Tau / 4.8f), 0f));
        pose.Turn(r.ArmLeft, new Vector3(-4f * s, 0f, -4f));
        pose.Turn(r.ArmRight, new Vector3(4f * s, 0f, 4f));
    });

    /// <summary>Running with knees and elbows pumping and the body bouncing.</summary>
    public static Motion Run(FigureRig r) => new(0.5f, (pose, t) =>
    {
        float a = MathF.Sin(t * MathF.Tau / 0.5f);
        pose.Shift(r.Hips, new Vector3(0f, 0.05f * MathF.Abs(a), 0f));
        pose.Turn(r.Torso, new Vector3(10f, 0f, 0f));
        pose.Turn(r.LegLeft, new Vector3(40f * a, 0f, 0f));
        pose.Turn(r.LegRight, new Vector3(-40f * a, 0f, 0f));
        pose.Turn(r.ArmLeft, new Vector3(-45f * a, 0f, -8f));
        pose.Turn(r.ArmRight, new Vector3(45f * a, 0f, 8f));
    });
}
