using System.Runtime.InteropServices;
using System.Text;
using Bayworks.Platform.Logging;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Bayworks.Platform.Store;

/// <summary>
/// The game's progress: named ints and floats in progress.db (SQLite) in the data folder.
/// Reads and writes go to memory at once; a commit writes everything changed since the last commit in one
/// transaction, so the changes of one frame reach the file together or not at all. <see cref="CommitDue"/> commits
/// at a frame's end when a change that must not wait is pending, and paced changes (coins earned) about once a second.
/// </summary>
/// <remarks>
/// Ints and floats are distinct kinds and a key has the kind of its last write. Reading a key as the other kind
/// converts its value: <see cref="GetFloat"/> of an int gives the nearest float; <see cref="GetInt"/> of a float
/// truncates toward zero, clamped to the int range. A missing key reads 0 either way.
/// A commit that fails (disk full, a read-only file, a lock held by another program) keeps its changes; the game
/// plays on from memory, and a later commit, after a short pause, writes them all.
/// Used from one thread (the game loop); not thread-safe.
/// </remarks>
public sealed class ProgressStore : IKeyValueStore, IDisposable
{
    private readonly Dictionary<string, Entry> _entries;
    private readonly Dictionary<string, Entry> _pending = [];
    private readonly Dictionary<string, byte[]> _keyText = [];
    private readonly FileStream _folderLock;
    private readonly SqliteConnection _connection;
    // The commit runs SQLite's own prepared statements: the driver's commands allocate a reader and more on every
    // execution (about 900 B a commit), and the garage commits on most frames while the worker line pays.
    private readonly sqlite3_stmt _begin;
    private readonly sqlite3_stmt _end;
    private readonly sqlite3_stmt _rollback;
    private readonly sqlite3_stmt _wipe;
    private readonly sqlite3_stmt _upsert;
    private readonly sqlite3_stmt _syncFull;
    private readonly sqlite3_stmt _syncNormal;
    private bool _syncing = true;
    private readonly int _keyIndex;
    private readonly int _kindIndex;
    private readonly int _valueIndex;
    private readonly SaveHealth _health;
    private CommitPace _pace;
    private bool _wipePending;
    private bool _disposed;

    private ProgressStore(string filePath, FileStream folderLock, SqliteConnection connection, Dictionary<string, Entry> entries, EngineLog log, TimeProvider clock)
    {
        FilePath = filePath;
        _folderLock = folderLock;
        _connection = connection;
        _entries = entries;
        // The text SQLite gets for a stored key is made now, not at the key's first commit during play.
        foreach (string key in entries.Keys)
            _ = KeyText(key);
        _health = new SaveHealth(filePath, log, clock);
        // IMMEDIATE takes the write lock up front, so a held lock fails the commit before anything is written.
        // A lock another program holds may stall a frame, but only this long, and only once per retry pause.
        raw.sqlite3_busy_timeout(connection.Handle, 1000);
        _begin = Prepare("BEGIN IMMEDIATE");
        _end = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
        _wipe = Prepare("DELETE FROM entries");
        _upsert = Prepare(ProgressFile.UpsertSql);
        _syncFull = Prepare("PRAGMA synchronous = FULL");
        _syncNormal = Prepare("PRAGMA synchronous = NORMAL");
        _keyIndex = raw.sqlite3_bind_parameter_index(_upsert, "$key");
        _kindIndex = raw.sqlite3_bind_parameter_index(_upsert, "$kind");
        _valueIndex = raw.sqlite3_bind_parameter_index(_upsert, "$value");
    }

    /// <summary>Full path of progress.db.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Opens (creating when missing) the store in <paramref name="dataDirectory"/>. A damaged or foreign progress.db
    /// is logged, renamed to progress.db.bad-&lt;UTC time&gt; and replaced by an empty store.
    /// </summary>
    /// <exception cref="StoreUnavailableException">The folder or file cannot be created, written or read.</exception>
    /// <exception cref="StoreLockedException">Another process (or another open store) holds the folder.</exception>
    /// <param name="clock">Paces the retries of a failing commit; the system clock unless a test steps its own.</param>
    public static ProgressStore Open(string dataDirectory, EngineLog log, TimeProvider? clock = null)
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
            if (SpecialFile.Describe(path) is { } special)
                throw new StoreUnavailableException($"progress file {path} is {special}, not a file: move it away or choose another --data-dir");
            ProgressFile.FinishSettingAside(path);
            ProgressFile.SetAsideStrayJournal(path, log);
            var inspection = ProgressFile.Inspect(path);
            if (inspection.Fault is not null)
                ProgressFile.MoveAside(path, inspection.Fault, log);
            if (inspection.Entries is null)
                ProgressFile.Create(path, log);
            connection = ProgressFile.OpenForWriting(path, log);
            var store = new ProgressStore(path, folderLock, connection, inspection.Entries ?? [], log, clock ?? TimeProvider.System);
            var repairs = inspection.Repairs ?? [];
            foreach (var repair in repairs)
            {
                log.Warning(repair.Warning);
                store.Write(repair.Key, store._entries[repair.Key]);
                store._pace.Urgent();
            }
            // What was put right may have been reset: the player hears of it once, in the log's words.
            if (repairs.Count > 0)
                log.Tell(repairs.Count == 1
                    ? $"progress: the stored value '{repairs[0].Key}' could not be read as saved and was put right (see the log)"
                    : $"progress: {repairs.Count} stored values could not be read as saved and were put right (see the log)");
            log.Info($"progress: {store._entries.Count} entries in {path}");
            return store;
        }
        catch (Exception e)
        {
            connection?.Dispose();
            folderLock.Dispose();
            if (e is SqliteException sqlite)
                throw Translate(sqlite, path);
            if (e is IOException or UnauthorizedAccessException)
                throw new StoreUnavailableException($"progress file {path} cannot be made: {e.Message}", e);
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

    /// <summary>Why the last commit failed ("disk full"), or null while everything written is on disk or pending.</summary>
    public string? SaveFault => _health.Fault;

    public void SetInt(string key, int value)
    {
        Write(key, IntEntry(key, value));
        _pace.Urgent();
    }

    public void SetIntPaced(string key, int value)
    {
        Write(key, IntEntry(key, value));
        _pace.Paced();
    }

    /// <exception cref="ArgumentOutOfRangeException">The value is NaN, which SQLite cannot hold.</exception>
    public void SetFloat(string key, float value)
    {
        Write(key, FloatEntry(key, value));
        _pace.Urgent();
    }

    /// <exception cref="ArgumentOutOfRangeException">The value is NaN, which SQLite cannot hold.</exception>
    public void SetFloatPaced(string key, float value)
    {
        Write(key, FloatEntry(key, value));
        _pace.Paced();
    }

    private Entry IntEntry(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        return new Entry(EntryKind.Int, value, 0f);
    }

    private Entry FloatEntry(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        // SQLite turns NaN into NULL; refusing it here keeps memory and disk equal and points at the caller's bug.
        if (float.IsNaN(value))
            throw new ArgumentOutOfRangeException(nameof(value), $"progress value '{key}' is NaN and cannot be stored");
        return new Entry(EntryKind.Float, 0, value);
    }

    /// <summary>Removes every key, from memory at once and from the file in one transaction, committed now.</summary>
    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _entries.Clear();
        // Writes gathered before the wipe would only be deleted by it.
        _pending.Clear();
        _wipePending = true;
        _pace.Urgent();
        TryCommit(sync: true);
    }

    /// <summary>
    /// Writes the changes since the last commit in one transaction; cheap when nothing changed. After a failure it
    /// tries again only once the retry pause has passed, so a frame loop can call it every frame.
    /// </summary>
    public void Commit()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (HasChanges && _health.RetryDue())
            TryCommit(sync: true);
    }

    /// <summary>
    /// Commits at a frame's end when due. Paced changes alone are committed without a sync: a killed process loses
    /// nothing committed, and a power cut loses only coins earned since the last sync; a change that must not wait
    /// is synced, and with it every commit before it.
    /// </summary>
    public void CommitDue(float elapsed)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_pace.Due(elapsed) && HasChanges && _health.RetryDue())
            TryCommit(sync: _pace.IsUrgent);
    }

    /// <summary>Commits what is left, says in one line whether everything was saved, closes the file and releases the folder.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        if (HasChanges)
            TryCommit(sync: true);
        _health.ReportAtClose(_pending.Count + (_wipePending ? 1 : 0));
        _disposed = true;
        _begin.Dispose();
        _end.Dispose();
        _rollback.Dispose();
        _wipe.Dispose();
        _upsert.Dispose();
        _syncFull.Dispose();
        _syncNormal.Dispose();
        _connection.Dispose();
        _folderLock.Dispose();
    }

    private bool HasChanges => _wipePending || _pending.Count > 0;

    private void Write(string key, Entry entry)
    {
        CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out _) = entry;
        CollectionsMarshal.GetValueRefOrAddDefault(_pending, key, out _) = entry;
    }

    private void TryCommit(bool sync)
    {
        int changes = _pending.Count + (_wipePending ? 1 : 0);
        try
        {
            if (sync != _syncing)
            {
                Run(sync ? _syncFull : _syncNormal);
                _syncing = sync;
            }
            Run(_begin);
            try
            {
                if (_wipePending)
                    Run(_wipe);
                foreach (var (key, entry) in _pending)
                    Upsert(key, entry);
                Run(_end);
            }
            catch (SqliteException)
            {
                RollBack();
                throw;
            }
        }
        catch (SqliteException e)
        {
            _health.Failed(e, changes);
            return;
        }
        _pending.Clear();
        _wipePending = false;
        _pace.Committed();
        _health.Succeeded(changes);
    }

    private void RollBack()
    {
        try
        {
            Run(_rollback);
        }
        catch (SqliteException)
        {
            // SQLite already rolled back on its own (a full disk or an I/O error ends the transaction).
        }
    }

    /// <summary>The UTF-8 text SQLite is given for a key, made the first time it is asked for and kept.</summary>
    private byte[] KeyText(string key)
    {
        ref var text = ref CollectionsMarshal.GetValueRefOrAddDefault(_keyText, key, out _);
        return text ??= Encoding.UTF8.GetBytes(key);
    }

    private void Upsert(string key, Entry entry)
    {
        raw.sqlite3_bind_text(_upsert, _keyIndex, KeyText(key));
        raw.sqlite3_bind_int64(_upsert, _kindIndex, (long)entry.Kind);
        if (entry.Kind == EntryKind.Int)
            raw.sqlite3_bind_int64(_upsert, _valueIndex, entry.Int);
        else
            raw.sqlite3_bind_double(_upsert, _valueIndex, entry.Float);
        Run(_upsert);
    }

    /// <summary>Steps a statement to its end and readies it for the next run; a failure throws the driver's exception.</summary>
    private void Run(sqlite3_stmt statement)
    {
        int rc = raw.sqlite3_step(statement);
        try
        {
            if (rc != raw.SQLITE_DONE)
                SqliteException.ThrowExceptionForRC(rc, _connection.Handle);
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    private sqlite3_stmt Prepare(string sql)
    {
        int rc = raw.sqlite3_prepare_v2(_connection.Handle, sql, out var statement);
        SqliteException.ThrowExceptionForRC(rc, _connection.Handle);
        return statement;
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
        // The folder lock keeps other copies of the game out, so this is another program holding the file.
        5 or 6 => new StoreUnavailableException($"progress file {path} is held by another program: {e.Message}", e),
        _ => new StoreUnavailableException($"progress file {path} cannot be used: {e.Message}", e),
    };
}
