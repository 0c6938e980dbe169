using Vur.Lua;

namespace Vur.Engine;

/// <summary>Rendering quality switches; the game sets them and the renderer reads them.</summary>
[LuaClass(Module = "Vur.Engine")]
public static class QualitySettings
{
    /// <summary>0 off, 1 every vertical blank, 2 every second one.</summary>
    [LuaMember("vSyncCount")]
    public static int VSyncCount { get; set; } = 1;

    [LuaMember("realtimeReflectionProbes")]
    public static bool RealtimeReflectionProbes { get; set; }

    [LuaMember("shadows")]
    public static ShadowQuality Shadows { get; set; } = ShadowQuality.All;

    [LuaMember("anisotropicFiltering")]
    public static AnisotropicFiltering AnisotropicFiltering { get; set; } = AnisotropicFiltering.Enable;

    /// <summary>Multisample count: 0 (off), 2, 4 or 8.</summary>
    [LuaMember("antiAliasing")]
    public static int AntiAliasing { get; set; }

    /// <summary>Mip levels dropped from every texture: 0 full resolution, 1 half, ...</summary>
    [LuaMember("masterTextureLimit")]
    public static int MasterTextureLimit { get; set; }

    [LuaMember("pixelLightCount")]
    public static int PixelLightCount { get; set; } = 4;

    /// <summary>Bone weights per vertex: 1, 2 or 4.</summary>
    [LuaMember("skinWeights")]
    public static int SkinWeights { get; set; } = 4;

    [LuaMember("shadowDistance")]
    public static float ShadowDistance { get; set; } = 150f;

    [LuaMember("lodBias")]
    public static float LodBias { get; set; } = 1f;
}
