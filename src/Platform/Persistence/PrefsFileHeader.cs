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

    /// <summary>Null for an empty file or one that starts like a database; otherwise what is wrong.</summary>
    public static string? Problem(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length == 0)
        {
            return null;
        }

        if (file.Length < SmallestPage)
        {
            return $"it is {file.Length} bytes long, too short to be a database";
        }

        Span<byte> head = stackalloc byte[16];
        file.ReadExactly(head);
        return head.SequenceEqual(Magic) ? null : "it does not start with the database header";
    }
}
