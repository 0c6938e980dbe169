namespace core;

/// <summary>One picture of an atlas: its texture and its rectangle in texture coordinates, (u0, v0) the lower corner.</summary>
public sealed class sprite
{
    public texture_pool.tex_object? tex;
    public string key = "";
    public float u0, v0, u1 = 1f, v1 = 1f;

    /// <summary>The rectangle is not reversed and lies within the texture's 0..1 square.</summary>
    internal bool inside_texture() =>
        u0 >= 0f && v0 >= 0f && u1 <= 1f && v1 <= 1f && u0 <= u1 && v0 <= v1;
}
