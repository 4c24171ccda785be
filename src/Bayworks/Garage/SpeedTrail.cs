using Bayworks.Platform.Render;

namespace Bayworks.Garage;

/// <summary>
/// Speed streaks that show only while their part moves, as a trail does: switched on, they stay unseen on a
/// part that has landed, and appear again on the part that falls.
/// </summary>
public sealed class SpeedTrail : Component
{
    private MeshRenderer? _streaks;
    private Vector3 _last;
    private bool _hasLast;

    protected override void Awake() => _streaks = GameObject.GetComponent<MeshRenderer>();

    protected override void OnEnable() => _hasLast = false;

    protected override void LateUpdate()
    {
        var at = Transform.Position;
        bool moving = _hasLast && Vector3.DistanceSquared(at, _last) > 1e-8f;
        _last = at;
        _hasLast = true;
        if (_streaks is not null && _streaks.Enabled != moving)
            _streaks.Enabled = moving;
    }
}
