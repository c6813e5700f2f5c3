/*
 * Kills a separate process again and again while it replaces one file, and checks after each kill
 * that the file holds exactly one of two known contents. The target carries over from round to
 * round, so each writer starts from whatever the last one left.
 */
using System.Diagnostics;
using Tarnvale.Platform.Persistence;

namespace Tarnvale.Platform.Tests.Persistence;

public class SmallFileCrashTests
{
    private const int Kills = 200;

    [Fact]
    public void A_writer_killed_at_any_moment_while_replacing_a_file_leaves_the_old_content_or_the_new_never_half()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "crash-probe", "PrefsCrashProbe.dll");
        Assert.True(File.Exists(probe), "crash probe not built next to the tests: " + probe);
        using var folder = new TempFolder();

        // Two ghost-sized files that differ all through, so any mix of them shows.
        var random = new Random(20270103);
        var first = new byte[5_000];
        var second = new byte[7_300];
        random.NextBytes(first);
        random.NextBytes(second);
        var firstPath = Path.Combine(folder.Path, "a.bin");
        var secondPath = Path.Combine(folder.Path, "b.bin");
        File.WriteAllBytes(firstPath, first);
        File.WriteAllBytes(secondPath, second);
        var target = Path.Combine(folder.Path, "level-1.ghost");
        File.WriteAllBytes(target, first);

        var sawEach = new bool[2];
        for (var kill = 0; kill < Kills; kill++)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var arg in new[] { probe, "--replace", target, firstPath, secondPath })
            {
                info.ArgumentList.Add(arg);
            }

            using var writer = Process.Start(info)!;
            var line = writer.StandardOutput.ReadLine();
            // Waiting for this line keeps the kill from landing during process startup. A probe
            // that ends without output gives null and fails here.
            Assert.StartsWith("replaced", line);
            // Waits 0 to 7 ms, to spread the kills over different points of the work.
            Thread.Sleep(random.Next(0, 8));
            writer.Kill();
            writer.WaitForExit();

            var now = File.ReadAllBytes(target);
            var isFirst = now.AsSpan().SequenceEqual(first);
            Assert.True(isFirst || now.AsSpan().SequenceEqual(second), $"kill {kill}: the file holds {now.Length} bytes of neither");
            sawEach[isFirst ? 0 : 1] = true;
        }

        // Both contents must have turned up across the kills; otherwise a target that never
        // changed would pass too.
        Assert.All(sawEach, Assert.True);
    }
}
