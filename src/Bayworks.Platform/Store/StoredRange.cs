using System.Globalization;
using Bayworks.Platform.Logging;

namespace Bayworks.Platform.Store;

/// <summary>
/// How the game reads a stored int that must lie in a range: a value outside it (a hand edit, a damaged or older
/// store) reads as the nearest end, and the log says so once for each such value. The store keeps what it holds
/// until the game writes the key again.
/// </summary>
public sealed class StoredRange(string key, int min, int max)
{
    private int? _warned;

    public string Key => key;

    public int Read(IKeyValueStore store, EngineLog log)
    {
        int stored = store.GetInt(key);
        if (stored >= min && stored <= max)
            return stored;
        int read = Math.Clamp(stored, min, max);
        if (_warned != stored)
        {
            _warned = stored;
            log.Warning(string.Create(CultureInfo.InvariantCulture, $"stored value '{key}' = {stored} is out of {min}..{max}; read as {read}"));
        }
        return read;
    }
}
