using Vur.Engine;

namespace Vur.Tests.Terrain;

/// <summary>
/// The world the terrain tests stand on: a landscape grid of the world parameters' size with every cell holding
/// terrain except the given ones, a prototype table of static objects, and the engine log's warnings recorded.
/// </summary>
internal sealed class terrain_world : IDisposable
{
    private readonly engine_log _log = new();

    public List<string> warnings => _log.seen;

    public terrain_world(params int[] empty_cells) : this(64, 64, empty_cells) { }

    /// <summary>A world of the default parameters with <paramref name="rows"/> × <paramref name="cols"/> cells.</summary>
    public terrain_world(int rows, int cols, params int[] empty_cells)
    {
        world_state.defaults();
        world_configure.vur_world_parameters!.rows = rows;
        world_configure.vur_world_parameters.cols = cols;
        world_configure.vur_world_parameters.recalculate();
        var grid = new landscapes { rows = rows, cols = cols, t_indeics = new byte[rows * cols] };
        grid.t_keys.Add("terrain/cell");
        foreach (int id in empty_cells) grid.t_indeics[id] = 255;
        landscapes.vur_landscapes_singleton = grid;
        rc_factory.block_proto_table = new Dictionary<int, rc_factory.rc_proto>
        {
            [0] = new() { id = 0, type = rc_factory.rc_type.static_object, rc_key = "models/rock.prefab" },
            [1] = new() { id = 1, type = rc_factory.rc_type.canal, rc_key = "canal" },
        };
    }

    public static landscapes grid => landscapes.vur_landscapes;

    public static int rows_per_cell => world_configure.vur_hex_rows_per_terrain;

    public static int cols_per_cell => world_configure.vur_hex_cols_per_terrain;

    public void Dispose()
    {
        _log.Dispose();
        rc_factory.clear();
        world_state.reset();
    }
}
