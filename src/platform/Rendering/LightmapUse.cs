namespace Vur.Engine;

/// <summary>The lightmap a draw samples: the texture ("_Lightmap") and its scale-offset into it ("_LightmapST").</summary>
internal readonly record struct LightmapUse(Texture? Texture, Vector4 ScaleOffset)
{
    public static readonly LightmapUse None = new(null, new Vector4(1f, 1f, 0f, 0f));

    /// <summary>The entry of the scene's table that <paramref name="renderer"/> names; none when out of range.</summary>
    public static LightmapUse Of(Renderer renderer)
    {
        Texture2D? texture = LightmapSettings.At(renderer.LightmapIndex)?.LightmapColor;
        return texture == null ? None : new LightmapUse(texture, renderer.LightmapScaleOffset);
    }
}
