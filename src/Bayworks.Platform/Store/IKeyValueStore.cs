namespace Bayworks.Platform.Store;

/// <summary>The persistent key-value store of named ints and floats the game keeps its progress in.</summary>
public interface IKeyValueStore
{
    /// <summary>The stored int, 0 when the key was never written.</summary>
    int GetInt(string key);

    /// <summary>The stored float, 0 when the key was never written.</summary>
    float GetFloat(string key);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    bool HasKey(string key);

    void DeleteAll();
}
