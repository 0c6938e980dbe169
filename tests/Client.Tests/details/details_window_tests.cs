using Vur.Engine;
using Vur.Tests.render;
using Vur.Tests.Terrain;

namespace Vur.Tests.Details;

/// <summary>A block of generated cells with their details drawn in the window: forests, the river and stamp decals.</summary>
public sealed class details_window_tests : render_window_test
{
    private readonly terrain_mgr mgr;
    private readonly Camera eye;

    public details_window_tests()
    {
        // the window the base opened stays: opening a native window again after closing one can crash natively
        Screen.SetResolution(1280, 720, false);
        generated_world.use();
        rc_factory.clear();
        details_shaders.reset();
        LightmapSettings.Lightmaps = [];
        terrain_lightmap.global_tlms.Clear();
        global::io.bundle.start_resource_pool();
        mgr = terrain_mgr.create(landscapes.vur_landscapes, world_configure.vur_terrain_width, world_configure.vur_terrain_length, 1f);
        var sun = new GameObject("sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.Rotation = Quaternion.LookRotation(-Vur.Content.World.WorldLightmaps.SunDirection);
        sun.Intensity = 1.15f;
        RenderSettings.AmbientLight = new Color(0.36f, 0.39f, 0.46f, 1f);
        eye = new GameObject("eye").AddComponent<Camera>();
        eye.ClearFlags = CameraClearFlags.SolidColor;
        eye.BackgroundColor = new Color(0.55f, 0.72f, 0.88f, 1f);
        eye.FieldOfView = 40f;
        eye.FarClipPlane = 5000f;
        EngineObject.DontDestroyOnLoad(eye.GameObject);
        EngineObject.DontDestroyOnLoad(sun.GameObject);
    }

    public override void Dispose()
    {
        mgr.destroy();
        rc_factory.clear();
        generated_world.io_reset();
        // the pooled meshes and objects go now, on the thread whose GL context made them
        EngineLoop.Step(1f / 60f);
        foreach (string name in new[] { "sun", "eye" }) EngineObject.DestroyImmediate(GameObject.Find(name));
        base.Dispose();
    }

    private void look_at(Vector3 target, float distance, float pitch, float yaw)
    {
        Quaternion turn = Quaternion.Euler(new Vector3(pitch, yaw, 0));
        eye.Transform.Rotation = turn;
        eye.Transform.Position = target - turn * Vector3.Forward * distance;
    }

    /// <summary>Streams the block in, then culls with the camera's own footprint until its details stand.</summary>
    private Texture2D shoot(int r, int c, Vector3 target, float distance, float pitch, float yaw, string name)
    {
        generated_world.stream(mgr, generated_world.footprint(r, c, r + 1, c + 1), 4);
        look_at(target, distance, pitch, yaw);
        var ftm = proj_frustum.create(eye);
        for (int i = 0; i < 240; i++)
        {
            ftm.update(eye);
            mgr.culling(ftm, true);
            mgr.update();
            EngineLoop.Step(1f / 60f);
        }
        Texture2D shot = frame();
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), $"vur-details-{name}.png"), PngEncoder.Encode(shot));
        return shot;
    }

    private IEnumerable<details_object> details() =>
        mgr.t_objects.SelectMany(t => t.t_chunk?.detail_objs ?? []).Select(d => d.obj).OfType<details_object>();

    [WindowFact]
    public void the_valley_shows_its_river_its_forests_and_its_clearings()
    {
        // rows 7-8, columns 7-8: the river valley between wooded slopes
        float x = (float)Vur.Content.World.WorldRelief.ValleyX(60);
        var target = new Vector3(x + 120f, 12f, 60f);
        Texture2D shot = shoot(7, 7, target, 620f, 38f, -20f, "valley");

        details_river[] rivers = details().OfType<details_river>().Where(r => r.mesh?.ptr?.VertexCount > 0).ToArray();
        Assert.NotEmpty(rivers);
        Assert.Contains(details(), d => d is details_forest { frs_entity: not null });
        Assert.Contains(details(), d => d is details_mass { entity.obj: not null });

        // the river's middle reads as water where it is in view: blue over red
        Vector3[] water = rivers.SelectMany(r => r.mesh!.ptr!.Vertices.Where((_, i) => i % 6 == 3)).ToArray();
        var seen = water.Select(eye.WorldToScreenPoint).Where(s => s.z > 0 && s.x is > 2 and < 1277 && s.y is > 2 and < 717).ToArray();
        Assert.True(seen.Length > 20, $"the river is in view ({seen.Length} points)");
        int blue = seen.Count(s => shot.GetPixel((int)s.x, (int)s.y) is var c && c.b > c.r + 0.05f);
        Assert.True(blue > seen.Length * 0.7f, $"{blue} of {seen.Length} river points look like water");
    }

    [WindowFact]
    public void a_close_look_at_a_clearing_shows_its_trodden_earth()
    {
        generated_world.stream(mgr, generated_world.footprint(7, 7, 8, 8), 4);
        chunk.detail record = mgr.t_objects.SelectMany(t => t.t_chunk?.detail_objs ?? []).First(d => d.obj is details_mass);
        var clearing = (details_mass)record.obj!;
        Vector3 at = record.offset;
        Texture2D shot = shoot(7, 7, at, 160f, 40f, 0f, "clearing");
        Assert.NotNull(clearing.entity?.obj);
        Vector3 s = eye.WorldToScreenPoint(at);
        Color c = shot.GetPixel((int)s.x, (int)s.y);
        // the decal's earth is redder than green, where the grass around it is greener than red
        Assert.True(c.r > c.g, $"the clearing's centre is earth-coloured ({c})");
    }
}
