using BenchmarkDotNet.Attributes;
using Vur.Engine;

namespace Vur.Bench.Rendering;

/// <summary>
/// One whole uncapped frame of the 1280 × 720 window with a field of soldier meshes, drawn by instanced batchings
/// (one draw per 1023 soldiers) or by one renderer per soldier. The draw calls of a frame are printed at setup and a
/// screenshot of the field is written beside the results. Needs a display (DISPLAY, e.g. Xvfb).
/// </summary>
[Config(typeof(InProcessShortRunConfig))]
public class InstancedSoldiersBench
{
    /// <summary>Team colours per soldier, handed to the draw as the per-instance input "_InstanceColor".</summary>
    public sealed class team_colours : instanced_batching.material_properties
    {
        private readonly List<Vector4> colours = new();

        public override void add_property(instanced_batching.geometry g)
        {
            colours.Add(Team(g.instance_id));
            mpb.SetVectorArray("_InstanceColor", colours);
        }
    }

    private sealed class EntryTick : FrameBehaviour
    {
        protected override void Update() => instanced_batching.update();
    }

    [Params(1000, 10000)]
    public int Soldiers { get; set; }

    [Params(true, false)]
    public bool Instanced { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Initialize(headless: false);
        WindowHost.Start();
        Window.SetFrameRate(0);
        Camera camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 35, -45);
        camera.Transform.Rotation = Quaternion.Euler(38, 0, 0);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.35f, 0.45f, 0.3f, 1f);
        Light light = new GameObject("sun").AddComponent<Light>();
        light.Transform.Rotation = Quaternion.Euler(50, 30, 0);
        RenderSettings.AmbientLight = new Color(0.35f, 0.35f, 0.4f, 1f);
        Mesh soldier = SoldierMesh();
        int side = (int)MathF.Ceiling(MathF.Sqrt(Soldiers));
        if (Instanced) Batched(soldier, camera, side);
        else OneByOne(soldier, side);
        EngineLoop.Step(1f / 60f);
        Screenshot.Capture($"soldiers-{(Instanced ? "instanced" : "one-by-one")}-{Soldiers}.png");
        EngineLoop.Step(1f / 60f);
        Console.WriteLine($"// {Soldiers} soldiers, {(Instanced ? "instanced" : "one by one")}: {RenderStatistics.DrawCalls} draw calls per frame");
    }

    private static Vector3 Place(int i, int side) => new((i % side - side / 2) * 0.7f, 0, (i / side - side / 2) * 0.7f);

    private static Vector4 Team(int i) => ((i / 7) % 3) switch
    {
        0 => new Vector4(0.8f, 0.15f, 0.1f, 1),
        1 => new Vector4(0.15f, 0.3f, 0.85f, 1),
        _ => new Vector4(0.85f, 0.75f, 0.2f, 1),
    };

    private void Batched(Mesh soldier, Camera camera, int side)
    {
        var material = new Material(Shader.Find("VUR/Diffuse_Instanced")!) { EnableInstancing = true };
        instanced_batching batching = instanced_batching.alloc(1, soldier, material, typeof(team_colours), 0, true, false);
        for (int i = 0; i < Soldiers; i++)
            batching.add_geometry<instanced_batching.geometry>(Vector3.One, Quaternion.Euler(0, i * 37 % 360, 0), Place(i, side));
        instanced_batching.attach_render_camera(camera);
        new GameObject("entry").AddComponent<EntryTick>();
    }

    private void OneByOne(Mesh soldier, int side)
    {
        var materials = Enumerable.Range(0, 3).Select(t => new Material(Shader.Find("VUR/Diffuse")!)).ToArray();
        for (int t = 0; t < 3; t++)
        {
            Vector4 c = Team(t * 7);
            materials[t].Color = new Color(c.x, c.y, c.z, 1);
        }
        for (int i = 0; i < Soldiers; i++)
        {
            var o = new GameObject($"soldier {i}");
            o.Transform.Position = Place(i, side);
            o.Transform.Rotation = Quaternion.Euler(0, i * 37 % 360, 0);
            o.AddComponent<MeshFilter>().SharedMesh = soldier;
            o.AddComponent<MeshRenderer>().SharedMaterial = materials[(i / 7) % 3];
        }
    }

    /// <summary>A low-poly figure: legs, body, arms and head as boxes, about 70 triangles.</summary>
    private static Mesh SoldierMesh()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        void Box(Vector3 centre, Vector3 size)
        {
            Vector3[] axes = [Vector3.Right, Vector3.Up, Vector3.Forward];
            for (int a = 0; a < 3; a++)
            for (int s = -1; s <= 1; s += 2)
            {
                Vector3 n = axes[a] * s, u = axes[(a + 1) % 3], v = axes[(a + 2) % 3];
                Vector3 half = size * 0.5f;
                Vector3 face = centre + Vector3.Scale(n, half);
                Vector3 du = Vector3.Scale(u, half), dv = Vector3.Scale(v, half);
                int first = vertices.Count;
                vertices.AddRange([face - du - dv, face - du + dv, face + du + dv, face + du - dv]);
                normals.AddRange([n, n, n, n]);
                // clockwise seen from outside
                if (s > 0) triangles.AddRange([first, first + 2, first + 1, first, first + 3, first + 2]);
                else triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            }
        }
        Box(new Vector3(-0.09f, 0.22f, 0), new Vector3(0.12f, 0.44f, 0.14f));
        Box(new Vector3(0.09f, 0.22f, 0), new Vector3(0.12f, 0.44f, 0.14f));
        Box(new Vector3(0, 0.68f, 0), new Vector3(0.34f, 0.48f, 0.2f));
        Box(new Vector3(-0.23f, 0.66f, 0), new Vector3(0.1f, 0.42f, 0.12f));
        Box(new Vector3(0.23f, 0.66f, 0), new Vector3(0.1f, 0.42f, 0.12f));
        Box(new Vector3(0, 1.04f, 0), new Vector3(0.2f, 0.22f, 0.2f));
        var mesh = new Mesh { Name = "soldier", Vertices = vertices.ToArray() };
        mesh.Normals = normals.ToArray();
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }

    [Benchmark]
    public void Frame() => EngineLoop.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        instanced_batching.clear();
        instanced_batching.clear_render_camera();
        WindowHost.Stop();
        EngineLoop.Initialize(headless: true);
    }
}
