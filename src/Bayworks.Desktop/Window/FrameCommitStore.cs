using Bayworks.Platform.Store;

namespace Bayworks.Desktop.Window;

/// <summary>
/// The store as the window's scenes see it: the commit a scene makes at the end of its step waits until the
/// window has handed the frame's picture to the renderer, so the disk's sync runs while a software renderer
/// rasterises instead of before it starts. A frame's writes still reach the file together, within the frame.
/// </summary>
internal sealed class FrameCommitStore(IKeyValueStore store) : IKeyValueStore
{
    public string? SaveFault => store.SaveFault;

    public int GetInt(string key) => store.GetInt(key);

    public float GetFloat(string key) => store.GetFloat(key);

    /// <summary>Whether the scene wrote anything since the last <see cref="CommitFrame"/>: whether a sync is coming.</summary>
    public bool HasWrites { get; private set; }

    public void SetInt(string key, int value)
    {
        store.SetInt(key, value);
        HasWrites = true;
    }

    public void SetFloat(string key, float value)
    {
        store.SetFloat(key, value);
        HasWrites = true;
    }

    public bool HasKey(string key) => store.HasKey(key);

    public void DeleteAll() => store.DeleteAll();

    /// <summary>Left for <see cref="CommitFrame"/>, which the window calls once the frame is drawn.</summary>
    public void Commit()
    {
    }

    /// <summary>Writes the frame's changes: the scene's commit, made now.</summary>
    public void CommitFrame()
    {
        HasWrites = false;
        store.Commit();
    }
}
