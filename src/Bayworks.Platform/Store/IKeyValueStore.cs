namespace Bayworks.Platform.Store;

/// <summary>
/// The persistent key-value store of named ints and floats the game keeps its progress in. A write is seen by every
/// read at once and reaches the disk at the next commit: at the frame's end, or within about a second for a paced
/// write (see <see cref="CommitPace"/>).
/// </summary>
public interface IKeyValueStore
{
    /// <summary>The stored int, 0 when the key was never written.</summary>
    int GetInt(string key);

    /// <summary>The stored float, 0 when the key was never written.</summary>
    float GetFloat(string key);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    /// <summary>
    /// Writes a value that changes with play nearly every frame (coins earned): it may reach the disk up to
    /// <see cref="CommitPace.PacedSeconds"/> late, or with the next change that must not wait.
    /// </summary>
    void SetIntPaced(string key, int value);

    /// <summary>The paced write of a float (time played), as <see cref="SetIntPaced"/>.</summary>
    void SetFloatPaced(string key, float value);

    bool HasKey(string key);

    /// <summary>Removes every key, in one transaction.</summary>
    void DeleteAll();

    /// <summary>Writes every change made since the last commit to disk together, now (at exit, on losing focus).</summary>
    void Commit();

    /// <summary>
    /// Commits the pending changes when they are due: at once when one must not wait, else once the paced ones have
    /// waited long enough. The scene calls it at every frame's end with the frame's real seconds.
    /// </summary>
    void CommitDue(float elapsed);

    /// <summary>Why changes cannot be written just now (for example "disk full"), or null while saving works.</summary>
    string? SaveFault { get; }
}
