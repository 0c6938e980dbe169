/*
 * Checks the manager's spatial questions on a 64 × 64 world: hexagon index to position and back,
 * hexagon to cell id, height sampling, ray casts, rectangle overlap, and the placing of components
 * on an object. The pure coordinate tests need no loaded cell, while the height and overlap tests
 * first commit cells and, where a height field matters, run updates until the surface is ready. A
 * fresh manager is built for each test over static world state, which Dispose takes down again.
 */
using Vur.Engine;
using Vur.Tests.core;

namespace Vur.Tests.Terrain;

[Collection(engine_clock.name)]
public sealed class terrain_queries_tests : IDisposable
{
    private readonly terrain_world world = new();
    private readonly chunk_archive files = new();
    private readonly terrain_mgr mgr;

    public terrain_queries_tests()
    {
        EngineLoop.Initialize(true);
        flat_surface.install();
        // Records for ids 0 to 64 reach the highest cell committed here: 64 is the cell one row
        // below cell 0.
        files.write(Enumerable.Range(0, 65).Select(i => chunk_archive.cell_record(i)).ToList());
        mgr = terrain_mgr.create(landscapes.vur_landscapes, world_configure.vur_terrain_width, world_configure.vur_terrain_length, 1f);
    }

    public void Dispose()
    {
        mgr.destroy();
        quality_configure.remove_level_change(mgr);
        flat_surface.uninstall();
        files.Dispose();
        world.Dispose();
        EngineLoop.Step(0.02f);
    }

    [Fact]
    public void hexagon_centres_follow_the_columns_and_the_half_row_of_odd_columns()
    {
        // The world is 64 × 390 = 24960 wide, so its left edge is at -12480; the first centre lies
        // one radius (10) in from there and half a row (8.660254) below the top edge. Rows grow
        // toward negative z.
        Assert.Equal(new Vector3(-12480f + 10f, 0f, 12747.895f - 8.660254f), mgr.rowcol_to_world_position(0, 0));
        Vector3 next = mgr.rowcol_to_world_position(0, 1) - mgr.rowcol_to_world_position(0, 0);
        Assert.Equal(15f, next.x, 3);
        Assert.Equal(-8.660254f, next.z, 3);
        // The ex variant measures from the world's corner with z growing along the rows: x = 10 +
        // 15 = 25, z = 8.660254 + 8.660254 = 17.320509.
        Vector3 ex = mgr.rowcol_to_world_position_ex(0, 1);
        Assert.Equal((25f, 17.320509f), (ex.x, ex.z));
    }

    [Fact]
    public void every_point_maps_to_the_hexagon_with_the_nearest_centre()
    {
        var random = new Random(6);
        for (int i = 0; i < 4000; i++)
        {
            int r = random.Next(0, 64 * 23), c = random.Next(0, 64 * 26);
            Assert.Equal((r, c), pair(mgr.world_position_to_hex_index(mgr.rowcol_to_world_position(r, c))));
            // An offset of up to 12 on each axis can leave the hexagon of radius 10, so the answer
            // may be a neighbour. The loops below find the nearest centre by brute force among two
            // rows and columns either way, skipping negative indices.
            Vector3 p = mgr.rowcol_to_world_position(r, c) + new Vector3((float)random.NextDouble() * 24f - 12f, 0f, (float)random.NextDouble() * 24f - 12f);
            (int row, int col) got = pair(mgr.world_position_to_hex_index(p));
            float best = float.MaxValue;
            for (int dr = -2; dr <= 2; dr++)
                for (int dc = -2; dc <= 2; dc++)
                    if (r + dr >= 0 && c + dc >= 0) best = Math.Min(best, flat(p, mgr.rowcol_to_world_position(r + dr, c + dc)));
            // Distances are compared instead of indices, because a point near a shared edge is
            // almost equally far from two centres and floats at these coordinates step by about
            // 0.001.
            Assert.True(flat(p, mgr.rowcol_to_world_position(got.row, got.col)) <= best + 1e-2f, $"{p} gave {got}");
        }
    }

    private static (int, int) pair(hex_grid.hex_index h) => (h.row, h.col);

    private static float flat(Vector3 a, Vector3 b) => MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.z - b.z) * (a.z - b.z));

    /// <summary>
    /// A cell holds 23 rows and 26 columns of hexagons, and a row of cells adds 64 to the id.
    /// Truncating division puts -1 / 23 and -22 / 23 at 0, so slightly negative indices still name
    /// cell 0; -23 is the first row to give -1, as does row 64 × 23 past the far end.
    /// </summary>
    public static TheoryData<int, int, int> terrain_identities => new()
    {
        { 0, 0, 0 }, { 22, 25, 0 }, { 23, 0, 64 }, { 0, 26, 1 }, { -1, 0, 0 }, { -22, -25, 0 }, { -23, 0, -1 }, { 64 * 23, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(terrain_identities))]
    public void hexagon_indices_name_their_cell_rounding_toward_zero(int row, int col, int id) =>
        Assert.Equal(id, mgr.rowcol_to_terrain_identity(row, col));

    [Fact]
    public void a_point_left_of_the_world_keeps_its_position_when_aligned()
    {
        var outside = new Vector3(-20000f, 3f, 0f);
        Assert.Equal(outside, mgr.to_hex_aligned_world_position(outside));
        Vector3 inside = mgr.rowcol_to_world_position(40, 41) + new Vector3(1f, 5f, -2f);
        // Inside the world the point snaps to its hexagon's centre and takes the centre's height
        // of 0, so the 5 is lost; the outside point above kept its height of 3.
        Assert.Equal(mgr.rowcol_to_world_position(40, 41), mgr.to_hex_aligned_world_position(inside));
    }

    [Fact]
    public void heights_and_ray_casts_fall_back_to_the_base_plane_until_a_cell_has_its_height_field()
    {
        mgr.basic_terrain_height = 4f;
        flat_surface.install(height: 25f, steps_to_ready: 3);
        mgr.commit([0]);
        terrain_obj cell = mgr.t_objects[0];
        Vector3 inside = cell.ls_data!.id_to_world_position(0) + new Vector3(100f, 0f, 100f);
        mgr.begin_take_sample_pool();
        Assert.Equal(4f, mgr.sample_terrain_height(inside));
        // A sample answered by the base plane files no cell in the pool, although cell 0 is
        // already committed.
        Assert.Empty(mgr.sample_pool);
        var down = new Ray(inside + new Vector3(0f, 500f, 0f), new Vector3(0f, -1f, 0f));
        Assert.Equal(new Vector3(inside.x, 4f, inside.z), mgr.raycast(down));
        mgr.end_take_sample_pool();
        for (int i = 0; i < 5; i++) mgr.update();
        Assert.NotNull(cell.terrain);
        Assert.Equal(27f, mgr.sample_terrain_height(inside));
        mgr.begin_take_sample_pool();
        Assert.Equal(27f, mgr.sample_terrain_height(inside), 3);
        Assert.Same(cell, Assert.Single(mgr.sample_pool).Value);
        Assert.Equal(390f / 32f, cell.fl_cell_width);
        mgr.end_take_sample_pool();
        Assert.Equal(new Vector3(inside.x, 27f, inside.z), mgr.raycast(down));
        // Cell 0 spans x from -12480 to -12090, so a ray at x = 0 meets no loaded cell and lands
        // on the base plane.
        var elsewhere = new Ray(new Vector3(0f, 500f, 0f), new Vector3(0f, -1f, 0f));
        Assert.Equal(new Vector3(0f, 4f, 0f), mgr.raycast(elsewhere));
        mgr.clear();
        // With no active cells, even the base plane is not used: the ray cast returns
        // -float.MaxValue on each axis, which callers must tell apart from a hit.
        Assert.Equal(new Vector3(-float.MaxValue, -float.MaxValue, -float.MaxValue), mgr.raycast(down));
    }

    public static TheoryData<float, float> non_finite_positions => new()
    {
        { float.NaN, 0f }, { 0f, float.NaN }, { float.PositiveInfinity, 0f }, { 0f, float.NegativeInfinity },
    };

    [Theory]
    [MemberData(nameof(non_finite_positions))]
    public void a_position_that_is_not_finite_lies_outside_the_world(float x, float z)
    {
        // the cell at the world's corner is loaded: a position truncated to zero would land on it
        mgr.basic_terrain_height = 4f;
        flat_surface.install(height: 25f, steps_to_ready: 1);
        mgr.commit([0]);
        for (int i = 0; i < 3; i++) mgr.update();
        var p = new Vector3(x, 0f, z);

        Assert.False(mgr.world_position_to_hex_index(p).is_valid);
        Assert.Null(mgr.find_terrain_by_world_position(p));
        // The surface is installed at 25, so 4 shows that the base height was used; it is asked
        // both with and without a sample pool.
        Assert.Equal(4f, mgr.sample_terrain_height(p));
        mgr.begin_take_sample_pool();
        Assert.Equal(4f, mgr.sample_terrain_height(p));
        mgr.end_take_sample_pool();
    }

    private sealed class placed : terrain_mgr.i_placed_object
    {
        /// <summary>
        /// Static, so that all instances append to one list in call order; the test must clear it
        /// before each phase it measures.
        /// </summary>
        public static readonly List<int> order = new();
        public int level;

        public override int priority => level;

        public override void on_place(terrain_mgr t_mgr) => order.Add(level);

        /// <summary>
        /// Offset by 10 so that level 0 gives -10 and cannot be mistaken for a placement.
        /// </summary>
        public override void on_displace(terrain_mgr t_mgr) => order.Add(-level - 10);
    }

    [Fact]
    public void placed_components_are_placed_by_descending_priority_and_displaced_as_found()
    {
        var root = new GameObject("house");
        Assert.Empty(mgr.on_place_object(null, root)!);
        foreach (int level in new[] { 1, 0, 2 })
        {
            var child = new GameObject("part " + level);
            child.Transform.SetParent(root.Transform, false);
            child.AddComponent<placed>().level = level;
        }
        placed.order.Clear();
        terrain_mgr.i_placed_object[] sorted = mgr.on_place_object(null, root)!;
        Assert.Equal(new[] { 2, 1, 0 }, placed.order);
        Assert.Equal(new[] { 2, 1, 0 }, sorted.Select(p => p.priority));
        placed.order.Clear();
        mgr.on_displace_object(null, root);
        // Displacing ignores priority and follows the child order 1, 0, 2.
        Assert.Equal(new[] { -11, -10, -12 }, placed.order);
        Assert.Null(mgr.on_place_object(null, null));
        EngineObject.DestroyImmediate(root);
    }

    [Fact]
    public void cells_overlap_a_rectangle_only_strictly()
    {
        mgr.voilent_culling = true;
        mgr.commit([0, 1, 64]);
        Rect first = landscapes.vur_landscapes.id_to_world_bound(0);
        Assert.Equal(new[] { 0 }, mgr.intersect_terrain(first.xMin + 1, first.xMax - 1, first.yMin + 1, first.yMax - 1).Select(t => t.t_id));
        Assert.Equal(new[] { 0, 1 }, mgr.intersect_terrain(first.xMin + 1, first.xMax + 1, first.yMin + 1, first.yMax - 1).Select(t => t.t_id));
        // This rectangle begins exactly at the cell's far corner, so it shares borders with loaded
        // cells but no area.
        Assert.Empty(mgr.intersect_terrain(first.xMax, first.xMax + 0.5f, first.yMax, first.yMax + 5));
        Assert.Same(mgr.find_terrain_by_id(1), mgr.find_terrain_by_world_position(landscapes.vur_landscapes.id_to_world_position(1) + new Vector3(5f, 0f, 5f)));
    }
}
