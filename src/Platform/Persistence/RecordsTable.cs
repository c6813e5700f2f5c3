/*
 * Keeps the best runs in SQLite and turns them into RaceRecord values and back. On a writable
 * open, SqlitePrefsStore calls MoveAsideIfDamaged, then runs CreateSql in the same transaction,
 * and reads the rows once that has committed. To save, it prepares one command through
 * CreateUpsert and, for each changed record, calls Bind and executes it. PrefsTable asks IsOurs
 * while judging the schema, before any of this. The class holds no state: connections,
 * transactions and the upsert command belong to the caller.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Persistence;

/// <summary>
/// The records table beside the prefs table: one row per level, car and mode. A file made
/// before records existed gains it when opened for writing; a records table declared any other
/// way is renamed aside inside the same file ("records_damaged_..."), never dropped, and a
/// fresh one made beside it.
/// </summary>
internal static class RecordsTable
{
    public const string Name = "records";
    public const string DamagedPrefix = "records_damaged_";

    /// <summary>
    /// An edit to the columns must be repeated in StoredSql character for character. The two are
    /// compared as plain text, so a mismatch makes the next open rename the game's own table aside.
    /// A changed declaration does the same to tables made with the previous one.
    /// </summary>
    public const string CreateSql = "CREATE TABLE IF NOT EXISTS records (level INTEGER NOT NULL, car INTEGER NOT NULL, mode TEXT NOT NULL, "
        + "time REAL NOT NULL, best_lap REAL, splits TEXT NOT NULL, set_on TEXT NOT NULL, assists INTEGER NOT NULL, PRIMARY KEY (level, car, mode))";

    // How SQLite records the statement above in its schema.
    public const string StoredSql = "CREATE TABLE records (level INTEGER NOT NULL, car INTEGER NOT NULL, mode TEXT NOT NULL, "
        + "time REAL NOT NULL, best_lap REAL, splits TEXT NOT NULL, set_on TEXT NOT NULL, assists INTEGER NOT NULL, PRIMARY KEY (level, car, mode))";

    public const string KeyIndexName = "sqlite_autoindex_records_1";

    /// <summary>
    /// A conflict overwrites all columns outside the key without comparing times, so the caller
    /// decides beforehand that the new run deserves the row.
    /// </summary>
    private const string UpsertSql = "INSERT INTO records (level, car, mode, time, best_lap, splits, set_on, assists) "
        + "VALUES ($level, $car, $mode, $time, $lap, $splits, $on, $assists) "
        + "ON CONFLICT (level, car, mode) DO UPDATE SET time = excluded.time, best_lap = excluded.best_lap, "
        + "splits = excluded.splits, set_on = excluded.set_on, assists = excluded.assists";

    /// <summary>
    /// Limit applied when reading: a list of 64 times is accepted, one of 65 gets its row skipped.
    /// </summary>
    private const int MaxSplits = 64;

    /// <summary>Whether a schema object is the records table's own or one it was renamed to: neither runs SQL on a commit.</summary>
    public static bool IsOurs(string type, string name, string table, string? sql) => type switch
    {
        "table" => name == Name || name.StartsWith(DamagedPrefix, StringComparison.Ordinal),
        "index" => sql == null && (table == Name || table.StartsWith(DamagedPrefix, StringComparison.Ordinal)),
        _ => false,
    };

    /// <summary>
    /// Renames a records table that is not declared as the game declares it to a dated name and
    /// makes the game's own; returns the new name of the old one, or null when nothing was moved.
    /// </summary>
    public static string? MoveAsideIfDamaged(SqliteConnection target, SqliteTransaction transaction, DateTime utcNow)
    {
        using var look = target.CreateCommand();
        // The client library refuses to run a command that does not carry the connection's open
        // transaction, so each command here is given it.
        look.Transaction = transaction;
        look.CommandText = "SELECT sql FROM sqlite_schema WHERE type = 'table' AND name = 'records'";
        var found = look.ExecuteScalar();
        // Null means there is no such table yet. The comparison is exact, so even one extra space
        // in the declaration counts as different.
        if (found == null || (found is string sql && sql == StoredSql))
        {
            return null;
        }

        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = DamagedPrefix + stamp;
        // Two moves within one second would get the same stamp. The first clash yields the suffix
        // "_2", the next "_3", until a name is free.
        for (var n = 2; TableExists(target, transaction, aside); n++)
        {
            aside = DamagedPrefix + stamp + "_" + n.ToString(CultureInfo.InvariantCulture);
        }

        using var rename = target.CreateCommand();
        rename.Transaction = transaction;
        // SQL cannot take a table name as a parameter. The name holds only the fixed prefix,
        // digits, "T", "Z" and underscores, so nothing in it can end the quotes. If the caller's
        // transaction rolls back, the rename is undone.
        rename.CommandText = $"ALTER TABLE records RENAME TO \"{aside}\"";
        rename.ExecuteNonQuery();
        return aside;
    }

    /// <summary>Reads every record the game can use; the others are skipped with a log line each.</summary>
    public static List<RaceRecord> ReadRows(SqliteConnection source, ILog log)
    {
        var records = new List<RaceRecord>();
        using (var look = source.CreateCommand())
        {
            look.CommandText = "SELECT sql FROM sqlite_schema WHERE type = 'table' AND name = 'records'";
            // A missing table or one declared otherwise gives an empty list, so the select below
            // can count on its columns.
            if (look.ExecuteScalar() is not string sql || sql != StoredSql)
            {
                return records;
            }
        }

        using var select = source.CreateCommand();
        select.CommandText = "SELECT level, car, mode, time, best_lap, splits, set_on, assists FROM records";
        using var rows = select.ExecuteReader();
        while (rows.Read())
        {
            // The positions follow the select's column order, which TryDecode relies on. Database
            // NULL becomes null, which only the best lap may be.
            var values = new object?[8];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = rows.IsDBNull(i) ? null : rows.GetValue(i);
            }

            if (TryDecode(values, out var record, out var problem))
            {
                records.Add(record);
            }
            else
            {
                log.Warning($"Record row skipped: {problem}");
            }
        }

        return records;
    }

    /// <summary>
    /// The caller keeps this command for reuse, sets its transaction, fills it through Bind before
    /// each execution and disposes it.
    /// </summary>
    public static SqliteCommand CreateUpsert(SqliteConnection target)
    {
        var command = target.CreateCommand();
        command.CommandText = UpsertSql;
        command.Parameters.Add("$level", SqliteType.Integer);
        command.Parameters.Add("$car", SqliteType.Integer);
        command.Parameters.Add("$mode", SqliteType.Text);
        command.Parameters.Add("$time", SqliteType.Real);
        command.Parameters.Add("$lap", SqliteType.Real);
        command.Parameters.Add("$splits", SqliteType.Text);
        command.Parameters.Add("$on", SqliteType.Text);
        command.Parameters.Add("$assists", SqliteType.Integer);
        command.Prepare();
        return command;
    }

    public static void Bind(SqliteCommand upsert, RaceRecord record)
    {
        upsert.Parameters["$level"].Value = (long)record.Level;
        upsert.Parameters["$car"].Value = (long)record.Car;
        upsert.Parameters["$mode"].Value = record.Mode;
        // Widening a float to double is exact, so the cast back in IsTime returns the same value.
        upsert.Parameters["$time"].Value = (double)record.Time;
        // NaN is stored as NULL, and TryDecode turns NULL back into NaN.
        upsert.Parameters["$lap"].Value = float.IsNaN(record.BestLap) ? DBNull.Value : (double)record.BestLap;
        // The invariant culture keeps the decimal point from becoming a comma, which separates
        // entries: 12.5 and 30.25 give "12.5,30.25". No splits give an empty text.
        upsert.Parameters["$splits"].Value = string.Join(",", record.Splits.Select(s => s.ToString("R", CultureInfo.InvariantCulture)));
        // Fractions of a second are dropped. TryDecode parses this same pattern, so the two must
        // change together.
        upsert.Parameters["$on"].Value = record.SetOn.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
        upsert.Parameters["$assists"].Value = record.Assists ? 1L : 0L;
    }

    /// <summary>A stored row as a record; false with the reason when the row is not one the game wrote.</summary>
    public static bool TryDecode(object?[] row, out RaceRecord record, out string problem)
    {
        // The record is null whenever the result is false. Each check returns at the first fault,
        // and the range checks on level and car keep the later casts to int from overflowing.
        record = null!;
        if (row[0] is not long level || level is < 1 or > int.MaxValue)
        {
            problem = "its level is not a level number";
            return false;
        }

        // Car numbers start at 0, levels at 1.
        if (row[1] is not long car || car is < 0 or > int.MaxValue)
        {
            problem = $"level {level}: its car is not a car number";
            return false;
        }

        if (row[2] is not string mode || !RaceRecord.IsMode(mode))
        {
            problem = $"level {level}: its mode is neither \"{RaceRecord.RaceMode}\" nor \"{RaceRecord.TrialMode}\"";
            return false;
        }

        if (!IsTime(row[3], out var time))
        {
            problem = $"level {level}: its time is not a time";
            return false;
        }

        // Stays NaN when the column is NULL, because the parse is then not reached.
        var lap = float.NaN;
        if (row[4] != null && !IsTime(row[4], out lap))
        {
            problem = $"level {level}: its best lap is not a time";
            return false;
        }

        if (row[5] is not string splitText || !TryParseSplits(splitText, out var splits))
        {
            problem = $"level {level}: its splits are not a list of times";
            return false;
        }

        // The quoted 'Z' is only a literal, so the styles are what mark the result as UTC. Without
        // them, ToUniversalTime in Bind would shift it as if it were local time.
        if (row[6] is not string onText || !DateTime.TryParseExact(onText, "yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var on))
        {
            problem = $"level {level}: its date is not a date";
            return false;
        }

        if (row[7] is not long assists || assists is not (0 or 1))
        {
            problem = $"level {level}: its assists flag is neither 0 nor 1";
            return false;
        }

        record = new RaceRecord((int)level, (int)car, mode, time, lap, splits, on, assists == 1);
        problem = string.Empty;
        return true;
    }

    /// <summary>
    /// The check follows the narrowing to float: 1e300 becomes infinity and 1e-60 becomes 0, and
    /// both are refused. Text and blobs become NaN and fail too.
    /// </summary>
    private static bool IsTime(object? stored, out float time)
    {
        time = stored switch
        {
            double d => (float)d,
            long l => l,
            _ => float.NaN,
        };
        return float.IsFinite(time) && time > 0f;
    }

    private static bool TryParseSplits(string text, out float[] splits)
    {
        splits = [];
        if (text.Length == 0)
        {
            return true;
        }

        var parts = text.Split(',');
        if (parts.Length > MaxSplits)
        {
            return false;
        }

        // Filled apart from the out parameter, so a failure halfway still leaves the caller an
        // empty array.
        var parsed = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // Zero is allowed here, unlike in IsTime. An empty entry, as in "12.5,,30", refuses
            // the whole list.
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out parsed[i]) || !float.IsFinite(parsed[i]) || parsed[i] < 0f)
            {
                return false;
            }
        }

        splits = parsed;
        return true;
    }

    private static bool TableExists(SqliteConnection target, SqliteTransaction transaction, string name)
    {
        using var look = target.CreateCommand();
        look.Transaction = transaction;
        // Looks at objects of every type, since an index or view can also occupy the name a table
        // would take.
        look.CommandText = "SELECT count(*) FROM sqlite_schema WHERE name = $name";
        look.Parameters.AddWithValue("$name", name);
        return Convert.ToInt64(look.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }
}
