/*
 * Checks what a later opener gets while someone else holds the saves, either through the game's
 * lock file or through a SQLite write transaction. Each test takes the hold itself, opens the
 * store while it lasts, and then checks the values, the log and the files. The later opener must
 * still get a working store, but must not change or move what the holder is using.
 */
using Microsoft.Data.Sqlite;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Tests.Persistence;

public class LockedPrefsTests
{
    [Fact]
    public void A_second_copy_runs_read_only_on_the_first_copys_values_and_loses_nothing_of_the_first()
    {
        using var folder = new TempFolder();
        var firstLog = new Log();
        using var first = new Prefs(SqlitePrefsStore.Open(folder.Path, firstLog), firstLog);
        first.SetInt("total_coins", 50);
        first.SetString("which_country", "Peru");
        // The second copy can see only what has reached the database, so these values are
        // committed while the first stays open and keeps its hold.
        first.Commit();

        var secondLog = new Log();
        var secondStore = SqlitePrefsStore.Open(folder.Path, secondLog);
        Assert.True(Assert.IsType<SqlitePrefsStore>(secondStore).IsReadOnly);
        using (var second = new Prefs(secondStore, secondLog))
        {
            Assert.Equal(50, second.GetInt("total_coins"));
            Assert.Equal("Peru", second.GetString("which_country"));

            second.SetInt("total_coins", 999);
            second.Commit();
            second.SetInt("levels_unlocked", 9);
            second.Commit();
            Assert.Equal(999, second.GetInt("total_coins"));
            // The 999 lives on in memory, yet it does not count as unsaved, since a read-only
            // store leaves nothing waiting to be written.
            Assert.False(second.HasUnsavedChanges);
        }

        Assert.True(secondLog.Contains("in use by another running copy of the game"));
        // Two commits were made, but the player is told once.
        Assert.Equal(1, secondLog.Count("Saving is off"));

        first.SetInt("levels_unlocked", 3);
        first.Commit();
        Assert.False(first.HasUnsavedChanges);
        Assert.Empty(firstLog.Entries);
        // The hold must end before the reopening below, or that store would be read-only too. The
        // using disposes Prefs again at the end, so a second Dispose has to be harmless.
        first.Dispose();

        var log = new Log();
        using var reopened = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log);
        Assert.Equal(50, reopened.GetInt("total_coins"));
        Assert.Equal(3, reopened.GetInt("levels_unlocked"));
        Assert.Empty(folder.MovedAside());
    }

    [Fact]
    public void Saves_held_in_a_write_transaction_by_another_program_are_read_and_left_alone()
    {
        using var folder = new TempFolder();
        var log = new Log();
        using (var prefs = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log))
        {
            prefs.SetInt("total_coins", 12);
        }

        using var other = new SqliteConnection($"Data Source={folder.Database};Pooling=False");
        other.Open();
        // Microsoft.Data.Sqlite takes the write lock as soon as a default transaction begins, so
        // no statement is needed to block other writers.
        using var held = other.BeginTransaction();

        var store = SqlitePrefsStore.Open(folder.Path, log);

        Assert.True(Assert.IsType<SqlitePrefsStore>(store).IsReadOnly);
        // Reads still succeed beside the open transaction, so the saved 12 is expected here and
        // not a default.
        Assert.Equal(PrefValue.Of(12), store.Load()["total_coins"]);
        Assert.True(log.Contains("locked by another program"));
        store.Dispose();
        held.Rollback();
    }

    [Fact]
    public void A_damaged_file_in_use_by_another_copy_is_left_alone_and_read_as_defaults()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.Database, "garbage");
        // Opening the lock file with FileShare.None plays the part of a running copy. Without this
        // hold the garbage would be moved aside as damage.
        using var holder = new FileStream(Path.Combine(folder.Path, SqlitePrefsStore.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        var log = new Log();

        using var prefs = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log);

        Assert.Equal(0, prefs.GetInt("total_coins"));
        Assert.True(log.Contains("cannot be read"));
        Assert.Equal("garbage", File.ReadAllText(folder.Database));
        Assert.Empty(folder.MovedAside());
    }
}
