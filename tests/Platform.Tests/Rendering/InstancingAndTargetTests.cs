/*
 * Exercises drawing that goes through Graphics, DataBlit and render textures: instancing, blits,
 * temporary textures, mip chains, depth, lightmaps and static batching. Most tests attach a
 * FrameHook and queue or run their drawing from its update, then advance the engine with Frame,
 * which returns the picture, or with EngineLoop.Step when the result is read back from a texture.
 * Values read inside a hook reach the assertions through captured locals. The small factories at
 * the top supply the meshes, textures and materials, and Gradient, Invert and AssertInverted
 * together serve the data blit tests.
 */
using Vur.Engine;

namespace Vur.Tests.Rendering;

/// <summary>Instanced draws, render texture formats, blits by pass and by region, the temporary pool, mips and lightmaps.</summary>
public sealed class InstancingAndTargetTests : WindowTest
{
    /// <summary>
    /// Writes the material's colour as it is and samples nothing. The test with two passes swaps
    /// the text "fragColor = _Color" for constants, so rewording that statement here would leave
    /// both of its passes writing the material's colour.
    /// </summary>
    private const string FlatFragment = """
        #version 330
        in vec2 uv;
        uniform vec4 _Color;
        out vec4 fragColor;
        void main() { fragColor = _Color; }
        """;

    /// <summary>
    /// Two units wide and centred on the origin, so an instance at x covers x - 1 to x + 1. Both uv
    /// sets run from 0 to 1 across it; the lightmap test depends on that range.
    /// </summary>
    private static Mesh Quad()
    {
        var mesh = new Mesh { Vertices = [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)] };
        mesh.Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.Uv2 = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.Normals = [Vector3.Back, Vector3.Back, Vector3.Back, Vector3.Back];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    /// <summary>
    /// A source for blits whose shader ignores it.
    /// </summary>
    private static Texture2D White()
    {
        var white = new Texture2D(1, 1);
        white.SetPixel(0, 0, Color.White);
        white.Apply();
        return white;
    }

    /// <summary>
    /// Each call makes a new material, so renderers that should be combined must share the result
    /// of one call.
    /// </summary>
    private static Material Unlit(Color color) => new(Shader.Find("Unlit/Color")!) { Color = color };

    [WindowFact]
    public void One_instanced_draw_places_every_instance_with_its_own_colour()
    {
        Camera camera = MakeCamera();
        var material = new Material(Shader.Find("VUR/Diffuse_Instanced")!) { EnableInstancing = true };
        RenderSettings.AmbientLight = Color.White;
        Vector3[] places = [new(-4, 0, 0), new(0, 0, 0), new(4, 0, 0)];
        Color[] colours = [Color.Red, Color.Green, new Color(1, 1, 0, 1)];
        var matrices = places.Select(p => Matrix4x4.TRS(p, Quaternion.Identity, Vector3.One)).ToList();
        var block = new MaterialPropertyBlock();
        // One colour for each matrix, in the same order: entry i tints the instance placed by
        // matrix i.
        block.SetVectorArray("_InstanceColor", colours.Select(c => new Vector4(c.r, c.g, c.b, 1)).ToArray());
        var host = new GameObject("host").AddComponent<FrameHook>();
        host.OnUpdate = () => Graphics.DrawMeshInstanced(Quad(), 0, material, matrices, 3, block);

        Frame();
        Texture2D frame = Frame();

        for (int i = 0; i < 3; i++) AssertColour(colours[i], frame, camera.WorldToScreenPoint(places[i]), $"instance {i}");
        // The instances at 0 and 4 end at x = 1 and start at x = 3, so x = 2 must stay empty.
        AssertColour(Background, frame, camera.WorldToScreenPoint(new Vector3(2, 0, 0)), "between instances");
        // Two frames have run and the counts are still 1, 1 and 3, so they cover the last frame
        // and are not summed up.
        Assert.Equal((1, 1, 3), (RenderStatistics.DrawCalls, RenderStatistics.InstancedDrawCalls, RenderStatistics.Instances));
    }

    [WindowFact]
    public void An_instanced_pass_that_writes_full_alpha_draws_without_blending_and_still_draws()
    {
        // A mat4 attribute takes four consecutive locations, here 8 to 11, so no other input of
        // this shader may be placed there.
        const string vertex = """
            #version 330
            in vec3 vertexPosition;
            layout(location = 8) in mat4 instanceTransform;
            uniform mat4 mvp;
            void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
            """;
        // alpha exactly 1: the pass turns blending off, which flushes Raylib's batch around the draw
        Shader.Register("Test/OpaqueInstanced", vertex, "#version 330\nout vec4 fragColor;\nvoid main() { fragColor = vec4(0.0, 1.0, 0.0, 1.0); }");
        Camera camera = MakeCamera();
        var material = new Material(Shader.Find("Test/OpaqueInstanced")!) { EnableInstancing = true };
        // The instance sits away from the origin on purpose: drawn without its matrix, the square
        // would cover x from -1 to 1 and miss the pixel sampled at -2.
        var matrices = new List<Matrix4x4> { Matrix4x4.TRS(new Vector3(-2, 0, 0), Quaternion.Identity, Vector3.One) };
        new GameObject("host").AddComponent<FrameHook>().OnUpdate = () => Graphics.DrawMeshInstanced(Quad(), 0, material, matrices, 1);

        Frame();
        Texture2D frame = Frame();

        AssertColour(Color.Green, frame, camera.WorldToScreenPoint(new Vector3(-2, 0, 0)), "the instance");
    }

    [WindowFact]
    public void An_instanced_draw_for_one_camera_is_drawn_by_that_camera_only_and_without_a_colour_input_is_untinted()
    {
        // Both cameras look at the same place, one drawing into the left half of the screen and
        // the other into the right. A draw that ignored its camera argument would show the square
        // in both halves.
        Camera first = MakeCamera();
        first.Rect = new Rect(0f, 0f, 0.5f, 1f);
        Camera second = MakeCamera();
        second.Rect = new Rect(0.5f, 0f, 0.5f, 1f);
        // No property block goes with this draw, so no instance colours are supplied and the
        // material's green must arrive unchanged.
        var material = new Material(Shader.Find("VUR/Diffuse_Instanced")!) { Color = Color.Green };
        RenderSettings.AmbientLight = Color.White;
        var matrices = new List<Matrix4x4> { Matrix4x4.Identity };
        var host = new GameObject("host").AddComponent<FrameHook>();
        host.OnUpdate = () => Graphics.DrawMeshInstanced(Quad(), 0, material, matrices, 1, camera: second);

        Frame();
        Texture2D frame = Frame();

        AssertColour(Background, frame, first.WorldToScreenPoint(Vector3.Zero), "the other camera");
        AssertColour(Color.Green, frame, second.WorldToScreenPoint(Vector3.Zero), "its camera");
        Assert.Equal(1, RenderStatistics.InstancedDrawCalls);
        // The array really holds 1024 matrices, so it is the count itself that is refused, and the
        // exception comes from the call and not from a later frame.
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            Graphics.DrawMeshInstanced(Quad(), 0, material, new Matrix4x4[1024], 1024));
    }

    /// <summary>A block changed between two draws, and again before the next frame: every draw keeps what it was given.</summary>
    [WindowFact]
    public void Each_instanced_draw_keeps_the_block_values_it_was_queued_with()
    {
        Camera camera = MakeCamera();
        var material = new Material(Shader.Find("VUR/Diffuse_Instanced")!);
        RenderSettings.AmbientLight = Color.White;
        var left = new List<Matrix4x4> { Matrix4x4.TRS(new Vector3(-2, 0, 0), Quaternion.Identity, Vector3.One) };
        var right = new List<Matrix4x4> { Matrix4x4.TRS(new Vector3(2, 0, 0), Quaternion.Identity, Vector3.One) };
        var block = new MaterialPropertyBlock();
        // The hook captures these variables and not their values, so assigning first further down
        // changes what the next update queues.
        Color first = Color.Red, second = Color.Green;
        new GameObject("host").AddComponent<FrameHook>().OnUpdate = () =>
        {
            block.SetColor("_Color", first);
            Graphics.DrawMeshInstanced(Quad(), 0, material, left, 1, block);
            // The same block is overwritten while the first draw is still queued. If draws kept a
            // reference to it and read it later, both squares would come out green.
            block.SetColor("_Color", second);
            Graphics.DrawMeshInstanced(Quad(), 0, material, right, 1, block);
        };

        Frame();
        Texture2D frame = Frame();
        AssertColour(Color.Red, frame, camera.WorldToScreenPoint(new Vector3(-2, 0, 0)), "the draw queued before the change");
        AssertColour(Color.Green, frame, camera.WorldToScreenPoint(new Vector3(2, 0, 0)), "the draw queued after it");

        first = new Color(0, 0, 1, 1);
        frame = Frame();
        AssertColour(first, frame, camera.WorldToScreenPoint(new Vector3(-2, 0, 0)), "the next frame's draw");
        AssertColour(Color.Green, frame, camera.WorldToScreenPoint(new Vector3(2, 0, 0)), "the next frame's second draw");
    }

    /// <summary>
    /// Half of these formats store nothing but red, which is why the test compares that channel
    /// alone.
    /// </summary>
    public static TheoryData<RenderTextureFormat> ColourFormats =>
    [
        RenderTextureFormat.ARGB32, RenderTextureFormat.ARGBHalf, RenderTextureFormat.ARGBFloat,
        RenderTextureFormat.R8, RenderTextureFormat.RHalf, RenderTextureFormat.RFloat,
    ];

    [WindowTheory]
    [MemberData(nameof(ColourFormats))]
    public void A_blit_into_each_format_keeps_the_red_value(RenderTextureFormat format)
    {
        Shader.Register("Test/Flat", UvVertex, FlatFragment);
        var target = new RenderTexture(8, 8, format);
        var flat = new Material(Shader.Find("Test/Flat")!) { Color = new Color(0.5f, 0.25f, 0f, 1f) };
        var host = new GameObject("host").AddComponent<FrameHook>();
        Texture2D? read = null;
        host.OnUpdate = () =>
        {
            Graphics.Blit(White(), target, flat);
            // Read back within the same update, so the blit must have reached the target by the
            // time the call returns.
            read = target.ReadPixels();
        };
        EngineLoop.Step(1f / 60f);

        Assert.NotNull(read);
        // Half red cannot be stored exactly in 8 bits, where the nearest values are 127/255 =
        // 0.498 and 128/255 = 0.502; the range leaves room for either.
        Assert.InRange(read!.GetPixel(3, 3).r, 0.48f, 0.52f);
    }

    [WindowFact]
    public void A_blit_draws_the_pass_it_names_and_a_missing_pass_draws_nothing()
    {
        // The order of the arguments sets the pass index: Red is 0 and Green is 1.
        Shader.Register("Test/TwoPasses",
            new ShaderPass("Red", UvVertex, FlatFragment.Replace("fragColor = _Color", "fragColor = vec4(1, 0, 0, 1)")),
            new ShaderPass("Green", UvVertex, FlatFragment.Replace("fragColor = _Color", "fragColor = vec4(0, 1, 0, 1)")));
        var material = new Material(Shader.Find("Test/TwoPasses")!);
        var target = new RenderTexture(4, 4);
        var host = new GameObject("host").AddComponent<FrameHook>();
        var seen = new List<Color>();
        host.OnUpdate = () =>
        {
            Graphics.Blit(White(), target, material, material.FindPass("Green"));
            seen.Add(target.ReadPixels()!.GetPixel(1, 1));
            // There is no pass 7. The target must still hold the green of the blit before; red
            // would mean a fall back to the first pass, and another colour a cleared target.
            Graphics.Blit(White(), target, material, 7);
            seen.Add(target.ReadPixels()!.GetPixel(1, 1));
        };
        EngineLoop.Step(1f / 60f);

        Assert.Equal((2, 1), (material.PassCount, material.FindPass("Green")));
        Assert.Equal([Color.Green, Color.Green], seen);
    }

    /// <summary>Source size, the region (fractions, origin bottom-left), and which texels of the 8 × 8 target come out inverted.</summary>
    public static TheoryData<int, float[], Func<int, int, bool>> DataBlitRegions => new()
    {
        { 8, [0f, 0f, 0.25f, 1f], (x, _) => x < 2 },
        { 8, [0f, 0.75f, 1f, 0.25f], (_, y) => y >= 6 },
        { 8, [0f, 0.75f, 0.25f, 0.25f], (x, y) => x < 2 && y >= 6 },
        // texels of another size cannot be copied one for one: the whole target is drawn
        { 4, [0f, 0f, 0.25f, 1f], (_, _) => true },
    };

    [WindowTheory]
    [MemberData(nameof(DataBlitRegions))]
    public void A_data_blit_with_a_region_draws_inside_it_and_keeps_the_source_outside(int size, float[] region, Func<int, int, bool> drawn)
    {
        Texture2D source = Gradient(size);
        var target = new RenderTexture(8, 8);
        var host = new GameObject("host").AddComponent<FrameHook>();
        Texture2D? read = null;
        host.OnUpdate = () =>
        {
            // The region is given in fractions of the target: [0, 0.75, 0.25, 0.25] on 8 texels
            // means x 0 to 1 and y 6 to 7.
            DataBlit.Blit(source, target, Invert(), region: new Rect(region[0], region[1], region[2], region[3]));
            read = target.ReadPixels();
        };
        EngineLoop.Step(1f / 60f);

        AssertInverted(read, source, drawn);
    }

    /// <summary>The region and which texels of the 8 × 8 target come out inverted.</summary>
    public static TheoryData<float[], Func<int, int, bool>> InPlaceRegions => new()
    {
        { [0f, 0f, 0.25f, 1f], (x, _) => x < 2 },
        { [0f, 0.75f, 1f, 0.25f], (_, y) => y >= 6 },
        { [0f, 0.75f, 0.25f, 0.25f], (x, y) => x < 2 && y >= 6 },
    };

    [WindowTheory]
    [MemberData(nameof(InPlaceRegions))]
    public void A_data_blit_in_place_redraws_the_region_from_its_own_texels_whatever_the_scratch_held(float[] region, Func<int, int, bool> drawn)
    {
        Texture2D source = Gradient(8);
        var target = new RenderTexture(8, 8);
        var scratch = new RenderTexture(8, 8);
        var host = new GameObject("host").AddComponent<FrameHook>();
        Texture2D? read = null;
        host.OnUpdate = () =>
        {
            // Fills the target with the gradient first, so that the in-place blit has known texels
            // to invert and to leave alone.
            DataBlit.Blit(source, target);
            // what the scratch held before must not reach the target
            DataBlit.Clear(scratch, new Color(1f, 0f, 1f, 0.5f));
            DataBlit.BlitInPlace(target, scratch, Invert(), new Rect(region[0], region[1], region[2], region[3]));
            read = target.ReadPixels();
        };
        EngineLoop.Step(1f / 60f);

        AssertInverted(read, source, drawn);
    }

    [WindowFact]
    public void A_data_blit_in_place_refuses_a_scratch_that_cannot_hold_the_targets_texels()
    {
        var target = new RenderTexture(8, 8);
        // The first scratch has too few texels; the second has the right size but a format with
        // red alone, which would lose the other channels.
        Assert.Throws<ArgumentException>(() => DataBlit.BlitInPlace(target, new RenderTexture(4, 4), Invert(), new Rect(0f, 0f, 1f, 1f)));
        Assert.Throws<ArgumentException>(() =>
            DataBlit.BlitInPlace(target, new RenderTexture(8, 8, RenderTextureFormat.R8), Invert(), new Rect(0f, 0f, 1f, 1f)));
    }

    /// <summary>
    /// Red encodes the column and green the row, so a texel that lands in the wrong place shows.
    /// The divisor stays 8 for a smaller texture too, and point filtering keeps a stretched copy
    /// from mixing neighbours.
    /// </summary>
    private static Texture2D Gradient(int size)
    {
        var texture = new Texture2D(size, size) { FilterMode = FilterMode.Point };
        for (int x = 0; x < size; x++)
            for (int y = 0; y < size; y++) texture.SetPixel(x, y, new Color(x / 8f, y / 8f, 0.25f, 1f));
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Alpha is inverted as well, so opaque texels come out with alpha 0. Ordinary alpha blending
    /// would make such a result invisible, so the checks pass only if the values are written as
    /// they are.
    /// </summary>
    private static Material Invert()
    {
        Shader.Register("Test/Invert", UvVertex, """
            #version 330
            in vec2 uv;
            uniform sampler2D _MainTex;
            out vec4 fragColor;
            void main() { fragColor = vec4(1.0) - texture(_MainTex, uv); }
            """);
        return new Material(Shader.Find("Test/Invert")!);
    }

    /// <summary>The 8 × 8 texels read back: inverted where <paramref name="drawn"/>, the source's elsewhere.</summary>
    private static void AssertInverted(Texture2D? read, Texture2D source, Func<int, int, bool> drawn)
    {
        Assert.NotNull(read);
        // Target texels per source texel: 1 for a source of 8, and 2 for a source of 4, where
        // target column 5 takes source column 2.
        int step = 8 / source.Width;
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
            {
                // The nine offsets from n cover the texel and its neighbours. With the region x <
                // 2, column 2 touches it and is skipped, while columns 3 to 7 must hold the
                // source.
                bool inside = drawn(x, y);
                // the texels around the region may be drawn as well
                if (!inside && Enumerable.Range(0, 9).Any(n => drawn(x + n % 3 - 1, y + n / 3 - 1))) continue;
                Color own = source.GetPixel(x / step, y / step), got = read!.GetPixel(x, y);
                Color want = inside ? new Color(1f - own.r, 1f - own.g, 1f - own.b, 0f) : own;
                // The tolerance lies above one 8-bit step, 1/255 = 0.004, and far below the
                // gradient's step of 1/8, so rounding passes and a shift by one texel does not.
                Assert.True(Math.Abs(got.r - want.r) < 0.01f && Math.Abs(got.g - want.g) < 0.01f && Math.Abs(got.a - want.a) < 0.01f,
                    $"texel ({x}, {y}): {got}, expected {want}");
            }
    }

    [WindowFact]
    public void A_depth_texture_samples_near_depth_where_a_mesh_is_and_far_depth_elsewhere()
    {
        Camera camera = MakeCamera();
        // Orthographic depth grows evenly with distance, which the plain fraction in the check
        // below needs; a perspective camera would give a value much nearer to 1.
        camera.Orthographic = true;
        camera.FarClipPlane = 20.3f;
        var depth = new RenderTexture(64, 64, RenderTextureFormat.Depth);
        camera.TargetTexture = depth;
        var square = new GameObject("square");
        square.AddComponent<MeshFilter>().SharedMesh = Quad();
        square.AddComponent<MeshRenderer>().SharedMaterial = Unlit(Color.White);
        var copy = new RenderTexture(64, 64);
        Texture2D? read = null;
        // Runs after the camera has drawn, when the depth is complete. The blit turns depth into
        // the red of a colour texture, and that copy is what gets read.
        camera.OnPostRender += _ =>
        {
            Graphics.Blit(depth, copy);
            read = copy.ReadPixels();
        };

        EngineLoop.Step(1f / 60f);

        // linear depth: (10 - near) / (far - near)
        Assert.InRange(read!.GetPixel(32, 32).r, 0.47f, 0.50f);
        Assert.True(read.GetPixel(1, 1).r > 0.99f, "the cleared depth is far");
    }

    [WindowFact]
    public void Temporary_textures_are_reused_by_size_and_format_and_dropped_when_left_idle()
    {
        RenderTexture a = RenderTexture.GetTemporary(32, 16, 0, RenderTextureFormat.RHalf);
        RenderTexture other = RenderTexture.GetTemporary(32, 16, 0, RenderTextureFormat.ARGB32);
        RenderTexture.ReleaseTemporary(a);
        RenderTexture again = RenderTexture.GetTemporary(32, 16, 0, RenderTextureFormat.RHalf);
        // The only matching texture is on loan again at this point, so the pool has to hand out a
        // different one.
        RenderTexture second = RenderTexture.GetTemporary(32, 16, 0, RenderTextureFormat.RHalf);

        Assert.Same(a, again);
        Assert.NotSame(a, other);
        Assert.NotSame(a, second);
        RenderTexture.ReleaseTemporary(again);
        // A second release of the same texture, and the release of one that never came from
        // GetTemporary, must both pass without an exception.
        RenderTexture.ReleaseTemporary(again);
        RenderTexture.ReleaseTemporary(new RenderTexture(2, 2));
        // Only textures lying in the pool grow idle: the released one is destroyed after this many
        // frames, while the one still on loan survives.
        for (int i = 0; i < TemporaryRenderTextures.IdleFrames; i++) EngineLoop.Step(1f / 60f);
        Assert.True(a.IsDestroyed);
        Assert.False(second.IsDestroyed);
        RenderTexture.ReleaseTemporary(second);
        RenderTexture.ReleaseTemporary(other);
    }

    [WindowFact]
    public void Mip_chains_are_built_on_upload_and_after_drawing_into_a_texture()
    {
        var texture = new Texture2D(64, 64, mipChain: true) { FilterMode = FilterMode.Trilinear, WrapMode = TextureWrapMode.Clamp };
        texture.Apply();
        var target = new RenderTexture(64, 64) { UseMipMap = true };
        var host = new GameObject("host").AddComponent<FrameHook>();
        host.OnUpdate = () => Graphics.Blit(texture, target);
        EngineLoop.Step(1f / 60f);

        // 64 halves to 32, 16, 8, 4, 2 and 1, which makes 7 levels with the full size counted.
        Assert.Equal(7, texture.MipmapCount);
        Assert.Equal(7, target.MipmapCount);
        Assert.Equal(1, new Texture2D(64, 64).MipmapCount);
    }

    [WindowFact]
    public void A_lightmapped_renderer_multiplies_in_its_lightmap_entry_at_its_scale_offset()
    {
        Camera camera = MakeCamera();
        var dark = new Texture2D(2, 1);
        // The left texel is white and the right one 64/255, about 0.25. Point filtering keeps a
        // sample from blending the two.
        dark.SetPixels32([new Color32(255, 255, 255, 255), new Color32(64, 64, 64, 255)]);
        dark.FilterMode = FilterMode.Point;
        dark.Apply();
        // Entry 0 has no texture, so a renderer that ignored its index of 1 would not be darkened.
        LightmapSettings.Lightmaps = [new LightmapData(), new LightmapData { LightmapColor = dark }];
        GameObject Lit(Vector3 at, int index, Vector4 scaleOffset)
        {
            var o = new GameObject("lit");
            o.Transform.Position = at;
            o.AddComponent<MeshFilter>().SharedMesh = Quad();
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMaterial = new Material(Shader.Find("VUR/Diffuse_Lightmap")!) { Color = Color.White };
            r.LightmapIndex = index;
            r.LightmapScaleOffset = scaleOffset;
            return o;
        }
        // The vector holds the scale in x and y and the offset in z and w, so u runs from 0.85 to
        // 0.95, all in the dark texel. The pixel checked is at u = 0.25 of the square, which would
        // be white if the vector were ignored.
        Lit(new Vector3(-4, 0, 0), 1, new Vector4(0.1f, 1, 0.85f, 0));
        Lit(new Vector3(0, 0, 0), 1, new Vector4(0.1f, 1, 0.05f, 0));
        // An index of -1 means no lightmap; the scale and offset would otherwise pick the dark
        // texel.
        Lit(new Vector3(4, 0, 0), -1, new Vector4(0.1f, 1, 0.85f, 0));

        Texture2D frame = Frame();
        // Cleared before the assertions, so a failing check does not leave the lightmaps set for
        // later tests.
        LightmapSettings.Lightmaps = null!;

        AssertColour(new Color(0.25f, 0.25f, 0.25f, 1), frame, camera.WorldToScreenPoint(new Vector3(-4.5f, 0, 0)), "dark half");
        AssertColour(Color.White, frame, camera.WorldToScreenPoint(new Vector3(0.5f, 0, 0)), "bright half");
        AssertColour(Color.White, frame, camera.WorldToScreenPoint(new Vector3(4, 0, 0)), "no lightmap");
    }

    [WindowFact]
    public void Static_batching_draws_the_meshes_of_one_material_as_one_where_they_were()
    {
        Camera camera = MakeCamera();
        var root = new GameObject("block");
        root.Transform.Position = new Vector3(1, 0, 0);
        Material red = Unlit(Color.Red), green = Unlit(Color.Green);
        Vector3[] places = [new(-5, 0, 0), new(-2, 0, 0), new(2, 2, 0), new(5, -2, 0)];
        // the green part enabled between the red ones, so that they are not drawn as one run before combining
        foreach (int i in new[] { 0, 3, 1, 2 })
        {
            var part = new GameObject($"part {i}");
            part.Transform.SetParent(root.Transform, false);
            // Set after parenting and in world space, so the places hold although the root is
            // shifted by 1. Combining must take that shift into account to keep the parts where
            // they were.
            part.Transform.Position = places[i];
            part.AddComponent<MeshFilter>().SharedMesh = Quad();
            part.AddComponent<MeshRenderer>().SharedMaterial = i < 3 ? red : green;
        }
        Frame();
        int before = RenderStatistics.DrawCalls;

        MeshRenderer[] merged = StaticBatching.Combine(root);
        Texture2D frame = Frame();

        // Enabled as red, green, red, red, the parts first need 3 draws, as the last two reds
        // already merge. Combined, the three reds are one draw and the green part another.
        Assert.Equal((3, 2), (before, RenderStatistics.DrawCalls));
        // One merged renderer comes back, for the red parts; the green one has no partner to merge
        // with.
        Assert.Single(merged);
        for (int i = 0; i < places.Length; i++)
            AssertColour(i < 3 ? Color.Red : Color.Green, frame, camera.WorldToScreenPoint(places[i]), $"part {i}");
    }
}
