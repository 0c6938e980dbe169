using BenchmarkDotNet.Attributes;
using Vur.Content;
using Vur.Content.Army;
using Vur.Engine;
using Vur.Tests.Army;

namespace Vur.Bench.Army;

/// <summary>
/// Armies of the generated soldier marching across loaded ground in the 1280 × 720 window, their bodies drawn as
/// legacy avatars (a template copy with a keyframe animation each) or as instanced baked-animation avatars.
/// <see cref="Frame"/> is one whole uncapped frame (fixed steps, every body's tick, animation, drawing, present);
/// <see cref="SoldierStep"/> is the host's work of one fixed step of every soldier: its army's culling and command
/// queue, and its body's walk of 0.02 s with the writes to its avatar; divide by <see cref="Soldiers"/> for the
/// cost of one soldier. With <see cref="Drawn"/> false the camera culls every layer, so a frame is the host's work
/// without the GL draws (under Xvfb the GL rasterizes in software, on the same processors). A screenshot of the
/// field is written beside the results. Needs a display (DISPLAY, e.g. Xvfb).
/// </summary>
[Config(typeof(InProcessShortRunConfig))]
public class MarchingArmiesBench
{
    private const int Rows = 10, Cols = 10;
    private const float Spacing = 1.1f;

    private sealed class EntryTick : FrameBehaviour
    {
        protected override void Update()
        {
            ticker_mgr.tick();
            instanced_batching.update();
        }

        protected override void FixedUpdate() => ticker_mgr.fixed_tick();
    }

    [Params(1000, 5000)]
    public int Soldiers { get; set; }

    [Params(false, true)]
    public bool Instanced { get; set; }

    [Params(true, false)]
    public bool Drawn { get; set; }

    private string _root = "";
    private army_ground? _ground;
    private readonly List<army> _armies = new();
    private readonly List<character> _bodies = new();

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Initialize(headless: false);
        WindowHost.Start();
        Window.SetFrameRate(0);
        Publish();
        quality_configure.animation_crowd = Instanced;
        singleton<time_mgr>.instance.init_server_time(1_800_000_000, 0);
        _ground = new army_ground();
        int armies = Soldiers / (Rows * Cols), across = (int)MathF.Ceiling(MathF.Sqrt(armies));
        var formation = Formation();
        for (int i = 0; i < armies; i++)
        {
            var start = new Vector3(5f + i % across * (Cols * Spacing + 3f), 0f, 5f + i / across * (Rows * Spacing + 3f));
            _armies.Add(March(formation, start));
        }
        Camera camera = new GameObject("camera").AddComponent<Camera>();
        float side = across * (Cols * Spacing + 3f);
        camera.Transform.Position = new Vector3(side * 0.5f, side * 0.55f, -side * 0.25f);
        camera.Transform.Rotation = Quaternion.Euler(45f, 0f, 0f);
        camera.FarClipPlane = side * 3f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.35f, 0.45f, 0.3f, 1f);
        if (!Drawn) camera.CullingMask = 0;
        instanced_batching.attach_render_camera(camera);
        new GameObject("entry").AddComponent<EntryTick>();
        EngineLoop.Step(1f / 60f);
        // a look at what was measured, kept out of the working tree
        if (Drawn) Screenshot.Capture(Path.Combine(Path.GetTempPath(), $"vur-marching-{(Instanced ? "instanced" : "legacy")}-{Soldiers}.png"));
        EngineLoop.Step(1f / 60f);
        int shown = _bodies.Count(b => b.visible);
        Console.WriteLine($"// {Soldiers} soldiers ({shown} shown), {(Instanced ? "instanced" : "legacy")}: {RenderStatistics.DrawCalls} draws, {RenderStatistics.InstancedDrawCalls} instanced draws per frame");
    }

    /// <summary>The soldier's content in a folder of its own, where the bundle manager reads it from.</summary>
    private void Publish()
    {
        _root = Directory.CreateTempSubdirectory("vur-bench-army-").FullName;
        Application.PersistentDataPath = Path.Combine(_root, "persistent");
        Application.PackagedContentPath = Path.Combine(_root, "streaming");
        Application.DataPath = Path.Combine(_root, "data");
        ResetBundles();
        ComponentTypes.Register<MeshFilter>();
        ComponentTypes.Register<MeshRenderer>();
        var output = new ContentOutput();
        new SoldierModel().Build(output);
        output.Write(Application.PersistentDataPath);
    }

    private static void ResetBundles()
    {
        global::io.bundle.stop_resource_pool();
        global::io.bundle.clear_resource_pool();
        global::io.bundle.archive_path_map.Clear();
    }

    private static Transform Formation()
    {
        var formation = new GameObject("formation");
        for (int i = 0; i < Rows * Cols; i++)
        {
            var slot = new GameObject("slot");
            slot.Transform.SetParent(formation.Transform, false);
            slot.Transform.LocalPosition = new Vector3((i % Cols - Cols / 2) * Spacing, 0f, (i / Cols - Rows / 2) * Spacing);
        }
        return formation.Transform;
    }

    /// <summary>An army filling every slot around <paramref name="start"/>, marching 200 m along +z over 1,000 s.</summary>
    private army March(Transform formation, Vector3 start)
    {
        for (int x = -10; x <= 10; x += 5)
            for (int z = -10; z <= 10; z += 5)
                if (_ground!.mgr.find_terrain_by_world_position(start + new Vector3(x, 0f, z)) == null)
                    _ground.load_cell_at(start + new Vector3(x, 0f, z));
        army a = army.create(_ground!.mgr, proj_frustum.create(new Vector3(-1e4f, 0f, -1e4f), new Vector3(1e4f, 0f, 1e4f)), formation);
        for (int i = 0; i < formation.ChildCount; i++) a.attch_solider(start, i, SoldierModel.Avatar, 0.5f, 0);
        a.move_to(start, start + new Vector3(0f, 0f, 200f), 1000f, 1000f, 1000f, null);
        a.do_tick(0f);
        _bodies.AddRange(a.soliders.Select(s => s.cha!));
        return a;
    }

    [Benchmark]
    public void Frame() => EngineLoop.Step(1f / 60f);

    [Benchmark]
    public void SoldierStep()
    {
        foreach (army a in _armies) a.do_tick(0.02f);
        foreach (character body in _bodies) body.do_tick(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (army a in _armies) a.destroy();
        _armies.Clear();
        _bodies.Clear();
        avatar.clear_rc_factory();
        instanced_batching.clear();
        instanced_batching.clear_render_camera();
        texture_pool.destroy();
        quality_configure.animation_crowd = false;
        _ground?.Dispose();
        ResetBundles();
        WindowHost.Stop();
        EngineLoop.Initialize(headless: true);
        Directory.Delete(_root, recursive: true);
    }
}
