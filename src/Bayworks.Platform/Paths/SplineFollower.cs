using Bayworks.Platform.Render;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Paths;

/// <summary>What a follower does at the end of an open path, or past the end of any path.</summary>
public enum FollowWrap : byte
{
    /// <summary>Starts over from the beginning.</summary>
    Loop,

    /// <summary>Stops at the end.</summary>
    Clamp,
}

/// <summary>
/// Places a target (its own object unless told otherwise) at a fraction of a path, facing along the path, and
/// moves it along at <see cref="FollowSpeed"/> world units a second. The target is placed when the progress,
/// the target or the path changes and each frame it moves, so between those it may be moved by others.
/// </summary>
public sealed class SplineFollower : Component
{
    private SplinePath? _path;
    private Transform? _target;
    private float _progress;

    public SplinePath? Path
    {
        get => _path;
        set
        {
            if (_path == value)
                return;
            _path?.Followers.Remove(this);
            _path = value;
            _path?.Followers.Add(this);
            Place();
        }
    }

    /// <summary>The transform moved along the path; null moves this follower's own object.</summary>
    public Transform? Target
    {
        get => _target;
        set
        {
            _target = value;
            Place();
        }
    }

    /// <summary>Fraction of the path's length, 0..1; setting it places the target at once.</summary>
    public float Progress
    {
        get => _progress;
        set
        {
            _progress = Math.Clamp(value, 0f, 1f);
            Place();
        }
    }

    /// <summary>World units a second along the path; negative runs backwards; 0 stands still.</summary>
    public float FollowSpeed { get; set; }

    public FollowWrap Wrap { get; set; } = FollowWrap.Loop;

    /// <summary>Turn the target to face the way it moves along the path.</summary>
    public bool FaceAlongPath { get; set; } = true;

    /// <summary>Sets the progress from a double fraction, as the line's layout computes it.</summary>
    public void SetPercent(double fraction) => Progress = (float)fraction;

    protected override void Update()
    {
        if (FollowSpeed == 0f || _path is null)
            return;
        float length = _path.Length;
        if (length <= 0f)
            return;
        float next = _progress + (FollowSpeed * Scene.Time.DeltaTime / length);
        _progress = Wrap == FollowWrap.Loop ? next - MathF.Floor(next) : Math.Clamp(next, 0f, 1f);
        Place();
    }

    protected override void OnDestroy() => _path?.Followers.Remove(this);

    private void Place()
    {
        if (_path is null || GameObject is null)
            return;
        var target = _target ?? Transform;
        var point = _path.Evaluate(_progress);
        target.Position = point.Position;
        if (FaceAlongPath)
            target.Rotation = Orientation.LookRotation(FollowSpeed < 0f ? -point.Tangent : point.Tangent);
    }
}
