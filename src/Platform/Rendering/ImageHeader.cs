using System.Buffers.Binary;

namespace Tarnvale.Platform.Rendering;

/// <summary>
/// Reads the format and size of PNG and JPEG files from their first bytes, so a picture can be
/// refused before the decoder ever sees it (wrong format, truncated, absurd size, or more pixels
/// than its bytes could honestly hold), and a PNG whose chunks claim more bytes than the file has.
/// </summary>
public readonly record struct ImageHeader(string Format, int Width, int Height)
{
    private static ReadOnlySpan<byte> PngMagic => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Null when the bytes look like a PNG or JPEG of an acceptable size; otherwise what is wrong.</summary>
    public static string? Check(ReadOnlySpan<byte> data, out ImageHeader header)
    {
        header = default;
        if (data.Length < 4)
        {
            return data.Length == 0 ? "no data" : "too short to be a picture";
        }

        if (data.StartsWith(PngMagic))
        {
            // The IHDR chunk comes first: length(4) "IHDR"(4) width(4) height(4).
            if (data.Length < 33 || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
            {
                return "truncated PNG header";
            }

            header = new ImageHeader("png", (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(data.Slice(16, 4))), (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(data.Slice(20, 4))));
            return SizeProblem(header, data.Length) ?? PngChunkProblem(data);
        }

        if (data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF)
        {
            return ReadJpeg(data, out header);
        }

        return "not a PNG or JPEG";
    }

    private static string? ReadJpeg(ReadOnlySpan<byte> data, out ImageHeader header)
    {
        header = default;
        var i = 2;
        while (i + 4 <= data.Length)
        {
            if (data[i] != 0xFF)
            {
                return "damaged JPEG markers";
            }

            var marker = data[i + 1];
            if (marker == 0xFF)
            {
                i++;
                continue;
            }

            if (marker is 0xD8 or 0x01 || (marker >= 0xD0 && marker <= 0xD7))
            {
                i += 2;
                continue;
            }

            var length = (data[i + 2] << 8) | data[i + 3];
            if (length < 2)
            {
                return "damaged JPEG segment";
            }

            // Start-of-frame markers carry the size: C0..CF except C4 (huffman), C8 (reserved), CC (arithmetic).
            if (marker >= 0xC0 && marker <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC))
            {
                if (i + 9 > data.Length)
                {
                    return "truncated JPEG header";
                }

                header = new ImageHeader("jpeg", (data[i + 7] << 8) | data[i + 8], (data[i + 5] << 8) | data[i + 6]);
                return SizeProblem(header, data.Length);
            }

            i += 2 + length;
        }

        return "JPEG without a frame header";
    }

    /// <summary>
    /// Most pixels one byte of a file may stand for. Real pictures stay far below it (a flat
    /// colour compresses to some hundreds of pixels a byte); a header that claims more is lying
    /// about a picture it does not hold.
    /// </summary>
    public const long MaxPixelsPerByte = 1024;

    private static string? SizeProblem(ImageHeader h, int fileBytes)
    {
        var pixels = (long)h.Width * h.Height;
        return h.Width <= 0 || h.Height <= 0 ? $"empty {h.Format} ({h.Width}x{h.Height})"
            : h.Width > Texture.MaxSize || h.Height > Texture.MaxSize ? $"{h.Format} too large ({h.Width}x{h.Height}, at most {Texture.MaxSize} a side)"
            : pixels > Texture.MaxPixels ? $"{h.Format} too large ({h.Width}x{h.Height}, at most {Texture.MaxPixels} pixels)"
            : pixels > fileBytes * MaxPixelsPerByte ? $"{h.Format} claims {h.Width}x{h.Height} in only {fileBytes} bytes"
            : null;
    }

    /// <summary>Every chunk's stated length must fit in the file (the decoder sizes its buffers by it).</summary>
    private static string? PngChunkProblem(ReadOnlySpan<byte> data)
    {
        var i = 8;
        while (i + 8 <= data.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(i, 4));
            if (length > (uint)(data.Length - i - 8))
            {
                return $"PNG chunk claims {length} bytes, the file has {data.Length - i - 8} left";
            }

            if (data.Slice(i + 4, 4).SequenceEqual("IEND"u8))
            {
                return null;
            }

            i += 12 + (int)length;
        }

        return null;
    }
}
