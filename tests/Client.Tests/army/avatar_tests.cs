/*
 * Checks the two kinds of avatar directly, without a character around them. Crowd avatars are
 * instances in batches shared per model, so those tests read the shader attributes, matrices and
 * materials that playing, moving and destroying leave behind. Legacy avatars are separate object
 * copies, so those tests look at the copy's place, layer, clip state and removal. The constructor
 * publishes both kinds, with two .avt keys on one crowd model, and Dispose clears the static
 * caches.
 */
using Vur.Engine;
using Vur.Tests.resource;

namespace Vur.Tests.Army;

public sealed class avatar_tests : resource_test
{
    public avatar_tests() => publish(o =>
    {
        avatar_files.add(o, 2, avatar_files.tam(("idle", 10, 2, 1f), ("attack", 30, 2, 1.2f)), null, "units/soldier.avt", "units/soldier_b.avt");
        avatar_files.add_legacy(o, ("idle", 1f), ("walk", 2f));
    });

    public override void Dispose()
    {
        avatar_files.clear();
        base.Dispose();
    }

    private static avatar make(Vector3 at) => avatar.create_avatar("units/soldier.avt", Vector3.One, Quaternion.Identity, at)!;

    /// <summary>
    /// The attributes of the first skin's whole batch, one vector per instance in instance order,
    /// or an empty array when none has been set.
    /// </summary>
    private static Vector4[] instance_attributes(avatar a) => a.skins![0].mat_property!.mpb.GetVectorArray("_InstanceAttr") ?? [];

    [Fact]
    public void playing_a_clip_hands_the_shader_where_it_starts_its_start_frame_its_frames_and_texels_per_frame()
    {
        avatar a = make(Vector3.Zero);
        Assert.Equal(2, a.skins!.Length);

        // The offset is a fraction of the clip and the answer is the time left: 1.2 * (1 - 0.5) =
        // 0.6 s, starting at frame 30 * 0.5 = 15. The last component is 2 bones * 4 texels = 8.
        Assert.Equal(0.6f, a.play("attack", 0.5f), 4);
        // idle is 10 frames of 2 bones: 20 matrices, 80 texels before attack
        Assert.Equal(new Vector4(80, 15, 30, 8), instance_attributes(a)[0]);
        Assert.Equal("attack", a.anim_played);

        // A fraction above 1 is held at 1, which leaves no time and puts the start at frame 30. An
        // unknown clip such as "run" also answers 0 but leaves the attributes as they were.
        Assert.Equal(0f, a.play("attack", 1.5f));
        Assert.Equal(new Vector4(80, 30, 30, 8), instance_attributes(a)[0]);
        Assert.Equal(0f, a.play("run", 0f));
        Assert.Equal(new Vector4(80, 30, 30, 8), instance_attributes(a)[0]);
    }

    [Fact]
    public void avatars_of_one_model_share_its_batches_and_leaving_keeps_the_others_numbers_aligned()
    {
        avatar first = make(new Vector3(1, 0, 0));
        avatar second = make(new Vector3(2, 0, 0));
        avatar third = avatar.create_avatar("units/soldier_b.avt", Vector3.One, Quaternion.Identity, new Vector3(3, 0, 0))!;
        Assert.Same(first.skins![1].bc_ref, third.skins![1].bc_ref);
        second.play("idle", 0f);
        third.play("attack", 0f);

        first.destroy();
        // The repeated destroy must remove nothing, or another avatar's instance would leave the
        // batch.
        first.destroy();

        instanced_batching.batch_unit unit = second.skins![0].bc_ref!;
        // With the first instance gone the rest close up in order, and attributes and matrices
        // must shift together: idle still belongs to x = 2 and attack to x = 3.
        Assert.Equal([new Vector4(0, 0, 10, 8), new Vector4(80, 0, 30, 8)], instance_attributes(second));
        Assert.Equal([2f, 3f], unit.locations.Select(m => m.m03));
    }

    [Fact]
    public void the_model_materials_sample_the_baked_texture_and_moves_rewrite_the_instance_matrix()
    {
        avatar a = make(Vector3.Zero);
        Material material = a.skins![0].material!;
        Texture texture = a.tam_hdr!.anims_tex!;
        Assert.Same(texture, material.GetTexture("_AnimationTex"));
        Assert.Equal((texture.Width, texture.Height), ((int)material.GetFloat("_AnimaionTexWidth"), (int)material.GetFloat("_AnimaionTexHeight")));

        a.position = new Vector3(4, 5, 6);
        // Column 3 of the matrix is the translation, looked up at the instance's current number in
        // the batch.
        Assert.Equal(new Vector3(4, 5, 6), (Vector3)a.skins[1].bc_ref!.locations[a.skins[1].instance_id].GetColumn(3));
        a.destroy();
        // The instance has left its batch by now, so the setter has no matrix to write, yet the
        // position is still remembered.
        a.position = new Vector3(7, 7, 7);
        Assert.Equal(new Vector3(7, 7, 7), a.position);
        Assert.Equal("units/soldier.fsm", a.afsm_path);
    }

    [Fact]
    public void an_instance_places_the_shared_vertices_but_hands_tangents_and_colours_over_as_they_are()
    {
        avatar a = make(new Vector3(1, 2, 3));
        avatar.skinned_mesh skin = a.skins![0];
        Mesh mesh = skin.mesh!;
        var tangents = Enumerable.Range(0, mesh.VertexCount).Select(i => new Vector4(i, 0, 1, -1)).ToArray();
        // Set after the avatar was made, so the skin has to read the shared mesh when asked
        // instead of answering from creation time.
        mesh.Tangents = tangents;
        mesh.Colors = Enumerable.Repeat(Color.Red, mesh.VertexCount).ToArray();

        Assert.Equal(tangents, skin.tangents);
        Assert.Equal(mesh.Colors, skin.colors);
        Assert.Equal(mesh.Vertices.Select(v => v + new Vector3(1, 2, 3)), skin.vertices!);
        // A destroyed avatar's skin hands out null arrays, not the shared mesh's data.
        a.destroy();
        Assert.Null(skin.tangents);
        Assert.Null(skin.vertices);
    }

    [Fact]
    public void a_missing_avatar_file_makes_no_avatar()
    {
        Assert.Null(avatar.create_avatar("units/nobody.avt", Vector3.One, Quaternion.Identity, Vector3.Zero));
    }

    [Fact]
    public void a_legacy_avatar_is_a_placed_copy_whose_clip_answer_is_shortened_by_the_offset_only()
    {
        var at = new Vector3(1, 2, 3);
        avatar_legacy a = avatar_legacy.create_avatar_legacy(avatar_files.legacy, new Vector3(2, 2, 2), Quaternion.AngleAxis(90f, Vector3.Up), at)!;
        Assert.Equal((at, new Vector3(2, 2, 2)), (a.position, a.scale));
        Assert.Same(u_group.get(avatar_legacy.group).Transform, a.trs_avatar!.Parent);
        Assert.Equal(u_hierarchy_helper.to_layer("vur_dynamic"), a.trs_avatar.GetChild(0).GameObject.Layer);

        // Here too the offset is a fraction: 2 * (1 - 0.25) = 1.5 s.
        Assert.Equal(1.5f, a.play("walk", 0.25f));
        Assert.True(a.com_anim!["walk"]!.Loop);
        a.com_anim.Advance(0.5f);
        // the offset does not skip the clip's start
        Assert.InRange(a.com_anim["walk"]!.Time, 0.49f, 0.51f);
        Assert.Equal(0f, a.play("run", 0f));

        GameObject copy = a.obj_avatar!;
        a.destroy();
        // Destruction of the copy takes effect in an engine step. The variable still holds a
        // reference, so the test uses the engine's own == and not Assert.Null.
        EngineLoop.Step(0.02f);
        Assert.True(copy == null);
    }

    [Fact]
    public void a_legacy_template_that_is_missing_or_has_no_animation_gives_no_avatar()
    {
        Assert.Null(avatar_legacy.create_avatar_legacy("units/nobody_legacy.prefab", Vector3.One, Quaternion.Identity, Vector3.Zero));
        // The crowd model does exist but carries no KeyframeAnimation, which is the second way to
        // get null.
        Assert.Null(avatar_legacy.create_avatar_legacy(avatar_files.model, Vector3.One, Quaternion.Identity, Vector3.Zero));
    }
}
