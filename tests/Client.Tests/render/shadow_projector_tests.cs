/*
 * Checks shadow_projector by drawing a box above a lit ground and measuring how dark the ground
 * gets. `scene` places a camera straight above, a slanted light and the projector; `brightness`
 * reads the pixel under a world point, and tests compare the footprint with open ground. The
 * shadow map is redrawn only on every second render, so tests draw four frames before they look.
 * The quality level is static and a change rebuilds a live projector, so Dispose shuts the
 * projector down before restoring the level.
 */
using Vur.Engine;

namespace Vur.Tests.render;

public sealed class shadow_projector_tests : render_window_test
{
    /// <summary>
    /// Kept in a field so that Dispose can shut it down even when an assertion fails; null if the
    /// test stopped before creating one.
    /// </summary>
    private shadow_projector? projector;
    private readonly quality_configure.level level_before = quality_configure.quality_level;

    public shadow_projector_tests()
    {
        // level changes must not resize the shared test window
        quality_configure.init_resolution = true;
        quality_configure.resolution_x = quality_configure.resolution_y = 0;
        // Below high the projector has no shadow camera, so the tests start from this level.
        quality_configure.quality_level = quality_configure.level.high;
    }

    public override void Dispose()
    {
        // Comes first, because restoring the level would otherwise make the live projector rebuild
        // itself. The level in turn is restored before init_resolution is cleared, so the window
        // keeps its size.
        projector?.shutdown();
        quality_configure.quality_level = level_before;
        quality_configure.init_resolution = false;
        base.Dispose();
    }

    /// <summary>
    /// Each box gets its own material, so a test can change the unit's texture without touching the
    /// ground.
    /// </summary>
    private static GameObject box(string name, string layer, Vector3 at, Vector3 size, Color colour)
    {
        var o = new GameObject(name) { Layer = Layers.NameToLayer(layer) };
        o.Transform.Position = at;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshFilter>().SharedMesh = cube();
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("VUR/Diffuse")!) { Color = colour };
        return o;
    }

    /// <summary>A unit cube, clockwise faces outwards.</summary>
    private static Mesh cube()
    {
        // Builds 24 vertices, four for each of six faces, instead of sharing the 8 corners,
        // because each face needs its own normal.
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        Vector3[] axes = [Vector3.Right, Vector3.Up, Vector3.Forward];
        for (int a = 0; a < 3; a++)
        for (int s = -1; s <= 1; s += 2)
        {
            // u and w are the half edges along the other two axes and c is the face's centre. For
            // a = 0 and s = 1 the normal is +x and the first corner, c - u - w, is (0.5, -0.5,
            // -0.5).
            Vector3 normal = axes[a] * s, u = axes[(a + 1) % 3] * 0.5f, w = axes[(a + 2) % 3] * 0.5f, c = normal * 0.5f;
            // The face's first vertex index (0, 4, 8 and so on), taken before its corners are
            // added.
            int f = v.Count;
            v.AddRange([c - u - w, c - u + w, c + u + w, c + u - w]);
            n.AddRange([normal, normal, normal, normal]);
            // u and w do not flip with s, so the same corner order appears mirrored on opposite
            // faces; swapping the last two indices of each triangle keeps both sides clockwise
            // from outside.
            t.AddRange(s > 0 ? [f, f + 2, f + 1, f, f + 3, f + 2] : [f, f + 1, f + 2, f, f + 2, f + 3]);
        }
        var mesh = new Mesh { Vertices = v.ToArray() };
        mesh.Normals = n.ToArray();
        mesh.Triangles = t.ToArray();
        return mesh;
    }

    /// <summary>A world camera straight above the origin drawing into a texture, a lit ground and a box over it.</summary>
    private (Camera world, RenderTexture picture) scene()
    {
        RenderSettings.AmbientLight = new Color(0.4f, 0.4f, 0.4f, 1f);
        var sun = new GameObject("sun").AddComponent<Light>();
        sun.Transform.Rotation = Quaternion.Euler(60, 0, 0);
        Camera world = make_camera("world");
        world.Transform.Position = new Vector3(0, 20, 0);
        world.Transform.Rotation = Quaternion.Euler(90, 0, 0);
        world.Orthographic = true;
        // Half the view's height, so 10 units span 256 pixels, about 25 to a unit, and the probes
        // up to 3 units out stay in the picture.
        world.OrthographicSize = 5;
        var picture = new RenderTexture(256, 256);
        world.TargetTexture = picture;
        // Centred at -0.05 with a thickness of 0.1, so its top lies at y = 0, the height given as
        // basic_plane and used by the probes.
        box("ground", "vur_landscape", new Vector3(0, -0.05f, 0), new Vector3(20, 0.1f, 20), Color.White);
        box("unit", "vur_dynamic", new Vector3(0, 2, 0), Vector3.One, Color.Red);
        projector = shadow_projector.create(null, sun, 50, false);
        projector.basic_plane = 0;
        projector.sync_camera_parameter(world);
        return (world, picture);
    }

    /// <summary>
    /// The sum of the three channels, 0 to 3. It is only compared with another spot of the same
    /// picture, so the absolute light level does not matter.
    /// </summary>
    private static float brightness(Texture2D t, Camera c, Vector3 world)
    {
        Vector3 p = c.WorldToScreenPoint(world);
        Color colour = t.GetPixel((int)p.x, (int)p.y);
        return colour.r + colour.g + colour.b;
    }

    [WindowFact]
    public void a_box_above_the_ground_darkens_the_ground_where_the_light_throws_its_shadow()
    {
        (Camera world, RenderTexture picture) = scene();

        for (int i = 0; i < 4; i++) frame();
        Texture2D seen = picture.ReadPixels()!;
        seen.Name = "shadow";
        // Leaves the picture in the temp folder for a look by eye; the assertions use `seen`
        // itself.
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), "vur-shadow.png"), PngEncoder.Encode(seen));

        // the light leans towards +z: the shadow of a box 2 up falls about 1.2 further along z
        float shadowed = brightness(seen, world, new Vector3(0, 0, 1.7f));
        // The first probe is in the footprint, which runs from about z = 0.4 to 1.9 and shows from
        // above beyond the box's edge at 0.5. This one lies on the side facing away from the
        // shadow, and `beside` has the footprint's z but lies clear of it in x.
        float lit = brightness(seen, world, new Vector3(0, 0, -3f));
        float beside = brightness(seen, world, new Vector3(3f, 0, 1.7f));
        Assert.True(shadowed < lit * 0.7f, $"the footprint is darker: {shadowed} against {lit}");
        Assert.InRange(beside, lit * 0.95f, lit * 1.05f);
        Assert.Equal(1024, projector!.rt!.Width);
        Assert.Equal(RenderTextureFormat.R8, projector.rt.Format);
    }

    [WindowFact]
    public void a_still_scene_keeps_its_shadow_map_and_a_moved_caster_takes_its_shadow_along()
    {
        (Camera world, RenderTexture picture) = scene();
        for (int i = 0; i < 4; i++) frame();
        Color32[] map = projector!.rt!.ReadPixels()!.GetPixels32();

        // A map redrawn every second render would make the counts alternate, so four equal counts,
        // together with an unchanged map, show that nothing was redrawn.
        var draws = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            frame();
            draws.Add(RenderStatistics.DrawCalls);
        }
        Assert.All(draws, d => Assert.Equal(draws[0], d));
        Assert.Equal(map, projector.rt.ReadPixels()!.GetPixels32());

        GameObject.Find("unit")!.Transform.Position = new Vector3(3, 2, 0);
        draws.Clear();
        for (int i = 0; i < 4; i++)
        {
            frame();
            draws.Add(RenderStatistics.DrawCalls);
        }
        Texture2D seen = picture.ReadPixels()!;
        // At least one frame must cost more draw calls than the cheapest, which is the shadow pass
        // running again after the move.
        Assert.Contains(draws, d => d > draws.Min());
        Assert.NotEqual(map, projector.rt.ReadPixels()!.GetPixels32());
        float lit = brightness(seen, world, new Vector3(0, 0, -3f));
        Assert.True(brightness(seen, world, new Vector3(3, 0, 1.7f)) < lit * 0.7f, "the shadow went with the unit");
        // The old footprint has to be as bright as open ground again, so the earlier map must not
        // linger.
        Assert.InRange(brightness(seen, world, new Vector3(0, 0, 1.7f)), lit * 0.95f, lit * 1.05f);
    }

    /// <summary>The raw map's 3 x 3 filter at <paramref name="uv"/>: four bilinear taps half a texel out, wrapping.</summary>
    private static float filtered_shadow(Color32[] map, int size, Vector2 uv)
    {
        // The remainder of a negative number is negative in C#, hence the second one: x = -1 gives
        // -1 + size and so the last column, not an index out of range.
        float texel(int x, int y) => map[((y % size + size) % size) * size + (x % size + size) % size].r / 255f;
        float bilinear(float u, float v)
        {
            // Texel centres lie at half steps, so u = 0.5 / size gives x = 0 and reads texel 0
            // alone.
            float x = u * size - 0.5f, y = v * size - 0.5f;
            int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
            float fx = x - x0, fy = y - y0;
            return (texel(x0, y0) * (1 - fx) + texel(x0 + 1, y0) * fx) * (1 - fy)
                + (texel(x0, y0 + 1) * (1 - fx) + texel(x0 + 1, y0 + 1) * fx) * fy;
        }
        // Half a texel. At a texel's centre each tap averages a 2 x 2 block, and the mean of the
        // four weighs the 3 x 3 neighbourhood 1 2 1, 2 4 2, 1 2 1 over 16.
        float h = 0.5f / size;
        return (bilinear(uv.x - h, uv.y - h) + bilinear(uv.x + h, uv.y - h) + bilinear(uv.x - h, uv.y + h) + bilinear(uv.x + h, uv.y + h)) * 0.25f;
    }

    [WindowFact]
    public void the_ground_darkens_by_the_3x3_filtered_shadow_map_across_the_shadow_edge()
    {
        (Camera world, RenderTexture picture) = scene();
        // a turned box: its shadow's edges cross the pixel grid at every offset, so some pixels fall in the filter's band
        GameObject.Find("unit")!.Transform.Rotation = Quaternion.Euler(0, 30, 0);
        for (int i = 0; i < 4; i++) frame();
        Texture2D seen = picture.ReadPixels()!;
        int size = projector!.rt!.Width;
        Color32[] map = projector.rt.ReadPixels()!.GetPixels32();
        float lit = brightness(seen, world, new Vector3(0, 0, -3f));

        int edge = 0;
        // the ground beyond the box, where its shadow falls
        Vector3 from = world.WorldToScreenPoint(new Vector3(-1.5f, 0, 0.8f)), to = world.WorldToScreenPoint(new Vector3(1.5f, 0, 3f));
        for (int x = (int)Math.Min(from.x, to.x); x <= (int)Math.Max(from.x, to.x); x++)
        for (int y = (int)Math.Min(from.y, to.y); y <= (int)Math.Max(from.y, to.y); y++)
        {
            // Takes the middle of the pixel, at a depth of 20: the camera is 20 above the ground
            // and looks straight down, so the point lies on y = 0.
            Vector3 centre = world.ScreenToWorldPoint(new Vector3(x + 0.5f, y + 0.5f, 20f));
            // The projector's matrix takes a world point to the map; dividing by w gives the uv to
            // sample.
            Vector4 p = projector.matrix_projector * new Vector4(centre.x, 0f, centre.z, 1f);
            float shade = filtered_shadow(map, size, new Vector2(p.x / p.w, p.y / p.w));
            // Fully lit and fully shadowed pixels would match even without filtering, so only
            // those in the partly shaded band count.
            if (shade is < 0.1f or > 0.9f) continue;
            edge++;
            Color colour = seen.GetPixel(x, y);
            // Full shade takes away 55 % of the light: a shade of 0.5 must leave 1 - 0.275 = 0.725
            // of the open ground's brightness, give or take 0.03.
            Assert.InRange((colour.r + colour.g + colour.b) / lit, 1 - shade * 0.55f - 0.03f, 1 - shade * 0.55f + 0.03f);
        }
        // Guards against an empty pass: with no pixel in the band, the loop would have checked
        // nothing.
        Assert.True(edge > 5, $"the patch crosses the filtered edge: {edge} pixels in its band");
    }

    /// <summary>
    /// A null alpha leaves the material without a texture; otherwise the number is the alpha of a
    /// single white pixel, so colour cannot explain a difference.
    /// </summary>
    public static TheoryData<string, byte?, bool> caster_textures => new()
    {
        { "no texture", null, true },
        { "an opaque texture", 255, true },
        { "a transparent texture", 0, false },
    };

    [WindowTheory]
    [MemberData(nameof(caster_textures))]
    public void a_caster_throws_its_shadow_where_its_main_texture_is_opaque(string what, byte? alpha, bool casts)
    {
        (Camera world, RenderTexture picture) = scene();
        if (alpha is byte a)
        {
            var texture = new Texture2D(1, 1);
            texture.SetPixels32([new Color32(255, 255, 255, a)]);
            texture.Apply();
            GameObject.Find("unit")!.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture = texture;
        }

        for (int i = 0; i < 4; i++) frame();
        Texture2D seen = picture.ReadPixels()!;

        float shadowed = brightness(seen, world, new Vector3(0, 0, 1.7f)), lit = brightness(seen, world, new Vector3(0, 0, -3f));
        // The comparison binds tighter than ==, so this reads casts == (shadowed < lit * 0.7f) and
        // also fails when a transparent caster throws a shadow.
        Assert.True(casts == shadowed < lit * 0.7f, $"{what}: {shadowed} against {lit}");
    }

    [WindowFact]
    public void the_shadow_camera_renders_every_second_render_and_never_for_a_camera_that_draws_nothing()
    {
        (Camera world, _) = scene();
        int renders = 0;
        // Counts the shadow camera's own renders. The hook is called by hand and no frame is
        // drawn, so the calls below are what drives the count.
        projector!.camera!.OnPreCull += _ => renders++;
        shadow_projector.render_shadow hook = projector.camera.GetComponent<shadow_projector.render_shadow>()!;

        for (int i = 0; i < 3; i++) hook.on_any_render(world);
        Assert.Equal(1, renders);
        world.CullingMask = 0;
        // Four calls would give two more renders if they counted, so a total still at 1 shows that
        // a camera with an empty mask is passed over.
        for (int i = 0; i < 4; i++) hook.on_any_render(world);
        Assert.Equal(1, renders);
    }

    [WindowFact]
    public void combined_receivers_get_the_matrix_and_map_and_a_quality_change_rebuilds_it_below_high_as_an_empty_host()
    {
        RenderSettings.AmbientLight = Color.White;
        var sun = new GameObject("sun").AddComponent<Light>();
        // With true as the last argument, receivers draw the shadow in their own material:
        // attaching one hands it the map and the matrix, and proj stays null.
        projector = shadow_projector.create(null, sun, 50, true);
        var receiver = new Material(Shader.Find("VUR/Diffuse")!);

        projector.attach_shadow_receiver(receiver);

        Assert.Same(projector.rt, receiver.GetTexture("_ShadowMap"));
        Assert.Equal(projector.matrix_projector, receiver.GetMatrix("_Projector_Matrix"));
        Assert.Null(projector.proj);
        // Setting the level takes effect at once, without a frame. The shadow camera goes, while
        // the host object and the set of receivers stay, so that returning to high can build the
        // camera anew.
        quality_configure.quality_level = quality_configure.level.medium;
        Assert.Null(projector.camera);
        Assert.NotNull(projector.obj_host);
        Assert.Contains(receiver, projector.receiver_set);
        quality_configure.quality_level = quality_configure.level.high;
        Assert.NotNull(projector.camera);
    }
}
