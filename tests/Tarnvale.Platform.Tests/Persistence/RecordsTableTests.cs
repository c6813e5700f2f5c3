/*
 * Checks how race records last in the SQLite file behind Prefs, and what opening that file does
 * when its records table is missing, differently declared, holds bad rows or carries a trigger.
 * The tests share one pattern: write through Prefs or raw SQL, dispose that connection so the file
 * is released, then open the store again and read the result. Expectations cover the values, the
 * log entries and whether a damaged copy of the file appeared in the folder. The coin count stored
 * in prefs shows whether ordinary settings outlive trouble with records.
 */
using Microsoft.Data.Sqlite;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Tests.Persistence;

public class RecordsTableTests
{
    /// <summary>
    /// Whole seconds in UTC, so the date can come back equal from a text column such as
    /// 2027-01-03T21:30:05Z, which holds no fraction.
    /// </summary>
    private static readonly DateTime Day = new(2027, 1, 3, 21, 30, 5, DateTimeKind.Utc);

    /// <summary>
    /// A record is found by level, car and mode together, so the three kept here differ from each
    /// other in car or mode only. NaN as best lap and an empty split list are legal values and must
    /// come back as such.
    /// </summary>
    [Fact]
    public void Records_survive_reopening_to_the_bit_and_stay_apart_by_car_and_mode()
    {
        using var folder = new TempFolder();
        var log = new Log();
        var race = new RaceRecord(2, 1, RaceRecord.RaceMode, 83.14159f, 27.0001f, [9.02f, 18.5f, 0.1f], Day, Assists: false);
        var trial = new RaceRecord(2, 1, RaceRecord.TrialMode, 80.5f, float.NaN, [], Day, Assists: true);
        var otherCar = race with { Car = 3, Time = 90f };
        using (var prefs = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log))
        {
            // The slower 99 s time is committed first, so the later 83.14159 s must replace a row
            // already stored rather than one still pending. The final count of three proves that
            // no second row was added for the same key.
            prefs.SetRecord(race with { Time = 99f });
            prefs.Commit();
            prefs.SetRecord(race);
            prefs.SetRecord(trial);
            // No Commit follows the last three records: leaving the using block has to be enough
            // to store them.
            prefs.SetRecord(otherCar);
        }

        using var reopened = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log);
        var back = reopened.GetRecord(2, 1, RaceRecord.RaceMode)!;
        // Comparing bit patterns catches a time rounded on its way through the database, which a
        // comparison with a tolerance would let pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(race.Time), BitConverter.SingleToInt32Bits(back.Time));
        Assert.Equal(BitConverter.SingleToInt32Bits(race.BestLap), BitConverter.SingleToInt32Bits(back.BestLap));
        Assert.Equal(race.Splits, back.Splits);
        Assert.Equal(Day, back.SetOn);
        Assert.False(back.Assists);
        var backTrial = reopened.GetRecord(2, 1, RaceRecord.TrialMode)!;
        Assert.Equal(80.5f, backTrial.Time);
        Assert.True(float.IsNaN(backTrial.BestLap));
        Assert.Empty(backTrial.Splits);
        Assert.True(backTrial.Assists);
        Assert.Equal(90f, reopened.GetRecord(2, 3, RaceRecord.RaceMode)!.Time);
        Assert.Null(reopened.GetRecord(1, 1, RaceRecord.RaceMode));
        Assert.Equal(3, reopened.Records.Count());
        // Stricter than the later checks for warnings: a normal save and reopen may log at Info
        // level and nothing else.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>
    /// The file is built by hand with only a prefs table, so opening it has to create the records
    /// table in place. Moving the file aside or logging a warning would count as failure.
    /// </summary>
    [Fact]
    public void A_file_from_before_records_gains_the_table_and_keeps_its_prefs()
    {
        using var folder = new TempFolder();
        // With pooling off, disposing the connection really closes the file; a pooled one would
        // keep it open while the store opens it.
        using (var old = new SqliteConnection($"Data Source={folder.Database};Pooling=False"))
        {
            old.Open();
            Run(old, "PRAGMA journal_mode = WAL");
            Run(old, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value)");
            Run(old, "INSERT INTO prefs VALUES ('total_coins', 'int', 300)");
        }

        var log = new Log();
        using (var prefs = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log))
        {
            Assert.Equal(300, prefs.GetInt("total_coins"));
            Assert.Empty(prefs.Records);
            prefs.SetRecord(new RaceRecord(1, 1, RaceRecord.RaceMode, 61f, float.NaN, [30f], Day, false));
        }

        using var reopened = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log);
        Assert.Equal(61f, reopened.GetRecord(1, 1, RaceRecord.RaceMode)!.Time);
        Assert.Empty(folder.MovedAside());
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The mismatch concerns one table, so only that table is set aside, under a new name inside
    /// the same file. The coins stay readable, a new record can be saved, and the old row can still
    /// be queried.
    /// </summary>
    [Fact]
    public void A_records_table_declared_otherwise_is_kept_aside_in_the_file_and_the_prefs_stay()
    {
        using var folder = new TempFolder();
        var log = new Log();
        using (var prefs = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log))
        {
            prefs.SetInt("total_coins", 40);
        }

        using (var raw = new SqliteConnection($"Data Source={folder.Database};Pooling=False"))
        {
            raw.Open();
            Run(raw, "DROP TABLE records");
            Run(raw, "CREATE TABLE records (level, best)");
            Run(raw, "INSERT INTO records VALUES (1, 'fast')");
        }

        using (var prefs = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log))
        {
            Assert.Equal(40, prefs.GetInt("total_coins"));
            Assert.Empty(prefs.Records);
            prefs.SetRecord(new RaceRecord(4, 2, RaceRecord.RaceMode, 70f, float.NaN, [], Day, false));
        }

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("records table is not the game's"));
        // A second reopening shows that the replacement table is itself accepted and that its
        // record was stored.
        using (var reopened = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log))
        {
            Assert.Equal(70f, reopened.GetRecord(4, 2, RaceRecord.RaceMode)!.Time);
        }

        Assert.Empty(folder.MovedAside());
        using var check = new SqliteConnection($"Data Source={folder.Database};Pooling=False");
        check.Open();
        using var kept = check.CreateCommand();
        // The end of the name is left open, so the test finds the table by its prefix and then
        // reads the row through the name it found.
        kept.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name LIKE 'records_damaged_%'";
        var aside = (string)kept.ExecuteScalar()!;
        kept.CommandText = $"SELECT best FROM \"{aside}\"";
        Assert.Equal("fast", kept.ExecuteScalar());
    }

    /// <summary>
    /// The values follow the column order: level, car, mode, time, best lap, splits, date, assists.
    /// Each row spoils one of them, and the second argument is the word the warning must contain.
    /// For example, splits of '1,x' fail on the x, while the empty text in other rows is a valid
    /// list without splits.
    /// </summary>
    [Theory]
    [InlineData("0, 1, 'race', 60.0, NULL, '', '2027-01-03T21:30:05Z', 0", "level")]
    [InlineData("1, -1, 'race', 60.0, NULL, '', '2027-01-03T21:30:05Z', 0", "car")]
    [InlineData("1, 1, 'drift', 60.0, NULL, '', '2027-01-03T21:30:05Z', 0", "mode")]
    [InlineData("1, 1, 'race', -3.0, NULL, '', '2027-01-03T21:30:05Z', 0", "time")]
    [InlineData("1, 1, 'race', 'fast', NULL, '', '2027-01-03T21:30:05Z', 0", "time")]
    [InlineData("1, 1, 'race', 60.0, 0.0, '', '2027-01-03T21:30:05Z', 0", "best lap")]
    [InlineData("1, 1, 'race', 60.0, NULL, '1,x', '2027-01-03T21:30:05Z', 0", "splits")]
    [InlineData("1, 1, 'race', 60.0, NULL, '', 'yesterday', 0", "date")]
    [InlineData("1, 1, 'race', 60.0, NULL, '', '2027-01-03T21:30:05Z', 7", "assists")]
    public void A_row_the_game_did_not_write_is_skipped_with_a_log_line(string values, string named)
    {
        using var folder = new TempFolder();
        var log = new Log();
        using (var prefs = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log))
        {
            // Level 9 shares no key with the inserted rows, so the replace below can't overwrite
            // it, and its survival shows that one bad row doesn't cost the good ones.
            prefs.SetRecord(new RaceRecord(9, 1, RaceRecord.RaceMode, 50f, float.NaN, [], Day, false));
        }

        using (var raw = new SqliteConnection($"Data Source={folder.Database};Pooling=False"))
        {
            raw.Open();
            Run(raw, $"INSERT OR REPLACE INTO records VALUES ({values})");
        }

        using var reopened = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log);
        Assert.Equal(50f, reopened.GetRecord(9, 1, RaceRecord.RaceMode)!.Time);
        Assert.Single(reopened.Records);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Record row skipped", StringComparison.Ordinal) && e.Message.Contains(named));
    }

    /// <summary>
    /// Unlike a wrongly declared table, a trigger condemns the whole file, since this one would
    /// empty prefs on the next record insert. One damaged copy must appear in the folder, and the
    /// coins must still read 12 from the store that takes its place.
    /// </summary>
    [Fact]
    public void A_trigger_on_the_records_table_is_foreign_and_moves_the_file_aside_keeping_the_prefs()
    {
        using var folder = new TempFolder();
        var log = new Log();
        using (var prefs = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log))
        {
            prefs.SetInt("total_coins", 12);
        }

        using (var raw = new SqliteConnection($"Data Source={folder.Database};Pooling=False"))
        {
            raw.Open();
            Run(raw, "CREATE TRIGGER wipe AFTER INSERT ON records BEGIN DELETE FROM prefs; END");
        }

        using var reopened = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log);
        Assert.Equal(12, reopened.GetInt("total_coins"));
        Assert.Single(folder.MovedAside());
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
