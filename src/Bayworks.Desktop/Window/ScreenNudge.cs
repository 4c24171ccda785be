namespace Bayworks.Desktop.Window;

/// <summary>
/// The desktop's vibration: a pop shakes the whole frame by a few pixels for a tenth of a second, fading out.
/// </summary>
internal sealed class ScreenNudge
{
    private const float Duration = 0.1f;
    private const float Amplitude = 3f;

    private float _left;
    private float _phase;

    public void Pop()
    {
        _left = Duration;
        _phase = 0f;
    }

    /// <summary>Advances the shake and gives this frame's offset in pixels (zero when still).</summary>
    public (int X, int Y) Advance(float realDelta)
    {
        if (_left <= 0f)
            return (0, 0);
        _left -= realDelta;
        _phase += realDelta;
        float strength = Amplitude * Math.Clamp(_left / Duration, 0f, 1f);
        // Two unrelated frequencies, so the frame jitters instead of swinging along one line.
        int x = (int)MathF.Round(MathF.Sin(_phase * 97f) * strength);
        int y = (int)MathF.Round(MathF.Cos(_phase * 131f) * strength);
        return (x, y);
    }
}
