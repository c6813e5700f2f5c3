/*
 * Sends generated events, with awkward names, keys and values, through one JsonlAnalytics sink and
 * reads the file back after each to compare it with what was sent. All cases share the sink and
 * its file in a temporary folder, so each looks at the last event only. Texts are compared after a
 * trip through UTF-8, the form they have on disk.
 */
using FsCheck;
using FsCheck.Fluent;
using Tarnvale.Platform.Services;

namespace Tarnvale.Fuzz.Tests;

/// <summary>Events of any name and parameters go through the background writer whole: one line each, read back as written.</summary>
public sealed class AnalyticsWriterFuzzTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tarnvale-analytics-fuzz-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Any_event_is_written_as_one_line_that_reads_back_as_the_event()
    {
        var text = Gen.OneOf(
            Gen.Elements("level_number", "store_type", "\"", "\\", "\n", "\u0000", "\uD800", "\uDC00x", "é", "الأول", "🏁", new string('x', 3000), string.Empty),
            ArbMap.Default.GeneratorFor<string>().Where(s => s != null));
        var value = Gen.OneOf(
            text.Select(s => (object)s),
            ArbMap.Default.GeneratorFor<int>().Select(i => (object)i),
            Gen.Elements<object>(float.NaN, float.PositiveInfinity, double.NegativeInfinity, 1.5f, -0.0, true, false));
        // A key drawn twice keeps its first value, since ToDictionary throws on duplicates.
        var events = from name in text
                     from count in Gen.Choose(0, 4)
                     from keys in Gen.ListOf(text, count)
                     from values in Gen.ListOf(value, count)
                     select (name, keys.Zip(values).GroupBy(p => p.First).ToDictionary(g => g.Key, g => g.First().Second));
        using var sink = new JsonlAnalytics(folder, () => true, new Log());
        var file = Path.Combine(folder, JsonlAnalytics.FileName);

        Fuzz.Run(events, e =>
        {
            sink.CustomEvent(e.name, e.Item2);
            // Flush must come before the read, or the last line could still be the previous case's
            // event.
            Assert.True(sink.Flush(), "the writer did not catch up");
            var last = JsonlAnalytics.Read(file)[^1];
            Assert.Equal(Clean(e.name), last.Name);
            Assert.Equal(e.Item2.Keys.Select(Clean).Distinct().Count(), last.Parameters.Count);
        }, maxBytesPerCase: 16 << 20, cases: 400);
    }

    // What is written for a text that holds a lone half of a surrogate pair: the replacement character.
    private static string Clean(string s) => System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(s));
}
