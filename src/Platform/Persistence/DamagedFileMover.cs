using System.Globalization;

namespace Tarnvale.Platform.Persistence;

/// <summary>
/// Moves a damaged save database out of the way, with its journal files, under a name that
/// tells when it happened: "prefs.db" becomes "prefs.db.damaged-20261222T230512Z" (and
/// "...-wal", "...-shm", "...-journal" beside it). A folder standing where a file belongs is
/// moved the same way. Nothing is ever deleted.
/// </summary>
internal static class DamagedFileMover
{
    public static readonly string[] Sidecars = ["-wal", "-shm", "-journal"];

    /// <summary>Renames the database and its sidecars; returns the new database path.</summary>
    public static string MoveAside(string databasePath, DateTime utcNow)
    {
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = databasePath + ".damaged-" + stamp;
        for (var n = 2; TargetTaken(target); n++)
        {
            target = databasePath + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        Move(databasePath, target);
        foreach (var suffix in Sidecars)
        {
            Move(databasePath + suffix, target + suffix);
        }

        return target;
    }

    private static void Move(string from, string to)
    {
        if (Directory.Exists(from))
        {
            Directory.Move(from, to);
        }
        else if (File.Exists(from) || new FileInfo(from).LinkTarget != null)
        {
            File.Move(from, to);
        }
    }

    private static bool TargetTaken(string target) =>
        Taken(target) || Sidecars.Any(s => Taken(target + s));

    // A dangling link counts as taken too: moving onto it would replace it, not its target, but
    // it is not ours to replace.
    private static bool Taken(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget != null;
}
