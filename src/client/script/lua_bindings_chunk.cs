using Vur.Engine;
using Vur.Lua;

/// <summary>
/// The streaming registrations the declarations cannot carry: results through out parameters (the scripts get them
/// as extra results) and the chunk's two-key indexer (no Lua syntax, so the scripts call its accessor name).
/// </summary>
internal static class lua_bindings_chunk
{
    public static void chunk_extra(LuaRegistrar r)
    {
        r.Function("get_Item", c => c.Push(c.Self<chunk>()[c.Int(2), c.Int(3)]));
        r.MultiResultFunction("rowcol_local_to_global", c =>
        {
            bool known = chunk.rowcol_local_to_global(c.Int(1), c.Int(2), c.Int(3), out int row, out int col);
            return c.Push(known) + c.Push(row) + c.Push(col);
        });
        r.MultiResultFunction("rowcol_global_to_local", c =>
        {
            bool inside = chunk.rowcol_global_to_local(c.Int(1), c.Int(2), c.Int(3), out int row, out int col);
            return c.Push(inside) + c.Push(row) + c.Push(col);
        });
    }

    public static void terrain_obj_extra(LuaRegistrar r)
    {
        r.MultiResultFunction("xz_box", c =>
        {
            c.Self<terrain_obj>().xz_box(out Vector2 min, out Vector2 max);
            return c.Push(min) + c.Push(max);
        });
        r.MultiResultFunction("raycast", c =>
        {
            bool hit = c.Self<terrain_obj>().raycast(c.Value<Ray>(2), out Vector3 point);
            return c.Push(hit) + c.Push(point);
        });
    }
}
