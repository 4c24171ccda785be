using System.Numerics;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Paths;

/// <summary>
/// A smooth path through control points given in the object's local space: a Catmull-Rom curve that passes
/// through every point, open or closed into a loop. It is measured by arc length, so a fraction of the path is
/// that fraction of its length and a follower at a steady speed moves steadily. Followers attach themselves in
/// the order they are given this path.
/// </summary>
public sealed class SplinePath : Component
{
    private const int SamplesPerSegment = 24;

    private readonly List<Vector3> _points = [];
    private float[] _cumulative = [];
    private int _samples;
    private bool _dirty = true;
    private bool _closed;

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>The followers of this path, in the order they joined it.</summary>
    public List<SplineFollower> Followers { get; } = [];

    /// <summary>Whether the last point joins back to the first.</summary>
    public bool Closed
    {
        get => _closed;
        set
        {
            _closed = value;
            _dirty = true;
        }
    }

    /// <summary>Length along the curve, in the path's local units (world units when the path is not scaled).</summary>
    public float Length
    {
        get
        {
            Rebuild();
            return _samples == 0 ? 0f : _cumulative[_samples];
        }
    }

    public void SetPoints(ReadOnlySpan<Vector3> localPoints)
    {
        _points.Clear();
        foreach (var p in localPoints)
            _points.Add(p);
        _dirty = true;
    }

    public void AddPoint(Vector3 localPoint)
    {
        _points.Add(localPoint);
        _dirty = true;
    }

    /// <summary>The world position and direction at a fraction (0..1) of the path's length; a closed path wraps, an open one clamps.</summary>
    public PathPoint Evaluate(float fraction)
    {
        var local = EvaluateLocal(fraction);
        var m = Transform.WorldMatrix;
        var tangent = Vector3.TransformNormal(local.Tangent, m);
        return new PathPoint(Vector3.Transform(local.Position, m), tangent.LengthSquared() > 0f ? Vector3.Normalize(tangent) : Vector3.UnitZ);
    }

    public PathPoint EvaluateLocal(float fraction)
    {
        Rebuild();
        if (_points.Count == 0)
            return new PathPoint(Vector3.Zero, Vector3.UnitZ);
        if (_points.Count == 1 || _samples == 0 || _cumulative[_samples] <= 0f)
            return new PathPoint(_points[0], Vector3.UnitZ);

        fraction = _closed ? fraction - MathF.Floor(fraction) : Math.Clamp(fraction, 0f, 1f);
        float distance = fraction * _cumulative[_samples];
        int i = Math.Clamp(LastAtOrBefore(distance), 0, _samples - 1);
        float span = _cumulative[i + 1] - _cumulative[i];
        float within = span > 0f ? (distance - _cumulative[i]) / span : 0f;
        float u = (i + within) / SamplesPerSegment;
        int segment = Math.Min((int)u, SegmentCount - 1);
        float t = u - segment;
        return new PathPoint(CurvePoint(segment, t), Vector3.Normalize(CurveTangent(segment, t)));
    }

    /// <summary>The last sample whose distance along the path is at most <paramref name="distance"/>, or -1.</summary>
    private int LastAtOrBefore(float distance)
    {
        int low = 0;
        int high = _samples;
        while (low <= high)
        {
            int middle = (low + high) >>> 1;
            if (_cumulative[middle] <= distance)
                low = middle + 1;
            else
                high = middle - 1;
        }
        return high;
    }

    private int SegmentCount => _closed ? _points.Count : _points.Count - 1;

    private void Rebuild()
    {
        if (!_dirty)
            return;
        _dirty = false;
        _samples = _points.Count < 2 ? 0 : SegmentCount * SamplesPerSegment;
        if (_cumulative.Length < _samples + 1)
            _cumulative = new float[_samples + 1];
        if (_samples == 0)
            return;
        _cumulative[0] = 0f;
        var previous = CurvePoint(0, 0f);
        for (int s = 1; s <= _samples; s++)
        {
            int segment = Math.Min((s - 1) / SamplesPerSegment, SegmentCount - 1);
            float t = (float)(s - (segment * SamplesPerSegment)) / SamplesPerSegment;
            var p = CurvePoint(segment, t);
            _cumulative[s] = _cumulative[s - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    private Vector3 CurvePoint(int segment, float t)
    {
        var (p0, p1, p2, p3) = Controls(segment);
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }

    private Vector3 CurveTangent(int segment, float t)
    {
        var (p0, p1, p2, p3) = Controls(segment);
        var d = 0.5f * ((p2 - p0) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * (2f * t)) + (((3f * p1) - p0 - (3f * p2) + p3) * (3f * t * t)));
        return d.LengthSquared() > 1e-12f ? d : p2 - p1;
    }

    private (Vector3, Vector3, Vector3, Vector3) Controls(int segment)
    {
        int n = _points.Count;
        var p1 = _points[segment];
        var p2 = _points[(segment + 1) % n];
        Vector3 p0, p3;
        if (_closed)
        {
            p0 = _points[(segment - 1 + n) % n];
            p3 = _points[(segment + 2) % n];
        }
        else
        {
            // Open ends continue straight, so the curve leaves its first and last points along their chords.
            p0 = segment > 0 ? _points[segment - 1] : (2f * p1) - p2;
            p3 = segment + 2 < n ? _points[segment + 2] : (2f * p2) - p1;
        }
        return (p0, p1, p2, p3);
    }
}
