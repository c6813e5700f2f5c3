using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Persistence;

/// <summary>Opens the save store for a data folder: the SQLite database there, or memory when there is no folder.</summary>
public static class PrefsStoreFactory
{
    public static IPrefsStore Open(string? dataFolder, ILog log)
    {
        if (dataFolder == null)
        {
            return new MemoryPrefsStore();
        }

        return SqlitePrefsStore.Open(dataFolder, log);
    }
}
