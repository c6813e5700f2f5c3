/*
 * Damages the bytes of a real save file and checks that SqlitePrefsStore.Open still returns a
 * writable store. One good database is built first and its bytes serve as the seed; each case then
 * writes a variant into a folder of its own, opens it, commits a value and looks for files moved
 * aside.
 */
using FsCheck.Fluent;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Services;

namespace Tarnvale.Fuzz.Tests;

public sealed class SaveFileFuzzTests : IDisposable
{
    // Each case opens, checks and commits to a real database with its disk flushes (about 25 ms),
    // so this runs fewer cases than the parsers' own tests; the rows inside get 10,000 of theirs.
    private const int FileCases = 250;

    private readonly string root = Directory.CreateTempSubdirectory("tarnvale-savefile-fuzz-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Any_save_file_opens_writable_either_as_it_is_or_moved_aside_byte_for_byte()
    {
        var seed = Path.Combine(root, "seed");
        var log = new Log();
        using (var prefs = new Prefs(SqlitePrefsStore.Open(seed, log), log))
        {
            for (var i = 0; i < 40; i++)
            {
                prefs.SetInt("int " + i, i);
                prefs.SetFloat("float " + i, i / 3f);
                prefs.SetString("text " + i, new string('t', i));
            }
        }

        // Read only after the block above has disposed the prefs, so the file is closed and holds
        // the values.
        var good = File.ReadAllBytes(Path.Combine(seed, SqlitePrefsStore.FileName));
        var n = 0;
        Fuzz.Run(Fuzz.BytesLike(good), bytes =>
        {
            // A fresh folder per case keeps one case's moved files out of the next case's search.
            var folder = Path.Combine(root, "case " + n++);
            Directory.CreateDirectory(folder);
            var database = Path.Combine(folder, SqlitePrefsStore.FileName);
            File.WriteAllBytes(database, bytes);

            var opened = new Log();
            using (var store = SqlitePrefsStore.Open(folder, opened))
            {
                Assert.False(Assert.IsType<SqlitePrefsStore>(store).IsReadOnly, string.Join("\n", opened.Entries.Select(e => e.Message)));
                store.Commit(new Dictionary<string, PrefValue> { ["after"] = PrefValue.Of(1) });
            }

            var moved = Directory.GetFiles(folder, "prefs.db.damaged-*");
            // No moved file means the database was used where it lay. Otherwise one of them must
            // equal the input exactly, so the player's data is kept.
            Assert.True(moved.Length == 0 || moved.Any(m => File.ReadAllBytes(m).AsSpan().SequenceEqual(bytes)));
            Directory.Delete(folder, recursive: true);
        }, maxBytesPerCase: 16 << 20, cases: FileCases);
    }
}
