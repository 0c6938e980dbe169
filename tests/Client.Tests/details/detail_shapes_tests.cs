/*
 * Checks the geometry that details generate: spline loci, river strips, decal grids and forest
 * quads. Each test builds a detail by hand from small round coordinates, asks it for points or a
 * mesh, and compares the answer with values worked out beforehand. The tests that need terrain use
 * the `sloped` ground, which climbs 1 per 100 units along x and is level along z. Destroyed meshes
 * are looked at only after an EngineLoop.Step, so a teardown counts as done once a frame has
 * passed.
 */
using Vur.Engine;
using Vur.Tests.core;

namespace Vur.Tests.Details;

/// <summary>Curves, strips and grids the details build: splines, rivers, decal quads and forest layouts.</summary>
[Collection(engine_clock.name)]
public sealed class detail_shapes_tests : IDisposable
{
    private readonly detail_ground sloped = new(0.01f);

    private terrain_mgr mgr => sloped.mgr;
    private ramp_ground ground => sloped.ground;

    public void Dispose()
    {
        sloped.Dispose();
        EngineLoop.Step(0.02f);
    }

    private Vector3 corner => ground.origin;

    /// <summary>
    /// Reflection adds a point outside each end, 2·0 − 10 = −10 and 2·20 − 10 = 30, so the curve
    /// reaches its own end points. On this straight, even path the chords add up to 20.
    /// </summary>
    [Fact]
    public void a_catmull_rom_path_reflects_its_end_points_and_measures_twenty_chords()
    {
        var s = new cr_spline { ctrl_path = [new(0, 0, 0), new(10, 0, 0), new(20, 0, 0)] };
        s.recalculate_locus(null, false);
        Assert.Equal(new Vector3(-10, 0, 0), s.ctrl_locus![0]);
        Assert.Equal(new Vector3(30, 0, 0), s.ctrl_locus[^1]);
        Assert.Equal(new Vector3(10, 0, 0), s.interpolate(0.5f));
        Assert.Equal(20f, s.locus_length, 4);

        // a bend: hand-computed with u = 0.5 on the first piece, Q = (-10,0,0), (0,0,0), (10,0,0), (10,0,10)
        var bend = new cr_spline { ctrl_path = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10)] };
        bend.recalculate_locus(null, false);
        // t = 0.25 over two pieces is piece 0 at u = 0.5, where the weights are −1/16, 9/16, 9/16,
        // −1/16: x = (10 + 0 + 90 − 10) / 16 = 5.625 and z = −10 / 16 = −0.625.
        Vector3 p = bend.interpolate(0.25f);
        Assert.Equal(5.625f, p.x, 4);
        Assert.Equal(-0.625f, p.z, 4);
        Assert.Equal(new Vector3(10, 0, 10), bend.interpolate(1f));

        // One point makes no curve: the locus stays null, a length set earlier is left alone and
        // interpolation answers zero.
        var single = new cr_spline { ctrl_path = [new(1, 2, 3)], locus_length = 7f };
        single.recalculate_locus(null, false);
        Assert.Null(single.ctrl_locus);
        Assert.Equal(7f, single.locus_length);
        Assert.Equal(Vector3.Zero, single.interpolate(0.3f));
    }

    [Fact]
    public void a_ground_fitted_path_is_measured_along_the_terrain()
    {
        Vector3 a = corner + new Vector3(100, 0, 100), b = a + new Vector3(100, 0, 0);
        var flat = new cr_spline { ctrl_path = [a, (a + b) * 0.5f, b] };
        flat.recalculate_locus(mgr, false);
        var fitted = new cr_spline { ctrl_path = [a, (a + b) * 0.5f, b] };
        fitted.recalculate_locus(mgr, true);
        // Three decimals are enough to tell 100 from √10001 ≈ 100.005.
        Assert.Equal(100f, flat.locus_length, 3);
        // the ground rises 1 over the 100: every chord climbs with it
        Assert.Equal(MathF.Sqrt(100f * 100f + 1f), fitted.locus_length, 3);
        Assert.False(mgr.using_sample_pool);
    }

    [Fact]
    public void a_river_strip_spans_its_widths_across_the_smoothed_curve()
    {
        // The pool is static. Emptied here, it can later hand `stub` only the mesh that `river`
        // gave back.
        details_river.mesh_pool?.clear();
        var river = new details_river { segment_subdivide = 2 };
        river.ctrl_locus.AddRange([ctrl(0, 1, 0), ctrl(10, 2, 0), ctrl(20, 3, 0)]);
        // Three control points at subdivision 2 give 3 samples and a fourth gives 5, which fits
        // (points − 2) · subdivision + 1.
        List<details_river.curve_point> q = river.lerp_point();
        Assert.Equal(3, q.Count);
        Assert.Equal(new Vector3(10, 2, 0), q[1].p);
        Assert.All(q, c => Assert.Equal(new Vector3(0, 0, 1), c.n));

        river.instantiate(new chunk.detail());
        Mesh mesh = river.mesh!.ptr!;
        // 3 samples with 3 points across make 9 vertices, and the 2 × 2 quads between them make 8
        // triangles.
        Assert.Equal(9, mesh.VertexCount);
        Assert.Equal(8 * 3, mesh.Triangles.Length);
        // from z - 1 to z + 3 around each sample, at the control points' own heights
        Assert.Equal(new Vector3(0, 1, -1), mesh.Vertices[0]);
        Assert.Equal(new Vector3(0, 1, 3), mesh.Vertices[2]);
        Assert.Equal(new Vector3(20, 3, 3), mesh.Vertices[8]);
        Assert.Equal(new Vector2(2, 0.5f), mesh.Uv[7]);

        river.ctrl_locus.Add(ctrl(30, 3, 0));
        Assert.Equal(5, river.lerp_point().Count);

        // the same mesh holder, now for a river too short for a curve, shows nothing of the old one
        river.destroy();
        var stub = new details_river { segment_subdivide = 0 };
        stub.ctrl_locus.AddRange([ctrl(0, 0, 0), ctrl(5, 0, 0)]);
        stub.instantiate(new chunk.detail());
        Assert.Same(mesh, stub.mesh!.ptr);
        // The reused mesh still held 9 vertices, and two control points give no curve to overwrite
        // them, so instantiate has to empty it.
        Assert.Equal(0, mesh.VertexCount);
        stub.ctrl_locus.Add(ctrl(9, 0, 0));
        stub.reshaping();
        // Subdivision 0 counts as 1: (3 − 2) · 1 + 1 = 2 samples with 2 points across each.
        Assert.Equal(2 * 2, mesh.VertexCount);
        stub.destroy();
    }

    private static details_river.curve_ctrl ctrl(float x, float y, float z) => new() { x = x, y = y, z = z, s0 = 1, s1 = 3 };

    /// <summary>
    /// A grid of n steps has (n + 1)² vertices and 2n² triangles, so 4 gives 25 and 32; 0 is
    /// treated as 1.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 2)]
    [InlineData(4, 25, 32)]
    [InlineData(0, 4, 2)]
    public void a_decal_grid_drapes_over_the_ground_and_maps_its_uv_rectangle(int subdivide, int vertices, int triangles)
    {
        Vector3 at = corner + new Vector3(200, 0.5f, 300);
        decal_mesh d = decal_mesh.proj_decal_mesh(mgr, "mark", subdivide, new Vector4(0, 1, 0, 1), at, new Vector2(8, 4), null);
        Mesh mesh = d.com_mf!.SharedMesh!;
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles * 3, mesh.Triangles.Length);
        Vector3[] v = mesh.Vertices;
        Vector2[] uv = mesh.Uv;
        // x and z are relative to the host, but y is the sampled ground height itself, without the
        // host's 0.5 taken off. Rows run from z = 2 down to −2, so v grows as z falls.
        Assert.Equal(new Vector3(-4, ground.height_at(at.x - 4), 2), v[0]);
        Assert.Equal(new Vector2(0, 0), uv[0]);
        Assert.Equal(new Vector3(4, ground.height_at(at.x + 4), -2), v[^1]);
        Assert.Equal(new Vector2(1, 1), uv[^1]);
        Assert.Equal(at, d.host!.Transform.Position);

        d.hidden();
        Vector3 moved = at + new Vector3(50, 0, 0);
        d.project_to(mgr, moved);
        Assert.True(d.host.ActiveSelf);
        // `mesh` was fetched before the move, so this also shows that project_to refills the same
        // mesh.
        Assert.Equal(ground.height_at(moved.x - 4), mesh.Vertices[0].y, 4);

        d.destroy();
        EngineLoop.Step(0.02f);
        Assert.True(mesh.IsDestroyed);
        d.project_to(mgr, at);
        Assert.Null(d.host);
    }

    /// <summary>
    /// Cells are read row by row, 10 apart and centred on zero, with z falling from row to row. The
    /// cut-off is inclusive: 200, 128 and 255 stay and 10 goes. In these results z shifts by +0.05
    /// in the first column and −0.05 in the second.
    /// </summary>
    [Fact]
    public void a_forest_tile_map_places_a_tree_on_every_cell_at_or_above_the_cut_off()
    {
        var h = new frs_header { tilemap = [200, 10, 128, 255], tilemap_resolution = 2, tilemap_cutout = 128 };
        Assert.Equal(new Vector3[] { new(-5, 0, 5.05f), new(-5, 0, -4.95f), new(5, 0, -5.05f) }, frs_factory.locations_of(h, 10));
        // Three values cannot fill a 2 × 2 map, so no tree is placed at all.
        h.tilemap = [200, 10, 128];
        Assert.Empty(frs_factory.locations_of(h, 10));
    }

    [Fact]
    public void a_forest_mesh_puts_one_quad_per_tree_on_the_ground_with_three_component_uvs()
    {
        var sprite = new global::core.sprite { u0 = 0.25f, v0 = 0f, u1 = 0.5f, v1 = 1f };
        var f = new forest();
        Vector3 at = corner + new Vector3(300, 0, 300);
        Assert.False(f.create(mgr, null, Quaternion.Identity, at, 2, 0.5f, 0, new Vector2(1, 1), [], [Vector3.Zero], null, "none"));
        Assert.True(f.create(mgr, null, Quaternion.Identity, at, 2, 0.5f, 0, new Vector2(1, 1), [sprite], [new(1, 0, 0), new(-3, 0, 2)], null, "wood"));
        Mesh mesh = f.frs_mesh!;
        Assert.Equal(8, mesh.VertexCount);
        Vector3[] v = mesh.Vertices;
        // w = 2; h = (1 / aspect) · (dv · w) / du = 2 · 2 / 0.25 = 16; the feet stand on the ground under the tree
        Assert.Equal(new Vector3(0, ground.height_at(at.x + 1) + 16, 0), v[0]);
        // Both feet take the height under the tree's centre at x = 1, not under their own x, so
        // the quad's lower edge stays level.
        Assert.Equal(new Vector3(2, ground.height_at(at.x + 1), 0), v[2]);
        var uvw = new List<Vector3>();
        mesh.GetUVs(0, uvw);
        Assert.Equal(new Vector3(0.25f, 1f, 0f), uvw[0]);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), uvw[2]);
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 }, mesh.Triangles);
        Assert.Equal("wood", f.obj_host!.Name);
        Assert.Equal(at, f.obj_host.Transform.Position);
        f.destroy_self();
        EngineLoop.Step(0.02f);
        Assert.True(mesh.IsDestroyed);
    }
}
