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

    /// <summary>
    /// Triangle i of <paramref name="shared"/> has the corners of triangle i of <paramref name="facets"/> (moved by
    /// <paramref name="offset"/>) in the same turning order, and its last vertex carries that triangle's colour.
    /// </summary>
    private static void assert_looks_the_same(Mesh facets, Mesh shared, int first_shared, Vector3 offset)
    {
        Vector3[] fv = facets.Vertices, sv = shared.Vertices;
        Color[] fc = facets.Colors, sc = shared.Colors;
        int[] ft = facets.Triangles, st = shared.Triangles;
        for (int f = 0; f < ft.Length; f += 3)
        {
            int s = first_shared + f;
            Vector3[] want = [fv[ft[f]] + offset, fv[ft[f + 1]] + offset, fv[ft[f + 2]] + offset];
            Vector3[] got = [sv[st[s]], sv[st[s + 1]], sv[st[s + 2]]];
            bool turned = Enumerable.Range(0, 3).Any(r => Enumerable.Range(0, 3).All(k => Vector3.Distance(want[(k + r) % 3], got[k]) < 1e-5f));
            Assert.True(turned, $"triangle {f / 3}: corners {string.Join(", ", got)} for {string.Join(", ", want)}");
            Assert.Equal(fc[ft[f]], sc[st[s + 2]]);
        }
    }

    /// <summary>One-coloured triangles: a box (its faces share corners), and four triangles on the same three
    /// corners in four colours, facing either way (the fourth finds every corner taken and needs a copy).</summary>
    public static TheoryData<string> facet_meshes => new() { "box", "stacked" };

    private static Mesh facet_mesh(string name)
    {
        if (name == "box")
        {
            var b = new Vur.Content.World.MapModels.FacetBuilder(Vector3.Zero);
            b.Box(new Vector3(-1f, 0f, -0.5f), new Vector3(1f, 2f, 0.5f), Color.Red);
            return b.Build(name);
        }
        Color[] colours = [Color.Red, Color.Green, Color.Blue, Color.Yellow];
        return new Mesh
        {
            Vertices = colours.SelectMany(_ => new Vector3[] { new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 1f, 0f) }).ToArray(),
            Colors = colours.SelectMany(c => new[] { c, c, c }).ToArray(),
            Triangles = [0, 1, 2, 5, 4, 3, 6, 7, 8, 11, 10, 9],
        };
    }

    [Theory]
    [MemberData(nameof(facet_meshes))]
    public void sharing_corners_keeps_every_triangle_its_corners_turning_and_colour(string name)
    {
        Mesh facets = facet_mesh(name);
        Mesh shared = SoldierModel.LastCornerColoured(facets);

        assert_looks_the_same(facets, shared, 0, Vector3.Zero);
        int corners = facets.Vertices.Distinct().Count();
        Assert.InRange(shared.VertexCount, corners, name == "box" ? corners : corners + 1);
    }

    /// <summary>The instanced soldier's mesh against the legacy one's parts: each triangle where the part puts it at
    /// rest, in its colour, with the box's corners stored once (8 per part where the legacy part keeps 24).</summary>
    [Fact]
    public void the_instanced_soldier_has_the_legacy_parts_triangles_and_colours_on_shared_corners()
    {
        avatar_legacy legacy = avatar_legacy.create_avatar_legacy(SoldierModel.Legacy, Vector3.One, Quaternion.Identity, Vector3.Zero)!;
        Mesh skin = SoldierModel.Skin();
        int first = 0;
        for (int b = 0; b < SoldierModel.Parts.Length; b++)
        {
            Mesh part = legacy.trs_avatar!.Find(SoldierModel.Parts[b].Name)!.GetComponent<MeshFilter>()!.SharedMesh!;
            assert_looks_the_same(part, skin, first, SoldierModel.Parts[b].Pivot);
            first += part.Triangles.Length;
        }
        Assert.Equal(skin.Triangles.Length, first);
        Assert.Equal(8 * SoldierModel.Parts.Length, skin.VertexCount);
        legacy.destroy();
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
