using System.Globalization;
using Bayworks.Platform.Logging;
using Microsoft.Data.Sqlite;

namespace Bayworks.Platform.Store;

internal enum EntryKind
{
    Int = 0,
    Float = 1,
}

/// <summary>One stored value as the game reads it; the kind decides which field is meaningful.</summary>
internal readonly record struct Entry(EntryKind Kind, int Int, float Float);

/// <summary>A stored value read as the nearest sound one, and the warning line that says so.</summary>
internal readonly record struct Repair(string Key, string Warning);

/// <summary>
/// What <see cref="ProgressFile.Inspect(string)"/> found: our entries (with the values it had to repair), nothing
/// yet, or a fault to move aside.
/// </summary>
internal readonly record struct Inspection(Dictionary<string, Entry>? Entries, string? Fault, List<Repair>? Repairs = null);

/// <summary>The on-disk format of progress.db: how it is recognised, checked, created and set aside.</summary>
internal static class ProgressFile
{
    public const string FileName = "progress.db";
    public const string LockFileName = "progress.lock";

    /// <summary>"BWPS" in the header's application id: a file without it was not written by us.</summary>
    public const int ApplicationId = 0x42575053;
    public const int SchemaVersion = 1;

    // STRICT keeps key and kind typed even under hand edits; its ANY column keeps a REAL a REAL.
    public const string CreateTableSql =
        "CREATE TABLE entries(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value ANY NOT NULL) STRICT, WITHOUT ROWID";

    public const string UpsertSql =
        "INSERT INTO entries(key, kind, value) VALUES($key, $kind, $value) "
        + "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private static readonly string MarkFileSql = string.Create(
        CultureInfo.InvariantCulture,
        $"PRAGMA application_id = {ApplicationId}; PRAGMA user_version = {SchemaVersion}");

    // SQLite companions that belong to the main file and must travel with it.
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    public static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // Closing must really close the file: the lock, the move-aside and the tests depend on it.
            Pooling = false,
            // We hold the folder lock, so only a foreign program (a sqlite3 shell) can keep us waiting.
            DefaultTimeout = 5,
        }.ToString();

    /// <summary>
    /// Reads and checks an existing file on a read-only connection, so that nothing is written into a file we may
    /// still have to set aside (a read-write close would checkpoint a foreign WAL into it).
    /// Errors other than a damaged or foreign file propagate as <see cref="SqliteException"/>.
    /// </summary>
    public static Inspection Inspect(string path)
    {
        if (!File.Exists(path))
            return default;
        try
        {
            using var connection = new SqliteConnection(InspectionString(path));
            connection.Open();
            return Inspect(connection);
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) == SqliteNotADatabase)
        {
            return new Inspection(null, "is not a SQLite database");
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) == SqliteCorrupt)
        {
            return new Inspection(null, $"is damaged ({e.Message})");
        }
    }

    /// <summary>
    /// A file with no WAL beside it is read as immutable, which creates nothing beside it (a read-only open of a file
    /// in WAL mode would make a -wal and a -shm). One with a WAL is read through it, as the WAL may hold its newest
    /// commits: a read-only connection then leaves the companions as it found them.
    /// </summary>
    private static string InspectionString(string path)
    {
        if (File.Exists(path + "-wal"))
            return ConnectionString(path, SqliteOpenMode.ReadOnly);
        string uri = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";
        return ConnectionString(uri, SqliteOpenMode.ReadOnly);
    }

    private static Inspection Inspect(SqliteConnection connection)
    {
        string? integrity = IntegrityProblems(connection);
        if (integrity is not null)
            return new Inspection(null, $"is damaged (integrity check: {integrity})");

        long applicationId = Convert.ToInt64(Scalar(connection, "PRAGMA application_id"), CultureInfo.InvariantCulture);
        long version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        var schema = ReadSchema(connection);

        // A crash between SQLite creating the file and our first commit leaves a valid, empty database: adopt it.
        if (applicationId == 0 && version == 0 && schema.Count == 0)
            return default;
        if (applicationId != ApplicationId)
            return new Inspection(null, $"is not a Bayworks progress file (application id {applicationId}, schema: {Describe(schema)})");
        if (version != SchemaVersion)
            return new Inspection(null, $"has schema version {version}, this build reads version {SchemaVersion}");
        if (schema.Count != 1 || schema[0] != ("table", "entries", CreateTableSql))
            return new Inspection(null, $"has a foreign schema ({Describe(schema)})");
        return ReadEntries(connection);
    }

    /// <summary>Null when the check says ok, else its first few findings on one line.</summary>
    private static string? IntegrityProblems(SqliteConnection connection)
    {
        var findings = new List<string>();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check(4)";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            // A finding can span lines ("*** in database main ***\nPage 5: ..."); the log wants one line.
            foreach (string part in reader.GetString(0).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (!part.StartsWith("***", StringComparison.Ordinal))
                    findings.Add(part);
            }
        }
        return findings is ["ok"] ? null : string.Join("; ", findings);
    }

    private static Inspection ReadEntries(SqliteConnection connection)
    {
        var entries = new Dictionary<string, Entry>();
        var repairs = new List<Repair>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, typeof(value), value FROM entries";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            long kind = reader.GetInt64(1);
            object value = reader.GetValue(3);
            Entry? entry = Read(kind, value);
            if (entry is { } read && kind is (long)EntryKind.Int or (long)EntryKind.Float && value is long or double)
            {
                entries.Add(key, read);
                continue;
            }
            // Anything else (numeric text, a kind this build never writes, text, a blob) is read as the nearest sound
            // value, said once and written back at the first commit, rather than lose the whole file over one value.
            var repaired = entry ?? new Entry(kind == (long)EntryKind.Float ? EntryKind.Float : EntryKind.Int, 0, 0f);
            entries.Add(key, repaired);
            string shown = repaired.Kind == EntryKind.Int
                ? repaired.Int.ToString(CultureInfo.InvariantCulture)
                : repaired.Float.ToString(CultureInfo.InvariantCulture);
            repairs.Add(new Repair(key, $"stored value '{key.ReplaceLineEndings(" ")}' (kind {kind}, {reader.GetString(2)} {Shown(value)}) is not a value of its kind; read as {shown}"));
        }
        return new Inspection(entries, null, repairs);
    }

    /// <summary>
    /// The entry a stored value stands for: a number as its kind says (a kind this build does not know by the number's
    /// own type), numeric text as its number, a fraction as a float, a huge int saturated; null for anything else.
    /// </summary>
    private static Entry? Read(long kind, object value)
    {
        object? number = value is string text ? Number(text) : value;
        return (kind, number) switch
        {
            ((long)EntryKind.Float, long whole) => new Entry(EntryKind.Float, 0, whole),
            (_, long whole) => new Entry(EntryKind.Int, (int)Math.Clamp(whole, int.MinValue, int.MaxValue), 0f),
            (_, double real) => new Entry(EntryKind.Float, 0, (float)real),
            _ => null,
        };
    }

    private static object? Number(string text)
    {
        if (long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long whole))
            return whole;
        if (double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double real) && !double.IsNaN(real))
            return real;
        return null;
    }

    private static string Shown(object value)
    {
        string shown = value switch
        {
            byte[] blob => "x'" + Convert.ToHexString(blob, 0, Math.Min(blob.Length, 16)) + "'",
            _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
        };
        shown = shown.ReplaceLineEndings(" ");
        return shown.Length > 40 ? shown[..40] + "..." : shown;
    }

    private static List<(string Type, string Name, string? Sql)> ReadSchema(SqliteConnection connection)
    {
        var schema = new List<(string, string, string?)>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT type, name, sql FROM sqlite_schema ORDER BY type, name";
        using var reader = command.ExecuteReader();
        while (reader.Read())
            schema.Add((reader.GetString(0), reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2)));
        return schema;
    }

    private static string Describe(List<(string Type, string Name, string? Sql)> schema) =>
        schema.Count == 0 ? "empty" : string.Join(", ", schema.Select(s => s.Type + " " + s.Name));

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// Sets the file and its companions aside as progress.db.bad-&lt;UTC time&gt; by renaming them, after the line that
    /// says why, which the player is told too. The main file goes first: a kill then leaves no progress.db, and the
    /// companions it left are taken to the copy at the next start (<see cref="FinishSettingAside"/>), so what is left
    /// is either the original or one whole copy, and never a store without its WAL.
    /// </summary>
    public static void MoveAside(string path, string fault, EngineLog log)
    {
        string target = FreeTarget(path);
        // One line, whatever a foreign key or SQLite's findings contain; the player is told the same on screen.
        log.Tell($"progress file {path} {fault.ReplaceLineEndings(" ")}; moving it to {target} and starting with empty progress");
        try
        {
            File.Move(path, target);
            MoveCompanions(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException($"progress file {path} {fault}, and it cannot be moved aside: {e.Message}", e);
        }
    }

    /// <summary>
    /// Companions without their main file are what a kill in <see cref="MoveAside"/> left: they go to the newest
    /// copy that lacks them. Without such a copy they belong to nothing and are left for <see cref="Create"/>.
    /// </summary>
    public static void FinishSettingAside(string path)
    {
        if (File.Exists(path) || !CompanionSuffixes.Any(suffix => File.Exists(path + suffix)))
            return;
        string? folder = Path.GetDirectoryName(path);
        if (folder is null)
            return;
        string? copy = Directory.GetFiles(folder, Path.GetFileName(path) + ".bad-*")
            .Where(f => !CompanionSuffixes.Any(suffix => f.EndsWith(suffix, StringComparison.Ordinal)))
            .Where(f => CompanionSuffixes.Any(suffix => File.Exists(path + suffix) && !File.Exists(f + suffix)))
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .FirstOrDefault();
        if (copy is not null)
            MoveCompanions(path, copy);
    }

    private static void MoveCompanions(string path, string target)
    {
        foreach (string suffix in CompanionSuffixes)
        {
            if (File.Exists(path + suffix) && !File.Exists(target + suffix))
                File.Move(path + suffix, target + suffix);
        }
    }

    /// <summary>
    /// A rollback journal beside our file is never ours (the store keeps a WAL, and is made under another name):
    /// it is set aside alone, after a log line, and the store is kept.
    /// </summary>
    public static void SetAsideStrayJournal(string path, EngineLog log)
    {
        string journal = path + "-journal";
        if (!File.Exists(path) || !File.Exists(journal))
            return;
        string target = FreeTarget(journal);
        log.Warning($"progress file {path} has a stray rollback journal; moving it to {target} and keeping the progress file");
        try
        {
            File.Move(journal, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException($"progress file {path} has a stray rollback journal that cannot be moved aside: {e.Message}", e);
        }
    }

    private static string FreeTarget(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + ".bad-" + stamp;
        for (int n = 2; TakenByAny(target); n++)
            target = string.Create(CultureInfo.InvariantCulture, $"{path}.bad-{stamp}-{n}");
        return target;
    }

    private static bool TakenByAny(string target) =>
        File.Exists(target) || CompanionSuffixes.Any(suffix => File.Exists(target + suffix));

    /// <summary>
    /// Makes an empty store at <paramref name="path"/>: built and closed under a temporary name, then renamed into
    /// place, so a kill at any moment leaves either no store or a whole one, never a half-made file with a journal.
    /// </summary>
    public static void Create(string path, EngineLog log)
    {
        string building = path + ".new";
        RemoveWithCompanions(building);
        using (var connection = OpenForWriting(building, log, fresh: true))
        {
            using var transaction = connection.BeginTransaction();
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = CreateTableSql;
            command.ExecuteNonQuery();
            command.CommandText = MarkFileSql;
            command.ExecuteNonQuery();
            transaction.Commit();
        }
        // Whatever sits beside a missing or empty file belongs to nothing; it must not be replayed into the new one.
        foreach (string suffix in CompanionSuffixes)
            File.Delete(path + suffix);
        File.Move(building, path, overwrite: true);
    }

    private static void RemoveWithCompanions(string path)
    {
        File.Delete(path);
        foreach (string suffix in CompanionSuffixes)
            File.Delete(path + suffix);
    }

    /// <summary>
    /// A new file's page: the store's few dozen keys fit a few pages of 1 KiB, and a commit appends each page it
    /// changed to the WAL, so a smaller page writes a quarter of the bytes of SQLite's 4 KiB default. Files made
    /// with another page size keep theirs.
    /// </summary>
    public const int PageSize = 1024;

    /// <summary>The one read-write connection: WAL and FULL sync; <paramref name="fresh"/> for a file being made.</summary>
    public static SqliteConnection OpenForWriting(string path, EngineLog log, bool fresh = false)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            // Only before the first table: the WAL switch below writes the header with the page size it finds.
            if (fresh)
                Scalar(connection, string.Create(CultureInfo.InvariantCulture, $"PRAGMA page_size = {PageSize}"));
            string? mode = Convert.ToString(Scalar(connection, "PRAGMA journal_mode = WAL"), CultureInfo.InvariantCulture);
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                log.Warning($"progress file {path} cannot use WAL (journal mode {mode}); writes stay safe but slower");
            // FULL syncs the WAL on every commit: a write that returned survives a power cut, not just a crash.
            Scalar(connection, "PRAGMA synchronous = FULL");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }
}
