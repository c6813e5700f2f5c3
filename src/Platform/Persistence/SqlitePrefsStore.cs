using Microsoft.Data.Sqlite;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Persistence;

/// <summary>
/// The save database: one SQLite file, "prefs.db" in the data folder, with one row per key
/// (key, kind, value) and the records table beside it (<see cref="RecordsTable"/>). WAL journal with synchronous FULL, and every commit is one transaction,
/// so a crash or power cut keeps the last committed frame whole.
/// Opening never stops the game: a damaged or foreign file is moved aside (its rows carried
/// over when its table is the game's own) and the game starts from what could be kept; saves
/// held by another running copy, on a read-only or full disk, or in a read-only file are shown
/// read-only, the player is told once that saving is off, and this run's changes stay in memory.
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore
{
    public const string FileName = "prefs.db";
    public const string LockFileName = "prefs.lock";

    // Long enough to ride out a checkpoint, short enough that a held lock never stalls the start.
    internal const string BusyTimeoutPragma = "PRAGMA busy_timeout = 250";
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteFormat = 24;
    private const int SqliteNotADatabase = 26;

    private readonly Dictionary<string, PrefValue> loaded;
    private readonly List<RaceRecord> loadedRecords;
    private readonly ILog log;
    private readonly string? readOnlyReason;
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteCommand? recordUpsert;
    private PrefsFileLock? fileLock;

    private SqlitePrefsStore(string path, Dictionary<string, PrefValue> loaded, List<RaceRecord> records, ILog log, SqliteConnection? connection, PrefsFileLock? fileLock, string? readOnlyReason)
    {
        DatabasePath = path;
        this.loaded = loaded;
        loadedRecords = records;
        this.log = log;
        this.connection = connection;
        this.fileLock = fileLock;
        this.readOnlyReason = readOnlyReason;
    }

    public string DatabasePath { get; }

    /// <summary>True when this run cannot write the database; changes then live in memory only.</summary>
    public bool IsReadOnly => readOnlyReason != null;

    public string? SavingOffReason => readOnlyReason;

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
            var reason = $"the data folder \"{folder}\" cannot be created ({e.Message})";
            log.Error($"Saving is off this run: {reason}; progress is kept in memory only");
            return new MemoryPrefsStore(reason);
        }

        var fileLock = AcquireLock(Path.Combine(Path.GetDirectoryName(path)!, LockFileName), log, utcNow, out var failure, out var detail);
        if (fileLock == null)
        {
            return OpenReadOnly(path, log, failure switch
            {
                PrefsLockFailure.InUse => "it is in use by another running copy of the game",
                PrefsLockFailure.NotAFile => $"something that is not a file stands where its lock file belongs and cannot be moved aside ({detail})",
                _ => $"the data folder is not writable ({detail})",
            });
        }

        if (!ClearTheWay(path, log, utcNow, out var blocked))
        {
            fileLock.Dispose();
            return OpenReadOnly(path, log, blocked);
        }

        Dictionary<string, PrefValue>? carried = null;
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                var (opened, values, records) = OpenWritable(path, log, utcNow);
                var store = new SqlitePrefsStore(path, values, records, log, opened, fileLock, null);
                if (carried != null)
                {
                    store.CarryOver(carried);
                }

                return store;
            }
            catch (Exception e) when (IsDamage(e) && attempt == 0)
            {
                carried = (e as PrefsDatabaseDamagedException)?.Salvaged;
                if (!TryMoveAside(path, e, carried, log, utcNow))
                {
                    fileLock.Dispose();
                    return new MemoryPrefsStore("the damaged save file cannot be moved aside");
                }
            }
            catch (Exception e) when (IsReadOnlyFile(e))
            {
                fileLock.Dispose();
                return OpenReadOnly(path, log, "the file is read-only");
            }
            catch (Exception e) when (IsBusy(e))
            {
                // Some other program holds a write lock on the file: leave it alone.
                fileLock.Dispose();
                return OpenReadOnly(path, log, "it is locked by another program");
            }
            catch (Exception e)
            {
                // Disk full, no permission on the file, a missing native library...: show what
                // can still be read and keep this run's changes in memory.
                fileLock.Dispose();
                return OpenReadOnly(path, log, $"it cannot be opened for writing ({SaveFailureCause.Describe(e, Path.GetDirectoryName(path)!)})");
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
            // The player was told at the start that saving is off.
            return;
        }

        try
        {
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
        catch (SqliteException e) when (SaveFailureCause.Describe(e, Path.GetDirectoryName(DatabasePath)!) is var cause && cause != e.Message)
        {
            throw new IOException(cause, e);
        }
    }

    public IReadOnlyList<RaceRecord> LoadRecords() => loadedRecords.ToList();

    public void CommitRecords(IReadOnlyCollection<RaceRecord> changed)
    {
        if (changed.Count == 0 || connection == null)
        {
            return;
        }

        try
        {
            recordUpsert ??= RecordsTable.CreateUpsert(connection);
            using var transaction = connection.BeginTransaction();
            recordUpsert.Transaction = transaction;
            foreach (var record in changed)
            {
                RecordsTable.Bind(recordUpsert, record);
                recordUpsert.ExecuteNonQuery();
            }

            transaction.Commit();
        }
        catch (SqliteException e) when (SaveFailureCause.Describe(e, Path.GetDirectoryName(DatabasePath)!) is var cause && cause != e.Message)
        {
            throw new IOException(cause, e);
        }
    }

    public void Dispose()
    {
        upsert?.Dispose();
        upsert = null;
        recordUpsert?.Dispose();
        recordUpsert = null;
        connection?.Dispose();
        connection = null;
        fileLock?.Dispose();
        fileLock = null;
    }

    /// <summary>Takes the lock; a folder standing where the lock file belongs is moved aside first.</summary>
    private static PrefsFileLock? AcquireLock(string lockPath, ILog log, Func<DateTime> utcNow, out PrefsLockFailure failure, out string detail)
    {
        var fileLock = PrefsFileLock.TryAcquire(lockPath, out failure, out detail);
        if (failure != PrefsLockFailure.NotAFile)
        {
            return fileLock;
        }

        try
        {
            var movedTo = DamagedFileMover.MoveAside(lockPath, utcNow());
            log.Error($"The prefs lock file \"{lockPath}\" was no file ({detail}); moved it aside to \"{movedTo}\"");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            detail = e.Message;
            return null;
        }

        return PrefsFileLock.TryAcquire(lockPath, out failure, out detail);
    }

    /// <summary>
    /// Moves aside what would stop the database opening or be taken for part of it: a folder
    /// where the file belongs, or journal files left without their database (SQLite would
    /// replay such a journal into the new database). False with the reason when that fails.
    /// </summary>
    private static bool ClearTheWay(string path, ILog log, Func<DateTime> utcNow, out string reason)
    {
        reason = string.Empty;
        string what;
        if (Directory.Exists(path))
        {
            what = "a folder stands where the save file belongs";
        }
        else if (!File.Exists(path) && Array.Find(DamagedFileMover.Sidecars, s => Path.Exists(path + s)) is { } orphan)
        {
            what = $"its journal \"{FileName}{orphan}\" is there without the database";
        }
        else
        {
            return true;
        }

        try
        {
            SqliteConnection.ClearAllPools();
            var movedTo = DamagedFileMover.MoveAside(path, utcNow());
            log.Error($"Prefs database \"{path}\": {what}; moved it aside to \"{movedTo}\" and starting from defaults");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"{what} and cannot be moved aside ({e.Message})";
            return false;
        }
    }

    private static (SqliteConnection Connection, Dictionary<string, PrefValue> Values, List<RaceRecord> Records) OpenWritable(string path, ILog log, Func<DateTime> utcNow)
    {
        if (!File.Exists(path))
        {
            CreateFresh(path);
        }
        else if (PrefsFileHeader.Problem(path) is { } headerProblem)
        {
            throw new PrefsDatabaseDamagedException(headerProblem);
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

            // SQLite opens a file it may not write read-only without a word; every commit would fail.
            if (SQLitePCL.raw.sqlite3_db_readonly(opened.Handle, "main") == 1)
            {
                throw new SqliteException("the file is read-only", SqliteReadOnly);
            }

            // Look before touching: a file that is not ours must be moved aside byte for byte.
            CheckIntegrity(opened);
            switch (PrefsTable.Inspect(opened, out var problem))
            {
                case PrefsLayout.Foreign:
                    throw new PrefsDatabaseDamagedException(problem);
                case PrefsLayout.OursWithForeignObjects:
                    // Its rows are the player's; what else it holds would run on our commits.
                    throw new PrefsDatabaseDamagedException(problem) { Salvaged = PrefsTable.ReadRows(opened, log) };
            }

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
                create.CommandText = PrefsTable.CreateSql;
                create.ExecuteNonQuery();

                // A file from before records gains the table; a records table not declared as
                // ours is kept aside under a dated name in the same file, never dropped.
                if (RecordsTable.MoveAsideIfDamaged(opened, transaction, utcNow()) is { } aside)
                {
                    log.Error($"Prefs database \"{path}\": its records table is not the game's; kept it as \"{aside}\" and starting the records afresh");
                }

                create.CommandText = RecordsTable.CreateSql;
                create.ExecuteNonQuery();
                transaction.Commit();
            }

            return (opened, PrefsTable.ReadRows(opened, log), RecordsTable.ReadRows(opened, log));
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
        DeleteWorkingFiles(building);
        try
        {
            using (var fresh = new SqliteConnection(ConnectionString(building, SqliteOpenMode.ReadWriteCreate)))
            {
                fresh.Open();
                Execute(fresh, "PRAGMA journal_mode = WAL");
                Execute(fresh, PrefsTable.CreateSql);
                Execute(fresh, RecordsTable.CreateSql);
            }

            File.Move(building, path);
        }
        catch
        {
            DeleteWorkingFiles(building);
            throw;
        }
    }

    private static void DeleteWorkingFiles(string building)
    {
        foreach (var file in new[] { building, building + "-wal", building + "-shm", building + "-journal" })
        {
            if (File.Exists(file))
            {
                File.Delete(file);
            }
        }
    }

    private static SqlitePrefsStore OpenReadOnly(string path, ILog log, string reason)
    {
        log.Warning($"Saving is off this run: prefs database \"{path}\" cannot be written, {reason}; the saved progress is shown and changes this run are kept in memory only");
        return new SqlitePrefsStore(path, ReadOnlyPrefsReader.Read(path, log), [], log, null, null, reason);
    }

    /// <summary>Writes rows kept from a file that was moved aside into the fresh database, and shows them.</summary>
    private void CarryOver(Dictionary<string, PrefValue> rows)
    {
        try
        {
            Commit(rows);
            foreach (var (key, value) in rows)
            {
                loaded[key] = value;
            }

            log.Notice($"Carried {rows.Count} saved values over into the fresh prefs database");
        }
        catch (SqliteException e)
        {
            log.Error($"The saved values of the moved file could not be carried over ({e.Message}); starting from defaults");
        }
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

    private static bool TryMoveAside(string path, Exception damage, Dictionary<string, PrefValue>? carried, ILog log, Func<DateTime> utcNow)
    {
        SqliteConnection.ClearAllPools();
        try
        {
            var movedTo = DamagedFileMover.MoveAside(path, utcNow());
            var then = carried == null ? "starting from defaults" : "keeping its prefs table's values";
            log.Error($"Prefs database \"{path}\" is damaged ({damage.Message}); moved it aside to \"{movedTo}\" and {then}");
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

    private static bool IsReadOnlyFile(Exception e) => e is SqliteException s && (s.SqliteErrorCode & 0xFF) == SqliteReadOnly;

    private static bool IsBusy(Exception e) => e is SqliteException s && (s.SqliteErrorCode & 0xFF) is SqliteBusy or SqliteLocked;

    private static bool IsEmptyFile(string path) => File.Exists(path) && new FileInfo(path).Length == 0;

    private static bool HasContent(string path) => File.Exists(path) && new FileInfo(path).Length > 0;

    internal static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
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
