using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bayworks.Platform.Scenes;
using Microsoft.Data.Sqlite;

namespace Bayworks.Platform.Store;

/// <summary>
/// The game's progress: named ints and floats in progress.db (SQLite) in the data folder.
/// Reads come from memory, loaded and checked at open; every write is committed to disk before it returns,
/// and memory changes only once the commit went through, so the two always agree.
/// </summary>
/// <remarks>
/// Ints and floats are distinct kinds and a key has the kind of its last write. Reading a key as the other kind
/// converts its value: <see cref="GetFloat"/> of an int gives the nearest float; <see cref="GetInt"/> of a float
/// truncates toward zero, clamped to the int range. A missing key reads 0 either way.
/// Used from one thread (the game loop); not thread-safe.
/// </remarks>
public sealed class ProgressStore : IKeyValueStore, IDisposable
{
    // Kind codes and value boxes are reused: SetInt/SetFloat overwrite the boxes in place, so a write boxes nothing.
    private static readonly object IntKindCode = (long)EntryKind.Int;
    private static readonly object FloatKindCode = (long)EntryKind.Float;
    private readonly object _intBox = 0L;
    private readonly object _floatBox = 0.0;

    private readonly Dictionary<string, Entry> _entries;
    private readonly FileStream _folderLock;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _keyParameter;
    private readonly SqliteParameter _kindParameter;
    private readonly SqliteParameter _valueParameter;
    private bool _disposed;

    private ProgressStore(string filePath, FileStream folderLock, SqliteConnection connection, Dictionary<string, Entry> entries)
    {
        FilePath = filePath;
        _folderLock = folderLock;
        _connection = connection;
        _entries = entries;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = ProgressFile.UpsertSql;
        _keyParameter = _upsert.Parameters.Add("$key", SqliteType.Text);
        _kindParameter = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _valueParameter = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _upsert.Prepare();
    }

    /// <summary>Full path of progress.db.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Opens (creating when missing) the store in <paramref name="dataDirectory"/>. A damaged or foreign progress.db
    /// is logged, renamed to progress.db.bad-&lt;UTC time&gt; and replaced by an empty store.
    /// </summary>
    /// <exception cref="StoreUnavailableException">The folder or file cannot be created, written or read.</exception>
    /// <exception cref="StoreLockedException">Another process (or another open store) holds the folder.</exception>
    public static ProgressStore Open(string dataDirectory, EngineLog log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);

        string folder;
        try
        {
            folder = Path.GetFullPath(dataDirectory);
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new StoreUnavailableException($"progress folder {dataDirectory} cannot be created: {e.Message}", e);
        }

        // The lock comes before anything touches progress.db, so a second copy leaves the first one's file alone.
        FileStream folderLock = LockFolder(folder);
        string path = Path.Combine(folder, ProgressFile.FileName);
        SqliteConnection? connection = null;
        try
        {
            var inspection = ProgressFile.Inspect(path);
            if (inspection.Fault is not null)
                ProgressFile.MoveAside(path, inspection.Fault, log);
            connection = ProgressFile.OpenForWriting(path, createSchema: inspection.Entries is null, log);
            var store = new ProgressStore(path, folderLock, connection, inspection.Entries ?? []);
            log.Info($"progress: {store._entries.Count} entries in {path}");
            return store;
        }
        catch (Exception e)
        {
            connection?.Dispose();
            folderLock.Dispose();
            if (e is SqliteException sqlite)
                throw Translate(sqlite, path);
            throw;
        }
    }

    public int GetInt(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_entries.TryGetValue(key, out Entry entry))
            return 0;
        return entry.Kind == EntryKind.Int ? entry.Int : Truncate(entry.Float);
    }

    public float GetFloat(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_entries.TryGetValue(key, out Entry entry))
            return 0f;
        return entry.Kind == EntryKind.Float ? entry.Float : entry.Int;
    }

    public bool HasKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _entries.ContainsKey(key);
    }

    /// <exception cref="StoreUnavailableException">The commit failed (disk full, I/O error); memory is unchanged.</exception>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        Unsafe.Unbox<long>(_intBox) = value;
        Commit(key, IntKindCode, _intBox, SqliteType.Integer);
        CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out _) = new Entry(EntryKind.Int, value, 0f);
    }

    /// <exception cref="ArgumentOutOfRangeException">The value is NaN, which SQLite cannot hold.</exception>
    /// <exception cref="StoreUnavailableException">The commit failed (disk full, I/O error); memory is unchanged.</exception>
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        // SQLite turns NaN into NULL; refusing it here keeps memory and disk equal and points at the caller's bug.
        if (float.IsNaN(value))
            throw new ArgumentOutOfRangeException(nameof(value), $"progress value '{key}' is NaN and cannot be stored");
        Unsafe.Unbox<double>(_floatBox) = value;
        Commit(key, FloatKindCode, _floatBox, SqliteType.Real);
        CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out _) = new Entry(EntryKind.Float, 0, value);
    }

    /// <summary>Removes every key in one transaction; memory is emptied once it committed.</summary>
    /// <exception cref="StoreUnavailableException">The commit failed; nothing was removed.</exception>
    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        try
        {
            using var transaction = _connection.BeginTransaction();
            using var command = _connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = "DELETE FROM entries";
            command.ExecuteNonQuery();
            transaction.Commit();
        }
        catch (SqliteException e)
        {
            throw new StoreUnavailableException($"progress file {FilePath}: deleting all progress failed: {e.Message}", e);
        }
        _entries.Clear();
    }

    /// <summary>Closes the file (SQLite folds the WAL back in) and releases the folder.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _upsert.Dispose();
        _connection.Dispose();
        _folderLock.Dispose();
    }

    private void Commit(string key, object kindCode, object value, SqliteType type)
    {
        _keyParameter.Value = key;
        _kindParameter.Value = kindCode;
        _valueParameter.SqliteType = type;
        _valueParameter.Value = value;
        try
        {
            _upsert.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            throw new StoreUnavailableException($"progress file {FilePath}: writing '{key}' failed: {e.Message}", e);
        }
    }

    private static int Truncate(float value) =>
        value >= 2147483648f ? int.MaxValue
        : value <= -2147483648f ? int.MinValue
        : (int)value;

    private static FileStream LockFolder(string folder)
    {
        string lockPath = Path.Combine(folder, ProgressFile.LockFileName);
        try
        {
            // FileShare.None is a share mode on Windows and an exclusive flock elsewhere; either way the OS drops it
            // when the process dies, so a killed game never leaves a stale lock behind. The file itself stays.
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (IsHeldByOther(e))
        {
            throw new StoreLockedException($"progress folder {folder} is in use by another copy of the game", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException($"progress folder {folder} cannot be written: {e.Message}", e);
        }
    }

    // Windows reports a held share mode as ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION; on Unix the runtime
    // reports flock's EWOULDBLOCK with the raw errno as HResult (11 on Linux, 35 on macOS and the BSDs).
    private static bool IsHeldByOther(IOException e)
    {
        if (OperatingSystem.IsWindows())
            return (e.HResult & 0xFFFF) is 32 or 33;
        return e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
    }

    private static Exception Translate(SqliteException e, string path) => (e.SqliteErrorCode & 0xFF) switch
    {
        5 or 6 => new StoreLockedException($"progress file {path} is held by another program: {e.Message}", e),
        _ => new StoreUnavailableException($"progress file {path} cannot be used: {e.Message}", e),
    };
}
