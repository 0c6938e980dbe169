using Vur.Engine;

namespace Vur.Tests.Rendering;

public sealed class TextureTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_png_loads_with_its_bottom_row_first()
    {
        // 4 × 4 image: top two rows blue, bottom two red
        string png = Path.Combine(_dir.Path, "rows.png");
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
        pixels[5] = new Color32(1, 2, 3, 4);
        texture.SetPixels32(pixels);
        Assert.Equal(new Color32(1, 2, 3, 4), (Color32)texture.GetPixel(1, 1));
    }
}
