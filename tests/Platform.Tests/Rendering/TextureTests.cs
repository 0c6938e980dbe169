/*
 * Checks how textures load, encode and guard their pixels, using real PNG and JPEG files made by
 * ffmpeg or the engine's own encoder. Valid images must come back with the right size, row order
 * and colours. Damaged ones are made by overwriting the size fields of a valid file or by
 * hand-written bytes, and must be refused without changing the texture or allocating pixel memory.
 * Files go into a temporary folder owned by the test instance.
 */
using System.Buffers.Binary;
using Vur.Engine;

namespace Vur.Tests.Rendering;

public sealed class TextureTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so each gets its own folder,
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_png_loads_with_its_bottom_row_first()
    {
        // 4 × 4 image: top two rows blue, bottom two red
        string png = Path.Combine(_dir.Path, "rows.png");
        // The blue box covers image rows 0 and 1. Image rows count from the top while texture rows
        // count from the bottom, so blue must end up at y = 2 and 3.
        Ffmpeg.Run("-f", "lavfi", "-i", "color=c=red:s=4x4", "-vf", "format=rgba,drawbox=x=0:y=0:w=4:h=2:color=blue:t=fill",
            "-frames:v", "1", "-pix_fmt", "rgba", png);

        Texture2D texture = Texture2D.FromFile(png)!;
        Assert.NotNull(texture);
        Assert.Equal((4, 4), (texture.Width, texture.Height));
        Color32 bottom = texture.GetPixel(3, 0), top = texture.GetPixel(3, 3);
        Assert.True(bottom.r > 240 && bottom.g < 15 && bottom.b < 15, $"bottom row red, got {bottom}");
        Assert.True(top.r < 15 && top.g < 15 && top.b > 240, $"top row blue, got {top}");
    }

    [Fact]
    public void Encoded_pngs_decode_to_the_same_pixels_and_the_same_pixels_give_the_same_bytes()
    {
        var texture = new Texture2D(5, 3);
        var pixels = new Color32[15];
        // The formulas stay within a byte up to i = 14 (238, 129, 196, 222) and give partly
        // transparent pixels, so lost alpha or mixed-up channels would show.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)(i * 17), (byte)(255 - i * 9), (byte)(i * i), (byte)(40 + i * 13));
        texture.SetPixels32(pixels);

        byte[] png = PngEncoder.Encode(texture);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(png));
        Assert.Equal((5, 3), (back.Width, back.Height));
        Assert.Equal(pixels, back.GetPixels32());
        Assert.Equal(png, PngEncoder.Encode(back));
    }

    [Fact]
    public void Data_that_is_not_an_image_leaves_the_texture_as_it_was()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixel(1, 1, Color.Red);
        Assert.False(texture.LoadImage("not a png"u8.ToArray()));
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        Assert.Equal(Color.Red, texture.GetPixel(1, 1));
        Assert.Null(Texture2D.FromFile(Path.Combine(_dir.Path, "missing.png")));
    }

    [Fact]
    public void Pixels_are_checked_against_the_size()
    {
        var texture = new Texture2D(4, 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(4, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(0, 2, Color.White));
        Assert.Throws<ArgumentException>(() => texture.SetPixels32(new Color32[7]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
        var pixels = new Color32[8];
        // Pixels are stored row by row, so index 5 in a texture 4 wide is x = 1, y = 1.
        pixels[5] = new Color32(1, 2, 3, 4);
        texture.SetPixels32(pixels);
        Assert.Equal(new Color32(1, 2, 3, 4), (Color32)texture.GetPixel(1, 1));
    }

    [Fact]
    public void A_size_no_array_can_hold_is_refused_rather_than_wrapping_round()
    {
        // 65536 × 65536 is 2^32, which wraps to 0 in 32-bit arithmetic and would pass a check on
        // the product. 32768 × 32768 is 2^30, which still fits an int, so the pixel count alone
        // does not reveal the second case.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(65536, 65536));
        Assert.Throws<ArgumentOutOfRangeException>(() => new HalfFloatTexture2D(32768, 32768));
    }

    /// <summary>A small real PNG whose header is rewritten to declare another size.</summary>
    private static byte[] PngDeclaring(uint width, uint height)
    {
        // A PNG has 8 signature bytes, then a 4-byte length and a 4-byte type for its first chunk.
        // Width therefore starts at byte 16 and height at 20, both big-endian.
        byte[] png = PngEncoder.Encode(new Texture2D(2, 2));
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), height);
        return png;
    }

    /// <summary>
    /// Each image is given as a function, so it is built only when its case runs and can use that
    /// test's folder. The cut case keeps 20 bytes, which ends after the width and before the
    /// height.
    /// </summary>
    public static TheoryData<string, Func<string, byte[]>> Refused => new()
    {
        { "a PNG declaring 10000 x 10000", _ => PngDeclaring(10000, 10000) },
        { "a PNG one pixel wider than the limit", _ => PngDeclaring(Texture.DefaultMaxSize + 1, 1) },
        { "a PNG declaring more rows than its bytes inflate to", _ => PngDeclaring(4000, 4000) },
        { "a PNG declaring no width", _ => PngDeclaring(0, 5) },
        { "a PNG declaring a width past int", _ => PngDeclaring(0x80000001, 1) },
        { "a PNG cut inside its header", _ => PngDeclaring(2, 2)[..20] },
        { "a bitmap file", _ => [(byte)'B', (byte)'M', 0x46, 0, 0, 0, 0, 0, 0, 0, 0x36, 0, 0, 0, 0x28, 0, 0, 0] },
        { "a JPEG declaring 10000 x 10000", dir => JpegDeclaring(dir, 10000, 10000) },
        { "a JPEG without a frame header", _ => [0xff, 0xd8, 0xff, 0xe0, 0, 4, 0, 0, 0xff, 0xd9] },
    };

    private static byte[] JpegDeclaring(string dir, int width, int height)
    {
        string path = Path.Combine(dir, "small.jpg");
        Ffmpeg.Run("-f", "lavfi", "-i", "color=c=green:s=16x16", "-frames:v", "1", path);
        byte[] jpeg = File.ReadAllBytes(path);
        int frame = FrameHeader(jpeg);
        // From the marker, 2 bytes of marker, 2 of length and 1 of sample precision come first, so
        // height is at offset 5 and width at 7.
        BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(frame + 5), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(frame + 7), (ushort)width);
        return jpeg;
    }

    /// <summary>
    /// Walks the segments from just after the 2-byte start marker. A segment's length counts its
    /// own two bytes but not the marker, hence the extra 2 per step. The input must contain a frame
    /// header, since only finding one ends the loop normally.
    /// </summary>
    private static int FrameHeader(byte[] jpeg)
    {
        for (int at = 2; ; at += 2 + BinaryPrimitives.ReadUInt16BigEndian(jpeg.AsSpan(at + 2)))
            if (jpeg[at + 1] is 0xc0 or 0xc1 or 0xc2) return at;
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void An_image_whose_header_is_damaged_or_too_large_is_refused_before_decoding(string what, Func<string, byte[]> make)
    {
        byte[] data = make(_dir.Path);
        var texture = new Texture2D(3, 1);
        // Read after the image and texture exist, so only loading is measured. At four bytes a
        // pixel, 4000 × 4000 would need 64 MB, far above the 1 MiB allowed.
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.False(texture.LoadImage(data), what);

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, $"{what}: pixels were made");
        Assert.Equal((3, 1), (texture.Width, texture.Height));
        Assert.NotNull(Texture2D.RefuseImage(data));
    }

    [Fact]
    public void Images_up_to_the_limit_still_load_as_png_and_jpeg()
    {
        // The widest size allowed, paired with the refused case one pixel wider; reading the last
        // column shows that the row arrived whole.
        var wide = new Texture2D(Texture.DefaultMaxSize, 1);
        wide.SetPixel(Texture.DefaultMaxSize - 1, 0, Color.Red);
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(PngEncoder.Encode(wide)));
        Assert.Equal(Color.Red, back.GetPixel(Texture.DefaultMaxSize - 1, 0));

        string jpeg = Path.Combine(_dir.Path, "ok.jpg");
        Ffmpeg.Run("-f", "lavfi", "-i", "color=c=green:s=24x8", "-frames:v", "1", jpeg);
        Texture2D loaded = Texture2D.FromFile(jpeg)!;
        Assert.Equal((24, 8), (loaded.Width, loaded.Height));
    }
}
