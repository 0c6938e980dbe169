using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Vur.Engine;

namespace Vur.Bench.Terrain;

/// <summary>
/// The generated world in the 1280 × 720 window, as the demo drives it: one frame is the camera rig's step, the
/// terrain manager's culling and update, and the engine frame that draws. The camera either holds still over a
/// loaded view (the baseline) or pans across the world so cells stream in and out. Besides the frame time, the
/// cleanup prints the host time per frame split into culling, streaming and drawing, the cells streamed per
/// second, the distribution of whole frame times (median, 99th percentile, worst), and how long the first full view
/// took from the map's opening. Without <see cref="Details"/> the
/// details' groups (forests, rivers, stamp and draped decals, batched trees) are hidden, so only the terrain draws; the
/// cleanup then also prints how many trees each forest draw and each tree batch holds. Needs a display (Xvfb).
/// </summary>
[ShortRunJob]
public class WorldStreamingBench
{
    private const float Frame = 1f / 60f;
    private const float PanPerFrame = 6f;

    private static readonly string[] DetailGroups = ["forest", "water", "mass", "decal", "trees_batch"];

    [Params(false, true)]
    public bool Panning { get; set; }

    [Params(true, false)]
    public bool Details { get; set; }

    private string _folder = "";
    private terrain_mgr _mgr = null!;
    private camera_sandbox _rig = null!;
    private Camera _camera = null!;
    private proj_frustum _ftm = null!;
    private readonly Stopwatch _culling = new(), _streaming = new(), _drawing = new(), _run = new();
    private readonly List<double> _frameMs = new();
    private long _frames;
    private int _loads, _mostBlendSteps;
    private Vector3 _direction = new(1f, 0f, -0.35f);

    [GlobalSetup]
    public void Setup()
    {
        _folder = GeneratedWorldWindow.Open("vur-bench-world-");
        OpenMap();
        foreach (string group in DetailGroups) u_group.get(group).SetActive(Details);
        Console.WriteLine($"// first full view: {FirstFullView()}");
        ResetCounters();
    }

    private void OpenMap()
    {
        var target = new GameObject("map_look_at");
        target.Transform.Position = new Vector3(-2300f, 0f, 2250f);
        var eye = new GameObject("map_camera");
        _camera = eye.AddComponent<Camera>();
        _camera.FarClipPlane = 3000f;
        _camera.ClearFlags = CameraClearFlags.SolidColor;
        eye.Transform.Position = target.Transform.Position + new Vector3(0f, 260f, -300f);
        _rig = camera_sandbox.create(_camera, target);
        _rig.init_fov(45f, -120f, 400f, 2.5f);
        _rig.transmit(target.Transform.Position);
        _mgr = terrain_mgr.create(landscapes.vur_landscapes, world_configure.vur_terrain_width, world_configure.vur_terrain_length, 1.5f);
        _mgr.ftr_terrain_creator_editmode = _ => _loads++;
        _mgr.setup_main_camera(_camera);
        _ftm = proj_frustum.create(_camera);
    }

    /// <summary>
    /// Frames and host seconds until every cell in view has its blocks and no patch waits to be shown, and until
    /// every alphamap blend has also run its GPU steps.
    /// </summary>
    private string FirstFullView()
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        do
        {
            Step(pan: false);
            frames++;
        }
        while ((_mgr.activity_terrain_count == 0 || _mgr.any_chunk_in_loading() || Pending()) && frames < 5000);
        string full = $"{frames} frames, {clock.Elapsed.TotalMilliseconds:F0} ms, {_mgr.activity_terrain_count} cells";
        while (alphamap_blits.pending_count > 0 && frames < 5000)
        {
            Step(pan: false);
            frames++;
        }
        return $"{full}; blended after {frames} frames, {clock.Elapsed.TotalMilliseconds:F0} ms";
    }

    private bool Pending()
    {
        var buffer = new List<terrain_mgr.i_terrain_render_object>();
        foreach (terrain_obj t in _mgr.t_objects) t.culling(_ftm, buffer);
        return buffer.Count > 0;
    }

    private void ResetCounters()
    {
        _culling.Reset();
        _streaming.Reset();
        _drawing.Reset();
        _run.Restart();
        _frames = 0;
        _loads = 0;
        _mostBlendSteps = 0;
        _frameMs.Clear();
    }

    [Benchmark]
    public void WorldFrame() => Step(Panning);

    private void Step(bool pan)
    {
        long start = Stopwatch.GetTimestamp();
        if (pan) Steer();
        _rig.trace();
        _ftm.update(_camera);
        _culling.Start();
        _mgr.culling(_ftm, _rig.dirty);
        _culling.Stop();
        _rig.dirty = false;
        _streaming.Start();
        _mgr.update();
        _streaming.Stop();
        _drawing.Start();
        EngineLoop.Step(Frame);
        _drawing.Stop();
        _frames++;
        _mostBlendSteps = Math.Max(_mostBlendSteps, alphamap_blits.pending_count);
        _frameMs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    /// <summary>Median, 99th percentile and worst of the frames timed since the counters were reset.</summary>
    private string FrameTimes()
    {
        if (_frameMs.Count == 0) return "no frames";
        double[] sorted = _frameMs.Order().ToArray();
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        double median = At(0.5), p99 = At(0.99);
        return $"frame time median {median:F2} ms, 99th percentile {p99:F2} ms ({p99 / median:F2}x median), worst {sorted[^1]:F2} ms";
    }

    /// <summary>Pans on a straight line and turns back at the world's edge, so the path keeps crossing new cells.</summary>
    private void Steer()
    {
        Vector3 at = _rig.look_position;
        float hw = world_configure.vur_world_half_width - 400f, hl = world_configure.vur_world_half_length - 400f;
        if (at.x > hw || at.x < -hw) _direction.x = -_direction.x;
        if (at.z > hl || at.z < -hl) _direction.z = -_direction.z;
        _rig.move_on_axis(_direction.Normalized, PanPerFrame);
    }

    /// <summary>The trees of the loaded cells' forests per forest draw, and of their tree records per tree batch.</summary>
    private string TreesPerDraw()
    {
        chunk[] chunks = _mgr.t_objects.Select(t => t.t_chunk).OfType<chunk>().ToArray();
        forest[] woods = chunks.SelectMany(c => c.detail_objs).Select(d => d.obj).OfType<details_forest>()
            .Select(f => f.frs_entity).OfType<forest>().ToArray();
        int batches = chunks.Sum(c => c.tree_entities.Count), batched = chunks.Where(c => c.tree_entities.Count > 0).Sum(c => c.trees.Count);
        return $"forests {woods.Length}, {woods.Sum(w => w.tree_count) / (double)Math.Max(1, woods.Length):F1} trees per forest draw; " +
            $"tree batches {batches}, {batched / (double)Math.Max(1, batches):F1} trees per batch";
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        double n = Math.Max(1, _frames);
        Console.WriteLine($"// panning={Panning}: {_frames} frames; per frame culling {_culling.Elapsed.TotalMilliseconds / n:F3} ms, " +
            $"streaming {_streaming.Elapsed.TotalMilliseconds / n:F3} ms, drawing {_drawing.Elapsed.TotalMilliseconds / n:F3} ms; " +
            $"{_loads / Math.Max(1e-9, _run.Elapsed.TotalSeconds):F1} cells streamed per second");
        Console.WriteLine($"// panning={Panning}: {FrameTimes()}; at most {_mostBlendSteps} alphamap blend steps waiting");
        Console.WriteLine($"// {TreesPerDraw()}");
        foreach (string group in DetailGroups) u_group.get(group).SetActive(true);
        _mgr.destroy();
        GeneratedWorldWindow.Close(_folder);
    }
}
