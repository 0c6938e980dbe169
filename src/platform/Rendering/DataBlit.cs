using Raylib_cs;

namespace Vur.Engine;

/// <summary>
/// Blits and clears for render textures that hold data rather than pictures (splat weights, masks): drawn without
/// blending, so every channel, alpha included, is written as the shader computes it, and the screen is bound again
/// afterwards.
/// </summary>
public static unsafe class DataBlit
{
    private const int Texture2DTarget = 0x0DE1;
    private static bool _loaded;
    private static IntPtr* _copyImage;

    /// <summary>
    /// <see cref="Graphics.Blit"/> with blending off. With <paramref name="region"/> (fractions of the destination,
    /// origin bottom-left) only the texels inside it are drawn through the material and the others are copied from
    /// the source unchanged, which is what a material that passes the source through outside the region gives; when
    /// the texels cannot be copied (the sizes differ, the driver has no copy) the whole destination is drawn.
    /// </summary>
    public static void Blit(Texture source, RenderTexture destination, Material? material = null, int pass = 0, Rect? region = null)
    {
        if (!Window.IsOpen) return;
        Rlgl.DrawRenderBatchActive();
        Rect? scissor = region is { } part && CopyTexels(source, destination, new Rect(0, 0, source.Width, source.Height))
            ? Pixels(part, destination, 1) : null;
        Draw(source, destination, material, pass, scissor);
    }

    /// <summary>
    /// Draws the texels of <paramref name="target"/> inside <paramref name="region"/> again through
    /// <paramref name="material"/>, which reads them as they stand from <paramref name="scratch"/>; only that band is
    /// copied there first, so the texels outside it are neither copied nor drawn. For a material that reads the
    /// source at the texel it writes. The scratch has the target's size and format; when the driver cannot copy the
    /// band, the whole target is copied there and drawn.
    /// </summary>
    public static void BlitInPlace(RenderTexture target, RenderTexture scratch, Material material, Rect region, int pass = 0)
    {
        if (scratch.Width != target.Width || scratch.Height != target.Height || scratch.Format != target.Format)
            throw new ArgumentException("the scratch texture needs the target's size and format", nameof(scratch));
        if (!Window.IsOpen) return;
        Rlgl.DrawRenderBatchActive();
        // one texel beyond the drawn ones, for the filter's reach at the band's edge
        Rect drawn = Pixels(region, target, 1), copied = Pixels(region, target, 2);
        if (!CopyTexels(target, scratch, copied))
        {
            Blit(target, scratch);
            Blit(scratch, target, material, pass);
            return;
        }
        Draw(scratch, target, material, pass, drawn);
    }

    private static void Draw(Texture source, RenderTexture destination, Material? material, int pass, Rect? scissor)
    {
        Rlgl.DisableColorBlend();
        try
        {
            Graphics.Blit(source, destination, material, pass, scissor);
        }
        finally
        {
            Rlgl.EnableColorBlend();
            RestoreScreen();
        }
    }

    /// <summary>Sets every texel of <paramref name="target"/> (colour only) to <paramref name="color"/>.</summary>
    public static void Clear(RenderTexture target, Color color)
    {
        if (!Window.IsOpen) return;
        RenderPipeline.BindTarget(target);
        Rlgl.Viewport(0, 0, target.Width, target.Height);
        Rlgl.ClearColor(ToByte(color.r), ToByte(color.g), ToByte(color.b), ToByte(color.a));
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.ClearScreenBuffers();
        target.Rendered();
        RestoreScreen();
    }

    /// <summary>
    /// The texels of level 0 of <paramref name="source"/> inside <paramref name="texels"/> into the same place of
    /// <paramref name="destination"/>, without drawing.
    /// </summary>
    private static bool CopyTexels(Texture source, RenderTexture destination, Rect texels)
    {
        if (source.Width != destination.Width || source.Height != destination.Height) return false;
        if (!_loaded)
        {
            _loaded = true;
            _copyImage = GlEntryPoints.Slot("glCopyImageSubData");
        }
        var copy = (delegate* unmanaged<uint, int, int, int, int, int, uint, int, int, int, int, int, int, int, int, void>)
            GlEntryPoints.Current(_copyImage);
        if (copy == null || source.GpuTexture() is not { } from || destination.GpuTexture() is not { } to
            || from.Format != to.Format) return false;
        int x = (int)texels.x, y = (int)texels.y;
        copy(from.Id, Texture2DTarget, 0, x, y, 0, to.Id, Texture2DTarget, 0, x, y, 0, (int)texels.width, (int)texels.height, 1);
        return true;
    }

    /// <summary>The texels <paramref name="region"/> touches, <paramref name="margin"/> more on every side, inside the target.</summary>
    private static Rect Pixels(Rect region, RenderTexture target, int margin)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(region.x * target.Width) - margin);
        int y0 = Math.Max(0, (int)MathF.Floor(region.y * target.Height) - margin);
        int x1 = Math.Min(target.Width, (int)MathF.Ceiling((region.x + region.width) * target.Width) + margin);
        int y1 = Math.Min(target.Height, (int)MathF.Ceiling((region.y + region.height) * target.Height) + margin);
        return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static void RestoreScreen()
    {
        RenderPipeline.BindTarget(null);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
