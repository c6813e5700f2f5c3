using Microsoft.Data.Sqlite;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Persistence;

/// <summary>
/// The save database: one SQLite file, "prefs.db" in the data folder, with one row per key
/// (key, kind, value). WAL journal with synchronous FULL, and every commit is one transaction,
/// so a crash or power cut keeps the last committed frame whole.
/// Opening never stops the game: a damaged file is moved aside and the game starts from
/// defaults; saves held by another running copy are used read-only; a folder we cannot write
/// gives a store that keeps this run's changes in memory only.
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore
{
    public const string FileName = "prefs.db";
    public const string LockFileName = "prefs.lock";

    // Long enough to ride out a checkpoint, short enough that a held lock never stalls the start.
    private const string BusyTimeoutPragma = "PRAGMA busy_timeout = 250";
    private const string CreateTableSql = "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value)";
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteFormat = 24;
    private const int SqliteNotADatabase = 26;

    private readonly Dictionary<string, PrefValue> loaded;
    private readonly ILog log;
    private readonly string? readOnlyReason;
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private PrefsFileLock? fileLock;
    private bool skippedCommitLogged;

    private SqlitePrefsStore(string path, Dictionary<string, PrefValue> loaded, ILog log, SqliteConnection? connection, PrefsFileLock? fileLock, string? readOnlyReason)
    {
        DatabasePath = path;
        this.loaded = loaded;
        this.log = log;
        this.connection = connection;
        this.fileLock = fileLock;
        this.readOnlyReason = readOnlyReason;
    }

    public string DatabasePath { get; }

    /// <summary>True when this run cannot write the database; changes then live in memory only.</summary>
    public bool IsReadOnly => readOnlyReason != null;

    /// <summary>Opens (or creates) the save database in <paramref name="folder"/>.</summary>
    public static IPrefsStore Open(string folder, ILog log) => Open(folder, log, () => DateTime.UtcNow);

    internal static IPrefsStore Open(string folder, ILog log, Func<DateTime> utcNow)
    {
        string path;
        try
        {
            Directory.CreateDirectory(folder);
            path = Path.Combine(Path.GetFullPath(folder), FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Prefs folder \"{folder}\" cannot be created ({e.Message}); progress is kept in memory only this run");
            return new MemoryPrefsStore();
        }

        var fileLock = PrefsFileLock.TryAcquire(Path.Combine(Path.GetDirectoryName(path)!, LockFileName), out var failure, out var detail);
        if (fileLock == null)
        {
            var reason = failure == PrefsLockFailure.InUse
                ? "it is in use by another running copy of the game"
                : $"the folder is not writable ({detail})";
            log.Warning($"Prefs database \"{path}\" cannot be written: {reason}; using its values read-only, changes this run are kept in memory only");
            return OpenReadOnly(path, log, reason);
        }

        for (var attempt = 0; ; attempt++)
        {
            try
            {
                var (opened, values) = OpenWritable(path, log);
                return new SqlitePrefsStore(path, values, log, opened, fileLock, null);
            }
            catch (Exception e) when (IsDamage(e) && attempt == 0)
            {
                if (!TryMoveAside(path, e, log, utcNow))
                {
                    fileLock.Dispose();
                    return new MemoryPrefsStore();
                }
            }
            catch (Exception e) when (IsBusy(e))
            {
                // Some other program holds a write lock on the file: leave it alone.
                fileLock.Dispose();
                const string reason = "it is locked by another program";
                log.Warning($"Prefs database \"{path}\" cannot be written: {reason}; using its values read-only, changes this run are kept in memory only");
                return OpenReadOnly(path, log, reason);
            }
            catch (Exception e)
            {
                // Disk full, no permission on the file, a missing native library...: show what
                // can still be read and keep this run's changes in memory.
                fileLock.Dispose();
                var reason = $"it cannot be opened for writing ({e.Message})";
                log.Error($"Prefs database \"{path}\" cannot be written: {reason}; using its values read-only, changes this run are kept in memory only");
                return OpenReadOnly(path, log, reason);
            }
        }
    }

    public IReadOnlyDictionary<string, PrefValue> Load() => new Dictionary<string, PrefValue>(loaded, StringComparer.Ordinal);

    public void Commit(IReadOnlyDictionary<string, PrefValue> changed)
    {
        if (changed.Count == 0)
        {
            return;
        }

        if (connection == null)
        {
            if (!skippedCommitLogged)
            {
                skippedCommitLogged = true;
                log.Warning($"Prefs not saved: {readOnlyReason ?? "the database is closed"}; changes this run are kept in memory only");
            }

            return;
        }

        upsert ??= CreateUpsert(connection);
        using var transaction = connection.BeginTransaction();
        upsert.Transaction = transaction;
        foreach (var (key, value) in changed)
        {
            upsert.Parameters["$key"].Value = key;
            upsert.Parameters["$kind"].Value = PrefsRowCodec.KindName(value.Kind);
            upsert.Parameters["$value"].Value = PrefsRowCodec.Encode(value);
            upsert.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    public void Dispose()
    {
        upsert?.Dispose();
        upsert = null;
        connection?.Dispose();
        connection = null;
        fileLock?.Dispose();
        fileLock = null;
    }

    private static (SqliteConnection Connection, Dictionary<string, PrefValue> Values) OpenWritable(string path, ILog log)
    {
        if (!File.Exists(path))
        {
            CreateFresh(path);
        }
        else if (IsEmptyFile(path) && !HasContent(path + "-wal"))
        {
            throw new PrefsDatabaseDamagedException("the file is empty");
        }

        var opened = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            opened.Open();
            Execute(opened, BusyTimeoutPragma);

            // Look before touching: a file that is not ours must be moved aside byte for byte.
            CheckIntegrity(opened);
            CheckLayout(opened);

            var mode = Convert.ToString(Scalar(opened, "PRAGMA journal_mode = WAL"), System.Globalization.CultureInfo.InvariantCulture);
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                throw new SqliteException($"journal mode stays \"{mode}\"", SqliteBusy);
            }

            Execute(opened, "PRAGMA synchronous = FULL");

            // Creating the table inside a write transaction doubles as the probe that we may write.
            using (var transaction = opened.BeginTransaction())
            {
                using var create = opened.CreateCommand();
                create.Transaction = transaction;
                create.CommandText = CreateTableSql;
                create.ExecuteNonQuery();
                transaction.Commit();
            }

            return (opened, ReadRows(opened, log));
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Builds a new database under a working name and renames it into place once it holds its
    /// table, so a crash during the very first start never leaves an empty "prefs.db" behind
    /// (which would then look damaged). The working files never hold saves, so they may go.
    /// </summary>
    private static void CreateFresh(string path)
    {
        var building = path + ".new";
        foreach (var file in new[] { building, building + "-wal", building + "-shm", building + "-journal" })
        {
            File.Delete(file);
        }

        using (var fresh = new SqliteConnection(ConnectionString(building, SqliteOpenMode.ReadWriteCreate)))
        {
            fresh.Open();
            Execute(fresh, "PRAGMA journal_mode = WAL");
            Execute(fresh, CreateTableSql);
        }

        File.Move(building, path);
    }

    private static SqlitePrefsStore OpenReadOnly(string path, ILog log, string reason)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            log.Warning($"Prefs database \"{path}\" does not exist; starting from defaults");
            return new SqlitePrefsStore(path, values, log, null, null, reason);
        }

        try
        {
            using var reader = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
            reader.Open();
            Execute(reader, BusyTimeoutPragma);
            if (CheckLayout(reader))
            {
                values = ReadRows(reader, log);
            }
        }
        catch (Exception e)
        {
            // A read-only run never repairs or moves the file (another copy may be using it).
            log.Warning($"Prefs database \"{path}\" cannot be read ({e.Message}); starting from defaults");
            values.Clear();
        }

        return new SqlitePrefsStore(path, values, log, null, null, reason);
    }

    private static Dictionary<string, PrefValue> ReadRows(SqliteConnection source, ILog log)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        using var select = source.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var rows = select.ExecuteReader();
        while (rows.Read())
        {
            var key = rows.IsDBNull(0) ? null : rows.GetValue(0) as string;
            var kind = rows.IsDBNull(1) ? null : rows.GetValue(1) as string;
            var stored = rows.IsDBNull(2) ? null : rows.GetValue(2);
            if (key == null)
            {
                log.Warning("Prefs row without a text key skipped");
                continue;
            }

            if (PrefsRowCodec.TryDecode(kind, stored, out var value, out var problem))
            {
                values[key] = value;
            }
            else
            {
                log.Warning($"Prefs key \"{key}\" skipped: {problem}");
            }
        }

        return values;
    }

    private static void CheckIntegrity(SqliteConnection source)
    {
        // The database holds a few hundred small rows, so the full check costs next to nothing.
        using var check = source.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        using var rows = check.ExecuteReader();
        var findings = new List<string>();
        while (rows.Read() && findings.Count < 3)
        {
            findings.Add(rows.GetValue(0)?.ToString() ?? string.Empty);
        }

        if (findings is not ["ok"])
        {
            throw new PrefsDatabaseDamagedException("integrity check failed: " + string.Join("; ", findings));
        }
    }

    /// <summary>True when our table is there; false for a database with no tables yet; throws for anything else.</summary>
    private static bool CheckLayout(SqliteConnection source)
    {
        var tables = new List<string>();
        using (var list = source.CreateCommand())
        {
            list.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' ORDER BY name";
            using var rows = list.ExecuteReader();
            while (rows.Read())
            {
                tables.Add(rows.GetString(0));
            }
        }

        if (tables.Count == 0)
        {
            return false;
        }

        if (tables is not ["prefs"])
        {
            throw new PrefsDatabaseDamagedException("it holds the tables " + string.Join(", ", tables) + ", not only prefs");
        }

        var columns = new List<string>();
        using (var info = source.CreateCommand())
        {
            info.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
            using var rows = info.ExecuteReader();
            while (rows.Read())
            {
                columns.Add(rows.GetString(0));
            }
        }

        if (columns is not ["key", "kind", "value"])
        {
            throw new PrefsDatabaseDamagedException("its prefs table has the columns " + string.Join(", ", columns));
        }

        return true;
    }

    private static bool TryMoveAside(string path, Exception damage, ILog log, Func<DateTime> utcNow)
    {
        SqliteConnection.ClearAllPools();
        try
        {
            var movedTo = DamagedFileMover.MoveAside(path, utcNow());
            log.Error($"Prefs database \"{path}\" is damaged ({damage.Message}); moved it aside to \"{movedTo}\" and starting from defaults");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Prefs database \"{path}\" is damaged ({damage.Message}) and cannot be moved aside ({e.Message}); progress is kept in memory only this run");
            return false;
        }
    }

    private static SqliteCommand CreateUpsert(SqliteConnection target)
    {
        var command = target.CreateCommand();
        command.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) "
            + "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        command.Parameters.Add("$key", SqliteType.Text);
        command.Parameters.Add("$kind", SqliteType.Text);
        command.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        command.Prepare();
        return command;
    }

    private static bool IsDamage(Exception e) => e switch
    {
        PrefsDatabaseDamagedException => true,
        SqliteException s => (s.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase or SqliteFormat,
        _ => false,
    };

    private static bool IsBusy(Exception e) => e is SqliteException s && (s.SqliteErrorCode & 0xFF) is SqliteBusy or SqliteLocked;

    private static bool IsEmptyFile(string path) => File.Exists(path) && new FileInfo(path).Length == 0;

    private static bool HasContent(string path) => File.Exists(path) && new FileInfo(path).Length > 0;

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        Pooling = false,

        // The client library retries a busy database for this many seconds on top of
        // busy_timeout; its default of 30 would freeze the start behind a foreign lock.
        DefaultTimeout = 1,
    }.ToString();

    private static void Execute(SqliteConnection target, string sql)
    {
        using var command = target.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection target, string sql)
    {
        using var command = target.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
