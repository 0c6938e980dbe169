using Vur.Engine;

namespace Vur.App;

/// <summary>
/// The game scene's sunlight and sky light. The generated world bakes its terrain lightmaps for this sun
/// (tools/content/World/WorldLightmaps), so real-time shading and baked shadows fall the same way.
/// </summary>
internal static class WorldSun
{
    public static readonly Vector3 TowardsSun = new Vector3(0.6f, 0.4f, -0.7f).Normalized;

    public static void Add()
    {
        var sun = new GameObject("sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 1.1f;
        sun.Color = new Color(1f, 0.96f, 0.88f, 1f);
        sun.Transform.Rotation = Quaternion.LookRotation(-TowardsSun);
        RenderSettings.AmbientLight = new Color(0.4f, 0.43f, 0.5f, 1f);
    }
}
