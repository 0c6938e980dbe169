using Vur.Engine;
using Vur.Lua;

/// <summary>Registrations of the world map's arithmetic: world parameters, landscape grid, ground frustum, hexagons.</summary>
internal static class lua_bindings_terrain
{
    public static void register(LuaRegistrar r)
    {
        bind_world_configure(r);
        bind_landscapes(r);
        bind_proj_frustum(r);
        bind_hex_grid(r);
    }

    private static void bind_world_configure(LuaRegistrar r)
    {
        r.BeginClass(typeof(world_configure), nameof(world_configure), null);
        r.Function("clear", _ => done(world_configure.clear));
        r.Function("apply_version_now", _ => done(world_configure.apply_version_now));
        r.Function("save", _ => done(world_configure.save));
        r.StaticVariable("path_world", c => c.Push(world_configure.path_world), null);
        r.StaticVariable("show_hex_grid", c => c.Push(world_configure.show_hex_grid), c =>
            done(() => world_configure.show_hex_grid = c.Bool(1)));
        stored(r, "vur_world_rows", () => world_configure.vur_world_rows, v => world_configure.vur_world_rows = v);
        stored(r, "vur_world_columns", () => world_configure.vur_world_columns, v => world_configure.vur_world_columns = v);
        stored(r, "vur_terrain_size", () => world_configure.vur_terrain_size, v => world_configure.vur_terrain_size = v);
        stored(r, "vur_hex_radius", () => world_configure.vur_hex_radius, v => world_configure.vur_hex_radius = v);
        stored(r, "vur_terrain_heightmap_blend_length", () => world_configure.vur_terrain_heightmap_blend_length,
            v => world_configure.vur_terrain_heightmap_blend_length = v);
        stored(r, "vur_terrain_alphamap_blend_length", () => world_configure.vur_terrain_alphamap_blend_length,
            v => world_configure.vur_terrain_alphamap_blend_length = v);
        stored(r, "vur_hex_wires_subdivide", () => world_configure.vur_hex_wires_subdivide,
            v => world_configure.vur_hex_wires_subdivide = v);
        r.StaticVariable("vur_hex_wires_width", c => c.Push(world_configure.vur_hex_wires_width), c =>
            done(() => world_configure.vur_hex_wires_width = c.Float(1)));
        r.StaticVariable("vur_hex_y_offset", c => c.Push(world_configure.vur_hex_y_offset), c =>
            done(() => world_configure.vur_hex_y_offset = c.Float(1)));
        derived(r, "vur_terrain_width", () => world_configure.vur_terrain_width);
        derived(r, "vur_terrain_length", () => world_configure.vur_terrain_length);
        derived(r, "vur_hex_width_aligned", () => world_configure.vur_hex_width_aligned);
        derived(r, "vur_hex_length_aligned", () => world_configure.vur_hex_length_aligned);
        derived(r, "vur_hex_aligned_half_length", () => world_configure.vur_hex_aligned_half_length);
        derived(r, "vur_hex_half_radius", () => world_configure.vur_hex_half_radius);
        derived(r, "vur_one_div_hex_half_radius", () => world_configure.vur_one_div_hex_half_radius);
        derived(r, "vur_one_div_hex_aligned_half_length", () => world_configure.vur_one_div_hex_aligned_half_length);
        derived(r, "vur_world_half_width", () => world_configure.vur_world_half_width);
        derived(r, "vur_world_half_length", () => world_configure.vur_world_half_length);
        derived(r, "vur_inv_world_width", () => world_configure.vur_inv_world_width);
        derived(r, "vur_inv_world_length", () => world_configure.vur_inv_world_length);
        derived(r, "vur_hex_rows_per_terrain", () => world_configure.vur_hex_rows_per_terrain);
        derived(r, "vur_hex_cols_per_terrain", () => world_configure.vur_hex_cols_per_terrain);
        r.StaticVariable("zero_world_position", c => c.Push(world_configure.zero_world_position), null);
        r.EndClass();
    }

    private static void stored(LuaRegistrar r, string name, Func<int> get, Action<int> set) =>
        r.StaticVariable(name, c => c.Push(get()), c => done(() => set(c.Int(1))));

    private static void derived(LuaRegistrar r, string name, Func<double> get) => r.StaticVariable(name, c => c.Push(get()), null);

    private static void bind_landscapes(LuaRegistrar r)
    {
        r.BeginClass<landscapes>();
        r.Function("New", c => c.Push(new landscapes()));
        r.StaticVariable("vur_landscapes", c => c.Push(landscapes.vur_landscapes), null);
        r.StaticVariable("trr_dependencies", c => c.Push(landscapes.trr_dependencies), null);
        r.Variable("version", c => c.Push(grid(c).version), c => done(() => grid(c).version = (ushort)c.Int(2)));
        r.Variable("rows", c => c.Push(grid(c).rows), c => done(() => grid(c).rows = c.Int(2)));
        r.Variable("cols", c => c.Push(grid(c).cols), c => done(() => grid(c).cols = c.Int(2)));
        // a two-key indexer has no Lua syntax: scripts reach it by the indexer's own accessor names
        r.Function("get_Item", c => c.Push(grid(c)[c.Int(2), c.Int(3)]));
        r.Function("set_Item", c => done(() => grid(c)[c.Int(2), c.Int(3)] = c.String(4)!));
        r.Function("rowcol_to_id", c => c.Push(grid(c).rowcol_to_id(c.Int(2), c.Int(3))));
        r.MultiResultFunction("id_to_rowcol", c =>
        {
            bool inside = grid(c).id_to_rowcol(c.Int(2), out int row, out int col);
            return c.Push(inside) + c.Push(row) + c.Push(col);
        });
        r.Function("get_terrain_index", c => c.Push(grid(c).get_terrain_index(c.Int(2))));
        r.Function("get_terrain_key", c => c.Push(grid(c).get_terrain_key(c.Int(2))));
        r.Function("rowcol_to_terrain_key", c => c.Push(grid(c).rowcol_to_terrain_key(c.Int(2), c.Int(3))));
        r.Function("rowcol_to_world_position", c => c.Push(grid(c).rowcol_to_world_position(c.Int(2), c.Int(3))));
        r.Function("id_to_world_position", c => c.Push(grid(c).id_to_world_position(c.Int(2))));
        r.Function("id_to_world_bound", c => c.Push(grid(c).id_to_world_bound(c.Int(2))));
        r.MultiResultFunction("world_position_to_rowcol", c =>
        {
            bool inside = grid(c).world_position_to_rowcol(c.Value<Vector3>(2), out int row, out int col);
            return c.Push(inside) + c.Push(row) + c.Push(col);
        });
        r.Function("empty", c => c.Push(grid(c).empty()));
        r.Function("iterate_landscape", c => done(() => grid(c).iterate_landscape(LuaBinder.callback<Action<int, int>>(c, 2))));
        r.Function("realloc", c => done(() => grid(c).realloc(c.Int(2), c.Int(3))));
        r.Function("save", c => done(grid(c).save));
        r.Function("optimize", c => done(grid(c).optimize));
        r.Function("clear", _ => done(landscapes.clear));
        r.Function("deserialization", c => done(() => grid(c).deserialization(c.Object<io.io_context>(2)!)));
        r.Function("serialization", c => done(() => grid(c).serialization(c.Object<io.io_context>(2)!)));
        r.EndClass();
    }

    private static landscapes grid(LuaCall c) => c.Self<landscapes>();

    private static void bind_proj_frustum(LuaRegistrar r)
    {
        r.BeginClass<proj_frustum>();
        r.Function("create",
            new LuaOverload(c => c.Push(proj_frustum.create(c.Object<Camera>(1))), LuaArg.Of<Camera>()),
            new LuaOverload(c => c.Push(proj_frustum.create(c.Value<Vector3>(1), c.Value<Vector3>(2))),
                LuaArg.Of<Vector3>(), LuaArg.Of<Vector3>()));
        r.Function("update", c => done(() => c.Self<proj_frustum>().update(c.Object<Camera>(2))));
        r.Function("visible", c => c.Push(c.Self<proj_frustum>().visible(c.Value<Vector3>(2))));
        r.Function("point_visible", c => c.Push(c.Self<proj_frustum>().point_visible(c.Value<Vector3>(2))));
        r.Variable("basic_plane", c => c.Push(c.Self<proj_frustum>().basic_plane), c =>
            done(() => c.Self<proj_frustum>().basic_plane = c.Float(2)));
        r.Variable("position", c => c.Push(c.Self<proj_frustum>().position), c =>
            done(() => c.Self<proj_frustum>().position = c.Value<Vector3>(2)));
        r.EndClass();
    }

    private static void bind_hex_grid(LuaRegistrar r)
    {
        r.BeginClass<hex_grid>();
        r.Function("create_grid", c => c.Push(hex_grid.create_grid(c.Int(1))));
        r.Function("create_by_radius", c => done(() => c.Self<hex_grid>().create_by_radius(c.Int(2))));
        r.Variable("rows", c => c.Push(c.Self<hex_grid>().rows), null);
        r.Variable("cols", c => c.Push(c.Self<hex_grid>().cols), null);
        r.Variable("radius", c => c.Push(c.Self<hex_grid>().radius), null);
        r.Function("cell_position",
            new LuaOverload(c => c.Push(c.Self<hex_grid>().cell_position(c.Int(2), c.Int(3))),
                LuaArg.Of<hex_grid>(), LuaArg.Number, LuaArg.Number),
            new LuaOverload(c => c.Push(c.Self<hex_grid>().cell_position(c.Value<hex_grid.hex_index>(2))),
                LuaArg.Of<hex_grid>(), LuaArg.Of<hex_grid.hex_index>()));
        r.Function("hexagon_local_bounds", c => c.Push(hex_grid.hexagon_local_bounds()));
        r.Function("hexagon_world_bounds", c => c.Push(hex_grid.hexagon_world_bounds(c.Value<Vector3>(1))));
        r.Function("world_position_to_index", c =>
            c.Push(hex_grid.world_position_to_index(c.Value<Vector3>(1), c.Object<i_terrain>(2))));
        r.Function("world_position_to_nearest_index", c =>
            c.Push(hex_grid.world_position_to_nearest_index(c.Value<Vector3>(1), c.Object<i_terrain>(2))));
        r.Function("aligned_coord_to_index", c =>
            c.Push(hex_grid.aligned_coord_to_index(c.Value<Vector3>(1), c.Int(2), c.Int(3))));
        r.EndClass();
        r.BeginModule("hex_grid");
        bind_hex_index(r);
        r.EndModule();
    }

    private static void bind_hex_index(LuaRegistrar r)
    {
        r.BeginClass<hex_grid.hex_index>();
        r.Function("New", c => c.Push(new hex_grid.hex_index(c.Int(1), c.Int(2))));
        r.StaticVariable("nullty", c => c.Push(hex_grid.hex_index.nullty), null);
        r.Variable("row", c => c.Push(c.Value<hex_grid.hex_index>(1).row),
            c => lua_boxed.set(c, (ref hex_grid.hex_index v, LuaCall a) => v.row = a.Int(2)));
        r.Variable("col", c => c.Push(c.Value<hex_grid.hex_index>(1).col),
            c => lua_boxed.set(c, (ref hex_grid.hex_index v, LuaCall a) => v.col = a.Int(2)));
        r.Variable("is_valid", c => c.Push(c.Value<hex_grid.hex_index>(1).is_valid), null);
        r.Function("CompareTo", c => c.Push(c.Value<hex_grid.hex_index>(1).CompareTo(c.Value<hex_grid.hex_index>(2))));
        r.EndClass();
    }

    private static int done(Action body)
    {
        body();
        return 0;
    }
}
