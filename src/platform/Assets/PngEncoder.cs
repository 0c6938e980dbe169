using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vur.Engine;

/// <summary>
/// Encodes a texture as an 8-bit RGBA PNG through raylib's image export, which needs no window; the same pixels
/// always give the same bytes.
/// </summary>
public static class PngEncoder
{
    public static unsafe byte[] Encode(Texture2D texture)
    {
        int width = texture.Width, height = texture.Height;
        Color32[] pixels = texture.GetPixels32();
        var rgba = new byte[width * height * 4];
        ReadOnlySpan<byte> source = MemoryMarshal.AsBytes(pixels.AsSpan());
        for (int row = 0; row < height; row++)
        {
            // PNG rows run top-down; texture rows run bottom-up
            source.Slice(row * width * 4, width * 4).CopyTo(rgba.AsSpan((height - 1 - row) * width * 4));
        }
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        fixed (byte* data = rgba)
        {
            var image = new Image
            {
                Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            int size = 0;
            byte* png = Raylib.ExportImageToMemory(image, type, &size);
            if (png == null) throw new InvalidOperationException($"raylib could not encode a {width}x{height} PNG");
            try
            {
                return new ReadOnlySpan<byte>(png, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
    }
}
