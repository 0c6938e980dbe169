/*
 * Compares two ways of finding the grid cells that a view footprint touches, and separately times
 * hexagon lookups. Setup builds the grid, the quadtree over it, the footprints and the lookup
 * points from one seeded generator, so both culling methods get identical input. The categories
 * keep the lookups out of the culling comparison and its baseline ratio.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Vur.Engine;

namespace Vur.Bench.Terrain;

/// <summary>
/// Cell culling of a 64 × 64 landscape grid: the quadtree against testing every cell's box (the baseline), over the
/// same set of footprints a few cells across; and position-to-hexagon lookups inside one cell.
/// </summary>
[Config(typeof(InProcessShortRunConfig))]
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class TerrainCullingBenchmarks
{
    /// <summary>
    /// Culling times cover all 64 footprints together, not one; only the lookups are divided down
    /// to a single operation.
    /// </summary>
    private const int Footprints = 64;
    private const int Lookups = 10_000;

    private landscapes _grid = null!;
    private landscape_qtree _tree = null!;
    private proj_frustum[] _footprints = [];
    /// <summary>
    /// Cleared and reused for each footprint, so the baseline doesn't allocate a list per query.
    /// </summary>
    private readonly List<int> _brute = new(64);
    private readonly Vector3[] _box = new Vector3[4];
    private Vector3[] _points = [];
    private ground_field _cell = null!;

    [GlobalSetup]
    public void Setup()
    {
        world_configure.vur_world_parameters = new world_configure.world();
        // The new index array is all zeros and one key is added, so every cell refers to that same
        // terrain.
        _grid = new landscapes { rows = 64, cols = 64, t_indeics = new byte[64 * 64] };
        _grid.t_keys.Add("terrain/a");
        _tree = new landscape_qtree();
        _tree.generate(_grid, world_configure.vur_terrain_width, world_configure.vur_terrain_length, 1.5f);
        var rnd = new Random(7);
        _footprints = new proj_frustum[Footprints];
        for (int i = 0; i < Footprints; i++)
        {
            // The corner falls within ±10000 on both axes, and the footprint extends 1600 by 1200
            // from it.
            float x = (float)(rnd.NextDouble() * 20000 - 10000), z = (float)(rnd.NextDouble() * 20000 - 10000);
            _footprints[i] = proj_frustum.create(new Vector3(x, 0, z), new Vector3(x + 1600, 0, z + 1200));
        }
        Vector3 topleft = world_configure.zero_world_position;
        // The field's origin is the top-left corner moved down by the cell's length, because the
        // points run towards +x and -z from that corner. Their ranges, 390 and 398, keep them
        // inside the cell.
        _cell = new ground_field(topleft - new Vector3(0f, 0f, 398.3717f), new Vector3(390f, 0f, 398.3717f), (_, _) => 0f);
        _points = new Vector3[Lookups];
        for (int i = 0; i < Lookups; i++)
            _points[i] = topleft + new Vector3((float)rnd.NextDouble() * 390f, 0, -(float)rnd.NextDouble() * 398f);
        hex_grid.create_grid(world_configure.vur_hex_radius);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("cull 64x64")]
    public int EveryCell()
    {
        int found = 0;
        float tw = world_configure.vur_terrain_width, tl = world_configure.vur_terrain_length;
        foreach (proj_frustum f in _footprints)
        {
            _brute.Clear();
            for (int id = 0; id < 64 * 64; id++)
            {
                if (_grid.get_terrain_index(id) < 0) continue;
                Rect b = _grid.id_to_world_bound(id);
                // Three quarters of the cell size each way makes a box 1.5 times the cell, the
                // factor also given to the quadtree: a cell 400 wide would be tested as 600.
                float cx = b.x + tw * 0.5f, cz = b.y + tl * 0.5f, hx = tw * 0.75f, hz = tl * 0.75f;
                _box[0] = new Vector3(cx - hx, 0, cz + hz);
                _box[1] = new Vector3(cx + hx, 0, cz + hz);
                _box[2] = new Vector3(cx - hx, 0, cz - hz);
                _box[3] = new Vector3(cx + hx, 0, cz - hz);
                if (f.visible(_box)) _brute.Add(id);
            }
            found += _brute.Count;
        }
        return found;
    }

    [Benchmark, BenchmarkCategory("cull 64x64")]
    public int Quadtree()
    {
        int found = 0;
        foreach (proj_frustum f in _footprints) found += _tree.culling(f).Count;
        return found;
    }

    /// <summary>
    /// Reports the time per lookup by dividing by the number of points; summing the columns keeps
    /// each result in use.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Lookups), BenchmarkCategory("hexagon")]
    public int PositionToHexagon()
    {
        int sum = 0;
        foreach (Vector3 p in _points) sum += hex_grid.world_position_to_index(p, _cell).col;
        return sum;
    }
}
