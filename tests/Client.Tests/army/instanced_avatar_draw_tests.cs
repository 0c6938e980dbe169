using Vur.Content.Army;
using Vur.Engine;
using Vur.Tests.render;
using Vur.Tests.resource;

namespace Vur.Tests.Army;

/// <summary>
/// Instanced avatars drawn in the real window by the content's skinning shader: hand-made bakes that put one quad
/// per bone at known places, and the generated soldier.
/// </summary>
public sealed class instanced_avatar_draw_tests : resource_test
{
    private readonly frame_hook entry;

    public instanced_avatar_draw_tests()
    {
        Assert.True(Environment.CurrentManagedThreadId == WindowThread.Id, "window tests run on the window thread: mark them WindowFact");
        EngineLoop.Initialize(headless: false);
        WindowHost.Start();
        entry = new GameObject("entry").AddComponent<frame_hook>();
        entry.on_update = instanced_batching.update;
    }

    public override void Dispose()
    {
        avatar_files.clear();
        instanced_batching.clear_render_camera();
        WindowHost.Stop(closeWindow: false);
        base.Dispose();
    }

    /// <summary>One green quad of 0.6 per bone, each vertex naming its bone in the second uv set.</summary>
    private static Mesh bone_quads(int bones)
    {
        var vertices = new List<Vector3>();
        var uv2 = new List<Vector2>();
        var triangles = new List<int>();
        for (int b = 0; b < bones; b++)
        {
            triangles.AddRange(new[] { 0, 1, 2, 0, 2, 3 }.Select(i => i + vertices.Count));
            vertices.AddRange([new(-0.3f, -0.3f, 0), new(-0.3f, 0.3f, 0), new(0.3f, 0.3f, 0), new(0.3f, -0.3f, 0)]);
            uv2.AddRange(Enumerable.Repeat(new Vector2(b, 0), 4));
        }
        return new Mesh
        {
            Vertices = vertices.ToArray(), Uv2 = uv2.ToArray(), Triangles = triangles.ToArray(),
            Colors = Enumerable.Repeat(Color.Green, vertices.Count).ToArray(),
        };
    }

    private static Matrix4x4 moved_x(float x) => Matrix4x4.TRS(new Vector3(x, 0, 0), Quaternion.Identity, Vector3.One);

    /// <summary>
    /// "pose": 1 frame of 4 bones, so 4N = 16 fills the 4 × 4 texture and the last row of the last matrix lies in
    /// column 3 of row 0; that row is (0, 0, 0, 0.5), which draws bone 3 (at x 1.5) twice as far out, at x 3.
    /// "swing": 2 frames of 1 bone (also filling its 4 × 2 texture), at x −2 in frame 0 and x 2 in frame 1.
    /// </summary>
    private static tam_header.animation clip(string name)
    {
        Matrix4x4[] matrices;
        if (name == "pose")
        {
            matrices = [moved_x(-3f), moved_x(-1.5f), moved_x(0f), moved_x(1.5f)];
            matrices[3].SetRow(3, new Vector4(0, 0, 0, 0.5f));
        }
        else matrices = [moved_x(-2f), moved_x(2f)];
        int bones = name == "pose" ? 4 : 1;
        return new tam_header.animation
        {
            name = name, fps = 30f, length = matrices.Length / bones / 30f, baked_tns = matrices,
            total_frame = matrices.Length / bones, total_matrices = matrices.Length, matrices_per_frame = bones,
        };
    }

    /// <summary>An avatar of one instance at the origin drawn by the skinning shader over the clip's own bake.</summary>
    private static avatar hand_made(tam_header.animation anim)
    {
        (string name, string vertex, string fragment) = AvatarShaders.Program;
        var material = new Material(Shader.Register(name, vertex, fragment));
        material.SetColor("_Color", Color.White);
        var clips = new tam_header { baked_anims = [anim] };
        clips.reposition();
        clips.anims_tex = tam_utility.bake_animation_to_texture(clips.baked_anims);
        instanced_batching batching = instanced_batching.alloc(7, bone_quads(anim.matrices_per_frame), material,
            typeof(avatar.skinned_property), 0, false, false);
        new avt_header { animation = clips, skin_batchings = [batching] }.reset_material_property();
        return new avatar { tam_hdr = clips, skins = [batching.add_geometry<avatar.skinned_mesh>(Vector3.One, Quaternion.Identity, Vector3.Zero)] };
    }

    private static bool is_background(Texture2D picture, Camera camera, Vector3 world)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        Color c = picture.GetPixel((int)screen.x, (int)screen.y);
        Color b = render_window_test.background;
        return Math.Abs(c.r - b.r) < 0.05f && Math.Abs(c.g - b.g) < 0.05f && Math.Abs(c.b - b.b) < 0.05f;
    }

    /// <summary>Frames of 1/60 s: at the nth the engine time is n/60 and the shader shows frame ⌊30 × n/60⌋ past the start.</summary>
    [WindowTheory]
    [InlineData("pose", 0f, 1, new[] { -3f, -1.5f, 0f, 3f }, new[] { 1.5f })]
    [InlineData("swing", 0f, 1, new[] { -2f }, new[] { 2f })]
    [InlineData("swing", 0f, 3, new[] { 2f }, new[] { -2f })]
    [InlineData("swing", 0f, 5, new[] { -2f }, new[] { 2f })]
    [InlineData("swing", 0.5f, 1, new[] { 2f }, new[] { -2f })]
    public void the_shader_draws_each_bone_with_the_matrix_the_bake_stored_for_the_frame_time_and_offset_select(
        string name, float offset, int frames, float[] drawn_at, float[] empty_at)
    {
        Camera camera = render_window_test.make_camera();
        instanced_batching.attach_render_camera(camera);
        avatar a = hand_made(clip(name));
        Assert.True(a.play(name, offset) >= 0f);

        Texture2D picture = null!;
        for (int i = 0; i < frames; i++) picture = render_window_test.frame();

        foreach (float x in drawn_at) Assert.False(is_background(picture, camera, new Vector3(x, 0, 0)), $"a bone is drawn at x {x}");
        foreach (float x in empty_at) Assert.True(is_background(picture, camera, new Vector3(x, 0, 0)), $"nothing is drawn at x {x}");
    }

    /// <summary>
    /// Three walking soldiers and a dying one from the generated content: every walker's head and body show where
    /// the baked pose of the shown frame puts them, and the dying one's head lies near the ground, not where a
    /// standing soldier's is. The picture is kept as "vur-instanced-soldiers.png" in the temporary folder.
    /// </summary>
    [WindowFact]
    public void generated_soldiers_drawn_instanced_stand_walk_and_lie_where_their_baked_clips_say()
    {
        publish(o => new SoldierModel().Build(o));
        Camera camera = render_window_test.make_camera();
        camera.Transform.Position = new Vector3(0f, 1.2f, -9f);
        instanced_batching.attach_render_camera(camera);
        Quaternion facing = Quaternion.Euler(0f, 130f, 0f);
        var walkers = new[] { -3f, -1f, 1f }.Select((x, i) =>
        {
            avatar a = avatar.create_avatar(SoldierModel.Avatar, Vector3.One, facing, new Vector3(x, 0f, 0f))!;
            a.play("walk", i * 0.3f);
            return a;
        }).ToArray();
        avatar dying = avatar.create_avatar(SoldierModel.Avatar, Vector3.One, facing, new Vector3(3f, 0f, 0f))!;
        dying.play("die", 0.7f);

        render_window_test.frame();
        string kept = Path.Combine(Path.GetTempPath(), "vur-instanced-soldiers.png");
        Screenshot.Capture(kept);
        Texture2D picture = render_window_test.frame();
        float time = Time.CurrentTime;

        int head = Array.FindIndex(SoldierModel.Parts, p => p.Name == "head"), body = Array.FindIndex(SoldierModel.Parts, p => p.Name == "body");
        Vector3 placed(avatar a, int bone)
        {
            avatar.skinned_mesh skin = Assert.Single(a.skins!);
            Matrix4x4 pose = skin_shader_mirror.bone_matrix(skin.bc_ref!.bi.shared_mat!, skin.attribute, time, bone);
            return skin.transfomer().MultiplyPoint3x4(pose.MultiplyPoint(SoldierModel.Parts[bone].Pivot));
        }
        foreach (avatar a in walkers)
            foreach (int bone in new[] { head, body })
                Assert.False(is_background(picture, camera, placed(a, bone)), $"{SoldierModel.Parts[bone].Name} of the walker at {a.position}");
        Vector3 lying = placed(dying, head);
        Assert.True(lying.y < 0.8f, $"the dead soldier's head is near the ground: {lying}");
        Assert.False(is_background(picture, camera, lying), "the dead soldier's head is drawn where it lies");
        Assert.True(is_background(picture, camera, new Vector3(3f, SoldierModel.Parts[head].Pivot.y, 0f)), "no head where a standing one would be");
        Assert.True(File.Exists(kept));
    }
    /// <summary>
    /// The instanced soldier against the legacy parts posed on the processor: one frame draws the instanced avatar
    /// alone; the next draws, in its place, the legacy part meshes (24 corners a box, smoothly coloured) moved by
    /// the bone matrices the shader read for that frame, with the legacy material. The two pictures differ at most
    /// along a few edges, and the soldier covers hundreds of pixels in both.
    /// </summary>
    [WindowTheory]
    [InlineData("walk", 0.3f)]
    [InlineData("attack", 0.5f)]
    [InlineData("die", 0.7f)]
    public void a_soldier_drawn_instanced_looks_like_its_legacy_parts_posed_as_its_clip_shows_them(string clip, float offset)
    {
        ComponentTypes.Register<MeshFilter>();
        ComponentTypes.Register<MeshRenderer>();
        publish(o => new SoldierModel().Build(o));
        Camera camera = render_window_test.make_camera();
        camera.Transform.Position = new Vector3(0f, 1.1f, -4f);
        instanced_batching.attach_render_camera(camera);
        avatar a = avatar.create_avatar(SoldierModel.Avatar, Vector3.One, Quaternion.Euler(0f, 150f, 0f), Vector3.Zero)!;
        a.play(clip, offset);
        render_window_test.frame();
        Texture2D instanced = render_window_test.frame();
        float time = Time.CurrentTime;

        avatar.skinned_mesh skin = Assert.Single(a.skins!);
        Matrix4x4 place = skin.transfomer();
        Material skin_material = skin.bc_ref!.bi.shared_mat!;
        Vector4 attr = skin.attribute;
        a.destroy();
        avatar_legacy legacy = avatar_legacy.create_avatar_legacy(SoldierModel.Legacy, Vector3.One, Quaternion.Identity, Vector3.Zero)!;
        var vertices = new List<Vector3>();
        var colours = new List<Color>();
        var triangles = new List<int>();
        Material? material = null;
        for (int b = 0; b < SoldierModel.Parts.Length; b++)
        {
            Transform node = legacy.trs_avatar!.Find(SoldierModel.Parts[b].Name)!;
            Mesh part = node.GetComponent<MeshFilter>()!.SharedMesh!;
            material = node.GetComponent<MeshRenderer>()!.SharedMaterial;
            Matrix4x4 bone = skin_shader_mirror.bone_matrix(skin_material, attr, time, b);
            triangles.AddRange(part.Triangles.Select(i => i + vertices.Count));
            vertices.AddRange(part.Vertices.Select(v => place.MultiplyPoint3x4(bone.MultiplyPoint(v + SoldierModel.Parts[b].Pivot))));
            colours.AddRange(part.Colors);
        }
        // destroyed at the frame's end: out of the picture now
        legacy.obj_avatar!.SetActive(false);
        legacy.destroy();
        var posed = new GameObject("posed");
        posed.AddComponent<MeshFilter>().SharedMesh = new Mesh { Vertices = vertices.ToArray(), Colors = colours.ToArray(), Triangles = triangles.ToArray() };
        posed.AddComponent<MeshRenderer>().SharedMaterial = material;
        Texture2D reference = render_window_test.frame();
        EngineObject.Destroy(posed);

        int covered = 0, differing = 0;
        for (int y = 0; y < reference.Height; y++)
            for (int x = 0; x < reference.Width; x++)
            {
                Color i = instanced.GetPixel(x, y), r = reference.GetPixel(x, y);
                if (!near(r, render_window_test.background)) covered++;
                if (!near(i, r)) differing++;
            }
        Assert.True(covered > 500, $"the posed soldier covers {covered} pixels");
        Assert.True(differing < covered / 200, $"{differing} of {covered} pixels differ");
    }

    private static bool near(Color a, Color b) => Math.Abs(a.r - b.r) < 0.05f && Math.Abs(a.g - b.g) < 0.05f && Math.Abs(a.b - b.b) < 0.05f;

    /// <summary>With the crowd switch on, an army's soldiers culled into view get instanced avatars: one instanced
    /// draw of the whole army, each soldier drawn where its body marches.</summary>
    [WindowFact]
    public void with_the_crowd_switch_on_a_marching_army_is_drawn_as_instances_of_one_batch()
    {
        publish(o => new SoldierModel().Build(o));
        quality_configure.animation_crowd = true;
        singleton<time_mgr>.instance.init_server_time(1_800_000_000, 0);
        using var ground = new army_ground();
        ground.load_cell_at(new Vector3(5f, 0f, 5f));
        var formation = new GameObject("formation");
        foreach (float x in new[] { -3f, -1f, 1f, 3f })
        {
            var slot = new GameObject("slot");
            slot.Transform.SetParent(formation.Transform, false);
            slot.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        }
        army troop = army.create(ground.mgr, proj_frustum.create(new Vector3(-50, 0, -50), new Vector3(50, 0, 50)), formation.Transform);
        for (int i = 0; i < 4; i++) troop.attch_solider(new Vector3(5f, 0f, 5f), i, SoldierModel.Avatar, 0.5f, 0);
        troop.move_to(new Vector3(5f, 0f, 5f), new Vector3(5f, 0f, 25f), 20f, 20f, 20f, null);
        Camera camera = render_window_test.make_camera();
        camera.Transform.Position = new Vector3(5f, 2f, -5f);
        camera.Transform.Rotation = Quaternion.Euler(8f, 0f, 0f);
        instanced_batching.attach_render_camera(camera);
        // the list's clock starts now: a test before may have left it ahead of the restarted engine time
        ticker_mgr.startup();
        entry.on_update = () =>
        {
            troop.do_tick(Time.DeltaTime);
            ticker_mgr.tick();
            instanced_batching.update();
        };

        for (int i = 0; i < 30; i++) EngineLoop.Step(1f / 60f);
        Texture2D picture = render_window_test.frame();

        Assert.All(troop.soliders, s => Assert.IsNotType<avatar_legacy>(Assert.IsType<avatar>(s.cha!.avt_ptr)));
        Assert.Equal((1, 4), (RenderStatistics.InstancedDrawCalls, RenderStatistics.Instances));
        foreach (solider s in troop.soliders)
        {
            Vector3 body = s.cha!.position + new Vector3(0f, SoldierModel.Parts[0].Pivot.y, 0f);
            Assert.True(s.cha.position.z > 5.2f, $"the soldier marched: {s.cha.position}");
            Assert.False(is_background(picture, camera, body), $"the soldier at {s.cha.position} is drawn");
        }
        troop.destroy();
    }
}
