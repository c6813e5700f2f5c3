/*
 * Runs GuardedFile.TryOpen and CloseLocked against a scratch folder that xUnit's
 * one-instance-per-case rule makes fresh and Dispose removes. The refusal theory plants something
 * other than a plain file at Target, then checks that the open gives null promptly, names the
 * cause and leaves Outside as it was. The other tests walk one plain file through the modes in an
 * order where each step builds on the last, and check that a lock excludes a second open and is
 * free once closed.
 */
using Tarnvale.Platform.Files;

namespace Tarnvale.Platform.Tests.Files;

/// <summary>Opening the game's files: never through a link, never waiting on a pipe or device.</summary>
public sealed class GuardedFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tarnvale-guarded-").FullName;

    private string Outside => Path.Combine(folder, "outside.txt");

    private string Target => Path.Combine(folder, "data", "file");

    public GuardedFileTests()
    {
        // Makes only the parent folder. Target must stay absent, because Planted.At creates it and
        // the plain-file test begins with a missing file.
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Outside, "not the game's");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, GuardedMode> Plants()
    {
        var data = new TheoryData<string, GuardedMode>();
        foreach (var kind in Planted.Kinds)
        {
            foreach (var mode in new[] { GuardedMode.Read, GuardedMode.Append, GuardedMode.Replace, GuardedMode.Lock })
            {
                data.Add(kind, mode);
            }
        }

        return data;
    }

    [LinuxOnlyTheory]
    [MemberData(nameof(Plants))]
    public void Anything_but_a_file_is_refused_at_once_by_name_and_nothing_outside_changes(string kind, GuardedMode mode)
    {
        Planted.At(Target, kind, Outside);
        var before = File.GetLastWriteTimeUtc(Outside);

        string? problem = null;
        // Opening a pipe with nobody at the other end can block for good, so the open runs on a
        // pool thread and the bounded Wait below turns a hang into a failure.
        var open = Task.Run(() =>
        {
            using var stream = GuardedFile.TryOpen(Target, mode, out problem);
            return stream != null;
        });

        Assert.True(open.Wait(TimeSpan.FromSeconds(10)), "the open waited on the " + kind);
        Assert.False(open.Result);
        Assert.Contains(Planted.Cause(kind), problem, StringComparison.Ordinal);
        Assert.Equal("not the game's", File.ReadAllText(Outside));
        // The text alone would miss a write of the same bytes or a bare touch through the link, so
        // the write time is compared too.
        Assert.Equal(before, File.GetLastWriteTimeUtc(Outside));
    }

    [Fact]
    public void A_plain_file_opens_in_every_mode_and_appending_goes_to_its_end()
    {
        Assert.Null(GuardedFile.TryOpen(Target, GuardedMode.Read, out var missing));
        // A missing file is not a refusal: the stream is null and so is the problem. CreateNew on
        // a taken name, further down, gives null with a problem set.
        Assert.Null(missing);

        using (var created = GuardedFile.TryOpen(Target, GuardedMode.CreateNew, out _))
        {
            created!.Write("ab"u8);
        }

        Assert.Null(GuardedFile.TryOpen(Target, GuardedMode.CreateNew, out var taken));
        Assert.NotNull(taken);
        using (var append = GuardedFile.TryOpen(Target, GuardedMode.Append, out _))
        {
            append!.Write("cd"u8);
        }

        // "ab" then "cd" reads "abcd", which also shows that the refused CreateNew did not empty
        // the file.
        Assert.Equal("abcd", File.ReadAllText(Target));
        using (var read = GuardedFile.TryOpen(Target, GuardedMode.Read, out _))
        {
            Assert.Equal(4, read!.Length);
        }

        using (var replace = GuardedFile.TryOpen(Target, GuardedMode.Replace, out _))
        {
            replace!.Write("e"u8);
        }

        // One byte over four leaves "e" and not "ebcd", so Replace drops the old content.
        Assert.Equal("e", File.ReadAllText(Target));
    }

    [LinuxOnlyFact]
    public void A_lock_held_by_one_open_is_refused_to_the_next_as_in_use()
    {
        using var first = GuardedFile.TryOpen(Target, GuardedMode.Lock, out _);
        Assert.NotNull(first);

        Assert.Null(GuardedFile.TryOpen(Target, GuardedMode.Lock, out var problem));
        Assert.Equal(GuardedFile.InUse, problem);
    }

    [LinuxOnlyFact]
    public void A_released_lock_is_free_at_once_even_while_other_programs_are_being_started()
    {
        // A program started in the moment of the close holds a copy of the descriptor until it runs.
        var stop = false;
        var starter = new Thread(() =>
        {
            while (!Volatile.Read(ref stop))
            {
                using var started = System.Diagnostics.Process.Start("true");
                started.WaitForExit();
            }
        });
        starter.Start();
        var refused = 0;
        try
        {
            for (var i = 0; i < 300; i++)
            {
                // The previous round closed its lock just before this, so a null here means that
                // lock was still held.
                var held = GuardedFile.TryOpen(Target, GuardedMode.Lock, out _);
                if (held == null)
                {
                    refused++;
                    continue;
                }

                GuardedFile.CloseLocked(held);
            }
        }
        finally
        {
            // The starter is a foreground thread that loops until told to stop. Doing this in the
            // finally keeps a failed round from leaving it running.
            Volatile.Write(ref stop, true);
            starter.Join();
        }

        Assert.Equal(0, refused);
    }
}
