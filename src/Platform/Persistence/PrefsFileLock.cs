using Tarnvale.Platform.Files;

namespace Tarnvale.Platform.Persistence;

/// <summary>
/// An exclusive lock on a small file next to the save database, held while the game runs, so a
/// second running copy of the game sees the saves are in use. The operating system drops the
/// lock when the process ends, even when it is killed, so a crash never leaves a stale lock.
/// The file is opened like every file of the game's: never through a link, never a pipe.
/// </summary>
internal sealed class PrefsFileLock : IDisposable
{
    private readonly FileStream stream;

    private PrefsFileLock(FileStream stream)
    {
        this.stream = stream;
    }

    /// <summary>Takes the lock, or returns null with the reason it could not be taken.</summary>
    public static PrefsFileLock? TryAcquire(string path, out PrefsLockFailure failure, out string detail)
    {
        failure = PrefsLockFailure.None;
        detail = string.Empty;
        if (GuardedFile.NotARegularFile(path) is { } notAFile)
        {
            failure = PrefsLockFailure.NotAFile;
            detail = notAFile;
            return null;
        }

        var stream = GuardedFile.TryOpen(path, GuardedMode.Lock, out var problem);
        if (stream != null)
        {
            return new PrefsFileLock(stream);
        }

        failure = problem == GuardedFile.InUse ? PrefsLockFailure.InUse : PrefsLockFailure.NotWritable;
        detail = problem ?? "it could not be opened";
        return null;
    }

    public void Dispose() => GuardedFile.CloseLocked(stream);
}
