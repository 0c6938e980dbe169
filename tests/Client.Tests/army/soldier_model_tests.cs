using Vur.Content.Army;
using Vur.Engine;
using Vur.Tests.resource;

namespace Vur.Tests.Army;

/// <summary>The generated soldier, drawn either way: both avatars playing one clip put every part at the same place.</summary>
public sealed class soldier_model_tests : resource_test
{
    public soldier_model_tests()
    {
        ComponentTypes.Register<MeshFilter>();
        ComponentTypes.Register<MeshRenderer>();
        publish(o => new SoldierModel().Build(o));
    }

    public override void Dispose()
    {
        avatar_files.clear();
        base.Dispose();
    }

    /// <summary>
    /// The bake and the shader against the keyframes: at engine time t the shader shows frame ⌊30 t⌋ of the clip
    /// (wrapping, as the legacy clip loops), which is the legacy pose at that frame's start; every corner of the
    /// skinned mesh lands where the legacy part puts the same corner. Half floats keep the matrices to about 1e-3;
    /// one frame off moves an arm's tip by several hundredths.
    /// </summary>
    [Theory]
    [InlineData("walk")]
    [InlineData("attack")]
    [InlineData("die")]
    [InlineData("attack1")]
    public void instanced_and_legacy_avatars_playing_the_same_clip_put_every_part_at_the_same_place(string clip)
    {
        avatar instanced = avatar.create_avatar(SoldierModel.Avatar, Vector3.One, Quaternion.Identity, Vector3.Zero)!;
        avatar.skinned_mesh skin = Assert.Single(instanced.skins!);
        Assert.True(instanced.play(clip, 0f) > 0f);
        int frames = instanced.tam_hdr!.find_anim(clip)!.total_frame;
        Vector3[] rest = skin.mesh!.Vertices;
        Vector2[] bones = skin.mesh.Uv2;

        for (int f = 0; f < 2 * frames; f += 5)
        {
            avatar_legacy legacy = avatar_legacy.create_avatar_legacy(SoldierModel.Legacy, Vector3.One, Quaternion.Identity, Vector3.Zero)!;
            legacy.play(clip, 0f);
            legacy.com_anim!.Advance(f / SoldierModel.BakeFps);
            float time = (f + 0.5f) / SoldierModel.BakeFps;
            for (int b = 0; b < SoldierModel.Parts.Length; b++)
            {
                Matrix4x4 shaded = skin_shader_mirror.bone_matrix(skin.bc_ref!.bi.shared_mat!, skin.attribute, time, b);
                Transform part = legacy.trs_avatar!.Find(SoldierModel.Parts[b].Name)!;
                int[] corners = Enumerable.Range(0, rest.Length).Where(i => (int)bones[i].x == b).ToArray();
                Assert.NotEmpty(corners);
                foreach (int i in corners)
                {
                    Vector3 local = rest[i] - SoldierModel.Parts[b].Pivot;
                    Vector3 drawn = legacy.trs_avatar.WorldToLocalMatrix.MultiplyPoint3x4(part.LocalToWorldMatrix.MultiplyPoint3x4(local));
                    Vector3 sampled = shaded.MultiplyPoint(rest[i]);
                    Assert.True(Vector3.Distance(drawn, sampled) < 5e-3f, $"{clip} frame {f} part {SoldierModel.Parts[b].Name}: {drawn} vs {sampled}");
                }
            }
            legacy.destroy();
        }
        instanced.destroy();
    }

    [Fact]
    public void the_soldier_comes_with_every_clip_the_game_asks_for_and_states_that_play_them()
    {
        avatar a = avatar.create_avatar(SoldierModel.Avatar, Vector3.One, Quaternion.Identity, Vector3.Zero)!;
        foreach (string clip in new[] { "idle", "walk", "run", "attack", "skill", "die", "attack1", "attack2" })
            Assert.NotNull(a.tam_hdr!.find_anim(clip));
        Assert.IsType<HalfFloatTexture2D>(a.tam_hdr!.anims_tex);

        afsm machine = afsm.create_fsm(a.afsm_path!, a);
        machine.fire_evet("move");
        machine.fire_evet("fight");
        Assert.Equal(("attack", "attack"), (machine.state_activity!.clip, a.anim_played));
        a.destroy();
    }
}
