using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vur.Tests;

/// <summary>The pixels of a screenshot file, top row first, as RGBA bytes.</summary>
internal sealed class ScreenPixels
{
    private readonly byte[] _rgba;

    private ScreenPixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static unsafe ScreenPixels Read(string path)
    {
        Image image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"{path} does not decode");
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[image.Width * image.Height * 4];
            Marshal.Copy((IntPtr)image.Data, rgba, 0, rgba.Length);
            return new ScreenPixels(image.Width, image.Height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The colour at column <paramref name="x"/> of row <paramref name="y"/> (row 0 at the top).</summary>
    public (int R, int G, int B) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    /// <summary>The share of the pixels for which <paramref name="test"/> holds, given r, g, b.</summary>
    public double Share(Func<int, int, int, bool> test)
    {
        int hits = 0;
        for (int i = 0; i < _rgba.Length; i += 4)
            if (test(_rgba[i], _rgba[i + 1], _rgba[i + 2])) hits++;
        return hits / (double)(Width * Height);
    }
}
