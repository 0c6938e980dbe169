namespace Vur.Tests.Terrain;

/// <summary>Puts the process-wide world state back to "not loaded yet".</summary>
internal static class world_state
{
    public static void reset()
    {
        world_configure.vur_world_parameters = null;
        world_configure.show_hex_grid = false;
        landscapes.vur_landscapes_singleton = null;
        hex_grid.grid_instance = null;
        root_configure.vur_root_ini = null;
    }

    /// <summary>The default parameters, as if read from a world.bytes that holds them.</summary>
    public static void defaults()
    {
        reset();
        world_configure.vur_world_parameters = new world_configure.world();
    }

    public static byte[] bytes(Action<global::io.binary_io_context> body)
    {
        var stm = new global::io.mstream();
        body(new global::io.binary_io_context(stm));
        return stm.to_array();
    }
}
