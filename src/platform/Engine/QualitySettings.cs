namespace Vur.Engine;

/// <summary>Rendering quality switches; the game sets them and the renderer reads them.</summary>
public static class QualitySettings
{
    /// <summary>0 off, 1 every vertical blank, 2 every second one.</summary>
    public static int VSyncCount { get; set; } = 1;

    public static bool RealtimeReflectionProbes { get; set; }

    public static ShadowQuality Shadows { get; set; } = ShadowQuality.All;

    public static AnisotropicFiltering AnisotropicFiltering { get; set; } = AnisotropicFiltering.Enable;

    /// <summary>Multisample count: 0 (off), 2, 4 or 8.</summary>
    public static int AntiAliasing { get; set; }

    /// <summary>Mip levels dropped from every texture: 0 full resolution, 1 half, ...</summary>
    public static int MasterTextureLimit { get; set; }

    public static int PixelLightCount { get; set; } = 4;

    /// <summary>Bone weights per vertex: 1, 2 or 4.</summary>
    public static int SkinWeights { get; set; } = 4;

    public static float ShadowDistance { get; set; } = 150f;

    public static float LodBias { get; set; } = 1f;
}
