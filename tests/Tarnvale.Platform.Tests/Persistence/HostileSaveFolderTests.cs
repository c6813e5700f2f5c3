/*
 * Damages, locks or fills up a save folder and checks how SqlitePrefsStore and Prefs cope. The
 * common path is Seed, which leaves a real save, then one fault, then Play as the game's run, then
 * Reopen with a fresh store to see what reached the disk. Break makes the hostile files and
 * returns the bytes that must survive, which AssertKeptSomewhere looks for among the files moved
 * aside. Every store is closed before the next opens, because a second one would meet the first
 * one's lock.
 */
using Microsoft.Data.Sqlite;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Tests.Persistence;

/// <summary>
/// Saves in folders that fight back. Each row seeds real saves (42 coins), does one thing to the
/// folder, runs the game's store on it, and checks what the player sees, whether saving goes on,
/// what they are told (once), and that no byte of the old saves is lost.
/// </summary>
public class HostileSaveFolderTests
{
    private const string Coins = "total_coins";

    /// <summary>
    /// The first flag says whether the run still sees 42 coins: true where the rows can be read
    /// despite the fault, false where the player starts from 0. The text is part of the one log
    /// line expected.
    /// </summary>
    [Theory]
    [InlineData("one-byte prefs.db", false, true, "too short to be a database")]
    [InlineData("trigger that deletes rows", true, true, "trigger \"wipe\"")]
    [InlineData("view beside the table", true, true, "view \"everything\"")]
    [InlineData("prefs table declared differently", false, true, "a prefs table declared differently")]
    [InlineData("prefs.db is a folder", false, true, "a folder stands where the save file belongs")]
    [InlineData("prefs.lock is a folder", true, true, "was no file (it is a folder, not a file)")]
    [InlineData("journal without its database", false, true, "without the database")]
    [InlineData("prefs.db is a named pipe", false, true, "it is a named pipe, not a file")]
    public void A_hostile_save_file_is_moved_aside_and_saving_goes_on(string fault, bool keepsProgress, bool savesFromNowOn, string told)
    {
        using var folder = new TempFolder();
        Seed(folder);
        var kept = Break(folder, fault);

        var (log, reason, _) = Play(folder, keepsProgress);

        Assert.Equal(1, log.Count(told));
        Assert.Null(reason);
        // Play ends on 50 coins, so a fresh store reading 50 shows that the run's commits reached
        // the disk.
        Assert.Equal(savesFromNowOn ? 50 : 42, Reopen(folder));
        // A leftover here would mean that building the replacement database stopped halfway.
        Assert.False(File.Exists(folder.Database + ".new"));
        AssertKeptSomewhere(folder, kept);
        // Trouble with the files must not be blamed on a second copy of the game holding the lock.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("another running copy", StringComparison.Ordinal));
    }

    [ReadOnlyFolderTheory]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    [InlineData("read-only data folder")]
    [InlineData("read-only data folder after a crash")]
    [InlineData("read-only data folder after a crash, without shared memory")]
    [InlineData("read-only prefs.db")]
    public void Read_only_saves_are_shown_saving_is_off_and_the_player_is_told_once(string fault)
    {
        using var folder = new TempFolder();
        Seed(folder);
        var crashed = fault.Contains("after a crash", StringComparison.Ordinal);
        if (crashed)
        {
            // The 7 exists only in the journal and not in the main file, so seeing it later proves
            // that the journal was read.
            LeaveUncheckpointedFrame(folder, "levels_unlocked", 7);
        }

        if (fault.EndsWith("without shared memory", StringComparison.Ordinal))
        {
            // SQLite normally rebuilds this index of the journal when it opens the database, which
            // it cannot do in a read-only folder. The saves must be shown all the same.
            File.Delete(folder.Database + "-shm");
        }

        var before = Snapshot(folder);
        (Log Log, string? Reason, int LevelsShown) played;
        // The prefs.db row locks only that file, the others the whole folder. The lock ends with
        // this block, so the Reopen below works on a writable folder again.
        using (LockedDown.ReadOnly(fault.Contains("prefs.db", StringComparison.Ordinal) ? folder.Database : folder.Path))
        {
            played = Play(folder, keepsProgress: true);
        }

        Assert.Equal(1, played.Log.Count("Saving is off"));
        Assert.NotNull(played.Reason);
        Assert.DoesNotContain(played.Log.Entries, e => e.Message.Contains("another running copy", StringComparison.Ordinal));
        // Goes through the files that existed before, so a changed or deleted one fails while an
        // added one is ignored.
        Assert.All(before, file => Assert.Equal(file.Value, Convert.ToHexString(File.ReadAllBytes(file.Key))));
        Assert.Equal(42, Reopen(folder));
        if (crashed)
        {
            Assert.Equal(7, played.LevelsShown);
            Assert.Equal(7, ReopenValue(folder, "levels_unlocked"));
        }
    }

    [FullDiskFact]
    public void A_start_on_a_full_disk_shows_the_saves_and_says_once_that_saving_is_off()
    {
        using var folder = new TempFolder();
        var disk = Path.Combine(folder.Path, "disk");
        // This scope ends before the outer folder is disposed, so the small disk inside it is
        // released before the folder is deleted.
        using (LockedDown.SmallDisk(disk))
        {
            var saves = new TempFolder(disk);
            // The save has to be written before the disk is filled, or there would be no 42 coins
            // to show.
            Seed(saves);
            LockedDown.Fill(disk);

            var (log, reason, _) = Play(saves, keepsProgress: true);

            Assert.Equal(1, log.Count("Saving is off"));
            Assert.Contains("the disk is full", reason, StringComparison.Ordinal);
            // The player gets the cause in plain words and not SQLite's own wording for the
            // failure.
            Assert.DoesNotContain("disk I/O error", reason, StringComparison.Ordinal);
            Assert.DoesNotContain(log.Entries, e => e.Message.Contains("another running copy", StringComparison.Ordinal));
            File.Delete(Path.Combine(disk, "filler"));
            Assert.Equal(42, Reopen(saves));
        }
    }

    [FullDiskFact]
    public void A_disk_that_fills_during_play_costs_one_line_and_saving_resumes_when_space_returns()
    {
        using var folder = new TempFolder();
        var disk = Path.Combine(folder.Path, "disk");
        using (LockedDown.SmallDisk(disk))
        {
            var saves = new TempFolder(disk);
            Seed(saves);
            var log = new Log();
            using (var prefs = new Prefs(SqlitePrefsStore.Open(saves.Path, log), log))
            {
                LockedDown.Fill(disk);
                // Thirty new keys of 20,000 characters come to 600,000, and none replaces an older
                // value, so each commit needs more room.
                for (var frame = 0; frame < 30; frame++)
                {
                    prefs.SetString("log_" + frame, new string('x', 20_000));
                    prefs.Commit();
                }

                // Failed commits must keep their values pending in memory; dropping them would
                // lose progress once space returned.
                Assert.True(prefs.HasUnsavedChanges);
                File.Delete(Path.Combine(disk, "filler"));
                // One more change and commit after space returns must write the whole backlog, not
                // just this coin count.
                prefs.SetInt(Coins, 43);
                prefs.Commit();
                Assert.False(prefs.HasUnsavedChanges);
            }

            // Many frames may fail in a row, but the log gets one line for the failure and one for
            // the recovery.
            Assert.Equal(1, log.Count("Saving progress failed"));
            Assert.Equal(1, log.Count("the disk is full"));
            Assert.Equal(1, log.Count("Saving progress works again"));
            Assert.Equal(43, Reopen(saves));
            var again = new Log();
            using var reopened = new Prefs(SqlitePrefsStore.Open(saves.Path, again), again);
            // The last text was set while the disk was full, so reading it back whole shows that
            // the pending values were written later.
            Assert.Equal(new string('x', 20_000), reopened.GetString("log_29"));
        }
    }

    private static void Seed(TempFolder folder)
    {
        // Nothing calls Commit here, so the values have to reach the file by the time prefs is
        // disposed at the end.
        var log = new Log();
        using var prefs = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log);
        prefs.SetInt(Coins, 42);
        prefs.SetString("which_country", "Peru");
    }

    /// <summary>Plays a short run: reads the coins, earns some over a few frames, quits.</summary>
    private static (Log Log, string? Reason, int LevelsShown) Play(TempFolder folder, bool keepsProgress)
    {
        var log = new Log();
        using var prefs = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log);
        // This is the check of what the player sees at the start: 42 if the old save could be
        // read, otherwise 0.
        Assert.Equal(keepsProgress ? 42 : 0, prefs.GetInt(Coins));
        var levels = prefs.GetInt("levels_unlocked");
        for (var frame = 0; frame < 5; frame++)
        {
            // Runs from 46 to 50 over five frames. All are above 45, which matters for the table
            // whose CHECK refuses such values.
            prefs.SetInt(Coins, 46 + frame);
            prefs.Commit();
        }

        // Holds even when saving is off, since the run goes on with its values in memory.
        Assert.Equal(50, prefs.GetInt(Coins));
        return (log, prefs.SavingOffReason, levels);
    }

    /// <summary>Does the row's damage; returns the bytes of anything the player may want back.</summary>
    private static byte[]? Break(TempFolder folder, string fault)
    {
        // Runs on the closed save that Seed left. A null result means there are no bytes to
        // compare, because the thing moved aside is a folder or a pipe.
        switch (fault)
        {
            case "one-byte prefs.db":
                File.WriteAllBytes(folder.Database, [0x53]);
                return [0x53];
            case "trigger that deletes rows":
                // Any update of a row empties the table, so a store that kept saving into this
                // file would wipe the progress it had just written.
                Raw(folder, "CREATE TRIGGER wipe AFTER UPDATE ON prefs BEGIN DELETE FROM prefs; END");
                return File.ReadAllBytes(folder.Database);
            case "view beside the table":
                Raw(folder, "CREATE VIEW everything AS SELECT * FROM prefs");
                return File.ReadAllBytes(folder.Database);
            case "prefs table declared differently":
                File.Delete(folder.Database);
                // The old 42 satisfies the CHECK but Play's 46 to 50 would not, so a store that
                // accepted this table could read it and then fail to save.
                Raw(folder, "CREATE TABLE prefs (key TEXT, kind TEXT, value, CHECK (value < 45)); INSERT INTO prefs VALUES ('total_coins', 'int', 42)");
                return File.ReadAllBytes(folder.Database);
            case "prefs.db is a folder":
                File.Delete(folder.Database);
                Directory.CreateDirectory(folder.Database);
                // Puts something of the player's inside, so the folder is not empty when the store
                // has to move it.
                File.WriteAllText(Path.Combine(folder.Database, "note.txt"), "mine");
                return null;
            case "prefs.lock is a folder":
                File.Delete(Path.Combine(folder.Path, SqlitePrefsStore.LockFileName));
                Directory.CreateDirectory(Path.Combine(folder.Path, SqlitePrefsStore.LockFileName));
                return null;
            case "prefs.db is a named pipe":
                File.Delete(folder.Database);
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", folder.Database))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                return null;
            case "journal without its database":
                // Leaves a journal holding 99 coins, then removes the database it belongs to. Its
                // bytes are returned because the journal itself is what must be kept.
                LeaveUncheckpointedFrame(folder, Coins, 99);
                File.Delete(folder.Database);
                File.Delete(folder.Database + "-shm");
                return File.ReadAllBytes(folder.Database + "-wal");
            default:
                // A mistyped row name fails here instead of running with no damage done.
                throw new ArgumentException(fault);
        }
    }

    private static void AssertKeptSomewhere(TempFolder folder, byte[]? kept)
    {
        if (kept == null)
        {
            // Looks at entries of all kinds, since GetFiles would not list a folder that was moved
            // aside.
            Assert.NotEmpty(Directory.GetFileSystemEntries(folder.Path, "*.damaged-*"));
            return;
        }

        var files = Directory.GetFiles(folder.Path, "*.damaged-*");
        // Some moved file must match byte for byte; its exact name does not matter, nor do other
        // files moved along with it.
        Assert.Contains(files, f => File.ReadAllBytes(f).AsSpan().SequenceEqual(kept));
    }

    /// <summary>Commits one frame that stays in the journal, as when the game is killed before SQLite folds it back.</summary>
    private static void LeaveUncheckpointedFrame(TempFolder folder, string key, int value)
    {
        // Closing the last connection folds the journal into the database and deletes it. The
        // three files are therefore copied while the connection is open and put back after it has
        // closed.
        var aside = Path.Combine(folder.Path, "crash");
        Directory.CreateDirectory(aside);
        using (var live = new SqliteConnection($"Data Source={folder.Database};Pooling=False"))
        {
            live.Open();
            using var write = live.CreateCommand();
            // Turning automatic checkpoints off keeps the commit in the -wal file, so the copy of
            // the main file lacks the new value.
            write.CommandText = $"PRAGMA wal_autocheckpoint = 0; INSERT OR REPLACE INTO prefs VALUES ('{key}', 'int', {value})";
            write.ExecuteNonQuery();
            foreach (var suffix in new[] { "", "-wal", "-shm" })
            {
                File.Copy(folder.Database + suffix, Path.Combine(aside, "prefs.db" + suffix));
            }
        }

        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            // Overwrites the database that the close has just updated and brings back the two
            // files it removed.
            File.Copy(Path.Combine(aside, "prefs.db" + suffix), folder.Database + suffix, overwrite: true);
        }

        // The copies must go, or the store would find a folder in the save directory that no crash
        // leaves.
        Directory.Delete(aside, recursive: true);
    }

    private static void Raw(TempFolder folder, string sql)
    {
        // With pooling on, disposing would return the connection to the pool and the file would
        // stay open, in the way of the reads, deletes and opens that follow.
        using var raw = new SqliteConnection($"Data Source={folder.Database};Pooling=False");
        raw.Open();
        using var command = raw.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static int Reopen(TempFolder folder) => ReopenValue(folder, Coins);

    /// <summary>
    /// Opens a new store each time, so the answer comes from the files and not from values an
    /// earlier Prefs held in memory.
    /// </summary>
    private static int ReopenValue(TempFolder folder, string key)
    {
        var log = new Log();
        using var prefs = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log);
        return prefs.GetInt(key);
    }

    /// <summary>The save files' bytes (a read-only run may add SQLite's empty journal files where it can, never change these).</summary>
    private static Dictionary<string, string> Snapshot(TempFolder folder) =>
        new[] { "", "-wal" }.Select(s => folder.Database + s).Where(File.Exists).ToDictionary(f => f, f => Convert.ToHexString(File.ReadAllBytes(f)));
}
