/*
 * Checks that the opener program is looked up only in absolute folders of the search path, that
 * the address reaches it as a single argument, and that a missing opener is logged and not
 * started. The search path and the start function are passed in as delegates, so the tests control
 * both without changing the environment. Scripts that leave marker files show which program really
 * ran.
 */
using System.Diagnostics;
using Tarnvale.Platform.Services;
using Tarnvale.Platform.Tests.Files;

namespace Tarnvale.Platform.Tests.Web;

/// <summary>The desktop's link opener: which program it starts, and how it hands the address on.</summary>
public sealed class LinkOpenerTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test case, so each has its own folder,
    /// and Dispose removes it with everything the scripts wrote.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tarnvale-opener-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("/usr/local/bin:/usr/bin", "/usr/local/bin/xdg-open")]
    [InlineData(":.:bin:/usr/bin", "/usr/bin/xdg-open")]
    [InlineData("relative/dir:/opt/none:/usr/bin", "/usr/bin/xdg-open")]
    [InlineData("", null)]
    [InlineData(".:bin", null)]
    public void The_opener_is_taken_only_from_absolute_path_folders(string path, string? expected)
    {
        // The set also holds the relative spellings, so a search that accepted an empty, dot or
        // relative entry would find a match and fail the row.
        var programs = new HashSet<string> { "/usr/local/bin/xdg-open", "/usr/bin/xdg-open", "xdg-open", "./xdg-open", "bin/xdg-open", "relative/dir/xdg-open" };
        var sep = Path.PathSeparator.ToString();

        // Rows are written with colons and forward slashes; the separator is swapped for the
        // platform's own and backslashes are turned back before comparing.
        var found = OpenerProgram.Find("xdg-open", path.Replace(":", sep, StringComparison.Ordinal), p => programs.Contains(p.Replace('\\', '/')));

        Assert.Equal(expected, found?.Replace('\\', '/'));
    }

    [LinuxOnlyFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_planted_opener_in_the_working_folder_never_runs_and_the_address_is_one_argument()
    {
        var planted = Directory.CreateDirectory(Path.Combine(folder, "started-here")).FullName;
        var real = Directory.CreateDirectory(Path.Combine(folder, "system-bin")).FullName;
        var plantedMarker = Path.Combine(folder, "planted-ran");
        var realMarker = Path.Combine(folder, "real-ran");
        Script(Path.Combine(planted, "xdg-open"), $"touch '{plantedMarker}'");
        // The script writes its argument count and then its first argument, one per line, for the
        // assertions to read back.
        Script(Path.Combine(real, "xdg-open"), $"printf '%s\\n' \"$#\" \"$1\" > '{realMarker}'");

        // Both the relative and the empty entry stand for the folder the game was started in.
        var path = string.Join(Path.PathSeparator, Path.GetRelativePath(Environment.CurrentDirectory, planted), string.Empty, real);
        var log = new Log();
        // Waiting for the process to exit guarantees that the marker files are complete before
        // they are checked.
        var opener = new SystemUrlOpener(log, () => path, info =>
        {
            using var process = Process.Start(info)!;
            process.WaitForExit();
            return true;
        });

        // The spaces, quotes and semicolon would split the address or end the command if a shell
        // parsed it; the count of 1 below rules that out.
        opener.Open("https://example.org/a page?x=1&y='2';rm -rf ~");

        Assert.False(File.Exists(plantedMarker));
        var lines = File.ReadAllLines(realMarker);
        Assert.Equal("1", lines[0]);
        Assert.Equal(new Uri("https://example.org/a page?x=1&y='2';rm -rf ~").AbsoluteUri, lines[1]);
    }

    [Fact]
    public void With_no_opener_on_the_path_the_link_is_not_opened_and_that_is_said_once()
    {
        var log = new Log();
        var started = 0;
        // The start function counts its calls and would report success, so a count of zero proves
        // it was never reached.
        var opener = new SystemUrlOpener(log, () => Path.Combine(folder, "empty"), _ => ++started > 0);

        Assert.False(opener.Open("https://example.org/"));

        Assert.Equal(0, started);
        Assert.Equal(1, log.Count("no program to open links"));
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Script(string path, string body)
    {
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        // The execute bit is needed for the script to be started directly as a program.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
