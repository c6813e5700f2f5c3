namespace Tarnvale.Platform.Persistence;

/// <summary>
/// Looks at a save file's first bytes before SQLite opens it: SQLite reads a file shorter than
/// one page as an empty database and would write a new one over it, so anything that is not a
/// whole database page with the database header is reported here and moved aside intact.
/// </summary>
internal static class PrefsFileHeader
{
    private const int SmallestPage = 512;

    private static ReadOnlySpan<byte> Magic => "SQLite format 3\0"u8;

    /// <summary>
    /// Null for an empty file or one that starts like a database; otherwise what is wrong. An
    /// entry with no length (an empty file, or a pipe or device, which report none) is never
    /// opened: opening a pipe would wait for a writer for ever.
    /// </summary>
    public static string? Problem(string path)
    {
        var length = new FileInfo(path).Length;
        if (length == 0)
        {
            return null;
        }

        if (length < SmallestPage)
        {
            return $"it is {length} bytes long, too short to be a database";
        }

        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        Span<byte> head = stackalloc byte[16];
        file.ReadExactly(head);
        return head.SequenceEqual(Magic) ? null : "it does not start with the database header";
    }
}
