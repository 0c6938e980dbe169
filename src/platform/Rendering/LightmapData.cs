namespace Vur.Engine;

/// <summary>One entry of the scene's lightmap table: the baked light a lightmapped renderer multiplies in.</summary>
public sealed class LightmapData
{
    public Texture2D? LightmapColor { get; set; }
}
