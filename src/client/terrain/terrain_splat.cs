using Vur.Engine;
using Vur.Lua;

/// <summary>One splat texture of a tile: the counted texture, its tiling and whether neighbours may blend it.</summary>
[LuaClass(Members = ["New"])]
public sealed class terrain_splat
{
    [LuaMember] public bool valid = true;
    [LuaMember] public texture_pool.tex_object? base_tex;
    [LuaMember] public Vector2 tile_scale = new(1f, 1f);
    [LuaMember] public Vector2 tile_offset;
    [LuaMember] public bool blendable = true;

    /// <summary>A record sharing the same texture (one more count on it) with the same tiling.</summary>
    [LuaMember]
    public terrain_splat clone() => new()
    {
        base_tex = base_tex?.add_ref(), tile_scale = tile_scale, tile_offset = tile_offset, blendable = blendable,
    };

    /// <summary>Gives the texture count back; a record without a texture is left alone.</summary>
    [LuaMember]
    public void destroy()
    {
        if (base_tex == null) return;
        base_tex.release();
        base_tex = null;
    }
}
