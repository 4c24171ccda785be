using System.Numerics;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Anim;

/// <summary>Local position, rotation and scale of one bone.</summary>
public readonly record struct BonePose(Vector3 Position, Quaternion Rotation, Vector3 Scale);

/// <summary>
/// What a motion writes each frame: local placements for some of the animator's bones. Bones a motion leaves alone
/// keep whatever they have; those it sets start from their rest pose (as they were when bound) every frame.
/// </summary>
public sealed class Pose
{
    private BonePose[] _values = [];
    private Channels[] _set = [];

    [Flags]
    internal enum Channels : byte
    {
        None = 0,
        Position = 1,
        Rotation = 2,
        Scale = 4,
    }

    internal Animator Animator { get; set; } = null!;

    public int BoneCount => Animator.BoneCount;

    /// <summary>The bone's placement when it was bound, which motions move it away from.</summary>
    public BonePose Rest(int bone) => Animator.RestOf(bone);

    public Transform Bone(int bone) => Animator.GetBone(bone);

    public void SetPosition(int bone, Vector3 local)
    {
        _values[bone] = _values[bone] with { Position = local };
        _set[bone] |= Channels.Position;
    }

    public void SetRotation(int bone, Quaternion local)
    {
        _values[bone] = _values[bone] with { Rotation = local };
        _set[bone] |= Channels.Rotation;
    }

    public void SetScale(int bone, Vector3 local)
    {
        _values[bone] = _values[bone] with { Scale = local };
        _set[bone] |= Channels.Scale;
    }

    /// <summary>Moves the bone from its rest position by an offset in its parent's space.</summary>
    public void Shift(int bone, Vector3 offset) => SetPosition(bone, Rest(bone).Position + offset);

    /// <summary>Turns the bone from its rest rotation by euler angles in degrees (Z, then X, then Y).</summary>
    public void Turn(int bone, Vector3 eulerDegrees) => SetRotation(bone, Rest(bone).Rotation * EulerMath.FromEuler(eulerDegrees));

    /// <summary>Scales the bone's rest scale by a factor on each axis.</summary>
    public void Stretch(int bone, Vector3 factor) => SetScale(bone, Rest(bone).Scale * factor);

    internal BonePose Get(int bone) => _values[bone];

    internal Channels SetOf(int bone) => _set[bone];

    /// <summary>Makes room for <paramref name="bones"/> bones; the animator calls it as each bone is bound.</summary>
    internal void Fit(int bones)
    {
        Array.Resize(ref _values, bones);
        Array.Resize(ref _set, bones);
    }

    /// <summary>Starts a frame: every bone at rest, nothing set.</summary>
    internal void Reset()
    {
        int n = Animator.BoneCount;
        for (int i = 0; i < n; i++)
        {
            _values[i] = Animator.RestOf(i);
            _set[i] = Channels.None;
        }
    }
}
