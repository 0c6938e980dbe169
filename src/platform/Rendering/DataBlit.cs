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
        Rect? scissor = region is { } part && CopyTexels(source, destination) ? Pixels(part, destination) : null;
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

    /// <summary>Level 0 of <paramref name="source"/> into <paramref name="destination"/> texel for texel, without drawing.</summary>
    private static bool CopyTexels(Texture source, RenderTexture destination)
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
        copy(from.Id, Texture2DTarget, 0, 0, 0, 0, to.Id, Texture2DTarget, 0, 0, 0, 0, source.Width, source.Height, 1);
        return true;
    }

    /// <summary>The texels <paramref name="region"/> touches, one more on every side, inside the target.</summary>
    private static Rect Pixels(Rect region, RenderTexture target)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(region.x * target.Width) - 1);
        int y0 = Math.Max(0, (int)MathF.Floor(region.y * target.Height) - 1);
        int x1 = Math.Min(target.Width, (int)MathF.Ceiling((region.x + region.width) * target.Width) + 1);
        int y1 = Math.Min(target.Height, (int)MathF.Ceiling((region.y + region.height) * target.Height) + 1);
        return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static void RestoreScreen()
    {
        RenderPipeline.BindTarget(null);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
