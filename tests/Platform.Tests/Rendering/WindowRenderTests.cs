/*
 * Builds small scenes of cameras and flat squares, draws them in the real window and checks the
 * outcome, mostly by comparing single pixels. The base class starts a fresh engine loop and the
 * window host before a test and stops them after it, leaving the window open. A test first sets up
 * its objects, then calls Frame, which requests a screenshot, steps the loop once and loads the
 * picture. Changes made after that call show only in the next Frame. WorldToScreenPoint turns
 * scene positions into the pixels to read, so camera projection and drawing are checked against
 * each other.
 */
using Vur.Engine;

namespace Vur.Tests.Rendering;

/// <summary>Frames drawn in the real window, read back through screenshots.</summary>
public sealed class WindowRenderTests : WindowTest
{
    /// <summary>A unit square facing a camera that looks along +z (clockwise from the front), or away from it.</summary>
    private static GameObject Square(string name, Color color, Vector3 position, int layer = 0, bool facing = true)
    {
        // The corners lie at -1 and 1, so the square is two units wide and its centre is the
        // object's position. Tests that set colours, normals or uv must give four values in this
        // order: bottom-left, top-left, top-right, bottom-right.
        var mesh = new Mesh { Vertices = [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)] };
        // Both windings cover the same area. Seen from a camera looking along +z, 0-1-2 runs
        // bottom-left, top-left, top-right, which is clockwise; swapping the last two indices of
        // each triangle turns the face away.
        mesh.Triangles = facing ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2];
        var o = new GameObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Unlit/Color")!) { Color = color };
        return o;
    }

    [WindowFact]
    public void The_open_window_reports_its_largest_texture_and_images_are_held_to_it()
    {
        // The exact limit depends on the graphics driver, so only a plausible range is checked,
        // from 1024 up to 1 << 20 = 1048576.
        Assert.InRange(GlLimits.MaxTextureSize, 1024, 1 << 20);
        // The smaller of the two limits wins: a driver that allows less than the default lowers
        // the limit for images, and one that allows more leaves the default in force.
        Assert.Equal(Math.Min(Texture.DefaultMaxSize, GlLimits.MaxTextureSize), Texture.MaxSize);
    }

    [WindowFact]
    public void Meshes_land_where_the_camera_projects_them_on_the_layers_it_culls()
    {
        Camera camera = MakeCamera();
        // Sets every layer bit except bit 8, so the default layer 0 stays visible and only the
        // square put on layer 8 is left out.
        camera.CullingMask = ~(1 << 8);
        Square("left", Color.Red, new Vector3(-3, 0, 0));
        Square("right", Color.Green, new Vector3(3, 2, 0));
        // Both white squares stand where nothing else draws, so if culling failed, white would
        // replace the background at their centres.
        Square("hidden layer", Color.White, new Vector3(0, -3, 0), layer: 8);
        Square("facing away", Color.White, new Vector3(3, -3, 0), facing: false);

        Texture2D frame = Frame();

        Assert.Equal((1280, 720), (frame.Width, frame.Height));
        // The squares have different heights as well as sides, so a picture flipped vertically or
        // horizontally would miss these points.
        AssertColour(Color.Red, frame, camera.WorldToScreenPoint(new Vector3(-3, 0, 0)), "left square");
        AssertColour(Color.Green, frame, camera.WorldToScreenPoint(new Vector3(3, 2, 0)), "right square");
        AssertColour(Background, frame, camera.WorldToScreenPoint(new Vector3(0, -3, 0)), "culled layer");
        AssertColour(Background, frame, camera.WorldToScreenPoint(new Vector3(3, -3, 0)), "back face");
        AssertColour(Background, frame, new Vector3(5, 5, 0), "corner");
    }

    [WindowFact]
    public void Cameras_draw_in_depth_order_into_their_viewports()
    {
        Camera under = MakeCamera();
        under.Depth = 0;
        Camera over = MakeCamera();
        over.Depth = 1;
        // The viewport is given in fractions of the window: x from 0.5 with width 0.5 covers
        // pixels 640 to 1280 at full height. The samples at x = 100 and x = 1100 therefore lie
        // well inside either half.
        over.Rect = new Rect(0.5f, 0f, 0.5f, 1f);
        over.BackgroundColor = Color.Green;
        under.BackgroundColor = Color.Red;

        Texture2D frame = Frame();

        AssertColour(Color.Red, frame, new Vector3(100, 360, 0), "left half: the lower camera");
        // The lower camera covers the whole window, this half included, so green appears here only
        // if the camera with the higher depth draws after it.
        AssertColour(Color.Green, frame, new Vector3(1100, 360, 0), "right half: the upper camera drew last");
    }

    [WindowFact]
    public void A_camera_clearing_only_depth_draws_over_the_picture_below()
    {
        Camera under = MakeCamera();
        // With no layers to draw, the lower camera gives only its red background, so a white pixel
        // later on must come from the upper camera.
        under.CullingMask = 0;
        under.BackgroundColor = Color.Red;
        Camera over = MakeCamera();
        over.Depth = 1;
        over.ClearFlags = CameraClearFlags.Depth;
        // Green must not show up anywhere: with only depth cleared, the background colour is not
        // used. If colour were cleared too, the corner would read green and not red.
        over.BackgroundColor = Color.Green;
        Square("square", Color.White, Vector3.Zero);

        Texture2D frame = Frame();

        AssertColour(Color.Red, frame, new Vector3(5, 5, 0), "the lower camera's background stays");
        AssertColour(Color.White, frame, over.WorldToScreenPoint(Vector3.Zero), "the upper camera's square");
    }

    [WindowFact]
    public void Vertex_colours_tint_the_material_colour()
    {
        Camera camera = MakeCamera();
        // Colours multiply channel by channel: magenta (1, 0, 1) times yellow (1, 1, 0) gives (1,
        // 0, 0). Red is neither of the inputs, so ignoring one of them would fail the test.
        GameObject square = Square("square", new Color(1, 0, 1, 1), Vector3.Zero);
        Mesh mesh = square.GetComponent<MeshFilter>()!.SharedMesh!;
        var yellow = new Color(1, 1, 0, 1);
        mesh.Colors = [yellow, yellow, yellow, yellow];

        Texture2D frame = Frame();

        AssertColour(Color.Red, frame, camera.WorldToScreenPoint(Vector3.Zero), "magenta times yellow");
    }

    [WindowFact]
    public void A_post_image_hook_gets_the_cameras_picture_and_writes_the_screen()
    {
        // Registration has to come before the Shader.Find below, which looks the shader up by this
        // name.
        Shader.Register("Test/Invert", UvVertex, InvertFragment);
        Camera camera = MakeCamera();
        Square("square", Color.Red, Vector3.Zero);
        var invert = new Material(Shader.Find("Test/Invert")!);
        // An amount of 1 makes the shader's mix return the full inverse; at 0 it would return the
        // picture unchanged.
        invert.SetFloat("_Amount", 1f);
        int calls = 0;
        camera.OnRenderImage += (source, destination) =>
        {
            calls++;
            // The camera has no target texture, so the hook is handed null as its destination, and
            // blitting to null writes the screen.
            Assert.Null(destination);
            Graphics.Blit(source, destination, invert);
        };

        Texture2D frame = Frame();

        Assert.Equal(1, calls);
        // Each channel becomes 1 minus itself: red (1, 0, 0) turns into (0, 1, 1), and the blue
        // background (0, 0, 1) into (1, 1, 0).
        AssertColour(new Color(0, 1, 1, 1), frame, camera.WorldToScreenPoint(Vector3.Zero), "inverted red");
        AssertColour(new Color(1, 1, 0, 1), frame, new Vector3(5, 5, 0), "inverted background");
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_changed_mesh_is_drawn_as_changed(bool dynamic)
    {
        Camera camera = MakeCamera();
        GameObject square = Square("square", Color.Red, Vector3.Zero);
        Mesh mesh = square.GetComponent<MeshFilter>()!.SharedMesh!;
        // Square sets no normals, but SetPositionsAndNormals is later given mesh.Normals together
        // with four positions, so four normals must exist by then.
        mesh.Normals = [Vector3.Back, Vector3.Back, Vector3.Back, Vector3.Back];
        if (dynamic) mesh.MarkDynamic();
        // Draws the mesh once in its first shape, so that the later frames test how a change
        // reaches a mesh already drawn and not a first upload. The picture itself is not needed.
        Frame();

        // same layout moved right (updated in place when dynamic), then moved left by positions alone; then a triangle
        // fewer (uploaded again)
        mesh.Vertices = [new(3, -1, 0), new(3, 1, 0), new(5, 1, 0), new(5, -1, 0)];
        Texture2D moved = Frame();
        AssertColour(Background, moved, camera.WorldToScreenPoint(Vector3.Zero), "old place");
        AssertColour(Color.Red, moved, camera.WorldToScreenPoint(new Vector3(4, 0, 0)), "new place");

        // positions written over in place, the triangles kept
        mesh.SetPositionsAndNormals([new(-5, -1, 0), new(-5, 1, 0), new(-3, 1, 0), new(-3, -1, 0)], mesh.Normals);
        Texture2D overwritten = Frame();
        AssertColour(Background, overwritten, camera.WorldToScreenPoint(new Vector3(4, 0, 0)), "place before the overwrite");
        AssertColour(Color.Red, overwritten, camera.WorldToScreenPoint(new Vector3(-4, 0, 0)), "overwritten place");
        // The bounds must follow the overwrite: x now runs from -5 to -3 and y from -1 to 1, which
        // puts the centre at (-4, 0, 0).
        Assert.Equal(new Vector3(-4, 0, 0), mesh.Bounds.center);
        // One position does not match the four normals, and the call must throw rather than accept
        // arrays of different lengths.
        Assert.Throws<ArgumentException>(() => mesh.SetPositionsAndNormals([new(0, 0, 0)], mesh.Normals));

        mesh.Vertices = [new(3, -1, 0), new(3, 1, 0), new(5, 1, 0), new(5, -1, 0)];
        // The remaining triangle is (3, -1), (3, 1), (5, 1), the half above the diagonal y = x -
        // 4. The point (3.5, 0.5) lies above that line and stays red; (4.5, -0.5) lies below it
        // and must show the background.
        mesh.Triangles = [0, 1, 2];
        Texture2D cut = Frame();
        AssertColour(Color.Red, cut, camera.WorldToScreenPoint(new Vector3(3.5f, 0.5f, 0)), "kept triangle");
        AssertColour(Background, cut, camera.WorldToScreenPoint(new Vector3(4.5f, -0.5f, 0)), "dropped triangle");
    }

    [WindowFact]
    public void Textures_from_pixels_are_sampled_with_their_first_row_at_the_bottom()
    {
        Camera camera = MakeCamera();
        // Point filtering returns one texel unblended, so the samples can be compared with pure
        // colours.
        var texture = new Texture2D(2, 2) { FilterMode = FilterMode.Point };
        texture.SetPixels32([new(255, 0, 0, 255), new(0, 255, 0, 255), new(255, 255, 0, 255), new(255, 255, 255, 255)]);
        texture.Apply();
        GameObject square = Square("square", Color.White, Vector3.Zero);
        Mesh mesh = square.GetComponent<MeshFilter>()!.SharedMesh!;
        // Maps uv (0, 0) to the bottom-left corner. A point at -0.5 then has uv 0.25 and one at
        // 0.5 has uv 0.75, the centres of the two texels on that axis. Pixels are listed row by
        // row, so index 2, yellow, starts the second row and belongs at the top left.
        mesh.Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        square.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Find("Unlit/Texture")!) { MainTexture = texture };

        Texture2D frame = Frame();

        AssertColour(Color.Red, frame, camera.WorldToScreenPoint(new Vector3(-0.5f, -0.5f, 0)), "bottom-left");
        AssertColour(Color.Green, frame, camera.WorldToScreenPoint(new Vector3(0.5f, -0.5f, 0)), "bottom-right");
        AssertColour(new Color(1, 1, 0, 1), frame, camera.WorldToScreenPoint(new Vector3(-0.5f, 0.5f, 0)), "top-left");
    }

    [WindowFact]
    public void A_material_with_eight_textures_samples_every_one()
    {
        // the darkest of eight white textures: black as soon as one of them is not bound as a 2D texture
        string samplers = string.Concat(Enumerable.Range(0, 8).Select(i => $"uniform sampler2D _T{i};\n"));
        // Gives the eight arguments of the shader's darkest function, from texture(_T0, uv).r to
        // texture(_T7, uv).r. The red channel is enough because the textures are white.
        string darkest = string.Join(", ", Enumerable.Range(0, 8).Select(i => $"texture(_T{i}, uv).r"));
        // With two dollar signs only double braces insert values, so the single braces of the
        // shader code stay as they are.
        Shader.Register("Test/EightTextures", UvVertex, $$"""
            #version 330
            in vec2 uv;
            {{samplers}}
            out vec4 fragColor;
            float darkest(float a, float b, float c, float d, float e, float f, float g, float h) {
                return min(min(min(a, b), min(c, d)), min(min(e, f), min(g, h)));
            }
            void main() { fragColor = vec4(vec3(darkest({{darkest}})), 1.0); }
            """);
        var white = new Texture2D(1, 1);
        white.SetPixels32([new(255, 255, 255, 255)]);
        white.Apply();
        var material = new Material(Shader.Find("Test/EightTextures")!);
        // The same texture is set under eight names, so the shader still has eight samplers that
        // each need a binding.
        for (int i = 0; i < 8; i++) material.SetTexture($"_T{i}", white);
        Camera camera = MakeCamera();
        Square("eight", Color.White, Vector3.Zero).GetComponent<MeshRenderer>()!.SharedMaterial = material;

        Texture2D frame = Frame();

        AssertColour(Color.White, frame, camera.WorldToScreenPoint(Vector3.Zero), "the square");
    }

    [WindowFact]
    public void A_camera_with_a_target_texture_draws_into_it_not_the_screen()
    {
        var target = new RenderTexture(64, 64);
        Camera offscreen = MakeCamera();
        offscreen.TargetTexture = target;
        offscreen.BackgroundColor = Color.Green;
        // No object is on layer 9, so this camera only clears its target to green and does not
        // draw the square that shows the target.
        offscreen.CullingMask = 1 << 9;
        Camera screen = MakeCamera();
        // The higher depth puts this camera second, so the target is already filled when the
        // square samples it.
        screen.Depth = 1;
        screen.CullingMask = 1;
        GameObject shown = Square("shows the target", Color.White, Vector3.Zero);
        shown.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Find("Unlit/Texture")!) { MainTexture = target };

        Texture2D frame = Frame();

        AssertColour(Color.Green, frame, screen.WorldToScreenPoint(Vector3.Zero), "target seen on the square");
        AssertColour(Background, frame, new Vector3(5, 5, 0), "screen background");
    }

    [WindowFact]
    public void A_shader_that_does_not_compile_is_reported_once_and_its_meshes_skipped()
    {
        // Only the fragment stage is invalid; the vertex shader is the one the working test
        // shaders use.
        Shader.Register("Test/Broken", UvVertex, "#version 330\nthis is not glsl");
        Camera camera = MakeCamera();
        GameObject square = Square("broken", Color.Red, Vector3.Zero);
        square.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Find("Test/Broken")!);
        Square("fine", Color.Green, new Vector3(3, 0, 0));
        var errors = new List<string>();
        LogMessageHandler capture = (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception) errors.Add(message);
        };
        EngineLog.MessageReceived += capture;
        Texture2D frame;
        try
        {
            // Two frames are drawn on purpose: the broken shader is met again in the second, and
            // the error list must still hold a single entry.
            Frame();
            frame = Frame();
        }
        finally
        {
            // The event is static and outlives the test, so the handler is removed even when a
            // frame throws; otherwise it would go on collecting messages from later tests.
            EngineLog.MessageReceived -= capture;
        }

        Assert.Equal(["shader \"Test/Broken\" failed to compile or link"], errors);
        AssertColour(Background, frame, camera.WorldToScreenPoint(Vector3.Zero), "broken square");
        AssertColour(Color.Green, frame, camera.WorldToScreenPoint(new Vector3(3, 0, 0)), "the others still draw");
    }

    [WindowFact]
    public void Hooks_run_around_the_drawing_of_their_camera()
    {
        Camera camera = MakeCamera();
        var order = new List<string>();
        camera.OnPreRender += c => order.Add($"pre {c.Name}");
        camera.OnPostRender += c => order.Add($"post {c.Name}");
        Frame();
        // One frame with one camera must give exactly these two entries, so a hook that ran twice
        // or in the wrong order would fail here.
        Assert.Equal(["pre camera", "post camera"], order);
    }

    /// <summary>
    /// Blends each colour channel between its value and its inverse by _Amount and writes alpha as
    /// 1. It reads the uv passed on by UvVertex, so the two are registered together.
    /// </summary>
    private const string InvertFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D _MainTex;
        uniform float _Amount;
        out vec4 fragColor;
        void main() { vec4 c = texture(_MainTex, uv); fragColor = vec4(mix(c.rgb, 1.0 - c.rgb, _Amount), 1.0); }
        """;
}
