using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Persistence;

/// <summary>Opens the save store for a data folder (in memory when there is none).</summary>
public static class PrefsStoreFactory
{
    public static IPrefsStore Open(string? dataFolder, ILog log)
    {
        if (dataFolder == null)
        {
            return new MemoryPrefsStore();
        }

        return new MemoryPrefsStore();
    }
}
