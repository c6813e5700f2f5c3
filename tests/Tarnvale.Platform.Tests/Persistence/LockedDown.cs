using System.Diagnostics;

namespace Tarnvale.Platform.Tests.Persistence;

/// <summary>
/// Makes a real folder read-only, or a real disk full, for as long as it is held. Permission bits
/// stop an ordinary user but not root, so as root the folder is bind-mounted read-only onto
/// itself, or marked immutable where mounts are refused. A machine that allows none of these
/// reports why, and the tests that need it are skipped with that message.
/// </summary>
internal sealed class LockedDown : IDisposable
{
    private readonly Action undo;

    private LockedDown(Action undo)
    {
        this.undo = undo;
    }

    private static bool IsRoot => Environment.UserName == "root" || Run("id", "-u").Output.Trim() == "0";

    /// <summary>Null when this machine can make a folder read-only; otherwise why not.</summary>
    public static string? ReadOnlyProblem { get; } = ProbeReadOnly();

    /// <summary>Null when this machine can mount a small disk to fill; otherwise why not.</summary>
    public static string? FullDiskProblem { get; } = ProbeFullDisk();

    /// <summary>Makes <paramref name="path"/> (a folder, or one file) and everything in it unwritable.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static LockedDown ReadOnly(string path)
    {
        if (!IsRoot)
        {
            var modes = new List<(string Path, UnixFileMode Mode)>();
            foreach (var entry in Entries(path))
            {
                modes.Add((entry, File.GetUnixFileMode(entry)));
                File.SetUnixFileMode(entry, File.GetUnixFileMode(entry) & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
            }

            return new LockedDown(() => modes.ForEach(m => File.SetUnixFileMode(m.Path, m.Mode)));
        }

        if (Directory.Exists(path) && Run("mount", "--bind", path, path).Ok)
        {
            if (Run("mount", "-o", "remount,bind,ro", path, path).Ok)
            {
                return new LockedDown(() => Unmount(path));
            }

            Run("umount", path);
        }

        var entries = Entries(path).ToArray();
        if (!Run("chattr", ["+i", .. entries]).Ok)
        {
            throw new InvalidOperationException("cannot make " + path + " read-only here");
        }

        return new LockedDown(() => Run("chattr", ["-i", .. entries]));
    }

    /// <summary>Mounts a small disk at <paramref name="folder"/>; <see cref="Fill"/> then uses up its space.</summary>
    public static LockedDown SmallDisk(string folder)
    {
        Directory.CreateDirectory(folder);
        var mounted = Run("mount", "-t", "tmpfs", "-o", "size=1m", "tarnvale-test", folder);
        if (!mounted.Ok)
        {
            throw new InvalidOperationException("cannot mount a small disk here: " + mounted.Output);
        }

        return new LockedDown(() => Unmount(folder));
    }

    /// <summary>Writes a file until the disk holding <paramref name="folder"/> has no space left.</summary>
    public static void Fill(string folder)
    {
        using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // The disk is full.
        }
    }

    public void Dispose() => undo();

    /// <summary>Unmounts, lazily when something still has a file open there, so a failed test never leaves a mount behind.</summary>
    private static void Unmount(string path)
    {
        if (!Run("umount", path).Ok)
        {
            Run("umount", "-l", path);
        }
    }

    private static IEnumerable<string> Entries(string path) =>
        Directory.Exists(path) ? Directory.EnumerateFileSystemEntries(path, "*", SearchOption.AllDirectories).Append(path) : [path];

    private static string? ProbeReadOnly()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "read-only folders are made with Linux tools";
        }

        var probe = Directory.CreateTempSubdirectory("tarnvale-ro-probe-").FullName;
        try
        {
            using (ReadOnly(probe))
            {
                try
                {
                    File.WriteAllText(Path.Combine(probe, "x"), "x");
                    return "this machine lets every write through, even to a read-only folder";
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return null;
                }
            }
        }
        catch (InvalidOperationException e)
        {
            return e.Message + " (neither a read-only bind mount nor chattr +i is allowed)";
        }
        finally
        {
            Directory.Delete(probe, recursive: true);
        }
    }

    private static string? ProbeFullDisk()
    {
        if (!OperatingSystem.IsLinux() || !IsRoot)
        {
            return "filling a disk needs a small disk of its own, which only root may mount";
        }

        var probe = Directory.CreateTempSubdirectory("tarnvale-disk-probe-").FullName;
        try
        {
            using (SmallDisk(probe))
            {
                return null;
            }
        }
        catch (InvalidOperationException e)
        {
            return e.Message;
        }
        finally
        {
            Directory.Delete(probe, recursive: true);
        }
    }

    private static (bool Ok, string Output) Run(string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args)
            {
                info.ArgumentList.Add(a);
            }

            using var process = Process.Start(info)!;
            var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode == 0, output);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (false, e.Message);
        }
    }
}
