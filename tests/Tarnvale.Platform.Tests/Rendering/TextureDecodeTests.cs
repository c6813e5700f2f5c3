/*
 * Feeds Texture.Decode one good PNG and a range of broken inputs, using the log of a test GameHost
 * to see what was reported. Broken inputs are mostly made by patching header fields of a valid
 * file from PngFixture. A last test checks that pixel buffers of the wrong length are rejected.
 */
using System.Buffers.Binary;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Tests.Rendering;

public class TextureDecodeTests
{
    [Fact]
    public void A_png_decodes_to_its_pixels_rows_from_the_top()
    {
        // Red encodes the column and green the row, so swapped axes or flipped rows would show:
        // (2, 0) is 200, 0 and (0, 1) is 0, 200.
        var png = PngFixture.Rgba(3, 2, (x, y) => ((byte)(x * 100), (byte)(y * 200), 7, 255));
        using var host = new GameHost(HostOptions.ForTests());
        var t = Texture.Decode("tiles", png, host.Log);
        Assert.False(t.IsPlaceholder);
        Assert.Equal((3, 2), (t.Width, t.Height));
        Assert.Equal(Color.FromBytes(200, 0, 7), t.GetPixel(2, 0));
        Assert.Equal(Color.FromBytes(0, 200, 7), t.GetPixel(0, 1));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == Services.LogLevel.Warning);
    }

    public static TheoryData<string, byte[]> BadPictures()
    {
        var good = PngFixture.Rgba(4, 4, (_, _) => (1, 2, 3, 255));
        var huge = (byte[])good.Clone();
        // Width starts at byte 16, after the signature (8), chunk length (4) and type (4); height
        // follows at 20. The chunk's checksum is not updated after these patches.
        BinaryPrimitives.WriteUInt32BigEndian(huge.AsSpan(16), 100_000);
        var zeroWide = (byte[])good.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(zeroWide.AsSpan(16), 0);
        var lying = (byte[])good.Clone();
        // The header now says 5 rows while the data still holds 4.
        BinaryPrimitives.WriteUInt32BigEndian(lying.AsSpan(20), 5);
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "not a picture", "<html>404 Not Found</html>"u8.ToArray() },
            { "truncated png", good[..40] },
            { "png far too large", huge },
            { "png zero wide", zeroWide },
            { "png header lies about its height", lying },
            { "jpeg magic then garbage", [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, 1, 2, 3, 4, 5] },
        };
    }

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_picture_that_does_not_decode_becomes_a_visible_placeholder_and_a_log_line(string what, byte[] data)
    {
        using var host = new GameHost(HostOptions.ForTests());
        var t = Texture.Decode("banner", data, host.Log);
        Assert.True(t.IsPlaceholder, what);
        // Magenta marks the placeholder.
        Assert.Equal(Color.FromBytes(255, 0, 255), t.GetPixel(0, 0));
        Assert.Contains(host.Log.Entries, e => e.Level == Services.LogLevel.Warning && e.Message.Contains("\"banner\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Pixels_of_the_wrong_length_are_refused()
    {
        // A 2x2 texture needs 2 * 2 * 4 = 16 bytes, so 15 is one short.
        Assert.Throws<ArgumentException>(() => new Texture("t", 2, 2, new byte[15]));
        var t = Texture.Solid("t", Color.Red, 2, 2);
        Assert.Throws<ArgumentException>(() => t.SetPixels(new byte[4]));
        // A refused SetPixels must not raise the version.
        Assert.Equal(0, t.Version);
    }
}
