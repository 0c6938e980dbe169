using Vur.Engine;
using Vur.Tests.Terrain;

namespace Vur.Tests;

/// <summary>A 2 × 2 block of generated cells drawn in the window: seams, splat blending and the hexagon wires.</summary>
[Collection(WindowCollection.Name)]
public sealed class TerrainWindowTests : IDisposable
{
    private static readonly Color clear = new(1f, 0f, 1f, 1f);
    private readonly terrain_mgr mgr;
    private readonly Camera eye;
    private readonly List<string> engine_errors = new();
    private readonly LogMessageHandler capture;

    public TerrainWindowTests()
    {
        // the window stays open between tests: closing and opening it again unloads and reloads the GL driver
        EngineLoop.Initialize(headless: false);
        WindowHost.Start();
        capture = (m, _, t) => { if (t != LogType.Log) engine_errors.Add(m); };
        EngineLog.MessageReceived += capture;
        Screen.SetResolution(1280, 720, false);
        generated_world.use();
        // the lightmap table holds exactly the live slots
        LightmapSettings.Lightmaps = [];
        terrain_lightmap.global_tlms.Clear();
        global::io.bundle.start_resource_pool();
        landscapes grid = landscapes.vur_landscapes;
        mgr = terrain_mgr.create(grid, world_configure.vur_terrain_width, world_configure.vur_terrain_length, 1f);
        var sun = new GameObject("sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.Rotation = Quaternion.LookRotation(-new Vector3(0.6f, 0.4f, -0.7f).Normalized);
        sun.Intensity = 1.15f;
        RenderSettings.AmbientLight = new Color(0.36f, 0.39f, 0.46f, 1f);
        eye = new GameObject("eye").AddComponent<Camera>();
        eye.ClearFlags = CameraClearFlags.SolidColor;
        eye.BackgroundColor = clear;
        eye.FieldOfView = 40f;
        eye.FarClipPlane = 5000f;
        // a scene load another test left queued must not take the camera and the light away mid-test
        EngineObject.DontDestroyOnLoad(eye.GameObject);
        EngineObject.DontDestroyOnLoad(sun.GameObject);
    }

    /// <summary>Draws a frame and reads it back from a screenshot.</summary>
    private static Texture2D view()
    {
        EngineLoop.Step(1f / 60f);
        string path = Path.Combine(Path.GetTempPath(), $"vur-terrain-{Guid.NewGuid():N}.png");
        Screenshot.Capture(path);
        EngineLoop.Step(1f / 60f);
        try
        {
            return Texture2D.FromFile(path)!;
        }
        finally
        {
            File.Delete(path);
        }
    }

    public void Dispose()
    {
        EngineLog.MessageReceived -= capture;
        mgr.destroy();
        foreach (string name in new[] { "sun", "eye" }) EngineObject.DestroyImmediate(GameObject.Find(name));
        generated_world.leave();
        WindowHost.Stop(closeWindow: false);
        EngineLoop.Initialize(headless: true);
    }

    /// <summary>The camera above the block's centre corner, looking down at it at a slant.</summary>
    private void look_at(Vector3 target, float distance, float pitch, float yaw)
    {
        Quaternion turn = Quaternion.Euler(new Vector3(pitch, yaw, 0));
        eye.Transform.Rotation = turn;
        eye.Transform.Position = target - turn * Vector3.Forward * distance;
    }

    /// <summary>Streams the block rows r…r+1, columns c…c+1 in and frames it from a slant; the frame is kept as a PNG.</summary>
    private Texture2D draw_block(int r, int c, string name, float distance = 1050f, float pitch = 52f, float yaw = 25f)
    {
        generated_world.stream(mgr, generated_world.footprint(r, c, r + 1, c + 1), 4);
        Vector3 corner = mgr.data.rowcol_to_world_position(r + 1, c + 1);
        look_at(new Vector3(corner.x, 15f, corner.z + world_configure.vur_terrain_length), distance, pitch, yaw);
        Texture2D shot = view();
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), $"vur-terrain-{name}.png"), PngEncoder.Encode(shot));
        return shot;
    }

    /// <summary>Screen pixels of ground points on a grid over the block's inside, each with its world point.</summary>
    private List<(Vector3 world, Vector3 screen)> ground_samples(int r, int c, int n)
    {
        Vector3 corner = mgr.data.rowcol_to_world_position(r + 1, c + 1);
        float w = world_configure.vur_terrain_width, l = world_configure.vur_terrain_length;
        var samples = new List<(Vector3, Vector3)>();
        for (int i = 0; i <= n; i++)
            for (int j = 0; j <= n; j++)
            {
                var p = new Vector3(corner.x - w + 2 * w * (0.04f + 0.92f * i / n), 0, corner.z + 2 * l * (0.04f + 0.92f * j / n));
                p.y = mgr.sample_terrain_height(p);
                Vector3 s = eye.WorldToScreenPoint(p);
                if (s.x >= 2 && s.y >= 2 && s.x <= 1277 && s.y <= 717 && s.z > 0) samples.Add((p, s));
            }
        return samples;
    }

    private static bool is_clear(Color c) => c.r > 0.9f && c.g < 0.1f && c.b > 0.9f;

    [WindowFact]
    public void a_block_of_cells_meets_without_cracks_and_blends_its_splats()
    {
        // rows 7-8, columns 7-8: the river valley between grassy slopes
        Texture2D shot = draw_block(7, 7, "valley");

        // a crack between patches or cells would show the clear colour where the ground should be
        List<(Vector3 world, Vector3 screen)> samples = ground_samples(7, 7, 240);
        Assert.True(samples.Count > 35000, $"the block fills most of the view ({samples.Count} samples)");
        Assert.DoesNotContain(samples, s => is_clear(shot.GetPixel((int)s.screen.x, (int)s.screen.y)));
        // and it is lit and textured, not one flat colour
        var colours = samples.Select(s => shot.GetPixel((int)s.screen.x, (int)s.screen.y)).ToList();
        float mean = colours.Average(c => c.g), spread = colours.Average(c => MathF.Abs(c.g - mean));
        Assert.True(spread > 0.02f, $"the ground varies in colour (mean deviation {spread}) {string.Join(" | ", engine_errors.Take(10))}");

        // neighbouring cells hold identical heights along their shared edges
        var cells = mgr.t_objects.ToDictionary(t => t.t_id, t => (terrain_entity)t.entity!);
        int res = cells.Values.First().height_fields_resolution;
        terrain_entity tl = cells[mgr.data.rowcol_to_id(7, 7)], tr = cells[mgr.data.rowcol_to_id(7, 8)];
        terrain_entity bl = cells[mgr.data.rowcol_to_id(8, 7)];
        for (int k = 0; k < res; k++)
        {
            Assert.Equal(tl.height_fields![k * res + res - 1], tr.height_fields![k * res]);
            Assert.Equal(tl.height_fields[k], bl.height_fields![(res - 1) * res + k]);
        }

        // the blended alphamaps agree across the left border: the right cell's first column follows its neighbour's last
        Texture2D left = tl.alphamap!.ptr!.ReadPixels()!, right = tr.alphamap!.ptr!.ReadPixels()!;
        float worst = 0f;
        for (int y = 8; y < 504; y += 8)
        {
            Color a = left.GetPixel(511, y), b = right.GetPixel(0, y);
            worst = MathF.Max(worst, MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) + MathF.Abs(a.a - b.a));
        }
        Assert.True(worst < 0.08f, $"splat weights meet at the border (largest difference {worst})");
    }

    [WindowFact]
    public void the_hexagon_wires_show_when_the_grid_is_on_and_go_when_it_is_off()
    {
        Texture2D on = draw_block(2, 12, "mountains", 900f, 45f, -30f);
        world_configure.show_hex_grid = false;
        mgr.hex_grid_shown();
        mgr.t_objects.ForEach(t => (t.entity as terrain_entity)?.hex_grid_shown());
        Texture2D off = view();
        int brighter = 0, total = 0;
        foreach ((Vector3 _, Vector3 s) in ground_samples(2, 12, 160))
        {
            total++;
            Color a = on.GetPixel((int)s.x, (int)s.y), b = off.GetPixel((int)s.x, (int)s.y);
            if (a.r + a.g + a.b > b.r + b.g + b.b + 0.06f) brighter++;
        }
        Assert.InRange(brighter, total / 50, total / 2);
    }

    [WindowFact]
    public void the_shadow_casters_are_the_shown_patches_collected_again_when_patches_come_into_view()
    {
        terrain_entity.mat_pitch_cast_shadow = null;
        int shown() => mgr.t_objects.Sum(t => (t.entity as terrain_entity)!.pitchs.Count(p => p.visible && p.render?.mesh != null));

        generated_world.stream(mgr, generated_world.footprint(6, 6, 7, 7), 4);
        Assert.False(mgr.cast_invalid);
        Assert.Equal(64, shown());
        Assert.Equal(64, mgr.rcm_cast_ptr.Count);
        Assert.Equal("VUR/Terrain_Shadow_Caster", terrain_entity.mat_pitch_cast_shadow!.Shader.Name);

        // the cells of one column unload: their patches' meshes return to the pool, so they are no casters any more
        generated_world.stream(mgr, generated_world.footprint(6, 6, 7, 6), 2);
        Assert.False(mgr.cast_invalid);
        Assert.Equal(32, mgr.rcm_cast_ptr.Count);

        // coming back into view, their patches are collected again
        generated_world.stream(mgr, generated_world.footprint(6, 6, 7, 7), 4);
        Assert.False(mgr.cast_invalid);
        Assert.Equal(64, mgr.rcm_cast_ptr.Count);
    }

    [WindowFact]
    public void patches_that_leave_the_view_of_loaded_cells_are_no_shadow_casters_any_more()
    {
        proj_frustum block = generated_world.footprint(6, 6, 7, 7);
        generated_world.stream(mgr, block, 4);
        // until the blocks are placed, whose heights make the patches rebuild (and the casters be collected again)
        for (int i = 0; i < 600 && !mgr.t_objects.All(t => mgr.is_blocks_valid(t.t_id)); i++)
        {
            mgr.culling(block, false);
            mgr.update();
            EngineLoop.Step(1f / 60f);
        }
        mgr.culling(block, false);
        mgr.update();
        Assert.Equal(64, mgr.rcm_cast_ptr.Count);

        // a small footprint around the block's centre: the four cells stay, most of their patches leave the view
        Vector3 centre = mgr.data.rowcol_to_world_position(7, 7) + new Vector3(0f, 0f, world_configure.vur_terrain_length);
        var near = proj_frustum.create(centre - new Vector3(60f, 0f, 60f), centre + new Vector3(60f, 0f, 60f));
        mgr.culling(near, false);
        mgr.update();

        int shown = mgr.t_objects.Sum(t => (t.entity as terrain_entity)!.pitchs.Count(p => p.visible && p.render?.mesh != null));
        Assert.Equal(4, mgr.t_objects.Count);
        Assert.InRange(shown, 1, 16);
        Assert.Equal(shown, mgr.rcm_cast_ptr.Count);
    }

    /// <summary>Runs <paramref name="body"/> at the high quality level with a combined shadow projector for the sun.</summary>
    private void with_shadows(Action<shadow_projector> body)
    {
        quality_configure.level before = quality_configure.quality_level;
        // the level change must not resize the shared window
        quality_configure.init_resolution = true;
        quality_configure.resolution_x = quality_configure.resolution_y = 0;
        quality_configure.quality_level = quality_configure.level.high;
        shadow_projector projector = shadow_projector.create(mgr, GameObject.Find("sun")!.GetComponent<Light>(), 600f, true);
        mgr.shadow_proj = projector;
        projector.sync_camera_parameter(eye);
        try
        {
            body(projector);
        }
        finally
        {
            mgr.shadow_proj = null;
            projector.shutdown();
            quality_configure.quality_level = before;
            quality_configure.init_resolution = false;
        }
    }

    [WindowFact]
    public void the_patches_receive_the_projected_shadow_and_let_go_of_it_when_their_cell_unloads() => with_shadows(projector =>
    {
        List<Material> surfaces() => mgr.t_objects.Select(t => ((terrain_entity)t.entity!).t_mat!.ptr!).ToList();
        generated_world.stream(mgr, generated_world.footprint(6, 6, 7, 7), 4);
        projector.update_shadow_parameters();

        Assert.Equal(surfaces().ToHashSet(), projector.receiver_set);
        Assert.All(surfaces(), m =>
        {
            Assert.Equal("VUR/Terrain_Shadow", m.Shader.Name);
            Assert.Same(projector.rt, m.GetTexture("_ShadowMap"));
            Assert.Equal(projector.matrix_projector, m.GetMatrix("_Projector_Matrix"));
        });

        // one column unloads: its materials go back to the pool and no longer receive
        generated_world.stream(mgr, generated_world.footprint(6, 6, 7, 6), 2);
        Assert.Equal(surfaces().ToHashSet(), projector.receiver_set);
    });

    /// <summary>A square board drawn with <paramref name="shader"/>, lying flat, facing up and down, on the layer whose objects cast shadows.</summary>
    private static GameObject board(Vector3 at, float size, string shader)
    {
        var o = new GameObject("board") { Layer = Layers.NameToLayer("vur_dynamic") };
        o.Transform.Position = at;
        float h = size / 2f;
        var mesh = new Mesh { Vertices = [new(-h, 0, -h), new(-h, 0, h), new(h, 0, h), new(h, 0, -h)] };
        mesh.Normals = [Vector3.Up, Vector3.Up, Vector3.Up, Vector3.Up];
        mesh.Triangles = [0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2];
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find(shader)!);
        return o;
    }

    private static float brightness(Texture2D shot, Vector3 screen)
    {
        Color c = shot.GetPixel((int)screen.x, (int)screen.y);
        return c.r + c.g + c.b;
    }

    [WindowFact]
    public void at_the_high_level_the_ground_darkens_where_a_caster_above_it_throws_its_shadow() => with_shadows(_ =>
    {
        generated_world.stream(mgr, generated_world.footprint(6, 6, 7, 7), 4);
        Vector3 centre = mgr.data.rowcol_to_world_position(7, 7) + new Vector3(0f, 0f, world_configure.vur_terrain_length);
        centre.y = mgr.sample_terrain_height(centre);
        look_at(centre, 600f, 80f, 0f);
        // the sun shines from (0.6, 0.4, -0.7): a board this far above the ground throws its shadow 1.5 times as far
        // west and 1.75 times as far north
        const float lift = 40f;
        Vector3 shadow = centre + new Vector3(-1.5f * lift, 0f, 1.75f * lift), lit = centre + new Vector3(1.5f * lift, 0f, -1.75f * lift);
        shadow.y = mgr.sample_terrain_height(shadow);
        lit.y = mgr.sample_terrain_height(lit);
        Vector3 at_shadow = eye.WorldToScreenPoint(shadow), at_lit = eye.WorldToScreenPoint(lit);
        // the plain flat colour the ground overlays use, a lit model and a solid unlit model of the map, each against
        // the ground just before it (a shadow map is seen in the frame after it is drawn)
        foreach ((string shader, bool casts) in new[] { ("Unlit/Color", false), ("VUR/Diffuse", true), ("VUR/Unlit_Color", true) })
        {
            view();
            Texture2D bare = view();
            GameObject caster = board(centre + new Vector3(0f, lift, 0f), 40f, shader);
            view();
            Texture2D shaded = view();
            if (shader == "VUR/Diffuse") File.WriteAllBytes(Path.Combine(Path.GetTempPath(), "vur-terrain-shadow.png"), PngEncoder.Encode(shaded));
            EngineObject.DestroyImmediate(caster);

            float darkening = brightness(shaded, at_shadow) / brightness(bare, at_shadow);
            Assert.True(casts ? darkening < 0.85f : darkening > 0.95f, $"{shader}: the ground under the shadow at {darkening} of its bare brightness");
            Assert.InRange(brightness(shaded, at_lit), brightness(bare, at_lit) * 0.95f, brightness(bare, at_lit) * 1.05f);
        }
    });

    /// <summary>What the streamed cells end with: statuses, blend state, material textures and the blended alphamaps' texels.</summary>
    private List<string> built_cells()
    {
        string[] samplers = ["_AlphaMap2", .. Enumerable.Range(0, 8).Select(i => $"_SplatMap{i}")];
        var cells = new List<string>();
        foreach (terrain_obj t in mgr.t_objects.OrderBy(t => t.t_id))
        {
            var e = (terrain_entity)t.entity!;
            Material mat = e.t_mat!.ptr!;
            Assert.Same(e.alphamap!.ptr, mat.GetTexture("_AlphaMap"));
            Color32[] texels = [.. e.alphamap.ptr!.ReadPixels()!.GetPixels32(),
                .. e.use_addtional_tech ? e.alphamap_addtional!.ptr!.ReadPixels()!.GetPixels32() : []];
            string textures = string.Join(",", samplers.Select(n => mat.GetTexture(n) is Texture x && x != e.alphamap_addtional?.ptr ? x.Name : "-"));
            cells.Add($"{t.t_id} {t.status} {e.entity_status} {e.blending_status} {e.use_addtional_tech} {e.alphamap_blended} " +
                $"{mat.Shader.Name} {textures} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(
                    System.Runtime.InteropServices.MemoryMarshal.AsBytes(texels.AsSpan())))}");
        }
        return cells;
    }

    /// <summary>Frames until no cell's chunk is loading and no blend step waits.</summary>
    private void settle(proj_frustum block)
    {
        for (int i = 0; i < 600 && (mgr.any_chunk_in_loading() || alphamap_blits.pending_count > 0); i++)
        {
            mgr.culling(block, false);
            mgr.update();
            EngineLoop.Step(1f / 60f);
        }
    }

    [WindowFact]
    public void blends_spread_over_frames_end_as_the_blends_made_at_once()
    {
        var loaded = new List<int>();
        mgr.ftr_terrain_creator_editmode = t => loaded.Add(t.t_id);
        proj_frustum block = generated_world.footprint(7, 7, 8, 8);
        int before = alphamap_blits.steps_per_frame;
        try
        {
            alphamap_blits.steps_per_frame = 0;
            generated_world.stream(mgr, block, 4);
            settle(block);
            List<string> at_once = built_cells();
            List<int> order = loaded.ToList();
            mgr.clear();
            loaded.Clear();

            alphamap_blits.steps_per_frame = 1;
            int most_waiting = 0;
            for (int i = 0; i < 30; i++)
            {
                mgr.culling(block, false);
                mgr.update();
                most_waiting = Math.Max(most_waiting, alphamap_blits.pending_count);
                EngineLoop.Step(1f / 60f);
            }
            generated_world.stream(mgr, block, 4);
            settle(block);
            Assert.True(most_waiting > 1, $"the blends' GPU steps waited in the queue (at most {most_waiting})");
            Assert.Equal(order, loaded);
            Assert.Equal(at_once, built_cells());
        }
        finally
        {
            alphamap_blits.steps_per_frame = before;
        }
    }

    [WindowFact]
    public void a_cell_unloaded_or_the_map_cleared_with_blends_queued_takes_nothing_back_and_returns_every_texture()
    {
        generated_world.stream(mgr, generated_world.footprint(7, 7, 8, 8), 4);
        terrain_obj cell = mgr.find_terrain_by_id(mgr.data.rowcol_to_id(8, 8))!;
        var e = (terrain_entity)cell.entity!;
        Material mat = e.t_mat!.ptr!;
        static managed_object?[] held(terrain_entity s) => new managed_object?[] { s.alphamap, s.alphamap_addtional }.Where(t => t != null).ToArray();
        // a blend takes one texture, two with the additional alphamap: from the idle ones, or new when there are too few
        static int made(int wanted, int idle) => Math.Max(0, wanted - idle);
        object_pool<uobject<RenderTexture>> pool = terrain_entity.alphamap_pool!;
        managed_object[] idle_before = pool.pool.ToArray();
        managed_object?[] own = held(e);

        e.do_alphamap_blending();
        Assert.True(alphamap_blits.pending_count > 0);
        int wanted = e.use_addtional_tech ? 2 : 1;
        Texture? drawn = mat.GetTexture("_AlphaMap");
        cell.unload();
        alphamap_blits.drain();
        Assert.Null(e.alphamap);
        Assert.Null(e.alphamap_addtional);
        Assert.Same(drawn, mat.GetTexture("_AlphaMap"));
        Assert.Equal(idle_before.Length + own.Length + made(wanted, idle_before.Length), pool.pool.Count);
        Assert.All(idle_before.Concat(own), t => Assert.Contains(t!, pool.pool));

        // the three cells left, each blending again, when the map is cleared
        terrain_entity[] rest = mgr.t_objects.Where(t => t != cell).Select(t => (terrain_entity)t.entity!).ToArray();
        int idle_now = pool.pool.Count, rest_held = rest.Sum(s => held(s).Length);
        foreach (terrain_entity s in rest) s.do_alphamap_blending();
        int rest_wanted = rest.Sum(s => s.use_addtional_tech ? 2 : 1);
        Assert.True(alphamap_blits.pending_count > 0);
        mgr.clear();
        Assert.Equal(0, alphamap_blits.pending_count);
        Assert.Equal(Math.Min(pool.size, idle_now + rest_held + made(rest_wanted, idle_now)), pool.pool.Count);
        Assert.All(rest, s => Assert.Null(s.alphamap));
    }
}
