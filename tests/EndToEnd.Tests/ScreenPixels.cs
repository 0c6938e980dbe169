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

    /// <summary>How many pixels of columns <paramref name="x0"/> to <paramref name="x1"/> and rows <paramref name="y0"/> to
    /// <paramref name="y1"/> (the ends left out) pass <paramref name="test"/>.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<int, int, int, bool> test)
    {
        int hits = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = At(x, y);
                if (test(r, g, b)) hits++;
            }
        return hits;
    }

    /// <summary>Pixels of the area that pass <paramref name="test"/> in <paramref name="later"/> only, and in this picture only.</summary>
    public (int came, int went) Moved(ScreenPixels later, int x0, int y0, int x1, int y1, Func<int, int, int, bool> test)
    {
        int came = 0, went = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r0, g0, b0) = At(x, y);
                var (r1, g1, b1) = later.At(x, y);
                bool was = test(r0, g0, b0), now = test(r1, g1, b1);
                if (now && !was) came++;
                if (was && !now) went++;
            }
        return (came, went);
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
