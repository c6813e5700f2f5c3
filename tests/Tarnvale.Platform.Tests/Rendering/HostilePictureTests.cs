/*
 * Builds small byte arrays whose PNG or JPEG headers promise far more than they carry, and decodes
 * each one. A refusal has to show in four ways: a placeholder texture, the matching reason from
 * ImageHeader.Check, exactly one log line, and little memory allocated on the calling thread.
 */
using System.Buffers.Binary;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Tests.Rendering;

/// <summary>Pictures whose headers lie about what they hold are refused before the decoder sizes a buffer by them.</summary>
public sealed class HostilePictureTests
{
    /// <summary>A PNG signature and IHDR chunk, then whatever chunks follow.</summary>
    internal static byte[] Png(int width, int height, int bitDepth, params (string Type, uint Length, int Actual)[] chunks)
    {
        var bytes = new List<byte>(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        // 25 bytes: length (4), type (4), 13 bytes of header data and a checksum (4) that stays
        // zero.
        var ihdr = new byte[25];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, 13);
        "IHDR"u8.CopyTo(ihdr.AsSpan(4));
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(8), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(12), (uint)height);
        ihdr[16] = (byte)bitDepth;
        ihdr[17] = 6;
        bytes.AddRange(ihdr);
        foreach (var (type, length, actual) in chunks)
        {
            // The declared length and the number of bytes written are separate, which lets a chunk
            // claim more than it holds; the extra 4 bytes below are a zero checksum.
            var head = new byte[8];
            BinaryPrimitives.WriteUInt32BigEndian(head, length);
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(head, 4);
            bytes.AddRange(head);
            bytes.AddRange(new byte[actual + 4]);
        }

        return bytes.ToArray();
    }

    /// <summary>23 bytes: start of image and a frame header claiming 8192x8192, no image data.</summary>
    internal static byte[] TinyJpegClaimingHuge() =>
        [0xFF, 0xD8, 0xFF, 0xC0, 0x00, 0x11, 8, 0x20, 0x00, 0x20, 0x00, 3, 1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1, 0xFF, 0xD9];

    /// <summary>
    /// The last value of each row must occur in the reason from ImageHeader.Check. In the first
    /// PNG, 4096 * 4096 pixels of 8 bytes come to 128 MB; in the last, 280 bytes stand behind a 256
    /// MB claim.
    /// </summary>
    public static TheoryData<string, byte[], string> Hostile => new()
    {
        { "23-byte JPEG claiming 8192x8192", TinyJpegClaimingHuge(), "jpeg too large" },
        { "PNG of 4096x4096 (16-bit)", Png(4096, 4096, 16, ("IDAT", 400_000, 400_000)), "png too large" },
        { "PNG of 1000x1000 in 300 bytes", Png(1000, 1000, 8, ("IDAT", 200, 200)), "claims 1000x1000" },
        { "PNG whose data chunk claims 256 MB", Png(64, 64, 8, ("IDAT", 256u * 1024 * 1024, 280)), "PNG chunk claims" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_lying_picture_is_refused_by_its_header_and_decodes_to_the_placeholder_with_one_log_line(string what, byte[] bytes, string reason)
    {
        var log = new Log();
        // The counter covers this thread only and starts after the input bytes exist, so they are
        // not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();

        var texture = Texture.Decode(what, bytes, log);

        Assert.True(texture.IsPlaceholder, what);
        Assert.Contains(reason, ImageHeader.Check(bytes, out _), StringComparison.Ordinal);
        Assert.Equal(1, log.Count("could not be decoded"));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, what + " allocated more than 1 MB");
    }
}
