using System.Runtime.InteropServices;

namespace Tarnvale.Platform.Files;

/// <summary>
/// The few C library calls behind <see cref="GuardedFile"/> on Linux: open with flags .NET does
/// not pass (no following of a final link, no waiting on a pipe), the type of what was opened,
/// and an advisory lock on an open file.
/// </summary>
internal static partial class UnixFileCalls
{
    public const int ReadOnly = 0x0;
    public const int WriteOnly = 0x1;
    public const int ReadWrite = 0x2;
    public const int Create = 0x40;
    public const int Exclusive = 0x80;
    public const int Truncate = 0x200;
    public const int Append = 0x400;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;

    public const int NoSuchEntry = 2;
    public const int NoDeviceOrAddress = 6;
    public const int WouldBlock = 11;
    public const int PermissionDenied = 13;
    public const int Exists = 17;
    public const int NotAFolder = 20;
    public const int IsAFolder = 21;
    public const int NoSpace = 28;
    public const int ReadOnlyFileSystem = 30;
    public const int TooManyLinks = 40;

    public const uint TypeMask = 0xF000;
    public const uint RegularFile = 0x8000;
    public const uint Folder = 0x4000;
    public const uint NamedPipe = 0x1000;
    public const uint CharacterDevice = 0x2000;
    public const uint BlockDevice = 0x6000;
    public const uint Socket = 0xC000;
    public const uint SymbolicLink = 0xA000;

    private const int EmptyPath = 0x1000;
    private const uint WantType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int Unlock = 8;

    /// <summary>True where these calls are used: Linux, whose flag values are known here.</summary>
    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>The architecture's value of "do not follow a final link" (x86 families differ from the generic one).</summary>
    public static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.X86 ? 0x20000 : 0x8000;

    /// <summary>The file's type bits (e.g. <see cref="RegularFile"/>), or null when it cannot be told.</summary>
    public static uint? TypeOf(int descriptor)
    {
        var buffer = new byte[StatxSize];
        return Statx(descriptor, string.Empty, EmptyPath, WantType, buffer) == 0
            ? BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask
            : null;
    }

    /// <summary>Takes an exclusive lock without waiting; false with the error number when it is held elsewhere.</summary>
    public static bool TryLock(int descriptor, out int error)
    {
        error = 0;
        if (Flock(descriptor, LockExclusive | LockNonBlocking) == 0)
        {
            return true;
        }

        error = Marshal.GetLastPInvokeError();
        return false;
    }

    /// <summary>
    /// Drops the lock on the open file itself. Closing alone is not enough: a process started at
    /// that moment holds a copy of the descriptor until it has started its program, and the lock
    /// would stay with that copy.
    /// </summary>
    public static void ReleaseLock(int descriptor) => _ = Flock(descriptor, Unlock);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Open(string path, int flags, uint mode);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    public static partial int Close(int descriptor);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int descriptor, string path, int flags, uint mask, [Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int descriptor, int operation);
}
