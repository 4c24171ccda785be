namespace Bayworks.Platform.Store;

/// <summary>
/// When a store's changes are due on disk: a change that must not wait (a purchase, a setting) at the frame's end;
/// coins earned by play at most once a <see cref="PacedSeconds"/>, as they change on nearly every frame and each
/// commit costs a sync. Whatever is pending goes along with any commit, so a purchase and its price stay together.
/// </summary>
public struct CommitPace
{
    /// <summary>The longest a paced change waits: what a kill may lose of the coins earned.</summary>
    public const float PacedSeconds = 1f;

    private bool _urgent;
    private bool _paced;
    private float _sinceCommit;

    public readonly bool HasChanges => _urgent || _paced;

    /// <summary>A change that must not wait is pending (and is to be synced, not only committed).</summary>
    public readonly bool IsUrgent => _urgent;

    public void Urgent() => _urgent = true;

    public void Paced() => _paced = true;

    /// <summary>Counts <paramref name="elapsed"/> real seconds and says whether the pending changes should be committed now.</summary>
    public bool Due(float elapsed)
    {
        _sinceCommit += elapsed;
        return _urgent || (_paced && _sinceCommit >= PacedSeconds);
    }

    /// <summary>Everything pending reached the disk.</summary>
    public void Committed()
    {
        _urgent = false;
        _paced = false;
        _sinceCommit = 0f;
    }
}
