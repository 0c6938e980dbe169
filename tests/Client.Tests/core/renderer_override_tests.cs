/*
 * Checks the helpers that give a single renderer its own texture, uv window or colour through a
 * property block, leaving the shared material alone. The renderer helper makes an object that
 * already has a block with older values, a test calls one setter, and block_of reads back a copy
 * to inspect. The remaining tests cover missing targets and the unloading of assets.
 */
using Vur.Engine;

namespace Vur.Tests.core;

[Collection(engine_clock.name)]
public sealed class renderer_override_tests
{
    /// <summary>
    /// The uneven size of 8 by 4 makes swapped width and height show up in the uv numbers.
    /// </summary>
    private static readonly Texture2D atlas = new(8, 4) { Name = "atlas" };
    /// <summary>
    /// The last name is written by the renderer helper and by none of the setters, so finding it
    /// means that old values survived.
    /// </summary>
    private static readonly string[] all_names = ["_MainTex", "_UVScale", "_UVScaleOffset", "_TintColor", "_Old"];

    /// <summary>A renderer on a fresh object, already holding an older block.</summary>
    private static T renderer<T>(Material shared) where T : Renderer, new()
    {
        T r = new GameObject("r").AddComponent<T>();
        r.SharedMaterial = shared;
        var old = new MaterialPropertyBlock();
        old.SetFloat("_Old", 1f);
        old.SetTexture("_MainTex", new Texture2D(1, 1));
        r.SetPropertyBlock(old);
        return r;
    }

    private static MaterialPropertyBlock block_of(Renderer r)
    {
        var block = new MaterialPropertyBlock();
        r.GetPropertyBlock(block);
        return block;
    }

    /// <summary>
    /// Each row holds a label for failure messages, the call to make, and the full list of
    /// properties that the block may hold afterwards.
    /// </summary>
    public static TheoryData<string, Action<MeshRenderer>, string[]> setters => new()
    {
        { "texture", r => u_hierarchy_helper.set_meshrender_texture(r, atlas), ["_MainTex"] },
        { "texture and uv", r => u_hierarchy_helper.set_mesh_texture_and_uv(r.Transform, atlas, new Vector4(0.1f, 0.2f, 0.3f, 0.4f)), ["_MainTex", "_UVScaleOffset"] },
        { "colour", r => u_hierarchy_helper.set_meshrenderer_color(r.Transform, "_TintColor", new Color(0.1f, 0.2f, 0.3f, 0.4f)), ["_TintColor"] },
        { "sprite", r => u_hierarchy_helper.set_meshrender_sprite(r, new Sprite(atlas, new Rect(2, 1, 4, 2))), ["_MainTex", "_UVScale"] },
    };

    [Theory]
    [MemberData(nameof(setters))]
    public void each_setter_replaces_the_block_with_only_its_own_properties(string what, Action<MeshRenderer> set, string[] names)
    {
        // Red differs from the white that a new material has, so a setter that wrote to the shared
        // material would be noticed.
        var shared = new Material(Shader.Find("Unlit/Texture")!) { Color = Color.Red };
        MeshRenderer r = renderer<MeshRenderer>(shared);

        set(r);

        MaterialPropertyBlock block = block_of(r);
        // Each name is checked both ways. The colour setter, for example, must leave _TintColor
        // set and both _Old and the earlier _MainTex absent.
        foreach (string name in all_names)
            Assert.True(block.HasProperty(name) == names.Contains(name), $"{what}: {name} expected {(names.Contains(name) ? "set" : "absent")}");
        if (names.Contains("_MainTex")) Assert.Same(atlas, block.GetTexture("_MainTex"));
        Assert.Equal(Color.Red, shared.Color);
        Assert.Null(shared.GetTexture("_MainTex"));
    }

    [Fact]
    public void values_written_by_the_setters()
    {
        MeshRenderer r = renderer<MeshRenderer>(new Material(Shader.Find("Unlit/Color")!));
        u_hierarchy_helper.set_mesh_texture_and_uv(r.Transform, atlas, new Vector4(0.1f, 0.2f, 0.3f, 0.4f));
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), block_of(r).GetVector("_UVScaleOffset"));
        // This call replaces the whole block, including the _UVScaleOffset checked above, so each
        // value has to be read before the next setter runs.
        u_hierarchy_helper.set_meshrenderer_color(r.Transform, "_TintColor", new Color(0.1f, 0.2f, 0.3f, 0.4f));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), block_of(r).GetColor("_TintColor"));
    }

    /// <summary>
    /// The vector holds the lower corner and then the spans, each divided by the atlas size. For
    /// the rect 2, 1, 4, 2 that is 2/8, 1/4, 4/8 and 2/4; for 1, 3, 1, 1 it is 1/8, 3/4, 1/8 and
    /// 1/4.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 4, 2, 0.25f, 0.25f, 0.5f, 0.5f)]
    [InlineData(6, 0, 2, 4, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(0, 0, 8, 4, 0f, 0f, 1f, 1f)]
    [InlineData(1, 3, 1, 1, 0.125f, 0.75f, 0.125f, 0.25f)]
    public void sprite_windows_are_the_smallest_uv_and_the_spans(float x, float y, float w, float h,
        float u, float v, float du, float dv)
    {
        MeshRenderer r = renderer<MeshRenderer>(new Material(Shader.Find("Unlit/Texture")!));
        u_hierarchy_helper.set_meshrender_sprite(r, new Sprite(atlas, new Rect(x, y, w, h)));
        Assert.Equal(new Vector4(u, v, du, dv), block_of(r).GetVector("_UVScale"));
    }

    [Fact]
    public void particle_colours_go_to_the_particle_renderer_only()
    {
        var shared = new Material(Shader.Find("Unlit/Color")!);
        ParticleSystemRenderer particles = renderer<ParticleSystemRenderer>(shared);
        // A mesh renderer on the same object would be a wrong match for a lookup by the common
        // base type; it must end up without a block.
        MeshRenderer mesh = particles.GameObject.AddComponent<MeshRenderer>();

        u_hierarchy_helper.set_particle_color(particles.Transform, "_TintColor", Color.Green);

        Assert.Equal(Color.Green, block_of(particles).GetColor("_TintColor"));
        Assert.False(block_of(particles).HasProperty("_Old"));
        Assert.False(mesh.HasPropertyBlock());
        Assert.Equal(Color.White, shared.Color);
    }

    /// <summary>
    /// Null targets and objects without a fitting renderer are skipped without an exception, and no
    /// renderer is added to make the call succeed.
    /// </summary>
    [Fact]
    public void missing_renderers_and_transforms_are_ignored()
    {
        var bare = new GameObject("bare");
        u_hierarchy_helper.set_meshrender_texture(null, atlas);
        u_hierarchy_helper.set_meshrender_sprite(null, new Sprite(atlas, new Rect(0, 0, 1, 1)));
        u_hierarchy_helper.set_mesh_texture_and_uv(null, atlas, Vector4.Zero);
        u_hierarchy_helper.set_mesh_texture_and_uv(bare.Transform, atlas, Vector4.Zero);
        u_hierarchy_helper.set_meshrenderer_color(bare.Transform, "_Color", Color.Red);
        u_hierarchy_helper.set_particle_color(null, "_Color", Color.Red);

        MeshRenderer only_mesh = renderer<MeshRenderer>(new Material(Shader.Find("Unlit/Color")!));
        u_hierarchy_helper.set_particle_color(only_mesh.Transform, "_Color", Color.Red);
        // The old block is still there, so the particle setter did not touch a renderer of another
        // kind.
        Assert.True(block_of(only_mesh).HasProperty("_Old"));
        Assert.Null(bare.GetComponent<Renderer>());
    }

    [Fact]
    public void unloading_keeps_assets_usable_and_refuses_scene_objects()
    {
        var texture = new Texture2D(2, 2);
        // The pixel written here is read back after unloading, to show that the texture still
        // holds its contents.
        texture.SetPixel(0, 1, Color.Green);
        u_hierarchy_helper.unload_asset(texture);
        Assert.Equal(Color.Green, texture.GetPixel(0, 1));

        var obj = new GameObject("scene object");
        // Scene objects and their components are refused with an exception instead of being
        // unloaded.
        Assert.Throws<ArgumentException>(() => u_hierarchy_helper.unload_asset(obj));
        Assert.Throws<ArgumentException>(() => u_hierarchy_helper.unload_asset(obj.Transform));
        Assert.True(obj != null);
    }
}
