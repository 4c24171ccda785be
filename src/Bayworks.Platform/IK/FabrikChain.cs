using System.Numerics;
using Bayworks.Platform.Render;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.IK;

/// <summary>
/// A chain of joints (root first, tip last) that reaches for a target each late update, solved by FABRIK:
/// alternately dragging the tip to the target and the root back home, keeping every bone's length. Bone lengths
/// come from the pose the chain has when it first solves. A target out of reach stretches the chain straight
/// toward it. Each joint is turned to point at the next, so meshes hung under the joints follow.
/// </summary>
public sealed class FabrikChain : Component
{
    private float[] _lengths = [];
    private Vector3[] _solved = [];

    /// <summary>The joints from the root to the tip.</summary>
    public List<Transform> Joints { get; } = [];

    public Transform? Target { get; set; }

    public int Iterations { get; set; } = 10;

    /// <summary>Distance from the target at which the tip counts as there.</summary>
    public float Tolerance { get; set; } = 0.001f;

    /// <summary>Length of each bone, joint i to joint i + 1, measured at the first solve.</summary>
    public ReadOnlySpan<float> BoneLengths => _lengths;

    /// <summary>Measures the bones again from the joints' current placement.</summary>
    public void CaptureLengths()
    {
        int bones = Math.Max(0, Joints.Count - 1);
        _lengths = new float[bones];
        _solved = new Vector3[Joints.Count];
        for (int i = 0; i < bones; i++)
            _lengths[i] = Vector3.Distance(Joints[i].Position, Joints[i + 1].Position);
    }

    /// <summary>Solves toward the target now; true when the tip ends within the tolerance.</summary>
    public bool Solve()
    {
        if (Target is null || Joints.Count < 2)
            return false;
        if (_solved.Length != Joints.Count)
            CaptureLengths();

        int n = Joints.Count;
        var p = _solved;
        for (int i = 0; i < n; i++)
            p[i] = Joints[i].Position;
        var root = p[0];
        var goal = Target.Position;

        float reach = 0f;
        foreach (float l in _lengths)
            reach += l;

        if (Vector3.Distance(root, goal) >= reach)
        {
            var direction = Direction(goal - root, p[n - 1] - root);
            for (int i = 0; i < n - 1; i++)
                p[i + 1] = p[i] + (direction * _lengths[i]);
        }
        else
        {
            for (int iteration = 0; iteration < Iterations && Vector3.Distance(p[n - 1], goal) > Tolerance; iteration++)
            {
                p[n - 1] = goal;
                for (int i = n - 2; i >= 0; i--)
                    p[i] = p[i + 1] + (Direction(p[i] - p[i + 1], Vector3.UnitY) * _lengths[i]);
                p[0] = root;
                for (int i = 0; i < n - 1; i++)
                    p[i + 1] = p[i] + (Direction(p[i + 1] - p[i], Vector3.UnitY) * _lengths[i]);
            }
        }

        Apply(p);
        return Vector3.Distance(Joints[n - 1].Position, goal) <= Tolerance;
    }

    protected override void LateUpdate() => Solve();

    private void Apply(Vector3[] p)
    {
        for (int i = 0; i < Joints.Count - 1; i++)
        {
            var joint = Joints[i];
            var child = Joints[i + 1];
            var now = child.Position - joint.Position;
            var wanted = p[i + 1] - p[i];
            joint.Rotation = Orientation.FromTo(now, wanted) * joint.Rotation;
            // Joints that are not nested do not move with their parent joint: place them too.
            child.Position = p[i + 1];
        }
    }

    private static Vector3 Direction(Vector3 v, Vector3 fallback)
    {
        float length = v.Length();
        if (length > 1e-7f)
            return v / length;
        return fallback.LengthSquared() > 1e-12f ? Vector3.Normalize(fallback) : Vector3.UnitY;
    }
}
