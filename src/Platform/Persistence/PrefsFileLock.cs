namespace Tarnvale.Platform.Persistence;

/// <summary>
/// An exclusive lock on a small file next to the save database, held while the game runs, so a
/// second running copy of the game sees the saves are in use. The operating system drops the
/// lock when the process ends, even when it is killed, so a crash never leaves a stale lock.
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
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            failure = PrefsLockFailure.None;
            detail = string.Empty;
            return new PrefsFileLock(stream);
        }
        catch (UnauthorizedAccessException e)
        {
            failure = PrefsLockFailure.NotWritable;
            detail = e.Message;
        }
        catch (IOException e) when (File.Exists(path))
        {
            failure = PrefsLockFailure.InUse;
            detail = e.Message;
        }
        catch (IOException e)
        {
            failure = PrefsLockFailure.NotWritable;
            detail = e.Message;
        }

        return null;
    }

    public void Dispose() => stream.Dispose();
}
