namespace Tarnvale.Platform.Services;

/// <summary>
/// Finds the desktop's link opener as a full path, looking only in the absolute folders of
/// PATH. Starting a bare name would let process start-up take a program of that name from the
/// working folder first, so an "xdg-open" planted where the game was started would run.
/// </summary>
public static class OpenerProgram
{
    /// <summary>The full path of <paramref name="name"/> in the first absolute PATH folder that holds it as a file; null when none does.</summary>
    public static string? Find(string name, string? pathVariable, Func<string, bool>? isProgram = null)
    {
        isProgram ??= IsProgram;
        if (string.IsNullOrEmpty(pathVariable))
        {
            return null;
        }

        foreach (var folder in pathVariable.Split(Path.PathSeparator))
        {
            // An empty or relative entry means a folder relative to wherever the game was started.
            if (folder.Length == 0 || !Path.IsPathFullyQualified(folder))
            {
                continue;
            }

            var candidate = Path.Combine(folder, name);
            if (isProgram(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static bool IsProgram(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        if (OperatingSystem.IsWindows())
        {
            return true;
        }

        const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        return (File.GetUnixFileMode(path) & anyExecute) != 0;
    }
}
