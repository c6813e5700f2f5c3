using System.Buffers.Binary;
using FsCheck.Fluent;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Fuzz.Tests;

public class ImageHeaderFuzzTests
{
    /// <summary>The first bytes of a 64x32 PNG: signature and its IHDR chunk (with a CRC of zero: the check reads no CRC).</summary>
    private static byte[] PngHead()
    {
        var bytes = new byte[45];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), 64);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), 32);
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }

    /// <summary>The first bytes of a 48x16 JPEG: start of image, an APP0 segment and a baseline frame header.</summary>
    private static byte[] JpegHead() =>
    [
        0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0,
        0xFF, 0xC0, 0x00, 0x11, 8, 0x00, 0x10, 0x00, 0x30, 3, 1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1,
    ];

    [Fact]
    public void Any_bytes_are_refused_with_a_reason_or_give_a_png_or_jpeg_of_an_allowed_size()
    {
        var png = PngHead();
        var jpeg = JpegHead();
        Fuzz.Run(Fuzz.BytesLike(png, jpeg), bytes =>
        {
            var problem = ImageHeader.Check(bytes, out var header);
            if (problem != null)
            {
                Assert.NotEmpty(problem);
                return;
            }

            Assert.Contains(header.Format, new[] { "png", "jpeg" });
            Assert.InRange(header.Width, 1, Texture.MaxSize);
            Assert.InRange(header.Height, 1, Texture.MaxSize);
            if (bytes.AsSpan().SequenceEqual(png))
            {
                Assert.Equal(new ImageHeader("png", 64, 32), header);
            }
            else if (bytes.AsSpan().SequenceEqual(jpeg))
            {
                Assert.Equal(new ImageHeader("jpeg", 48, 16), header);
            }
        });
    }
}
