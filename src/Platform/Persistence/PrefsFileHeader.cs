using Tarnvale.Platform.Files;

namespace Tarnvale.Platform.Persistence;

/// <summary>
/// Looks at a save file's first bytes before SQLite opens it: SQLite reads a file shorter than
/// one page as an empty database and would write a new one over it, so anything that is not a
/// whole database page with the database header is reported here and moved aside intact.
/// </summary>
internal static class PrefsFileHeader
{
    private const int SmallestPage = 512;
    private const int HeaderLength = 100;

    private static ReadOnlySpan<byte> Magic => "SQLite format 3\0"u8;

    /// <summary>
    /// Null for an empty file or one that starts like a database; otherwise what is wrong. A
    /// link, a pipe, a device or a socket is never read (a pipe could wait for a writer for
    /// ever) and is named as what it is.
    /// </summary>
    public static string? Problem(string path)
    {
        using var file = GuardedFile.TryOpen(path, GuardedMode.Read, out var notAFile);
        if (file == null)
        {
            return notAFile;
        }

        var length = file.Length;
        if (length == 0)
        {
            return null;
        }

        if (length < SmallestPage)
        {
            return $"it is {length} bytes long, too short to be a database";
        }

        Span<byte> head = stackalloc byte[HeaderLength];
        file.ReadExactly(head);
        if (!head[..Magic.Length].SequenceEqual(Magic))
        {
            return "it does not start with the database header";
        }

        // SQLite refuses these with a plain error instead of calling the file damaged: a file it
        // can neither read nor write would otherwise leave the game unable to save at all.
        var readVersion = head[19];
        if (readVersion > 2)
        {
            return $"its header asks for file format {readVersion}, which this game cannot read";
        }

        var schemaFormat = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head[44..48]);
        return schemaFormat > 4 ? $"its header asks for schema format {schemaFormat}, which this game cannot read" : null;
    }
}
