using System.Diagnostics;

namespace Tarnvale.Platform.Tests.Files;

/// <summary>Puts something that is not a plain file where the game expects one of its files.</summary>
public static class Planted
{
    public const string NamedPipe = "named pipe";
    public const string Link = "link";
    public const string Folder = "folder";
    public const string Device = "device";

    public static readonly string[] Kinds = [NamedPipe, Link, Folder, Device];

    /// <summary>The words a refusal of each kind must carry.</summary>
    public static string Cause(string kind) => kind switch
    {
        NamedPipe => "named pipe",
        Link => "link",
        Folder => "folder",
        // A device node needs root to make; elsewhere the device is reached by a link.
        _ => IsRoot ? "device" : "link",
    };

    public static bool IsRoot => OperatingSystem.IsLinux() && Environment.UserName == "root";

    /// <summary>Plants <paramref name="kind"/> at <paramref name="path"/>; a link points at <paramref name="outsideTarget"/>.</summary>
    public static void At(string path, string kind, string outsideTarget)
    {
        switch (kind)
        {
            case NamedPipe:
                Run("mkfifo", path);
                break;
            case Link:
                File.CreateSymbolicLink(path, outsideTarget);
                break;
            case Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "keep.txt"), "mine");
                break;
            default:
                if (IsRoot)
                {
                    Run("mknod", path, "c", "1", "5");
                }
                else
                {
                    File.CreateSymbolicLink(path, "/dev/zero");
                }

                break;
        }
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(program, args);
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException(program + " failed with " + process.ExitCode);
        }
    }
}
