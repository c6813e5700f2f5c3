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
        failure = PrefsLockFailure.None;
        detail = string.Empty;
        if (Directory.Exists(path))
        {
            failure = PrefsLockFailure.IsFolder;
            detail = "a folder stands where the lock file belongs";
            return null;
        }

        try
        {
            return new PrefsFileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = IsHeldByAnother(e) ? PrefsLockFailure.InUse : PrefsLockFailure.NotWritable;
            detail = e.Message;
            return null;
        }
    }

    public void Dispose() => stream.Dispose();

    /// <summary>
    /// A held lock fails with "would block" (errno 11 on Linux, 35 on the BSDs and macOS) or a
    /// sharing or lock violation (32, 33 on Windows); a read-only or full disk fails otherwise.
    /// </summary>
    private static bool IsHeldByAnother(Exception e) => e is IOException && (e.HResult & 0xFFFF) is 11 or 35 or 32 or 33;
}
