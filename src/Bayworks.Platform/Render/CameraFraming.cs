using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Render;

/// <summary>
/// How far a virtual camera stands back from the point it frames, along its view direction. The game sets
/// <see cref="CameraDistance"/>; the view eases to it over a few frames so a step reads as a smooth pull.
/// </summary>
public sealed class CameraFraming : Component
{
    private bool _settled;
    private float _current;

    /// <summary>Distance in world units that the view moves toward.</summary>
    public float CameraDistance { get; set; }

    /// <summary>Seconds for the view to close about two thirds of a change; 0 follows at once.</summary>
    public float Damping { get; set; } = 0.1f;

    /// <summary>The distance the view has now.</summary>
    public float CurrentDistance => _settled ? _current : CameraDistance;

    // A camera that comes (back) on screen starts where it should be, not where it was left.
    protected override void OnEnable() => _settled = false;

    protected override void Update()
    {
        if (!_settled || Damping <= 0f)
        {
            _current = CameraDistance;
            _settled = true;
            return;
        }
        float k = 1f - MathF.Exp(-Scene.Time.UnscaledDeltaTime / Damping);
        _current += (CameraDistance - _current) * k;
        if (MathF.Abs(CameraDistance - _current) < 1e-4f)
            _current = CameraDistance;
    }
}
