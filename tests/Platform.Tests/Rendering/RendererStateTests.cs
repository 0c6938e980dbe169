/*
 * Checks state that rendering types hold between calls, without opening a window or drawing a
 * frame. The tests build small objects in memory, change the source after handing it over, and
 * then read back what the renderer, particle system or sprite kept. Others call the steps that
 * prepare a draw, namely the merged texture list, the particle quads and the render texture format
 * check, and compare their output with values worked out by hand. The two private helpers supply a
 * bare mesh renderer and a named texture; no state is shared between tests.
 */
using Vur.Engine;
using Vur.Tests.Engine;

namespace Vur.Tests.Rendering;

/// <summary>What renderers keep between draws: property blocks, skinned bounds, particles; sprite coordinates.</summary>
public sealed class RendererStateTests : EngineTest
{
    private static MeshRenderer Renderer() => new GameObject("r").AddComponent<MeshRenderer>();

    private static Texture2D Texture(string name, int w = 4, int h = 4) => new(w, h) { Name = name };

    [Fact]
    public void A_renderer_keeps_a_copy_of_the_block_it_was_given()
    {
        MeshRenderer renderer = Renderer();
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.Red);
        renderer.SetPropertyBlock(block);
        // These edits come after the hand-over, so they must stay in the caller's block. If the
        // renderer held a reference instead of a copy, the read below would give green and find
        // _Later.
        block.SetColor("_Color", Color.Green);
        block.SetFloat("_Later", 1f);

        var read = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(read);
        Assert.Equal(Color.Red, read.GetColor("_Color"));
        Assert.False(read.HasProperty("_Later"));
    }

    [Fact]
    public void A_new_block_replaces_every_property_of_the_old_one()
    {
        MeshRenderer renderer = Renderer();
        var first = new MaterialPropertyBlock();
        first.SetColor("_Color", Color.Red);
        first.SetTexture("_MainTex", Texture("a"));
        renderer.SetPropertyBlock(first);
        var second = new MaterialPropertyBlock();
        second.SetFloat("_Cutoff", 0.5f);
        renderer.SetPropertyBlock(second);

        // Reading into a fresh block shows the renderer's overrides alone. Setting a block
        // replaces and does not merge, so the colour and texture of the first are gone although
        // the second never mentions them.
        var read = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(read);
        Assert.False(read.HasProperty("_Color"));
        Assert.False(read.HasProperty("_MainTex"));
        Assert.Equal(0.5f, read.GetFloat("_Cutoff"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_null_or_empty_block_removes_the_overrides(bool useNull)
    {
        MeshRenderer renderer = Renderer();
        var block = new MaterialPropertyBlock();
        block.SetFloat("_X", 2f);
        renderer.SetPropertyBlock(block);
        // Confirms that an override exists first; otherwise the later check for none would pass on
        // a renderer that had never stored anything.
        Assert.True(renderer.HasPropertyBlock());

        renderer.SetPropertyBlock(useNull ? null : new MaterialPropertyBlock());

        Assert.False(renderer.HasPropertyBlock());
        var read = new MaterialPropertyBlock();
        // The destination starts with a leftover value, so it can only end up empty if
        // GetPropertyBlock clears it even when the renderer has nothing to copy.
        read.SetFloat("_Stale", 1f);
        renderer.GetPropertyBlock(read);
        Assert.True(read.IsEmpty);
    }

    [Fact]
    public void Block_textures_take_the_place_of_the_materials_and_add_their_own()
    {
        Texture2D shared = Texture("shared"), mask = Texture("mask"), own = Texture("own"), extra = Texture("extra");
        var material = new Material(Shader.Find("Unlit/Texture")!);
        material.SetTexture("_MainTex", shared);
        material.SetTexture("_Mask", mask);
        var block = new MaterialPropertyBlock();
        block.SetTexture("_MainTex", own);
        block.SetTexture("_Detail", extra);

        // The material's entries come first in their own order, with values swapped where the
        // block has the same name, and names found only in the block follow. So _MainTex keeps
        // slot 0 but yields the block's texture, _Mask passes through, and _Detail is appended.
        var drawn = MeshDraw.TexturesOf(material, block).ToArray();

        Assert.Equal(["_MainTex", "_Mask", "_Detail"], drawn.Select(p => p.Key));
        Assert.Same(own, drawn[0].Value);
        Assert.Same(mask, drawn[1].Value);
        Assert.Same(extra, drawn[2].Value);
        // Merging must leave the material untouched, since other renderers may share it; a null
        // block gives the material's own list.
        Assert.Same(shared, material.GetTexture("_MainTex"));
        Assert.Equal(["_MainTex", "_Mask"], MeshDraw.TexturesOf(material, null).Select(p => p.Key));
    }

    [Fact]
    public void Skinned_bounds_follow_the_mesh_until_set()
    {
        var skin = new GameObject("skin").AddComponent<SkinnedMeshRenderer>();
        Assert.Equal(default, skin.LocalBounds);
        // The vertices span x -1 to 3, y 0 to 2 and z -1 to 1. The middle is therefore (1, 1, 0)
        // and the full size (4, 2, 2).
        var mesh = new Mesh { Vertices = [new(-1, 0, 0), new(3, 2, 1), new(0, 0, -1)] };
        mesh.Triangles = [0, 1, 2];
        skin.SharedMesh = mesh;
        Assert.Equal(new Vector3(1, 1, 0), skin.LocalBounds.center);
        Assert.Equal(new Vector3(4, 2, 2), skin.LocalBounds.size);

        var wide = new Bounds(Vector3.Zero, new Vector3(10, 10, 10));
        skin.LocalBounds = wide;
        // Once bounds are set by hand, assigning another mesh must not recompute them, even an
        // empty mesh.
        skin.SharedMesh = new Mesh();
        Assert.Equal(wide, skin.LocalBounds);
    }

    /// <summary>
    /// Each edge is divided by the 8 × 4 atlas size. The second case gives u from 2/8 to 6/8 and v
    /// from 1/4 to 3/4. Corners are expected in the order lower left, upper left, upper right,
    /// lower right.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 8, 4, 0f, 0f, 1f, 1f)]
    [InlineData(2, 1, 4, 2, 0.25f, 0.25f, 0.75f, 0.75f)]
    [InlineData(6, 3, 2, 1, 0.75f, 0.75f, 1f, 1f)]
    public void Sprite_coordinates_are_its_rectangle_over_the_texture(float x, float y, float w, float h,
        float u0, float v0, float u1, float v1)
    {
        var sprite = new Sprite(Texture("atlas", 8, 4), new Rect(x, y, w, h));
        Assert.Equal([new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0)], sprite.Uv);
    }

    /// <summary>
    /// The cases start left of the texture, run to x = 9 of 8, reach row 3 + 2 = 5 of 4, and have
    /// no width. An empty rectangle is refused like one that sticks out.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 2, 2)]
    [InlineData(0, 0, 9, 4)]
    [InlineData(0, 3, 8, 2)]
    [InlineData(0, 0, 0, 4)]
    public void A_sprite_must_lie_inside_its_texture(float x, float y, float w, float h) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(Texture("atlas", 8, 4), new Rect(x, y, w, h)));

    [Fact]
    public void Particles_keep_the_start_values_and_place_of_their_emission()
    {
        var emitter = new GameObject("fx");
        emitter.Transform.Position = new Vector3(1, 2, 3);
        ParticleSystem system = emitter.AddComponent<ParticleSystem>();
        system.StartColor = Color.Red;
        system.StartSize = 2f;
        system.Emit(2);
        // Moving the emitter and changing the colour must affect only later emissions. The first
        // two particles stay red at (1, 2, 3); the third is blue at (5, 0, 0) and still has size
        // 2, which was not changed.
        emitter.Transform.Position = new Vector3(5, 0, 0);
        system.StartColor = Color.Blue;
        system.Emit(1);

        Assert.Equal(
            [new Particle(new Vector3(1, 2, 3), Color.Red, 2f), new Particle(new Vector3(1, 2, 3), Color.Red, 2f),
             new Particle(new Vector3(5, 0, 0), Color.Blue, 2f)],
            system.GetParticles());
        system.Clear();
        Assert.Equal(0, system.ParticleCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => system.Emit(-1));
    }

    [Fact]
    public void Particle_squares_span_the_cameras_right_and_up_and_carry_their_colour()
    {
        var renderer = new GameObject("fx").AddComponent<ParticleSystemRenderer>();
        Particle[] particles = [new(new Vector3(0, 0, 5), Color.Red, 2f), new(new Vector3(10, 0, 0), Color.Green, 1f)];

        Mesh quads = renderer.Build(particles, Vector3.Right, Vector3.Up);

        // A particle's corners lie half its size from its centre along the two given axes. Size 2
        // at (0, 0, 5) gives x and y of -1 and 1; size 1 at x = 10 gives 9.5 and 10.5.
        Assert.Equal(
            [new(-1, -1, 5), new(-1, 1, 5), new(1, 1, 5), new(1, -1, 5),
             new(9.5f, -0.5f, 0), new(9.5f, 0.5f, 0), new(10.5f, 0.5f, 0), new(10.5f, -0.5f, 0)],
            quads.Vertices);
        // The second quad repeats the first one's pattern shifted by 4, the number of vertices
        // before it.
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7], quads.Triangles);
        Assert.Equal([Color.Red, Color.Red, Color.Red, Color.Red, Color.Green, Color.Green, Color.Green, Color.Green],
            quads.Colors);

        // With forward passed as the right axis the quad turns edge-on to z: (0, 0, 5) - (0, 0, 1)
        // - (0, 1, 0) = (0, -1, 4).
        Mesh sideways = renderer.Build(particles[..1], Vector3.Forward, Vector3.Up);
        Assert.Equal(new Vector3(0, -1, 4), sideways.Vertices[0]);
    }

    [Theory]
    [InlineData(RenderTextureFormat.ARGB32, true)]
    [InlineData(RenderTextureFormat.ARGBFloat, true)]
    [InlineData(RenderTextureFormat.ARGBHalf, true)]
    [InlineData(RenderTextureFormat.R8, true)]
    [InlineData(RenderTextureFormat.RHalf, true)]
    [InlineData(RenderTextureFormat.RFloat, true)]
    [InlineData(RenderTextureFormat.Default, true)]
    [InlineData(RenderTextureFormat.RGB565, false)]
    [InlineData(RenderTextureFormat.ARGB4444, false)]
    [InlineData((RenderTextureFormat)99, false)]
    public void Render_texture_formats_of_a_core_context(RenderTextureFormat format, bool supported)
    {
        // The query and the constructor must agree: a format reported as unsupported, including an
        // undefined enum value, throws on creation. Default is supported but reads back as ARGB32,
        // the format it resolves to.
        Assert.Equal(supported, SystemInfo.SupportsRenderTextureFormat(format));
        if (supported) Assert.Equal(format == RenderTextureFormat.Default ? RenderTextureFormat.ARGB32 : format, new RenderTexture(4, 4, format).Format);
        else Assert.Throws<NotSupportedException>(() => new RenderTexture(4, 4, format));
    }

    [Fact]
    public void Scene_objects_and_components_are_not_unloadable_assets()
    {
        var obj = new GameObject("o");
        Assert.Throws<ArgumentException>(() => Resources.UnloadAsset(obj));
        Assert.Throws<ArgumentException>(() => Resources.UnloadAsset(obj.Transform));
        Texture2D texture = Texture("t");
        texture.SetPixel(1, 1, Color.Red);
        // For a texture the call is accepted, yet the object stays alive and its pixels remain
        // readable.
        Resources.UnloadAsset(texture);
        Assert.Equal(Color.Red, texture.GetPixel(1, 1));
        Assert.False(texture.IsDestroyed);
    }
}
