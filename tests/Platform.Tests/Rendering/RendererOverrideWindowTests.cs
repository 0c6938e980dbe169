/*
 * Each test builds a small scene, lets Frame draw it, and compares single pixels with the colours
 * expected there. Points in the world are turned into pixels through the camera that drew them.
 * MakeCamera, Frame, AssertColour and UvVertex are inherited, while the fragment shaders at the
 * end turn a uniform, a texture or a depth into a colour that can be read back. Shaders of the
 * test's own must be registered before Shader.Find asks for them.
 */
using Vur.Engine;

namespace Vur.Tests.Rendering;

/// <summary>Per-renderer overrides and the newer renderers, drawn in the real window and read back.</summary>
public sealed class RendererOverrideWindowTests : WindowTest
{
    /// <summary>A unit square facing the camera, uv (0, 0) at its bottom-left.</summary>
    private static Mesh SquareMesh()
    {
        // The corners lie at ±1, so a square covers two world units, and squares at x = -3 and 3
        // leave a gap between them. Vertices go in first because the uv count and the triangle
        // indices are checked against them. Both triangles run clockwise seen from -z, the
        // camera's side.
        var mesh = new Mesh { Vertices = [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)] };
        mesh.Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    /// <summary>
    /// Every call makes a new object and mesh but uses the material it is given, so two squares can
    /// share one. The renderer is returned for tests that give it a property block.
    /// </summary>
    private static MeshRenderer Square(Material material, Vector3 position)
    {
        var o = new GameObject("square");
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().SharedMesh = SquareMesh();
        MeshRenderer renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>Left half red, right half green; point-sampled.</summary>
    private static Texture2D TwoColours()
    {
        // With point sampling, u below 0.5 gives pure red and u above it pure green. Filtering
        // would mix the two around the middle and spoil exact comparisons.
        var texture = new Texture2D(2, 1) { FilterMode = FilterMode.Point };
        texture.SetPixel(0, 0, Color.Red);
        texture.SetPixel(1, 0, Color.Green);
        texture.Apply();
        return texture;
    }

    [WindowFact]
    public void A_property_block_recolours_one_renderer_of_a_shared_material()
    {
        Camera camera = MakeCamera();
        var shared = new Material(Shader.Find("Unlit/Color")!) { Color = Color.Red };
        // The overridden square is created first and the plain one second, so a block colour that
        // leaked into the shared material or the next draw would turn the second square green.
        MeshRenderer overridden = Square(shared, new Vector3(-3, 0, 0));
        Square(shared, new Vector3(3, 0, 0));
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.Green);
        overridden.SetPropertyBlock(block);

        Texture2D frame = Frame();

        AssertColour(Color.Green, frame, camera.WorldToScreenPoint(new Vector3(-3, 0, 0)), "the block's colour");
        AssertColour(Color.Red, frame, camera.WorldToScreenPoint(new Vector3(3, 0, 0)), "drawn after it, the material's");
        Assert.Equal(Color.Red, shared.Color);
    }

    [WindowFact]
    public void A_block_only_uniform_does_not_stay_for_the_next_renderer()
    {
        // The material never sets _Tint, so only the block supplies it. A uniform keeps its value
        // in the GL program between draws, so the renderer has to reset it for the second square,
        // which then reads zero and comes out black.
        Shader.Register("Test/Offset", UvVertex, TintFragment);
        Camera camera = MakeCamera();
        var shared = new Material(Shader.Find("Test/Offset")!);
        MeshRenderer tinted = Square(shared, new Vector3(-3, 0, 0));
        Square(shared, new Vector3(3, 0, 0));
        var block = new MaterialPropertyBlock();
        block.SetVector("_Tint", new Vector4(0, 1, 0, 0));
        tinted.SetPropertyBlock(block);

        Texture2D frame = Frame();

        AssertColour(Color.Green, frame, camera.WorldToScreenPoint(new Vector3(-3, 0, 0)), "tinted by the block");
        AssertColour(Color.Black, frame, camera.WorldToScreenPoint(new Vector3(3, 0, 0)), "no tint of its own");
    }

    [WindowFact]
    public void A_block_texture_with_a_sprite_window_samples_the_sprites_part()
    {
        Shader.Register("Test/SpriteWindow", UvVertex, WindowFragment);
        Camera camera = MakeCamera();
        Texture2D atlas = TwoColours();
        // The sprite is the right-hand texel of the atlas, so its u runs from 0.5 to 1.
        var sprite = new Sprite(atlas, new Rect(1, 0, 1, 1));
        MeshRenderer renderer = Square(new Material(Shader.Find("Test/SpriteWindow")!), Vector3.Zero);
        Vector2[] uv = sprite.Uv;
        var block = new MaterialPropertyBlock();
        block.SetTexture("_MainTex", sprite.Texture);
        // Packs the sprite's corner as offset and its extent as scale, here (0.5, 0, 0.5, 1). This
        // needs uv[0] and uv[2] to be opposite corners. At world x = -0.8 the square's u is 0.1,
        // which becomes 0.55 and samples green; without the window it would sample red.
        block.SetVector("_UVScale", new Vector4(uv[0].x, uv[0].y, uv[2].x - uv[0].x, uv[2].y - uv[0].y));
        renderer.SetPropertyBlock(block);

        Texture2D frame = Frame();

        AssertColour(Color.Green, frame, camera.WorldToScreenPoint(new Vector3(-0.8f, 0, 0)), "left edge of the sprite");
        AssertColour(Color.Green, frame, camera.WorldToScreenPoint(new Vector3(0.8f, 0, 0)), "right edge of the sprite");
    }

    [WindowFact]
    public void An_unloaded_texture_and_mesh_are_uploaded_again_when_drawn()
    {
        Camera camera = MakeCamera();
        var material = new Material(Shader.Find("Unlit/Texture")!) { MainTexture = TwoColours() };
        MeshRenderer renderer = Square(material, Vector3.Zero);
        // This frame puts the texture and mesh on the graphics card, so that the unloads below
        // have something to release.
        Frame();

        // The scene still refers to all three unloaded objects. The next frame must therefore
        // rebuild them from the data they keep, with the texels in the same places: u is 0.25 at x
        // = -0.5 and 0.75 at x = 0.5.
        Resources.UnloadAsset(material.MainTexture!);
        Resources.UnloadAsset(renderer.GetComponent<MeshFilter>()!.SharedMesh!);
        Resources.UnloadAsset(material);
        Texture2D frame = Frame();

        AssertColour(Color.Red, frame, camera.WorldToScreenPoint(new Vector3(-0.5f, 0, 0)), "left texel");
        AssertColour(Color.Green, frame, camera.WorldToScreenPoint(new Vector3(0.5f, 0, 0)), "right texel");
    }

    [WindowFact]
    public void Skinned_and_particle_renderers_draw_with_their_blocks()
    {
        Camera camera = MakeCamera();
        var white = new Material(Shader.Find("Unlit/Color")!);
        var skinObject = new GameObject("skin");
        skinObject.Transform.Position = new Vector3(-3, 0, 0);
        // A skinned renderer holds its mesh itself, so no MeshFilter is added. It shares its
        // material with the particles, and each gets its colour from its own block.
        SkinnedMeshRenderer skin = skinObject.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = SquareMesh();
        skin.SharedMaterial = white;
        var skinBlock = new MaterialPropertyBlock();
        skinBlock.SetColor("_Color", Color.Red);
        skin.SetPropertyBlock(skinBlock);

        var fx = new GameObject("fx");
        fx.Transform.Position = new Vector3(3, 0, 0);
        ParticleSystem system = fx.AddComponent<ParticleSystem>();
        // The particle's own colour is multiplied by the block's: yellow (1, 1, 0) times cyan (0,
        // 1, 1) leaves green (0, 1, 0). At size 2 it reaches one unit from its centre, so the
        // sample 1.5 above it must show the background.
        system.StartColor = new Color(1, 1, 0, 1);
        system.StartSize = 2f;
        system.Emit(1);
        ParticleSystemRenderer particles = fx.AddComponent<ParticleSystemRenderer>();
        particles.SharedMaterial = white;
        var fxBlock = new MaterialPropertyBlock();
        fxBlock.SetColor("_Color", new Color(0, 1, 1, 1));
        particles.SetPropertyBlock(fxBlock);

        Texture2D frame = Frame();

        AssertColour(Color.Red, frame, camera.WorldToScreenPoint(new Vector3(-3, 0, 0)), "skinned square");
        AssertColour(Color.Green, frame, camera.WorldToScreenPoint(new Vector3(3, 0, 0)), "yellow particle times cyan");
        AssertColour(Background, frame, camera.WorldToScreenPoint(new Vector3(3, 1.5f, 0)), "above the particle");
    }

    [WindowFact]
    public void An_enabled_image_effect_draws_the_frame_through_its_material()
    {
        Shader.Register("Test/Swap", UvVertex, SwapFragment);
        Camera camera = MakeCamera();
        Square(new Material(Shader.Find("Unlit/Color")!) { Color = Color.Red }, Vector3.Zero);
        ImageEffect effect = camera.GameObject.AddComponent<ImageEffect>();
        effect.Kind = ImageEffectKind.Tonemapping;
        effect.Material = new Material(Shader.Find("Test/Swap")!);

        // Both pictures are checked only after the second frame, so Frame must return a texture
        // that a later call does not overwrite.
        Texture2D swapped = Frame();
        effect.Enabled = false;
        Texture2D plain = Frame();

        Vector3 centre = camera.WorldToScreenPoint(Vector3.Zero);
        AssertColour(Color.Green, swapped, centre, "red and green swapped");
        AssertColour(Color.Red, plain, centre, "effect off");
    }

    [WindowFact]
    public void Shaders_see_the_ambient_colour_and_the_main_light()
    {
        Shader.Register("Test/Lit", UvVertex, LitFragment);
        Camera camera = MakeCamera();
        Square(new Material(Shader.Find("Test/Lit")!), Vector3.Zero);
        // Ambient adds 0.2 red. The light adds 0.4 green times intensity 2, which is 0.8, in full
        // because it shines straight down and _LightDirection.y is then 1. The sum is (0.2, 0.8,
        // 0).
        RenderSettings.AmbientLight = new Color(0.2f, 0f, 0f, 1f);
        var sun = new GameObject("sun");
        sun.Transform.EulerAngles = new Vector3(90, 0, 0);
        Light light = sun.AddComponent<Light>();
        light.Color = new Color(0f, 0.4f, 0f, 1f);
        light.Intensity = 2f;
        // A point light must not be taken for the main light. It stays enabled in both frames, so
        // if it were picked once the sun is off, the second picture would show more than ambient.
        new GameObject("lamp").AddComponent<Light>().Type = LightType.Point;

        Texture2D lit = Frame();
        light.Enabled = false;
        Texture2D dark = Frame();

        Vector3 centre = camera.WorldToScreenPoint(Vector3.Zero);
        AssertColour(new Color(0.2f, 0.8f, 0f, 1f), lit, centre, "ambient plus a light from straight above");
        AssertColour(new Color(0.2f, 0f, 0f, 1f), dark, centre, "ambient alone");
    }

    /// <summary>
    /// The drawn colour is (0.6, 0.3, 0.2), and g and b are what a shader reads back from the
    /// target. Four-channel formats keep all three values. R8 returns its one channel as grey,
    /// while RHalf and RFloat return zero for green and blue.
    /// </summary>
    [WindowTheory]
    [InlineData(RenderTextureFormat.ARGB32, 0.3f, 0.2f)]
    [InlineData(RenderTextureFormat.ARGBHalf, 0.3f, 0.2f)]
    [InlineData(RenderTextureFormat.ARGBFloat, 0.3f, 0.2f)]
    [InlineData(RenderTextureFormat.R8, 0.6f, 0.6f)]
    [InlineData(RenderTextureFormat.RHalf, 0f, 0f)]
    [InlineData(RenderTextureFormat.RFloat, 0f, 0f)]
    public void A_camera_draws_into_a_target_of_each_format(RenderTextureFormat format, float g, float b)
    {
        var target = new RenderTexture(64, 64, format);
        Camera offscreen = MakeCamera();
        offscreen.TargetTexture = target;
        offscreen.BackgroundColor = Color.Black;
        // Both squares sit at the origin, so layers keep them apart: this camera sees only layer
        // 8, the other only layer 0. Without that, the offscreen camera would also draw the square
        // textured with its own target.
        offscreen.CullingMask = 1 << 8;
        MeshRenderer square = Square(new Material(Shader.Find("Unlit/Color")!) { Color = new Color(0.6f, 0.3f, 0.2f, 1f) }, Vector3.Zero);
        square.GameObject.Layer = 8;
        Camera screen = MakeCamera();
        // The higher depth makes this camera draw second, when the target it samples has already
        // been filled.
        screen.Depth = 1;
        screen.CullingMask = 1;
        Square(new Material(Shader.Find("Unlit/Texture")!) { MainTexture = target }, Vector3.Zero);

        Texture2D frame = Frame();

        AssertColour(new Color(0.6f, g, b, 1f), frame, screen.WorldToScreenPoint(Vector3.Zero), $"{format} target");
    }

    [WindowFact]
    public void A_camera_asking_for_depth_hands_its_depth_to_the_post_image_hooks()
    {
        Shader.Register("Test/ShowDepth", UvVertex, DepthFragment);
        Camera camera = MakeCamera();
        // Orthographic depth grows linearly with distance, and these planes are exactly 20 apart.
        // The square is 10 away, so its depth is (10 - 0.3) / 20 = 0.485. Under perspective the
        // stored value would not follow this formula.
        camera.Orthographic = true;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 20.3f;
        camera.DepthTextureMode = DepthTextureMode.Depth;
        Square(new Material(Shader.Find("Unlit/Color")!) { Color = Color.Red }, Vector3.Zero);
        var show = new Material(Shader.Find("Test/ShowDepth")!);
        camera.OnRenderImage += (source, destination) =>
        {
            // The depth texture has to exist by the time the hook runs, and it is fetched here on
            // each call because the camera owns it. The hook must also fill destination, since
            // that is what goes on to the screen.
            Assert.NotNull(camera.DepthTexture);
            show.SetTexture("_Depth", camera.DepthTexture);
            Graphics.Blit(source, destination, show);
        };

        Texture2D frame = Frame();

        // linear depth: (10 - near) / (far - near)
        AssertColour(new Color(0.485f, 0.485f, 0.485f, 1f), frame, camera.WorldToScreenPoint(Vector3.Zero), "the square's depth");
        AssertColour(Color.White, frame, new Vector3(5, 5, 0), "cleared to the far plane");
    }

    [WindowFact]
    public void A_camera_with_a_depth_texture_and_no_hooks_still_shows_its_picture()
    {
        Camera camera = MakeCamera();
        camera.DepthTextureMode = DepthTextureMode.Depth;
        // Limits the camera to the right half of the window. The pixel at x = 700 must then show
        // this camera's background and the one at x = 100 must stay black, so the route through a
        // depth texture may not spill outside the viewport.
        camera.Rect = new Rect(0.5f, 0f, 0.5f, 1f);
        Square(new Material(Shader.Find("Unlit/Color")!) { Color = Color.Red }, Vector3.Zero);

        Texture2D frame = Frame();

        Assert.NotNull(camera.DepthTexture);
        AssertColour(Color.Red, frame, camera.WorldToScreenPoint(Vector3.Zero), "square");
        AssertColour(Background, frame, new Vector3(700, 5, 0), "its viewport's background");
        AssertColour(Color.Black, frame, new Vector3(100, 360, 0), "outside its viewport");
        camera.DepthTextureMode = DepthTextureMode.None;
        // Turning the mode off is checked only after another frame has been drawn, by which time
        // the camera must have let go of its depth texture.
        Frame();
        Assert.Null(camera.DepthTexture);
    }

    /// <summary>
    /// Alpha is fixed at 1 and ignores _Tint.w, so an unset tint shows as solid black and not as
    /// the background behind it.
    /// </summary>
    private const string TintFragment = """
        #version 330
        in vec2 uv;
        uniform vec4 _Tint;
        out vec4 fragColor;
        void main() { fragColor = vec4(_Tint.rgb, 1.0); }
        """;

    /// <summary>
    /// Maps the square's 0 to 1 uv into a part of the texture: xy is the offset and zw the size.
    /// </summary>
    private const string WindowFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D _MainTex;
        uniform vec4 _UVScale;
        out vec4 fragColor;
        void main() { fragColor = texture(_MainTex, _UVScale.xy + uv * _UVScale.zw); }
        """;

    /// <summary>
    /// The clamp on _LightDirection.y keeps a light from below from subtracting from the ambient
    /// colour.
    /// </summary>
    private const string LitFragment = """
        #version 330
        in vec2 uv;
        uniform vec4 _AmbientLight;
        uniform vec4 _LightColor0;
        uniform vec4 _LightDirection;
        out vec4 fragColor;
        void main() { fragColor = vec4(_AmbientLight.rgb + _LightColor0.rgb * max(_LightDirection.y, 0.0), 1.0); }
        """;

    /// <summary>
    /// Copies the depth from the red channel to all three colours, so near is dark and the far
    /// plane is white.
    /// </summary>
    private const string DepthFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D _MainTex;
        uniform sampler2D _Depth;
        out vec4 fragColor;
        void main() { float d = texture(_Depth, uv).r; fragColor = vec4(d, d, d, 1.0); }
        """;

    private const string SwapFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D _MainTex;
        out vec4 fragColor;
        void main() { vec4 c = texture(_MainTex, uv); fragColor = vec4(c.g, c.r, c.b, 1.0); }
        """;
}
