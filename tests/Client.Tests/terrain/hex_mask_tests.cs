/*
 * Tests the hexagon mask that lies over a terrain cell: its mesh, the uv values that mark blocks,
 * and the command buffer that draws it. The constructor writes 256 cell records, leaving number 9
 * null, then commits cells 8 and 9 and steps the manager until they are built. Tests change blocks
 * or cells through the manager and read back the mesh or the buffer count. The material, the mask
 * geometry and the cell maker are static, so they are reset around the tests.
 */
using Vur.Engine;
using Vur.Tests.core;

namespace Vur.Tests.Terrain;

[Collection(engine_clock.name)]
public sealed class hex_mask_tests : IDisposable
{
    private readonly terrain_world world = new(16, 16);
    private readonly chunk_archive files = new();
    private readonly terrain_mgr mgr;

    public hex_mask_tests()
    {
        EngineLoop.Initialize(true);
        if (Shader.Find(hex_mask.shader_name) == null) Shader.Register(hex_mask.shader_name, "void main() {}", "void main() {}");
        // Drops a material cached by an earlier test, so that it is made again from the shader
        // registered now.
        hex_mask.shared_mat = null;
        // Must come before the commit, which creates the cells. Height 7 differs from the base
        // height 1.5, so the flatness test can tell which one the mask follows.
        flat_surface.install(height: 7f);
        files.write(Enumerable.Range(0, 256).Select(i => i == 9 ? null : chunk_archive.cell_record(i)).ToList());
        mgr = terrain_mgr.create(landscapes.vur_landscapes, world_configure.vur_terrain_width, world_configure.vur_terrain_length, 1f);
        mgr.basic_terrain_height = 1.5f;
        mgr.voilent_culling = true;
        mgr.commit([8, 9]);
        for (int i = 0; i < 4; i++) mgr.update();
    }

    public void Dispose()
    {
        mgr.destroy();
        quality_configure.remove_level_change(mgr);
        flat_surface.uninstall();
        files.Dispose();
        world.Dispose();
        hex_mask.geo_mask = null;
        EngineLoop.Step(0.02f);
    }

    [Fact]
    public void marking_a_block_sets_its_six_corners_after_a_recalculation()
    {
        terrain_obj cell = mgr.find_terrain_by_id(8)!;
        hex_mask mask = cell.hexagon_mask!;
        // 598 is 23 rows times 26 columns, with six vertices to a hexagon.
        Assert.Equal(598 * 6, mask.mesh!.VertexCount);
        Assert.All(mask.mesh.Uv, uv => Assert.Equal(Vector2.Zero, uv));
        chunk.rowcol_local_to_global(8, 3, 4, out int gr, out int gc);
        mgr.set_hexagon_visiblility(gr, gc, true);
        // Marking alone leaves the mesh untouched; the uv values follow at the refresh.
        Assert.All(mask.mesh.Uv, uv => Assert.Equal(Vector2.Zero, uv));
        mgr.refresh_hexagon_mask();
        Vector2[] uvs = mask.mesh.Uv;
        // Block (3, 4) is hexagon 3 * 26 + 4 = 82, so its vertices start at 82 * 6 = 492 and end
        // at 497.
        Assert.Equal(Enumerable.Range(492, 6), Enumerable.Range(0, uvs.Length).Where(i => uvs[i] == Vector2.One));
        mgr.reset_hexagon_visiblities();
        mgr.refresh_hexagon_mask();
        Assert.All(mask.mesh.Uv, uv => Assert.Equal(Vector2.Zero, uv));
    }

    [Fact]
    public void the_shared_hexagons_lie_flat_at_the_base_height_around_the_cell_centre()
    {
        terrain_obj cell = mgr.find_terrain_by_id(8)!;
        Vector3 centre = cell.terrain!.center_position();
        Assert.Equal(Matrix4x4.Translate(centre), cell.hexagon_mask!.trs_mesh);
        Vector3[] vs = cell.hexagon_mask.mesh!.Vertices;
        // Vertices are relative to the centre that trs_mesh adds back, so the world height comes
        // out at 1.5.
        Assert.All(vs, v => Assert.Equal(1.5f - centre.y, v.y));
        chunk.rowcol_local_to_global(8, 0, 0, out int gr, out int gc);
        Vector3 hex = mgr.rowcol_to_world_position(gr, gc);
        Vector3 first = centre + vs[0];
        Assert.Equal(hex.x - 10f, first.x, 2);
        Assert.Equal(hex.z, first.z, 2);
        // Twelve indices are four triangles, enough to fill six corners without a centre vertex.
        Assert.Equal(598 * 12, cell.hexagon_mask.mesh.Triangles.Length);
    }

    [Fact]
    public void the_mask_buffer_is_rebuilt_once_after_cells_come_and_go()
    {
        // target, clear, and one draw for the one cell that has hexagons
        Assert.Equal(3, mgr.rcm_mask_ptr.Count);
        Assert.False(mgr.mask_invalid);
        mgr.commit([8, 9, 10]);
        // Cell 10 has no mask to draw yet, so the buffer stays valid until the updates build it;
        // dropping cell 8 below invalidates it at once.
        Assert.False(mgr.mask_invalid);
        for (int i = 0; i < 4; i++) mgr.update();
        Assert.Equal(4, mgr.rcm_mask_ptr.Count);
        mgr.commit([10]);
        Assert.True(mgr.mask_invalid);
        mgr.update();
        Assert.Equal(3, mgr.rcm_mask_ptr.Count);
    }

    [Fact]
    public void a_cell_without_chunk_data_has_an_empty_mask_mesh()
    {
        terrain_obj cell = mgr.find_terrain_by_id(9)!;
        Assert.Null(cell.t_chunk);
        Assert.Equal(0, cell.hexagon_mask!.mesh!.VertexCount);
        cell.update_mask();
        Assert.Equal(0, cell.hexagon_mask.mesh.VertexCount);
    }

    [Fact]
    public void without_its_shader_the_mask_draws_with_the_flat_colour_shader_and_says_so_once()
    {
        mgr.clear();
        hex_mask.shared_mat = null;
        Shader.Unregister(hex_mask.shader_name);
        terrain_shaders.reset();
        using var log = new engine_log(LogType.Error);
        try
        {
            // Both cells have chunk data, so a message logged per cell would appear twice.
            mgr.commit([8, 10]);
            for (int i = 0; i < 4; i++) mgr.update();

            Assert.Equal("Unlit/Color", hex_mask.shared_mat!.Shader.Name);
            // target, clear, and one draw for each cell with hexagons
            Assert.Equal(4, mgr.rcm_mask_ptr.Count);
            Assert.Single(log.seen, m => m.Contains(hex_mask.shader_name));
        }
        finally
        {
            // Registration outlives the test, so the shader is put back and the fallback material
            // dropped even when an assertion fails.
            Shader.Register(hex_mask.shader_name, "void main() {}", "void main() {}");
            hex_mask.shared_mat = null;
        }
    }
}
