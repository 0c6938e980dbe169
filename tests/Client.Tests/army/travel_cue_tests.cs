/*
 * Checks the marching routes that travel_cue lays over terrain: where a route starts and ends, how
 * it is cut into one mesh piece per cell, and what its material is told about the army's progress.
 * Tests build cells through army_ground, call travel_cue.create with an id, then read
 * entity_table, which is keyed by cell id. Routes sit in the static cue_table, so ids and
 * leftovers are shared between tests until Dispose clears them.
 */
using Vur.Engine;
using Vur.Tests.resource;

namespace Vur.Tests.Army;

/// <summary>
/// Each test uses its own route id, because create hands back the existing cue when the id is
/// already known.
/// </summary>
public sealed class travel_cue_tests : resource_test
{
    private const string banner = "fx/banner.prefab";
    private readonly army_ground ground = new();
    private readonly Material route = new(Shader.Find("Unlit/Color")!);

    /// <summary>
    /// The banner has to be published before a route asks for it by path; its template is named
    /// "banner" so that a planted copy can be recognised by name.
    /// </summary>
    public travel_cue_tests() => publish(o => o.AddAsset(banner, AssetKind.Template, template_of(new TemplateNode { Name = "banner" })));

    public override void Dispose()
    {
        // Routes go first, while the ground still exists, because clearing them also empties the
        // terrain manager's t_mods.
        travel_cue.clear();
        ground.Dispose();
        base.Dispose();
    }

    private static float w => army_ground.cell_width;

    /// <summary>Cells along +x from the cell at (w/2, 0, w/2): the route's row of cells.</summary>
    private terrain_obj[] cells(int n) =>
        Enumerable.Range(0, n).Select(i => ground.load_cell_at(new Vector3(w * (i + 0.5f), 0, w * 0.5f))).ToArray();

    /// <summary>
    /// From x = 5 to x = 100 is 95 units; with steps of 10 only 9 fit, so the start moves up to 100
    /// - 90 = 10. Heights 3 and 7 are dropped to 0. The second create repeats id 1 with quite
    /// different arguments and still returns the first cue.
    /// </summary>
    [Fact]
    public void a_route_is_a_whole_number_of_steps_measured_back_from_its_destination()
    {
        travel_cue cue = travel_cue.create(1, null, new Vector3(5, 3, 0), new Vector3(100, 7, 0), route, "", null, 1, 1, 2f, 10f);
        Assert.Equal((new Vector3(10, 0, 0), new Vector3(100, 0, 0)), (cue.p_start, cue.p_end));
        Assert.Same(cue, travel_cue.create(1, null, Vector3.Zero, Vector3.One, null, "x", null, 9, 9, 9f, 9f));
    }

    /// <summary>
    /// The route runs from the middle of cell 0 to the middle of cell 2, so the fourth loaded cell
    /// must get no piece.
    /// </summary>
    [Fact]
    public void a_route_across_three_cells_has_three_pieces_and_only_the_destination_piece_carries_the_banner()
    {
        terrain_obj[] row = cells(4);
        travel_cue cue = travel_cue.create(2, null, new Vector3(w * 0.5f, 0, w * 0.5f), new Vector3(w * 2.5f, 0, w * 0.5f), route, banner,
            ground.mgr, 1, 1, 2f, 1f);

        Assert.Equal(row.Take(3).Select(c => c.t_id).Order(), cue.entity_table.Keys.Order());
        Assert.Equal([null, null, "banner"], row.Take(3).Select(c => cue.entity_table[c.t_id].banner?.obj_ptr?.Name));
        // The destination was given with height 0, yet the banner stands at slope * x, so its
        // height is taken from the ground.
        Vector3 planted = cue.entity_table[row[2].t_id].banner!.obj_ptr!.Transform.Position;
        Assert.Equal(new Vector3(w * 2.5f, army_ground.slope * w * 2.5f, w * 0.5f), planted);

        GameObject host = cue.entity_table[row[0].t_id].host!;
        travel_cue.remove(2);
        Assert.Empty(cue.entity_table);
        // Removal empties the table at once, but the host object is only gone after an engine
        // step; the == null test relies on the engine's comparison for destroyed objects.
        EngineLoop.Step(0.02f);
        Assert.True(host == null);
    }

    /// <summary>
    /// With 2, 2 as the subdivision, a row has three vertices and each 2-unit step has two rows.
    /// Neighbouring rows are joined by two quads of six indices, hence (rows - 1) * 2 * 6.
    /// </summary>
    [Fact]
    public void a_strip_follows_the_ground_keeps_its_width_and_counts_the_steps_to_go_in_v()
    {
        terrain_obj[] row = cells(1);
        var to = new Vector3(w * 0.75f, 0, w * 0.5f);
        travel_cue cue = travel_cue.create(3, null, new Vector3(w * 0.25f, 0, w * 0.5f), to, route, "", ground.mgr, 2, 2, 4f, 2f);
        Mesh mesh = cue.entity_table[row[0].t_id].mesh!;

        // a whole number of 2-unit steps, one row per unit
        int rows = (int)(MathF.Floor(w * 0.5f / 2f) * 2f) + 1;
        Assert.Equal(rows * 3, mesh.VertexCount);
        Assert.Equal((rows - 1) * 2 * 6, mesh.Triangles.Length);
        Assert.All(mesh.Vertices, v => Assert.Equal(army_ground.slope * v.x, v.y, 3));
        // across the route (along z on this slope in x) the row spans the width
        Assert.Equal(4f, Vector3.Distance(mesh.Vertices[0], mesh.Vertices[2]), 3);
        // The v coordinate is the distance left divided by the step length, so it falls to 0 in
        // the last row, at the destination.
        Assert.Equal(0f, mesh.Uv[^1].y, 3);
        Assert.Equal(Vector3.Distance(cue.p_start, to) / 2f, mesh.Uv[0].y, 3);
    }

    /// <summary>
    /// With one row per unit the half unit in the first cell leaves room for one row of two
    /// vertices and no quad. The 2.5 units in the second cell give three rows, so 6 vertices and 2
    /// quads with 12 indices.
    /// </summary>
    [Fact]
    public void a_piece_shorter_than_a_row_is_one_row_without_triangles_and_a_route_outside_a_cell_makes_no_piece()
    {
        terrain_obj[] row = cells(2);
        // half a unit in the first cell, two and a half in the second, one row per unit
        travel_cue cue = travel_cue.create(4, null, new Vector3(w - 0.5f, 0, w * 0.5f), new Vector3(w + 2.5f, 0, w * 0.5f), route, "", ground.mgr, 1, 1, 1f, 1f);
        Mesh first = cue.entity_table[row[0].t_id].mesh!, second = cue.entity_table[row[1].t_id].mesh!;
        Assert.Equal((2, 0), (first.VertexCount, first.Triangles.Length));
        Assert.Equal((6, 12), (second.VertexCount, second.Triangles.Length));

        travel_cue away = travel_cue.create(5, null, new Vector3(-w * 3, 0, -w * 3), new Vector3(-w * 2, 0, -w * 3), route, "", ground.mgr, 1, 1, 1f, 1f);
        Assert.Empty(away.entity_table);
    }

    /// <summary>
    /// The soldier stands 37 units before the destination and a step is 10 units, so 3.7 is cut
    /// down to 3 whole steps.
    /// </summary>
    [Fact]
    public void the_material_learns_the_whole_steps_the_army_still_has_to_go()
    {
        terrain_obj[] row = cells(1);
        var formation = new GameObject("formation");
        new GameObject("slot").Transform.SetParent(formation.Transform, false);
        army marching = army.create(ground.mgr, null, formation.Transform);
        marching.attch_solider(new Vector3(w * 0.5f - 37f, 0, w * 0.5f), 0, "units/soldier.avt", 0.5f, 0);
        travel_cue cue = travel_cue.create(6, marching, new Vector3(w * 0.5f - 40f, 0, w * 0.5f), new Vector3(w * 0.5f, 0, w * 0.5f), route, "",
            ground.mgr, 1, 1, 1f, 10f);

        travel_cue.tick();
        Assert.Equal(3f, cue.entity_table[row[0].t_id].material!.GetFloat("_VertDelta"));
        // The piece has a material of its own, so writing its progress leaves the shared route
        // material alone.
        Assert.NotSame(route, cue.entity_table[row[0].t_id].material);
        marching.destroy();
    }

    [Fact]
    public void clear_takes_every_route_off_the_terrain()
    {
        cells(1);
        travel_cue.create(7, null, new Vector3(w * 0.2f, 0, w * 0.5f), new Vector3(w * 0.8f, 0, w * 0.5f), route, "", ground.mgr, 1, 1, 1f, 1f);
        travel_cue.clear();
        Assert.Empty(ground.mgr.t_mods);
        Assert.Empty(travel_cue.cue_table);
    }
}
