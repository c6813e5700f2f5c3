/*
 * Feeds ConsentRecord.Parse with mutated records, noise and strings built from JSON fragments, and
 * requires either an answer or a non-empty problem. An input equal to a seed must also give that
 * seed's known answer. One case in 25 also goes through a file in a temporary folder, which lives
 * from construction to Dispose.
 */
using System.Text;
using FsCheck;
using FsCheck.Fluent;
using Tarnvale.Platform.Ads;
using Tarnvale.Platform.Services;

namespace Tarnvale.Fuzz.Tests;

public sealed class ConsentRecordFuzzTests : IDisposable
{
    private static readonly (string Text, bool Answer)[] Records =
    [
        ("{\"accepted\":true}\n", true),
        ("{\"accepted\":false}\n", false),
        (" { \"other\": [1, 2], \"accepted\" : true } ", true),
    ];

    private readonly string folder = Directory.CreateTempSubdirectory("tarnvale-consent-fuzz-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Any_bytes_read_as_the_answer_they_hold_or_as_not_answered()
    {
        var bom = new byte[] { 0xEF, 0xBB, 0xBF };
        // Each record yields two neighbouring seeds, plain and then with a byte order mark, so the
        // check can find the record as seed / 2: seeds 4 and 5 both belong to record 2.
        var seeds = Records.SelectMany(r => new[] { Encoding.UTF8.GetBytes(r.Text), [.. bom, .. Encoding.UTF8.GetBytes(r.Text)] }).ToArray();
        var tokens = Gen.Elements("{", "}", "[", "]", "\"accepted\"", ":", ",", "true", "false", "null", "1e999", "\"", "\\u0000", "\uFEFF", " ", "\"accepted\":", new string('[', 100));
        var soup = Gen.ListOf(tokens).Select(t => Encoding.UTF8.GetBytes(string.Concat(t)));
        var file = Path.Combine(folder, AdServiceOptions.ConsentFileName);
        var n = 0;

        Fuzz.Run(Gen.OneOf(Fuzz.BytesLike(seeds), soup), bytes =>
        {
            var answer = ConsentRecord.Parse(bytes, out var problem);
            Assert.True(answer != null || problem.Length > 0);
            var seed = Array.FindIndex(seeds, s => s.AsSpan().SequenceEqual(bytes));
            if (seed >= 0)
            {
                Assert.Equal(Records[seed / 2].Answer, answer);
            }

            // The same bytes from disk give the same answer (every 25th case: disk is slow).
            if (n++ % 25 == 0)
            {
                File.WriteAllBytes(file, bytes);
                // An empty file must read as not answered, whatever Parse said about zero bytes.
                Assert.Equal(bytes.Length == 0 ? null : answer, new ConsentRecord(folder, new Log()).Accepted);
            }
        });
    }
}
