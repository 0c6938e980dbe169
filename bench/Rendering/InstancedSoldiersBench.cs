/*
 * Compares two ways of drawing the same crowd: through instanced_batching or as separate game
 * objects. Setup opens the window, places a camera and a light, then fills the scene by Batched or
 * OneByOne depending on the Instanced parameter. Both take positions from Place and colours from
 * Team, so the picture should match and only the drawing path differs. Frame then steps the engine
 * once per operation, and Cleanup clears the static batching state and returns the engine to
 * headless mode, as the next case runs in the same process.
 */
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

        /// <summary>
        /// Colours are appended in the order geometries arrive, so list position has to agree with
        /// instance order. The whole list is handed to the property block again after each
        /// addition.
        /// </summary>
        public override void add_property(instanced_batching.geometry g)
        {
            colours.Add(Team(g.instance_id));
            mpb.SetVectorArray("_InstanceColor", colours);
        }
    }

    /// <summary>
    /// Runs the batching update from a component, which makes it part of EngineLoop.Step and so of
    /// the measured frame.
    /// </summary>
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
        Mesh soldier = BenchMeshes.Soldier();
        // Smallest square grid that holds them all: 1000 soldiers give 32 (1024 places), 10000
        // give exactly 100.
        int side = (int)MathF.Ceiling(MathF.Sqrt(Soldiers));
        if (Instanced) Batched(soldier, camera, side);
        else OneByOne(soldier, side);
        EngineLoop.Step(1f / 60f);
        Screenshot.Capture($"soldiers-{(Instanced ? "instanced" : "one-by-one")}-{Soldiers}.png");
        EngineLoop.Step(1f / 60f);
        Console.WriteLine($"// {Soldiers} soldiers, {(Instanced ? "instanced" : "one by one")}: {RenderStatistics.DrawCalls} draw calls per frame");
    }

    /// <summary>
    /// Integer division turns the index into column and row, shifted to centre the grid on the
    /// origin. With side 32, soldier 33 is column 1, row 1 and stands at (-10.5, 0, -10.5).
    /// </summary>
    private static Vector3 Place(int i, int side) => new((i % side - side / 2) * 0.7f, 0, (i / side - side / 2) * 0.7f);

    /// <summary>
    /// Colours change every seven soldiers: 0 to 6 are red, 7 to 13 blue, 14 to 20 yellow, and 21
    /// is red again.
    /// </summary>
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
            // Indices 0, 7 and 14 are the first of each colour group, so material t gets team t's
            // colour. This must stay in step with the (i / 7) % 3 choice below.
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
