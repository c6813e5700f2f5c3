/*
 * Checks the decoding of stored preference rows at two levels. The first test hands generated kind
 * and value pairs straight to PrefsRowCodec; the second writes such rows into a real database
 * behind the store's back and compares what SqlitePrefsStore loads with what the codec makes of
 * the same rows. Both draw from Rows, which mixes valid kinds, near misses and values at the edges
 * of the integer range.
 */
using FsCheck;
using FsCheck.Fluent;
using Microsoft.Data.Sqlite;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Services;

namespace Tarnvale.Fuzz.Tests;

public sealed class PrefsRowFuzzTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tarnvale-rows-fuzz-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>What a row can hold in SQLite: a kind word (or anything) and an integer, real, text, blob or NULL.</summary>
    private static Gen<(string? Kind, object? Stored)> Rows() =>
        from kind in Gen.Frequency(
            (6, Gen.Elements<string?>("int", "float", "string")),
            (1, Gen.Elements<string?>(null, "", "INT", "bool", "int ", "strin", "float\0")),
            (1, ArbMap.Default.GeneratorFor<string>().Select(s => (string?)s)))
        from stored in Gen.OneOf(
            Gen.Elements<object?>(null, 0L, -1L, int.MinValue - 1L, int.MaxValue + 1L, long.MinValue, long.MaxValue, 0.5, double.NaN, "", "x", new byte[] { 0, 255 }),
            ArbMap.Default.GeneratorFor<long>().Select(n => (object?)n),
            ArbMap.Default.GeneratorFor<int>().Select(n => (object?)(long)n),
            ArbMap.Default.GeneratorFor<double>().Select(d => (object?)d),
            ArbMap.Default.GeneratorFor<string>().Select(s => (object?)s),
            ArbMap.Default.GeneratorFor<byte[]>().Select(b => (object?)b))
        select (kind, stored);

    [Fact]
    public void Any_stored_row_decodes_to_the_value_it_holds_or_is_refused_with_a_reason()
    {
        Fuzz.Run(Rows(), row =>
        {
            if (PrefsRowCodec.TryDecode(row.Kind, row.Stored, out var value, out var problem))
            {
                Assert.Equal(row.Kind, PrefsRowCodec.KindName(value.Kind));
                // Encoding the decoded value must give back the stored object, so a decoder that
                // rounded, clamped or converted a value would fail here.
                Assert.Equal(row.Stored, PrefsRowCodec.Encode(value));
            }
            else
            {
                Assert.NotEmpty(problem);
            }
        });
    }

    [Fact]
    public void A_save_file_full_of_any_rows_opens_with_every_readable_row_and_a_line_for_each_other()
    {
        var rows = Rows().Sample(Fuzz.Cases, 50).ToArray();
        var database = Path.Combine(folder, SqlitePrefsStore.FileName);
        var log = new Log();
        // Opening and closing the store once creates the file and its table, which the raw inserts
        // below rely on.
        SqlitePrefsStore.Open(folder, log).Dispose();
        // Without pooling, disposing the connection really closes the file, so no idle handle is
        // left when the store opens it and Dispose deletes the folder.
        using (var raw = new SqliteConnection($"Data Source={database};Pooling=False"))
        {
            raw.Open();
            // One transaction for all rows avoids a separate commit, with its disk flush, for each
            // insert.
            using var transaction = raw.BeginTransaction();
            using var insert = raw.CreateCommand();
            insert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value)";
            var key = insert.Parameters.Add("$key", SqliteType.Text);
            // Kind and value get no declared type, so each row's own .NET type decides what SQLite
            // is given.
            var kind = insert.Parameters.Add(new SqliteParameter { ParameterName = "$kind" });
            var value = insert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
            for (var i = 0; i < rows.Length; i++)
            {
                // Keys are unique, so no row replaces another and the final count can be a plain
                // subtraction.
                key.Value = "key " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

                // The table refuses a NULL kind and SQLite keeps NaN as NULL; the rest is stored as it is.
                kind.Value = rows[i].Kind ?? "";
                value.Value = rows[i].Stored is null or double.NaN ? DBNull.Value : rows[i].Stored;
                insert.ExecuteNonQuery();
            }

            transaction.Commit();
        }

        // The expectation comes from what SQLite returns, not from the generated rows, because the
        // store sees values only after SQLite has kept them.
        var expected = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        using (var raw = new SqliteConnection($"Data Source={database};Mode=ReadOnly;Pooling=False"))
        {
            raw.Open();
            using var select = raw.CreateCommand();
            select.CommandText = "SELECT key, kind, value FROM prefs";
            using var stored = select.ExecuteReader();
            while (stored.Read())
            {
                if (PrefsRowCodec.TryDecode(stored.GetString(1), stored.IsDBNull(2) ? null : stored.GetValue(2), out var decoded, out _))
                {
                    expected[stored.GetString(0)] = decoded;
                }
            }
        }

        // Clearing here limits the count of skipped rows to the opening and loading that follow.
        log.Clear();
        using var store = SqlitePrefsStore.Open(folder, log);
        var loaded = store.Load();

        Assert.False(((SqlitePrefsStore)store).IsReadOnly);
        Assert.Equal(expected.Count, loaded.Count);
        Assert.All(expected, e => Assert.Equal(e.Value, loaded[e.Key]));
        // Each row is either loaded or logged: if 7,000 of 10,000 rows decode, exactly 3,000 lines
        // must say "skipped".
        Assert.Equal(rows.Length - expected.Count, log.Count("skipped"));
    }
}
