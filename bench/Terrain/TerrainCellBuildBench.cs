using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Vur.Engine;

namespace Vur.Bench.Terrain;

/// <summary>
/// A 3 × 3 block of the generated world in the 1280 × 720 window, seen whole from above. <see cref="CellBuild"/>
/// tears the centre cell down and streams it back until its 16 patches show and no alphamap blend waits for its GPU
/// steps, its neighbours' surfaces standing (its tile's files stay loaded, so what is timed is the work on the main
/// thread and the frames it takes; the cells' blocks still come up a few per cell and frame meanwhile). The cleanup
/// prints the main-thread time of one build split into its steps (heights, surface and alphamaps, lightmap, alphamap
/// blending, patch meshes) with the most any one frame gave each step, the same for every cell's terrain work in those
/// frames (cells loaded, patches shown or blocks culled, update), and the median and worst main-thread time (culling
/// and update) of the frames that built. <see cref="BlockFrame"/> is one frame of the whole block, against
/// <see cref="EmptyFrame"/>, the same frame with the terrain hidden. Needs a display (Xvfb).
/// </summary>
[ShortRunJob]
public class TerrainCellBuildBench
{
    private const float Frame = 1f / 60f;
    private const int Row = 7, Col = 7;

    private string _folder = "";
    private terrain_mgr _mgr = null!;
    private Camera _camera = null!;
    private proj_frustum _ftm = null!;
    private int _centre;
    private readonly StepClock _steps = new();
    private readonly StepClock _parts = new();
    private readonly List<double> _buildFrameMs = new();
    private int _builds;

    [GlobalSetup]
    public void Setup()
    {
        _folder = GeneratedWorldWindow.Open("vur-bench-cell-");
        _mgr = terrain_mgr.create(landscapes.vur_landscapes, world_configure.vur_terrain_width, world_configure.vur_terrain_length, 1f);
        landscapes grid = landscapes.vur_landscapes;
        _centre = grid.rowcol_to_id(Row, Col);
        Rect centre = grid.id_to_world_bound(_centre);
        _camera = new GameObject("eye").AddComponent<Camera>();
        _camera.FarClipPlane = 5000f;
        _camera.ClearFlags = CameraClearFlags.SolidColor;
        _camera.FieldOfView = 45f;
        _camera.Transform.Rotation = Quaternion.Euler(new Vector3(70f, 0f, 0f));
        _camera.Transform.Position = new Vector3(centre.center.x, 0f, centre.center.y) - _camera.Transform.Rotation * Vector3.Forward * 800f;
        _ftm = proj_frustum.create(_camera);
        terrain_obj.entity_maker = (mgr, cell, position, key, id) =>
        {
            // the surface takes its first step, the heights, as it is made
            long start = Stopwatch.GetTimestamp();
            i_terrain_entity? made = terrain_obj.surface_maker(mgr, cell, position, key, id);
            if (id != _centre || made is not terrain_entity surface) return made;
            _steps.Add("1 surface made, heights", Stopwatch.GetTimestamp() - start);
            return new TimedSurface(surface, _steps);
        };
        int frames = StreamUntilStanding();
        Console.WriteLine($"// the block stands after {frames} frames with {_mgr.t_objects.Count} cells");
        _steps.Reset();
        _parts.Reset();
        _builds = 0;
        _buildFrameMs.Clear();
    }

    /// <summary>Frames until every cell in view has its heights, surface and lightmap and shows every patch in view.</summary>
    private int StreamUntilStanding()
    {
        var waiting = new List<terrain_mgr.i_terrain_render_object>();
        for (int frame = 1; frame <= 3000; frame++)
        {
            Step();
            waiting.Clear();
            foreach (terrain_obj cell in _mgr.t_objects) cell.culling(_ftm, waiting);
            if (_mgr.t_objects.Count > 0 && _mgr.t_objects.All(Built) && waiting.Count == 0 && alphamap_blits.pending_count == 0)
                return frame;
        }
        throw new InvalidOperationException("the block did not finish loading in 3000 frames");
    }

    private static bool Built(terrain_obj cell) => cell.entity switch
    {
        TimedSurface timed => timed.Inner.entity_status == 15,
        terrain_entity plain => plain.entity_status == 15,
        _ => false,
    };

    private void Step()
    {
        _ftm.update(_camera);
        long start = Stopwatch.GetTimestamp();
        _mgr.terrain_culling(_ftm);
        long culled = Stopwatch.GetTimestamp();
        // the patches waiting to be shown, or else every cell's blocks and details brought up or torn down
        _mgr.chunk_culling(_ftm, _ftm, false);
        long posted = Stopwatch.GetTimestamp();
        _mgr.update();
        if (_builds > 0)
        {
            _buildFrameMs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            _parts.Add("1 cells loaded", culled - start);
            _parts.Add("2 patches shown or blocks culled", posted - culled);
            _parts.Add("3 update", Stopwatch.GetTimestamp() - posted);
        }
        _steps.EndFrame();
        _parts.EndFrame();
        EngineLoop.Step(Frame);
    }

    [Benchmark]
    public int CellBuild()
    {
        terrain_obj cell = _mgr.find_terrain_by_id(_centre)!;
        cell.unload();
        cell.load();
        _builds++;
        return StreamUntilStanding();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        GameObject terrain = u_group.get("terrain");
        terrain.SetActive(false);
        Step();
        terrain.SetActive(true);
    }

    [Benchmark]
    public void BlockFrame() => Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_builds > 0)
        {
            Console.WriteLine($"// one cell build on the main thread: {_steps.Report(_builds)}");
            Console.WriteLine($"// every cell's terrain work in the frames of one build: {_parts.Report(_builds)}");
        }
        if (_buildFrameMs.Count > 0)
        {
            double[] sorted = _buildFrameMs.Order().ToArray();
            double at(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
            Console.WriteLine($"// culling and update per frame while building: median {at(0.5):F2} ms, 99th percentile {at(0.99):F2} ms, " +
                $"worst {sorted[^1]:F2} ms over {sorted.Length} frames");
        }
        terrain_obj.entity_maker = terrain_obj.surface_maker;
        _mgr.destroy();
        GeneratedWorldWindow.Close(_folder);
    }

    /// <summary>Main-thread time per build step: summed over the builds, and the most any one frame gave it.</summary>
    private sealed class StepClock
    {
        private readonly Dictionary<string, long> _ticks = new();
        private readonly Dictionary<string, long> _frame = new();
        private readonly Dictionary<string, long> _worst = new();

        public void Add(string step, long ticks)
        {
            _ticks[step] = _ticks.GetValueOrDefault(step) + ticks;
            _frame[step] = _frame.GetValueOrDefault(step) + ticks;
        }

        public void EndFrame()
        {
            foreach ((string step, long ticks) in _frame) _worst[step] = Math.Max(_worst.GetValueOrDefault(step), ticks);
            _frame.Clear();
        }

        public void Reset()
        {
            _ticks.Clear();
            _frame.Clear();
            _worst.Clear();
        }

        public string Report(int builds)
        {
            static double ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
            string steps = string.Join(", ", _ticks.OrderBy(s => s.Key).Select(s =>
                $"{s.Key} {ms(s.Value) / builds:F2} ms (worst frame {ms(_worst.GetValueOrDefault(s.Key)):F2})"));
            return $"{steps}; in all {ms(_ticks.Values.Sum()) / builds:F2} ms ({builds} builds)";
        }
    }

    /// <summary>The centre cell's surface, each build step and each patch shown timed under the step's name.</summary>
    private sealed class TimedSurface(terrain_entity inner, StepClock clock) : i_terrain_entity
    {
        public terrain_entity Inner => inner;

        public void completion()
        {
            int before = inner.entity_status;
            bool blended = inner.alphamap_blended;
            long start = Stopwatch.GetTimestamp();
            inner.completion();
            long spent = Stopwatch.GetTimestamp() - start;
            int added = inner.entity_status & ~before;
            string step = (added & 1) != 0 ? "1 heights" : (added & 2) != 0 ? "2 surface and alphamaps"
                : (added & 4) != 0 ? "3 lightmap" : inner.alphamap_blended != blended ? "4 alphamap blending" : "0 waiting";
            clock.Add(step, spent);
        }

        public void culling(proj_frustum ftm, List<terrain_mgr.i_terrain_render_object> buffer)
        {
            int first = buffer.Count;
            inner.culling(ftm, buffer);
            for (int i = first; i < buffer.Count; i++) buffer[i] = new TimedPatch(buffer[i], clock);
        }

        public bool ensure() => inner.ensure();
        public void release() => inner.release();
        public void apply_heightmap() => inner.apply_heightmap();
        public void hex_grid_shown() => inner.hex_grid_shown();
        public GameObject[] pitch_gameobjects => inner.pitch_gameobjects;
        public ushort[]? height_samples => inner.height_samples;
        public int height_fields_resolution => inner.height_fields_resolution;
        public i_terrain? create_interface(terrain_mgr? t_mgr, int t_id) => inner.create_interface(t_mgr, t_id);
    }

    private sealed class TimedPatch(terrain_mgr.i_terrain_render_object inner, StepClock clock) : terrain_mgr.i_terrain_render_object
    {
        public void on_render()
        {
            long start = Stopwatch.GetTimestamp();
            inner.on_render();
            clock.Add("5 patch meshes", Stopwatch.GetTimestamp() - start);
        }

        public Vector3 ref_position() => inner.ref_position();
    }
}
