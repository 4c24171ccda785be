namespace Bayworks.Platform.Store;

/// <summary>
/// The persistent key-value store of named ints and floats the game keeps its progress in. A write is seen by every
/// read at once and reaches the disk at the next <see cref="Commit"/>.
/// </summary>
public interface IKeyValueStore
{
    /// <summary>The stored int, 0 when the key was never written.</summary>
    int GetInt(string key);

    /// <summary>The stored float, 0 when the key was never written.</summary>
    float GetFloat(string key);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    bool HasKey(string key);

    /// <summary>Removes every key, in one transaction.</summary>
    void DeleteAll();

    /// <summary>Writes the changes made since the last commit to disk together; the scene calls it at every frame's end.</summary>
    void Commit();

    /// <summary>Why changes cannot be written just now (for example "disk full"), or null while saving works.</summary>
    string? SaveFault { get; }
}
