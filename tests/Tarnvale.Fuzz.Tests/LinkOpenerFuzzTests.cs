/*
 * Feeds random and near-valid link text to SystemUrlOpener and checks what it would launch. The
 * fact makes a temporary folder with a stub xdg-open, passes it to Check, and deletes it even when
 * a case fails. Check hands the opener a delegate that records the ProcessStartInfo and returns
 * true, so the assertions read the request and nothing is started through it.
 */
using System.Diagnostics;
using System.Text;
using FsCheck;
using FsCheck.Fluent;
using Tarnvale.Platform.Services;

namespace Tarnvale.Fuzz.Tests;

/// <summary>Any text handed to the link opener: refused, or one address as one argument to a program from an absolute folder.</summary>
public sealed class LinkOpenerFuzzTests
{
    private static readonly string[] Seeds =
    [
        "https://example.org/games?id=1", "http://127.0.0.1:8444/inst/1.jpg", "market://details?id=tarnvale",
        "itms-apps://itunes.apple.com/app/id1", "file:///etc/passwd", "javascript:alert(1)", "https://a.b/c d",
        "https://x/;rm -rf ~", "https://x/$(reboot)", "https://x/`id`", "--help", "-e https://x", " https://x ",
    ];

    [Fact]
    public void Any_text_is_refused_or_handed_on_as_one_clean_address()
    {
        // SetUnixFileMode throws on Windows, so on systems other than Linux the test passes
        // without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var bin = Directory.CreateTempSubdirectory("tarnvale-opener-fuzz-").FullName;
        var program = Path.Combine(bin, "xdg-open");
        File.WriteAllText(program, "#!/bin/sh\n");
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            Check(bin);
        }
        finally
        {
            Directory.Delete(bin, recursive: true);
        }
    }

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static void Check(string bin)
    {
        // Mutated bytes may be invalid UTF-8; decoding turns such parts into U+FFFD instead of
        // throwing.
        var bytes = Fuzz.BytesLike(Seeds.Select(Encoding.UTF8.GetBytes).ToArray()).Select(b => Encoding.UTF8.GetString(b));
        var started = new List<ProcessStartInfo>();
        // The search path leads with a relative and an absent folder, so a program name built from
        // the relative entry fails the fully qualified check.
        var opener = new SystemUrlOpener(new Log(), () => "relative:/nowhere:" + bin, info =>
        {
            started.Add(info);
            return true;
        });
        var allowed = new[] { "http", "https", "market", "itms-apps", "amzn" };

        Fuzz.Run(Gen.OneOf(bytes, ArbMap.Default.GeneratorFor<string>().Where(s => s != null)), text =>
        {
            // The list outlives a case; uncleared, earlier launches would break Assert.Single.
            started.Clear();
            opener.Open(text);
            if (started.Count == 0)
            {
                return;
            }

            var info = Assert.Single(started);
            Assert.True(Path.IsPathFullyQualified(info.FileName), info.FileName);
            Assert.False(info.UseShellExecute);
            var argument = Assert.Single(info.ArgumentList);
            Assert.True(Uri.TryCreate(argument, UriKind.Absolute, out var uri));
            Assert.Contains(uri!.Scheme, allowed);
            Assert.DoesNotContain(argument, c => char.IsWhiteSpace(c) || char.IsControl(c));
            // A leading hyphen could be read as an option by the launched program.
            Assert.False(argument.StartsWith('-'));
        });
    }
}
