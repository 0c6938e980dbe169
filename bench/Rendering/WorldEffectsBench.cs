/*
 * Times one engine step over a scene that is the same for every look, so differences between
 * results come from the effects alone. Setup starts the engine and window, builds the scene, then
 * attaches what the mode asks for to the camera and sun it gets back. It steps a few frames, saves
 * a screenshot and prints the draw calls, all outside the timed method. The engine, window and
 * quality settings are static, so cleanup has to stop the window and return the engine to
 * headless.
 */
using BenchmarkDotNet.Attributes;
using Vur.Engine;
using Vur.Engine.UI;

namespace Vur.Bench.Rendering;

/// <summary>
/// One whole uncapped frame of the 1280 × 720 window showing a map scene (ground, houses, trees, three formations
/// of soldiers) on the highest quality level: plain; with the projected shadows and the bloom on; and behind a
/// full-screen panel over the frozen blurred backdrop, where the world camera draws nothing. The shadows and the
/// bloom are also measured each on its own, to tell which of them the effects' cost comes from. A screenshot of each
/// is written beside the results. Needs a display (DISPLAY, e.g. Xvfb).
/// </summary>
[Config(typeof(InProcessShortRunConfig))]
public class WorldEffectsBench
{
    public enum Look
    {
        Plain,
        ShadowsAndBloom,
        BehindPanel,
        Shadows,
        Bloom,
    }

    /// <summary>
    /// BenchmarkDotNet assigns the value before setup and runs setup and cleanup for each one, so
    /// every look gets its own scene and none inherits another's effects.
    /// </summary>
    [Params(Look.Plain, Look.ShadowsAndBloom, Look.BehindPanel, Look.Shadows, Look.Bloom)]
    public Look Mode { get; set; }

    /// <summary>
    /// Stays null in the looks without projected shadows, so cleanup must call it conditionally.
    /// </summary>
    private shadow_projector? _shadows;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Initialize(headless: false);
        WindowHost.Start();
        Window.SetFrameRate(0);
        quality_configure.init_resolution = true;
        quality_configure.resolution_x = 0;
        quality_configure.quality_level = quality_configure.level.high;
        (Camera world, Light sun) = Scene();
        // The combined look passes this test and the bloom test below; Plain and BehindPanel pass
        // neither.
        if (Mode is Look.ShadowsAndBloom or Look.Shadows)
        {
            _shadows = shadow_projector.create(null, sun, 60, false);
            _shadows.basic_plane = 0;
            _shadows.sync_camera_parameter(world);
        }
        if (Mode is Look.ShadowsAndBloom or Look.Bloom)
        {
            sandbox_post_processing pp = world.GameObject.AddComponent<sandbox_post_processing>();
            pp.init_tech(null, world);
            pp.init_bloom();
            pp.use_bloom(true);
        }
        if (Mode == Look.BehindPanel) Panel(world);
        // Three frames run before the capture so the picture doesn't show the very first one. One
        // more step follows it, so the draw calls printed belong to a frame after the capture.
        for (int i = 0; i < 3; i++) EngineLoop.Step(1f / 60f);
        Screenshot.Capture($"world-{Mode}.png");
        EngineLoop.Step(1f / 60f);
        Console.WriteLine($"// {Mode}: {RenderStatistics.DrawCalls} draw calls per frame");
    }

    /// <summary>
    /// Makes a new material on each call; callers keep the result and reuse it where many objects
    /// should share one.
    /// </summary>
    private static Material Lit(Color c) => new(Shader.Find("VUR/Diffuse")!) { Color = c };

    /// <summary>
    /// Assigns the mesh and material through the shared properties, so repeated objects refer to
    /// the same two instances. Yaw is in degrees about the vertical axis.
    /// </summary>
    private static void Place(string name, Mesh mesh, Material material, string layer, Vector3 at, Vector3 scale, float yaw = 0)
    {
        var o = new GameObject(name) { Layer = Layers.NameToLayer(layer) };
        o.Transform.Position = at;
        o.Transform.Rotation = Quaternion.Euler(0, yaw, 0);
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>A valley village: fields, a road, houses, woods and three armies facing each other.</summary>
    private static (Camera world, Light sun) Scene()
    {
        Camera world = new GameObject("world").AddComponent<Camera>();
        world.Transform.Position = new Vector3(0, 16, -20);
        world.Transform.Rotation = Quaternion.Euler(42, 0, 0);
        world.ClearFlags = CameraClearFlags.SolidColor;
        world.BackgroundColor = new Color(0.45f, 0.62f, 0.8f, 1f);
        Light sun = new GameObject("sun").AddComponent<Light>();
        sun.Transform.Rotation = Quaternion.Euler(55, -35, 0);
        sun.Color = new Color(1f, 0.93f, 0.8f, 1f);
        sun.Intensity = 0.9f;
        RenderSettings.AmbientLight = new Color(0.42f, 0.44f, 0.55f, 1f);
        Mesh box = BenchMeshes.Box(), tree = BenchMeshes.Tree(), soldier = BenchMeshes.Soldier();
        // Heights assume a unit box centred on its origin: 0.2 high at -0.1 puts the ground's top
        // at 0, and the road and field, 0.02 high at 0.01, lie just above it instead of in the
        // same plane.
        Place("ground", box, Lit(new Color(0.36f, 0.55f, 0.26f, 1f)), "vur_landscape", new Vector3(0, -0.1f, 0), new Vector3(80, 0.2f, 80));
        Place("road", box, Lit(new Color(0.55f, 0.45f, 0.3f, 1f)), "vur_landscape", new Vector3(0, 0.01f, 0), new Vector3(2.2f, 0.02f, 80));
        Place("field", box, Lit(new Color(0.75f, 0.68f, 0.3f, 1f)), "vur_landscape", new Vector3(-9, 0.01f, 8), new Vector3(8, 0.02f, 6));
        // The fixed seed gives the same woods in every run. The draws are taken in the order x, z,
        // size, yaw for each tree, so adding or reordering one changes all that follow.
        var rng = new Random(7);
        Material walls = Lit(new Color(0.86f, 0.8f, 0.66f, 1f)), roof = Lit(new Color(0.62f, 0.22f, 0.16f, 1f));
        for (int i = 0; i < 10; i++)
        {
            // Even indices stand left of the road and odd ones right, with z running from -6 to
            // 13.8. Walls reach from 0 to 1.2 and the roof from 1.2 to 1.7, so they meet without a
            // gap.
            var at = new Vector3(i % 2 == 0 ? -3.5f : 3.5f, 0, -6 + i * 2.2f);
            Place("house", box, walls, "vur_dynamic", at + new Vector3(0, 0.6f, 0), new Vector3(1.8f, 1.2f, 1.5f));
            Place("roof", box, roof, "vur_dynamic", at + new Vector3(0, 1.45f, 0), new Vector3(2f, 0.5f, 1.7f));
        }
        Material leaves = Lit(new Color(0.16f, 0.38f, 0.14f, 1f));
        for (int i = 0; i < 90; i++)
        {
            // The distance from the road is 7 to 37, with the side alternating, which keeps trunks
            // clear of the houses, whose roofs end at 4.5.
            float x = (float)(rng.NextDouble() * 30 + 7) * (i % 2 == 0 ? 1 : -1), z = (float)(rng.NextDouble() * 40 - 8);
            float s = 0.8f + (float)rng.NextDouble() * 0.7f;
            Place("tree", tree, leaves, "vur_dynamic", new Vector3(x, 0, z), new Vector3(s, s, s), rng.Next(360));
        }
        Color[] teams = [new(0.8f, 0.15f, 0.1f, 1f), new(0.15f, 0.3f, 0.85f, 1f), new(0.85f, 0.75f, 0.2f, 1f)];
        Vector3[] camps = [new(-10, 0, -4), new(10, 0, -4), new(0, 0, 14)];
        for (int t = 0; t < 3; t++)
        {
            // One material serves a whole team. Its 100 soldiers form a 10 × 10 square, 0.6 apart
            // and centred on the camp: soldier 37 is in column 7, row 3, at offset (1.5, -0.9).
            // The integer division in the row term is intended.
            Material m = Lit(teams[t]);
            for (int i = 0; i < 100; i++)
                Place("soldier", soldier, m, "vur_dynamic", camps[t] + new Vector3(i % 10 * 0.6f - 2.7f, 0, i / 10 * 0.6f - 2.7f), Vector3.One, t * 120);
        }
        Material glow = new(Shader.Find("Unlit/Color")!) { Color = new Color(1f, 0.95f, 0.7f, 1f) };
        // At z -3.6 the fire stands 0.9 beyond the formation's nearest row, which is at -2.7.
        foreach (Vector3 camp in camps) Place("camp fire", box, glow, "vur_dynamic", camp + new Vector3(0, 0.3f, -3.6f), new Vector3(0.4f, 0.6f, 0.4f));
        return (world, sun);
    }

    /// <summary>A full-screen panel over the frozen, blurred map; the world camera then draws nothing.</summary>
    private static void Panel(Camera world)
    {
        var panel = new GameObject("panel");
        panel.AddComponent<RectTransform>();
        Canvas canvas = panel.AddComponent<Canvas>();
        RawImage backdrop = new GameObject("backdrop").AddComponent<RawImage>();
        backdrop.Transform.SetParent(canvas.Transform, false);
        // Anchors on opposite corners with a zero size delta stretch the image over its parent,
        // whatever the window's size.
        backdrop.RectTransform.AnchorMin = Vector2.Zero;
        backdrop.RectTransform.AnchorMax = Vector2.One;
        backdrop.RectTransform.SizeDelta = Vector2.Zero;
        var host = new GameObject("blur");
        // The host stays inactive until the camera, image and material are assigned, so activating
        // it finds all three in place.
        host.SetActive(false);
        gaussian_blur blur = host.AddComponent<gaussian_blur>();
        blur._mainCamera = world;
        blur.raw_image = backdrop;
        blur.material = new Material(Shader.Find("VUR/Blur")!);
        host.SetActive(true);
    }

    /// <summary>
    /// The step is a fixed amount of engine time, so each call advances the scene equally however
    /// long the frame really takes.
    /// </summary>
    [Benchmark]
    public void Frame() => EngineLoop.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        // The projector is shut down while the window and its engine still run.
        _shadows?.shutdown();
        WindowHost.Stop();
        EngineLoop.Initialize(headless: true);
        quality_configure.init_resolution = false;
    }
}
