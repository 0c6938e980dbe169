namespace Vur.Engine;

/// <summary>
/// A texture property's tiling: scale and offset kept as the vector "{name}_ST" (x, y scale, z, w offset), which a
/// shader reads beside the sampler "{name}".
/// </summary>
public static class MaterialTextureTransforms
{
    public static string TransformName(string textureName) => textureName + "_ST";

    public static void SetTextureScale(this Material material, string name, Vector2 scale)
    {
        Vector4 st = Transform(material, name);
        material.SetVector(TransformName(name), new Vector4(scale.x, scale.y, st.z, st.w));
    }

    public static void SetTextureOffset(this Material material, string name, Vector2 offset)
    {
        Vector4 st = Transform(material, name);
        material.SetVector(TransformName(name), new Vector4(st.x, st.y, offset.x, offset.y));
    }

    public static Vector2 GetTextureScale(this Material material, string name)
    {
        Vector4 st = Transform(material, name);
        return new Vector2(st.x, st.y);
    }

    public static Vector2 GetTextureOffset(this Material material, string name)
    {
        Vector4 st = Transform(material, name);
        return new Vector2(st.z, st.w);
    }

    /// <summary>The stored transform, or unit scale and no offset.</summary>
    private static Vector4 Transform(Material material, string name) =>
        material.HasProperty(TransformName(name)) ? material.GetVector(TransformName(name)) : new Vector4(1f, 1f, 0f, 0f);
}
