using System.Globalization;

namespace Tarnvale.Platform.Persistence;

/// <summary>
/// Moves a damaged save database out of the way, with its journal files, under a name that
/// tells when it happened: "prefs.db" becomes "prefs.db.damaged-20261222T230512Z" (and
/// "...-wal", "...-shm", "...-journal" beside it). Nothing is ever deleted.
/// </summary>
internal static class DamagedFileMover
{
    private static readonly string[] Sidecars = ["-wal", "-shm", "-journal"];

    /// <summary>Renames the database and its sidecars; returns the new database path.</summary>
    public static string MoveAside(string databasePath, DateTime utcNow)
    {
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = databasePath + ".damaged-" + stamp;
        for (var n = 2; TargetTaken(target); n++)
        {
            target = databasePath + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        if (File.Exists(databasePath))
        {
            File.Move(databasePath, target);
        }

        foreach (var suffix in Sidecars)
        {
            if (File.Exists(databasePath + suffix))
            {
                File.Move(databasePath + suffix, target + suffix);
            }
        }

        return target;
    }

    private static bool TargetTaken(string target) =>
        File.Exists(target) || Sidecars.Any(s => File.Exists(target + s));
}
