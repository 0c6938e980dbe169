namespace Vur.Engine;

/// <summary>
/// The scene's lightmap table. Renderers address it by <see cref="Renderer.LightmapIndex"/>; the table is replaced
/// as a whole, so an index stays meaningful only until the next assignment.
/// </summary>
public static class LightmapSettings
{
    private static LightmapData[] _lightmaps = [];

    /// <summary>A copy of the table; assigning installs a copy of the given one (null: empty).</summary>
    public static LightmapData[] Lightmaps
    {
        get => (LightmapData[])_lightmaps.Clone();
        set => _lightmaps = value == null ? [] : (LightmapData[])value.Clone();
    }

    internal static LightmapData? At(int index) => (uint)index < (uint)_lightmaps.Length ? _lightmaps[index] : null;
}
