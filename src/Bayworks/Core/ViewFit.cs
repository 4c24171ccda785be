namespace Bayworks.Core;

/// <summary>
/// Where a camera of a given turn stands so that a set of world points fills a band of the screen: the points fit
/// between the band's bottom and top and between the screen's sides, tight in the dimension that limits; across they
/// are centred, and up and down they sit on the band's bottom. The band is given in normalised screen heights (-1 bottom, 1 top). The pitch can be chosen too, so
/// that both dimensions are tight at once: a tall window looks down more steeply, a wide one more from the front.
/// </summary>
public static class ViewFit
{
    /// <summary>The camera's forward for a pitch down from the horizontal (degrees), looking along +z.</summary>
    public static Quaternion Turn(float pitchDegrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathF.PI / 180f);

    /// <summary>
    /// The camera position that fits <paramref name="points"/> into the band for this turn, and how much further back
    /// the horizontal fit needs to stand than the vertical one (positive: the width limits, the band has room left).
    /// </summary>
    public static (Vector3 Position, float WidthOverHeight) Solve(ReadOnlySpan<Vector3> points, Quaternion turn, float tanHalfFov, float aspect, float bandBottom, float bandTop)
    {
        var r = Vector3.Transform(Vector3.UnitX, turn);
        var u = Vector3.Transform(Vector3.UnitY, turn);
        var f = Vector3.Transform(Vector3.UnitZ, turn);
        float kx = tanHalfFov * aspect;
        float kv = tanHalfFov;

        // The furthest forward the camera may stand along f for each dimension (see the fit of a point set to a frustum).
        float a = float.MaxValue, b = float.MinValue, c = float.MaxValue, d = float.MinValue;
        foreach (var p in points)
        {
            float pr = Vector3.Dot(p, r), pu = Vector3.Dot(p, u), pf = Vector3.Dot(p, f);
            a = MathF.Min(a, pr + (kx * pf));
            b = MathF.Max(b, pr - (kx * pf));
            c = MathF.Min(c, pu - (bandBottom * kv * pf));
            d = MathF.Max(d, pu - (bandTop * kv * pf));
        }
        float forwardWidth = (a - b) / (2f * kx);
        float forwardHeight = (c - d) / ((bandTop - bandBottom) * kv);
        float cf = MathF.Min(forwardWidth, forwardHeight);

        // With the distance set, the width is centred in the room it has, and the points sit on the band's bottom:
        // room left over goes to the top, where the view runs on into what stands behind.
        float rLow = float.MinValue, rHigh = float.MaxValue, uLow = float.MinValue, uHigh = float.MaxValue;
        foreach (var p in points)
        {
            float pr = Vector3.Dot(p, r), pu = Vector3.Dot(p, u), depth = Vector3.Dot(p, f) - cf;
            rLow = MathF.Max(rLow, pr - (kx * depth));
            rHigh = MathF.Min(rHigh, pr + (kx * depth));
            uLow = MathF.Max(uLow, pu - (bandTop * kv * depth));
            uHigh = MathF.Min(uHigh, pu - (bandBottom * kv * depth));
        }
        var position = (r * ((rLow + rHigh) * 0.5f)) + (u * MathF.Max(uLow, uHigh)) + (f * cf);
        return (position, forwardHeight - forwardWidth);
    }

    /// <summary>
    /// The pitch within [<paramref name="lowest"/>, <paramref name="steepest"/>] at which the points are tight both
    /// ways, or the end of the range nearest to it, the position for it and the width's excess there.
    /// </summary>
    public static (Vector3 Position, float Pitch, float WidthOverHeight) SolveWithPitch(ReadOnlySpan<Vector3> points, float lowest, float steepest, float tanHalfFov, float aspect, float bandBottom, float bandTop)
    {
        // Looking down more steeply makes the points stand taller on the screen, so the width's excess falls as the
        // pitch rises: halve the range toward the pitch where it is zero.
        float lo = lowest, hi = steepest;
        var fit = Solve(points, Turn(lo), tanHalfFov, aspect, bandBottom, bandTop);
        if (fit.WidthOverHeight <= 0f)
            return (fit.Position, lo, fit.WidthOverHeight);
        fit = Solve(points, Turn(hi), tanHalfFov, aspect, bandBottom, bandTop);
        if (fit.WidthOverHeight >= 0f)
            return (fit.Position, hi, fit.WidthOverHeight);
        for (int i = 0; i < 24; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Solve(points, Turn(mid), tanHalfFov, aspect, bandBottom, bandTop).WidthOverHeight > 0f)
                lo = mid;
            else
                hi = mid;
        }
        float pitch = (lo + hi) * 0.5f;
        fit = Solve(points, Turn(pitch), tanHalfFov, aspect, bandBottom, bandTop);
        return (fit.Position, pitch, fit.WidthOverHeight);
    }
}
