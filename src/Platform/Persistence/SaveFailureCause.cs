using Microsoft.Data.Sqlite;
using Tarnvale.Platform.Files;

namespace Tarnvale.Platform.Persistence;

/// <summary>
/// Names the real cause of a failed save or open in the player's words. SQLite reports a disk
/// that is full while it makes its journal as a plain "disk I/O error", so the free space of the
/// save folder's disk is looked at whenever the error does not say.
/// </summary>
internal static class SaveFailureCause
{
    private const int SqliteFull = 13;
    private const int SqliteIoError = 10;
    private const long NearlyFullBytes = 256 * 1024;

    public static string Describe(Exception e, string folder)
    {
        if (e is SqliteException s && ((s.SqliteErrorCode & 0xFF) == SqliteFull || ((s.SqliteErrorCode & 0xFF) == SqliteIoError && DiskIsFull(folder))))
        {
            return "the disk is full";
        }

        var described = GuardedFile.Describe(e);
        return described == e.Message && e is IOException && DiskIsFull(folder) ? "the disk is full" : described;
    }

    /// <summary>True when the disk holding the folder has next to no room left; false when that cannot be told.</summary>
    public static bool DiskIsFull(string folder)
    {
        try
        {
            return new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace < NearlyFullBytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }
}
