using System.Numerics;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Render;

/// <summary>
/// A placement the main camera can take. It stands at its own object's placement, or at a follow target plus an
/// offset; with a look-at target it turns to face it. A <see cref="CameraFraming"/> on the same object moves the
/// view back along its direction by the framing's distance. The main camera's <see cref="CameraBrain"/> shows the
/// live one: the highest priority among active virtual cameras, and among equals the one activated last.
/// </summary>
public sealed class VirtualCamera : Component
{
    private CameraFraming? _framing;

    public int Priority { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public Transform? Follow { get; set; }

    /// <summary>Offset from the follow target, in world axes.</summary>
    public Vector3 FollowOffset { get; set; }

    public Transform? LookAt { get; set; }

    internal long ActivationStamp { get; private set; }

    public CameraFraming? Framing => _framing ??= GameObject.GetComponent<CameraFraming>();

    /// <summary>Where this virtual camera puts the main camera this frame.</summary>
    public CameraPose Pose
    {
        get
        {
            var position = Follow is null ? Transform.Position : Follow.Position + FollowOffset;
            var rotation = LookAt is null ? Transform.Rotation : Orientation.LookRotation(LookAt.Position - position);
            if (Framing is { } framing)
                position -= Vector3.Transform(Vector3.UnitZ, rotation) * framing.CurrentDistance;
            return new CameraPose(position, rotation, FieldOfView);
        }
    }

    protected override void OnEnable() => ActivationStamp = RenderWorld.Of(Scene).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Scene).Remove(this);
}
