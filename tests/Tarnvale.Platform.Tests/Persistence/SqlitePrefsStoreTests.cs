/*
 * Runs game preferences through real SQLite files in temporary folders, and through a memory store
 * where no file is needed. The usual path is to write through Prefs, dispose it, open a second
 * store on the same folder and check what comes back. Disposing first matters, because a store
 * that finds the saves in use only reads. Where one Log serves both openings, the final log checks
 * cover the whole cycle. The remaining tests cover leftovers of an interrupted creation, foreign
 * rows, an unusable folder and the commits made by the host.
 */
using Microsoft.Data.Sqlite;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Tests.Persistence;

public class SqlitePrefsStoreTests
{
    [Fact]
    public void Every_kind_survives_closing_and_reopening_exactly()
    {
        using var folder = new TempFolder();
        var log = new Log();
        using (var prefs = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log))
        {
            prefs.SetInt("total_coins", 10);
            prefs.SetInt("min", int.MinValue);
            prefs.SetInt("max", int.MaxValue);
            prefs.SetFloat("sen_value", 0.1f);
            // NaN, negative zero, the smallest positive float and infinity are values that a
            // careless numeric or text conversion loses.
            prefs.SetFloat("nan", float.NaN);
            prefs.SetFloat("negative_zero", -0f);
            prefs.SetFloat("tiny", float.Epsilon);
            prefs.SetFloat("inf", float.NegativeInfinity);
            prefs.SetString("which_country", "Österreich ★ دبي");
            prefs.SetString("empty", "");
            // Quotes and SQL text must come back as plain data, which fails if the value is pasted
            // into a statement.
            prefs.SetString("quote", "it's \"; DROP TABLE prefs; --");
            // Two keys that differ only in case must stay separate entries.
            prefs.SetInt("Key", 1);
            prefs.SetInt("key", 2);
            prefs.Commit();
            // No commit follows this change, so reading 25 later proves that disposing Prefs saves
            // what is pending.
            prefs.SetInt("total_coins", 25);
        }

        using var reopened = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log);
        Assert.Equal(25, reopened.GetInt("total_coins"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        // Comparing bits demands the very same float, not one that merely prints alike.
        Assert.Equal(BitConverter.SingleToInt32Bits(0.1f), BitConverter.SingleToInt32Bits(reopened.GetFloat("sen_value")));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        // Since -0f == 0f is true, an equality check could miss a lost sign.
        Assert.True(float.IsNegative(reopened.GetFloat("negative_zero")));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny"));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("inf"));
        Assert.Equal("Österreich ★ دبي", reopened.GetString("which_country"));
        // A missing key also reads as an empty string, so HasKey is what shows that the empty
        // value was really stored.
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty"));
        Assert.Equal("it's \"; DROP TABLE prefs; --", reopened.GetString("quote"));
        Assert.Equal(1, reopened.GetInt("Key"));
        Assert.Equal(2, reopened.GetInt("key"));
        // Info lines are tolerated; anything at another level during either opening fails the
        // test.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Missing_keys_read_as_zero_and_empty_on_a_fresh_database()
    {
        using var folder = new TempFolder();
        var log = new Log();
        // Neither folder level exists yet, so opening has to create both.
        using var prefs = new Prefs(SqlitePrefsStore.Open(Path.Combine(folder.Path, "new", "nested"), log), log);

        Assert.False(prefs.HasKey("shield_count"));
        Assert.Equal(0, prefs.GetInt("shield_count"));
        Assert.Equal(0f, prefs.GetFloat("music_value"));
        Assert.Equal("", prefs.GetString("stars_value1"));
        // A null key is expected to read like a missing one instead of throwing.
        Assert.Equal(0, prefs.GetInt(null!));
        // Missing keys are normal on a first start and must not fill the log.
        Assert.Empty(log.Entries);
        // Nothing has been set or committed here, so opening alone must create the database file.
        Assert.True(File.Exists(Path.Combine(folder.Path, "new", "nested", "prefs.db")));
    }

    [Fact]
    public void Reading_a_key_as_the_wrong_kind_logs_once_and_gives_the_default()
    {
        var log = new Log();
        var prefs = new Prefs(new MemoryPrefsStore(), log);
        prefs.SetFloat("music_value", 0.5f);

        Assert.Equal(0, prefs.GetInt("music_value"));
        // On a mismatch the caller's own default is returned, here 7, and the stored float is not
        // converted.
        Assert.Equal(7, prefs.GetInt("music_value", 7));
        Assert.Equal("", prefs.GetString("music_value"));
        // The mismatched reads must leave the stored value as it was.
        Assert.Equal(0.5f, prefs.GetFloat("music_value"));
        // The log is limited per key and requested kind: two reads as Int give one line, and the
        // read as String gives a line of its own.
        Assert.Equal(1, log.Count("\"music_value\" holds a Float, read as Int"));
        Assert.Equal(1, log.Count("\"music_value\" holds a Float, read as String"));
    }

    [Fact]
    public void A_first_start_killed_while_creating_the_database_leaves_nothing_that_looks_damaged()
    {
        using var folder = new TempFolder();
        // Sets up the state of a creation that stopped halfway: an empty database under the .new
        // name, a scrap of its journal, and no prefs.db.
        File.WriteAllBytes(folder.Database + ".new", []);
        File.WriteAllBytes(folder.Database + ".new-journal", [1, 2, 3]);
        var log = new Log();

        using (var prefs = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log))
        {
            prefs.SetInt("levels_unlocked", 1);
        }

        Assert.Empty(log.Entries);
        Assert.Empty(folder.MovedAside());
        // The exact listing shows that both leftovers are gone and that the lock file stays behind
        // after closing.
        Assert.Equal(new[] { "prefs.db", "prefs.lock" }, Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Rows_the_game_did_not_write_are_skipped_with_a_log_line_and_the_rest_is_kept()
    {
        using var folder = new TempFolder();
        var log = new Log();
        using (var prefs = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log))
        {
            prefs.SetInt("levels_unlocked", 4);
            prefs.SetString("which_country", "Chile");
        }

        // Writes behind the store's back. With pooling off, disposing really closes the file; a
        // pooled connection could keep it open while the store reopens it.
        using (var raw = new SqliteConnection($"Data Source={folder.Database};Pooling=False"))
        {
            raw.Open();
            using var insert = raw.CreateCommand();
            // The rows differ in what is wrong: an unknown kind, a number above int.MaxValue
            // (2147483647), a plain 0.5 stored as float, a blob stored as string, and a NULL int.
            insert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES "
                + "('flag', 'bool', 1), ('big', 'int', 5000000000), ('half', 'float', 0.5), ('blob', 'string', x'00ff'), ('none', 'int', NULL)";
            insert.ExecuteNonQuery();
        }

        using var reopened = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log);
        Assert.Equal(4, reopened.GetInt("levels_unlocked"));
        Assert.Equal("Chile", reopened.GetString("which_country"));
        // Skipped rows must not appear as keys either, so they cannot be mistaken for stored
        // zeros.
        Assert.Equal(new[] { "levels_unlocked", "which_country" }, reopened.Keys.Order());
        Assert.True(log.Contains("Prefs key \"flag\" skipped: unknown kind \"bool\""));
        // Only the skip itself is checked for these four, not the reason given; the second
        // argument names the key that failed.
        foreach (var key in new[] { "big", "half", "blob", "none" })
        {
            Assert.True(log.Contains($"Prefs key \"{key}\" skipped"), key);
        }

        // Bad rows cost only themselves: the database is not treated as damaged and moved aside.
        Assert.Empty(folder.MovedAside());
    }

    [Fact]
    public void A_folder_that_cannot_be_created_keeps_progress_in_memory_with_a_log_line()
    {
        using var folder = new TempFolder();
        // A plain file sits where the parent folder should be, so creating a folder beneath it has
        // to fail.
        var blocker = Path.Combine(folder.Path, "a-file");
        File.WriteAllText(blocker, "not a folder");
        var log = new Log();

        // The factory is expected to return a working store even here, so the game can go on
        // without a usable disk folder.
        using var prefs = new Prefs(PrefsStoreFactory.Open(Path.Combine(blocker, "saves"), log), log);
        prefs.SetInt("total_coins", 3);
        prefs.Commit();

        Assert.Equal(3, prefs.GetInt("total_coins"));
        // Committing clears the unsaved state although nothing reaches the disk.
        Assert.False(prefs.HasUnsavedChanges);
        Assert.True(log.Contains("cannot be created"));
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    [Fact]
    public void The_host_commits_each_frame_that_changed_something_and_again_at_exit()
    {
        using var folder = new TempFolder();
        var host = new GameHost(HostOptions.ForTests(folder.Path));
        host.Prefs.SetInt("total_coins", 40);
        // No explicit commit is made, so the step itself has to write the 40 that the second store
        // reads below.
        host.Step();

        // A second store sees the saves in use, so it only reads: what it reads is on disk.
        using (var peek = SqlitePrefsStore.Open(folder.Path, new Log()))
        {
            Assert.Equal(PrefValue.Of(40), peek.Load()["total_coins"]);
        }

        host.Prefs.SetInt("total_coins", 41);
        // No step runs after setting 41, so only the commit made on disposal can save it.
        host.Dispose();

        var log = new Log();
        using var reopened = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log);
        Assert.Equal(41, reopened.GetInt("total_coins"));
    }
}
