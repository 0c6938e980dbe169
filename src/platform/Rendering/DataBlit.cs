using Raylib_cs;

namespace Vur.Engine;

/// <summary>
/// Blits and clears for render textures that hold data rather than pictures (splat weights, masks): drawn without
/// blending, so every channel, alpha included, is written as the shader computes it, and the screen is bound again
/// afterwards.
/// </summary>
public static class DataBlit
{
    /// <summary><see cref="Graphics.Blit"/> with blending off.</summary>
    public static void Blit(Texture source, RenderTexture destination, Material? material = null, int pass = 0)
    {
        if (!Window.IsOpen) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        try
        {
            Graphics.Blit(source, destination, material, pass);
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

    private static void RestoreScreen()
    {
        RenderPipeline.BindTarget(null);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
