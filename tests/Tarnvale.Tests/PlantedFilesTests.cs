/*
 * Pairs four save files with four kinds of planted object, which on Linux makes 16 runs of the
 * program. Each case prepares a saves folder with a sentinel file beside it, lets Plant put the
 * object in place, and starts the program through HeadlessProgram.Run. It then checks the exit
 * code, the report and that the sentinel kept its text and write time. xUnit builds a new instance
 * for each case, so each has its own temporary folder, which Dispose deletes.
 */
using System.Diagnostics;

namespace Tarnvale.Tests;

/// <summary>
/// The real program, headless, with something that is not a plain file planted where each of its
/// files belongs: it ends in bounded time, names the file and what stands there in one line, and
/// leaves everything outside its data folder as it was.
/// </summary>
public sealed class PlantedFilesTests : IDisposable
{
    private const string NamedPipe = "named pipe";
    private const string Link = "link";
    private const string Folder = "folder";
    private const string Device = "device";

    private readonly string work = Directory.CreateTempSubdirectory("tarnvale-planted-").FullName;

    private string Saves => Path.Combine(work, "saves");

    /// <summary>
    /// The planted link points here: a program that wrote through the link would change this file.
    /// </summary>
    private string Outside => Path.Combine(work, "outside.txt");

    public void Dispose() => Directory.Delete(work, recursive: true);

    public static TheoryData<string, string> Plants()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { "prefs.db", "prefs.lock", "ad_consent.json", "analytics.jsonl" })
        {
            foreach (var kind in new[] { NamedPipe, Link, Folder, Device })
            {
                data.Add(file, kind);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Plants))]
    public void Each_file_of_the_game_with_a_plant_in_its_place_ends_in_bounded_time_with_one_line(string file, string kind)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Directory.CreateDirectory(Saves);
        File.WriteAllText(Outside, "not the game's");
        var outsideWritten = File.GetLastWriteTimeUtc(Outside);
        // Left out when the consent file is itself under test, since the plant needs that very
        // path.
        if (file != "ad_consent.json")
        {
            // Accepted, so the level's first analytics event is written.
            File.WriteAllText(Path.Combine(Saves, "ad_consent.json"), "{\"accepted\":true}\n");
        }

        Plant(Path.Combine(Saves, file), kind);

        // A program that blocked on opening the pipe, or tried to read the endless device to its
        // end, would reach this limit, and Run would fail the test.
        var (exitCode, output) = HeadlessProgram.Run(work, ["--level", "1", "--frames", "120", "--data", Saves], 90_000);

        Assert.Equal(0, exitCode);
        // Only a line with both the file name and the cause counts, so other messages about the
        // same file do not upset the count.
        var told = output.Where(line => line.Contains(file, StringComparison.Ordinal) && line.Contains(Cause(kind), StringComparison.Ordinal)).ToList();
        Assert.True(told.Count == 1, $"expected one line naming {file} and \"{Cause(kind)}\", got:\n" + string.Join('\n', output));
        Assert.Equal("not the game's", File.ReadAllText(Outside));
        Assert.Equal(outsideWritten, File.GetLastWriteTimeUtc(Outside));
    }

    private static bool IsRoot => Environment.UserName == "root";

    /// <summary>
    /// Without root Plant cannot make a device node and links to /dev/zero instead, so the program
    /// is expected to report a link; as root it meets a real device.
    /// </summary>
    private static string Cause(string kind) => kind switch
    {
        Device when !IsRoot => Link,
        _ => kind,
    };

    private void Plant(string path, string kind)
    {
        switch (kind)
        {
            case NamedPipe:
                Tool("mkfifo", path);
                break;
            case Link:
                File.CreateSymbolicLink(path, Outside);
                break;
            case Folder:
                Directory.CreateDirectory(path);
                break;
            default:
                if (IsRoot)
                {
                    Tool("mknod", path, "c", "1", "5");
                }
                else
                {
                    File.CreateSymbolicLink(path, "/dev/zero");
                }

                break;
        }
    }

    private static void Tool(string program, params string[] args)
    {
        using var process = Process.Start(program, args);
        process.WaitForExit();
        // A tool that fails ends the test here, so a plant that was never made cannot pass for one
        // the program coped with.
        Assert.Equal(0, process.ExitCode);
    }
}
