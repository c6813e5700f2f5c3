/*
 * Mutates the shipped language files and a few hand-made XML texts and gives them to
 * LanguageFile.Parse. Whatever the bytes, the parser must return texts that have keys and problems
 * that have wording, with no entity expansion or outside file showing up in a text. An unchanged
 * shipped file must also parse without a problem.
 */
using System.Text;
using FsCheck.Fluent;

namespace Tarnvale.Fuzz.Tests;

public class LanguageFileFuzzTests
{
    private static readonly string[] Hostile =
    [
        "<!DOCTYPE Language [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;\">]><Language ID=\"0\" LANG=\"x\"><text key=\"k\">&b;</text></Language>",
        "<?xml version=\"1.0\"?><!DOCTYPE x SYSTEM \"file:///etc/passwd\"><Language ID=\"1\"/>",
        "<Language ID=\"2\" LANG=\"y\"><text key=\"a\">one</text><text key=\"a\">two</text><text>none</text><text key=\"b\"><![CDATA[<b>]]></text></Language>",
    ];

    [Fact]
    public void Any_bytes_give_the_texts_they_hold_and_a_line_for_each_problem_never_an_exception()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "languages");
        var shipped = Directory.GetFiles(folder, "*.xml").Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToArray();
        Assert.NotEmpty(shipped);
        var seeds = shipped.Concat(Hostile.Select(Encoding.UTF8.GetBytes)).ToArray();

        Fuzz.Run(Fuzz.BytesLike(seeds), bytes =>
        {
            var file = LanguageFile.Parse(bytes);

            Assert.All(file.Texts, t => Assert.False(string.IsNullOrEmpty(t.Key)));
            Assert.All(file.Problems, p => Assert.False(string.IsNullOrWhiteSpace(p)));
            // Expanding entity b would give 8 * 10 = 80 letters a, so ten in a row betray it.
            Assert.DoesNotContain(file.Texts.Values, v => v.Contains("root:", StringComparison.Ordinal) || v.Contains("aaaaaaaaaa", StringComparison.Ordinal));
            // BytesLike also hands out seeds unmutated, so shipped files do arrive here as they
            // are.
            if (Array.FindIndex(shipped, s => s.AsSpan().SequenceEqual(bytes)) >= 0)
            {
                Assert.Empty(file.Problems);
                Assert.NotEmpty(file.Texts);
            }
        }, maxBytesPerCase: 4 << 20);
    }
}
