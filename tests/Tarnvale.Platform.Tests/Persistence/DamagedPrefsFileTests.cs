/*
 * Checks that a save file the store cannot use is moved aside byte for byte while the game starts
 * from defaults on a fresh database. The theory's damage name goes to MakeDamagedFile, which
 * returns the bytes that are written to the database path before the store opens there. Several
 * cases begin with a genuine database from RealDatabase, built in the same folder and then
 * overwritten. The second test skips Prefs and drives the store with a fixed clock, to pin down
 * the names given to moved files.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Tests.Persistence;

public class DamagedPrefsFileTests
{
    [Theory]
    [InlineData("empty file")]
    [InlineData("real database cut in half")]
    [InlineData("real database cut inside its header")]
    [InlineData("random bytes")]
    [InlineData("text file")]
    [InlineData("index that disagrees with its table")]
    [InlineData("database of another program")]
    [InlineData("real database of a newer schema format")]
    [InlineData("real database that needs a newer reader")]
    public void A_damaged_file_is_moved_aside_untouched_and_the_game_starts_from_defaults(string damage)
    {
        using var folder = new TempFolder();
        var original = MakeDamagedFile(folder, damage);
        // MakeDamagedFile may have left a working database at this path, so this write must come
        // after it.
        File.WriteAllBytes(folder.Database, original);
        var log = new Log();

        // Nothing here calls Commit, so the 10 coins reach the disk only when the block disposes
        // Prefs. That also closes the store before its files are read below.
        using (var prefs = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log))
        {
            Assert.False(prefs.HasKey("total_coins"));
            Assert.Equal(0, prefs.GetInt("total_coins"));
            prefs.SetInt("total_coins", 10);
        }

        // SQLite's -wal and -shm companions may be moved along with the database, so they are left
        // out of the count.
        var moved = Assert.Single(folder.MovedAside(), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(original, File.ReadAllBytes(moved));
        Assert.Contains(log.Errors, e => e.Message.Contains("is damaged", StringComparison.Ordinal) && e.Message.Contains(moved, StringComparison.Ordinal));

        // The fresh database works from then on.
        var again = new Log();
        using var reopened = new Prefs(SqlitePrefsStore.Open(folder.Path, again), again);
        Assert.Equal(10, reopened.GetInt("total_coins"));
        // An empty log shows that the fresh file was accepted without a second round of damage
        // handling.
        Assert.Empty(again.Entries);
    }

    [Fact]
    public void Damage_twice_in_the_same_second_keeps_both_moved_files()
    {
        using var folder = new TempFolder();
        // Both opens see 23:05:12 UTC, so both want the suffix 20261222T230512Z, and the second
        // file has to take "-2" instead of overwriting the first.
        var now = new DateTime(2026, 12, 22, 23, 5, 12, DateTimeKind.Utc);
        var log = new Log();
        File.WriteAllText(folder.Database, "first");
        SqlitePrefsStore.Open(folder.Path, log, () => now).Dispose();
        File.WriteAllText(folder.Database, "second");
        SqlitePrefsStore.Open(folder.Path, log, () => now).Dispose();

        // The plain name is a prefix of the "-2" name and sorts before it, which keeps "first" and
        // "second" in step below.
        var moved = folder.MovedAside().Order().ToArray();
        Assert.Equal(new[] { "prefs.db.damaged-20261222T230512Z", "prefs.db.damaged-20261222T230512Z-2" }, moved.Select(Path.GetFileName));
        Assert.Equal(new[] { "first", "second" }, moved.Select(File.ReadAllText));
    }

    /// <summary>
    /// The first switch answers the cases that need no database and lets other names fall through
    /// to the second. A name that neither knows throws, so a mistyped row fails.
    /// </summary>
    private static byte[] MakeDamagedFile(TempFolder folder, string damage)
    {
        switch (damage)
        {
            case "empty file":
                return [];
            case "random bytes":
                var noise = new byte[6000];
                // The fixed seed gives the same noise on each run, so a failure can be repeated.
                new Random(7).NextBytes(noise);
                return noise;
            case "text file":
                return Encoding.UTF8.GetBytes("total_coins=10\nmusic_value=0.5\n");
        }

        switch (damage)
        {
            case "real database cut in half":
                // 300 values of 50 characters fill several pages, so half the file keeps a valid
                // header but loses whole pages.
                var real = RealDatabase(folder, 300);
                return real[..(real.Length / 2)];
            case "real database cut inside its header":
                // SQLite's header is 100 bytes long, so 60 bytes stop inside it.
                return RealDatabase(folder, 300)[..60];
            case "index that disagrees with its table":
                // Few enough keys that the key index is one page: rename a key there only, so
                // the table still reads but the check finds a row missing from the index.
                var small = RealDatabase(folder, 20);
                // SQLite counts pages from 1: root page 3, for example, starts at byte (3 - 1) *
                // 4096 = 8192. The slice is right only while the database uses 4096-byte pages.
                var indexPage = IndexRootPage(folder) - 1;
                var page = small.AsSpan(indexPage * 4096, 4096);
                var at = page.IndexOf("key_012"u8);
                Assert.True(at >= 0);
                // "key_012" becomes "kez_012" in the index. The length is unchanged, so the page
                // can still be parsed.
                page[at + 2] = (byte)'z';
                return small;
            case "database of another program":
                return ForeignDatabase(folder);
            case "real database of a newer schema format":
                // Byte 47 is the low byte of the header's schema format number, and 20 is above
                // the highest format SQLite defines, 4.
                return WithHeaderByte(RealDatabase(folder, 20), 47, 20);
            case "real database that needs a newer reader":
                // Byte 19 is the header's read version. SQLite knows 1 and 2, so 3 tells it not to
                // read the file.
                return WithHeaderByte(RealDatabase(folder, 20), 19, 3);
            default:
                throw new ArgumentException(damage);
        }
    }

    private static byte[] RealDatabase(TempFolder folder, int keys)
    {
        var log = new Log();
        using (var prefs = new Prefs(SqlitePrefsStore.Open(folder.Path, log), log))
        {
            for (var i = 0; i < keys; i++)
            {
                prefs.SetString("key_" + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture), new string('x', 50));
            }
        }

        // Read only after Prefs is disposed, because the keys are saved on closing.
        return File.ReadAllBytes(folder.Database);
    }

    private static byte[] WithHeaderByte(byte[] database, int offset, byte value)
    {
        database[offset] = value;
        return database;
    }

    private static int IndexRootPage(TempFolder folder)
    {
        // Without pooling, disposing the connection really closes the file, so the test can
        // overwrite it afterwards.
        using var raw = new SqliteConnection($"Data Source={folder.Database};Pooling=False");
        raw.Open();
        using var query = raw.CreateCommand();
        query.CommandText = "SELECT rootpage FROM sqlite_schema WHERE type = 'index' AND tbl_name = 'prefs'";
        return Convert.ToInt32(query.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static byte[] ForeignDatabase(TempFolder folder)
    {
        var path = Path.Combine(folder.Path, "other.db");
        using (var raw = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            raw.Open();
            using var create = raw.CreateCommand();
            // The table shares the name prefs but has other columns, so recognising the name alone
            // is not enough to pass.
            create.CommandText = "CREATE TABLE prefs (name TEXT, score REAL); INSERT INTO prefs VALUES ('x', 1.5)";
            create.ExecuteNonQuery();
        }

        var bytes = File.ReadAllBytes(path);
        File.Delete(path);
        return bytes;
    }
}
