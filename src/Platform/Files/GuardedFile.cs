using Microsoft.Win32.SafeHandles;

namespace Tarnvale.Platform.Files;

/// <summary>
/// Opens the game's own files without trusting what stands at their path: a final link is
/// never followed, a named pipe or a device is never waited on (the open itself cannot block),
/// and what was opened is checked to be a regular file before a byte moves. On Linux this is
/// the open call's own "no follow" and "no wait" flags with the type read off the open file;
/// elsewhere the path is looked at just before it is opened. A refusal says the real cause in
/// words a log line can carry ("it is a link, not a file", "the disk is full", ...).
/// </summary>
public static class GuardedFile
{
    private const uint NewFileMode = 0x1A4; // rw-r--r--

    /// <summary>
    /// The open file, or null with the reason. Reading a file that is not there gives null with
    /// no reason: nothing is wrong, there is just nothing yet.
    /// </summary>
    public static FileStream? TryOpen(string path, GuardedMode mode, out string? problem)
    {
        problem = null;
        try
        {
            return UnixFileCalls.Available ? OpenOnLinux(path, mode, out problem) : OpenElsewhere(path, mode, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = Describe(e);
            return null;
        }
    }

    /// <summary>Why an entry is not a regular file, or null when it is one (or is missing).</summary>
    public static string? NotARegularFile(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            return "it is a link, not a file";
        }

        if (Directory.Exists(path))
        {
            return "it is a folder, not a file";
        }

        if (!info.Exists)
        {
            return null;
        }

        if (UnixFileCalls.Available)
        {
            using var probe = TryOpen(path, GuardedMode.Read, out var problem);
            return problem;
        }

        return (info.Attributes & FileAttributes.Device) != 0 ? "it is a device, not a file" : null;
    }

    /// <summary>The cause of a failed file operation in a few plain words.</summary>
    public static string Describe(Exception e)
    {
        var code = e.HResult & 0xFFFF;
        if (e is IOException && (code == UnixFileCalls.NoSpace || code == 0x70 /* disk full on Windows */ || e.Message.Contains("No space left", StringComparison.Ordinal)))
        {
            return "the disk is full";
        }

        if (e.Message.Contains("Read-only file system", StringComparison.Ordinal))
        {
            return "the disk is read-only";
        }

        return e.Message;
    }

    private static FileStream? OpenOnLinux(string path, GuardedMode mode, out string? problem)
    {
        problem = null;
        var flags = UnixFileCalls.NoFollow | UnixFileCalls.NonBlocking | UnixFileCalls.CloseOnExec | mode switch
        {
            GuardedMode.Read => UnixFileCalls.ReadOnly,
            GuardedMode.Append => UnixFileCalls.WriteOnly | UnixFileCalls.Create | UnixFileCalls.Append,
            GuardedMode.CreateNew => UnixFileCalls.WriteOnly | UnixFileCalls.Create | UnixFileCalls.Exclusive,
            GuardedMode.Replace => UnixFileCalls.WriteOnly | UnixFileCalls.Create | UnixFileCalls.Truncate,
            _ => UnixFileCalls.ReadWrite | UnixFileCalls.Create,
        };
        var descriptor = UnixFileCalls.Open(path, flags, NewFileMode);
        if (descriptor < 0)
        {
            var error = System.Runtime.InteropServices.Marshal.GetLastPInvokeError();
            if (error == UnixFileCalls.NoSuchEntry && mode == GuardedMode.Read)
            {
                return null;
            }

            problem = DescribeError(error, path);
            return null;
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        var type = UnixFileCalls.TypeOf(descriptor);
        if (type != UnixFileCalls.RegularFile)
        {
            handle.Dispose();
            problem = DescribeType(type);
            return null;
        }

        if (mode == GuardedMode.Lock && !UnixFileCalls.TryLock(descriptor, out var lockError))
        {
            handle.Dispose();
            problem = lockError == UnixFileCalls.WouldBlock ? InUse : DescribeError(lockError, path);
            return null;
        }

        var stream = new FileStream(handle, mode == GuardedMode.Read ? FileAccess.Read : mode == GuardedMode.Lock ? FileAccess.ReadWrite : FileAccess.Write, bufferSize: 0);
        if (mode == GuardedMode.Append)
        {
            stream.Seek(0, SeekOrigin.End);
        }

        return stream;
    }

    /// <summary>Drops the lock a <see cref="GuardedMode.Lock"/> open took, then closes the file.</summary>
    public static void CloseLocked(FileStream stream)
    {
        if (UnixFileCalls.Available && !stream.SafeFileHandle.IsClosed)
        {
            UnixFileCalls.ReleaseLock((int)stream.SafeFileHandle.DangerousGetHandle());
        }

        stream.Dispose();
    }

    /// <summary>The words for a lock held by another running copy.</summary>
    public const string InUse = "it is locked by another running copy";

    private static FileStream? OpenElsewhere(string path, GuardedMode mode, out string? problem)
    {
        problem = mode == GuardedMode.CreateNew ? null : NotARegularFile(path);
        if (problem != null)
        {
            return null;
        }

        if (mode == GuardedMode.Read && !File.Exists(path))
        {
            return null;
        }

        try
        {
            return mode switch
            {
                GuardedMode.Read => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0),
                GuardedMode.Append => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0),
                GuardedMode.CreateNew => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0),
                GuardedMode.Replace => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0),
                _ => new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0),
            };
        }
        catch (IOException e) when (mode == GuardedMode.Lock && (e.HResult & 0xFFFF) is 11 or 35 or 32 or 33)
        {
            problem = InUse;
            return null;
        }
    }

    private static string DescribeError(int error, string path) => error switch
    {
        UnixFileCalls.TooManyLinks => "it is a link, not a file",
        UnixFileCalls.NoDeviceOrAddress => "it is a named pipe or a device, not a file",
        UnixFileCalls.IsAFolder => "it is a folder, not a file",
        UnixFileCalls.NoSpace => "the disk is full",
        UnixFileCalls.ReadOnlyFileSystem => "the disk is read-only",
        UnixFileCalls.PermissionDenied => "permission denied",
        UnixFileCalls.Exists => "something is already there",
        UnixFileCalls.NoSuchEntry or UnixFileCalls.NotAFolder => "its folder " + Path.GetDirectoryName(path) + " is missing or not a folder",
        _ => "error " + error,
    };

    private static string DescribeType(uint? type) => type switch
    {
        UnixFileCalls.Folder => "it is a folder, not a file",
        UnixFileCalls.NamedPipe => "it is a named pipe, not a file",
        UnixFileCalls.CharacterDevice or UnixFileCalls.BlockDevice => "it is a device, not a file",
        UnixFileCalls.Socket => "it is a socket, not a file",
        UnixFileCalls.SymbolicLink => "it is a link, not a file",
        _ => "its kind could not be told, so it is not used",
    };
}
