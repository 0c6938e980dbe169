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
/// field is written beside the results. <see cref="Body.StaticFloor"/> is the floor software rasterising sets: the
/// instanced soldiers' triangles, each soldier's mesh in the pose its clip shows at that moment and at its place,
/// prebuilt into static meshes (as few as the 16-bit indices allow) and drawn with the same material's values and
/// fragment stage by a vertex stage that only places them (no bone fetch), with no soldier left to tick. Needs a
/// display (DISPLAY, e.g. Xvfb).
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

    public enum Body
    {
        Legacy,
        Instanced,
        StaticFloor,
    }

    private sealed class FloorDraw : FrameBehaviour
    {
        private static readonly Matrix4x4[] InPlace = [Matrix4x4.Identity];

        public readonly List<(Mesh mesh, Material material)> Parts = new();

        protected override void Update()
        {
            foreach ((Mesh mesh, Material material) in Parts) Graphics.DrawMeshInstanced(mesh, 0, material, InPlace, 1);
        }
    }

    [Params(Body.Legacy, Body.Instanced, Body.StaticFloor)]
    public Body Bodies { get; set; }

    private bool Instanced => Bodies != Body.Legacy;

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
        if (Bodies == Body.StaticFloor) BuildFloor();
        // a look at what was measured, kept out of the working tree
        if (Drawn) Screenshot.Capture(Path.Combine(Path.GetTempPath(), $"vur-marching-{Bodies}-{Soldiers}.png"));
        EngineLoop.Step(1f / 60f);
        int shown = _bodies.Count(b => b.visible);
        Console.WriteLine($"// {Soldiers} soldiers ({shown} shown), {Bodies}: {RenderStatistics.DrawCalls} draws, {RenderStatistics.InstancedDrawCalls} instanced draws per frame");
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

    /// <summary>The soldier shader's vertex stage without the bone fetch: the floor's triangles are posed already.</summary>
    private const string PlacingVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 uv;
        flat out vec4 tint;
        void main() {
            uv = vertexTexCoord;
            tint = vertexColor;
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>Replaces the instanced soldiers by their triangles prebuilt in place and pose; the armies go.</summary>
    private void BuildFloor()
    {
        var floor = new GameObject("floor").AddComponent<FloorDraw>();
        Shader placing = Shader.Register("bench/soldier_floor", PlacingVertex, AvatarShaders.Program.Fragment);
        tam_header clips = _bodies.Select(b => b.avt_ptr?.tam_hdr).First(t => t != null)!;
        foreach (instanced_batching batching in instanced_batching.ins_table.Values)
        {
            if (batching.shared_mesh is not { } mesh || batching.shared_mat is not { } material) continue;
            var posed = new List<(Matrix4x4 place, Matrix4x4[] bones)>();
            foreach (instanced_batching.batch_unit unit in batching.bc_list)
                for (int i = 0; i < unit.locations.Count; i++)
                    posed.Add((unit.locations[i], Bones(clips, ((avatar.skinned_property)unit.properties!).attribute_array[i])));
            var same = new Material(material) { Shader = placing };
            foreach (Mesh part in InPlace(mesh, posed)) floor.Parts.Add((part, same));
        }
        foreach (army a in _armies) a.destroy();
        _armies.Clear();
        _bodies.Clear();
        EngineLoop.Step(1f / 60f);
    }

    /// <summary>The bone matrices of the frame an instance with these clip numbers shows now, as the shader picks it.</summary>
    private static Matrix4x4[] Bones(tam_header clips, Vector4 attr)
    {
        tam_header.animation clip = clips.baked_anims!.First(a => a.position == (int)attr.x);
        int frame = ((int)attr.y + (int)MathF.Floor(Time.CurrentTime * SoldierModel.BakeFps)) % clip.total_frame;
        return clip.baked_tns!.Skip(frame * clip.matrices_per_frame).Take(clip.matrices_per_frame).ToArray();
    }

    /// <summary>Copies of <paramref name="mesh"/>, each posed by its bones and moved to its place, in meshes of at most 65,535 vertices.</summary>
    private static IEnumerable<Mesh> InPlace(Mesh mesh, List<(Matrix4x4 place, Matrix4x4[] bones)> posed)
    {
        Vector3[] vertices = mesh.Vertices;
        Vector2[] uv = mesh.Uv, uv2 = mesh.Uv2;
        Color[] colors = mesh.Colors;
        int[] triangles = mesh.Triangles;
        int perPart = Mesh.MaxVertices / vertices.Length;
        for (int first = 0; first < posed.Count; first += perPart)
        {
            int count = Math.Min(perPart, posed.Count - first);
            var v = new Vector3[count * vertices.Length];
            var t = new int[count * triangles.Length];
            for (int i = 0; i < count; i++)
            {
                (Matrix4x4 place, Matrix4x4[] bones) = posed[first + i];
                for (int k = 0; k < vertices.Length; k++)
                    v[i * vertices.Length + k] = place.MultiplyPoint3x4(bones[(int)uv2[k].x].MultiplyPoint3x4(vertices[k]));
                for (int k = 0; k < triangles.Length; k++) t[i * triangles.Length + k] = i * vertices.Length + triangles[k];
            }
            var part = new Mesh { Vertices = v };
            if (uv.Length > 0) part.Uv = Repeat(uv, count);
            if (uv2.Length > 0) part.Uv2 = Repeat(uv2, count);
            if (colors.Length > 0) part.Colors = Repeat(colors, count);
            part.Triangles = t;
            yield return part;
        }
    }

    private static T[] Repeat<T>(T[] values, int times) => Enumerable.Repeat(values, times).SelectMany(x => x).ToArray();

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
