/*
 * Tests the two backdrop blurs, gaussian_blur and ui_blur, by rendering a scene that is red on the
 * left and green on the right and reading back the captured texture. The sharp edge in the middle
 * is the probe: after a blur both colours are present there, without one each side stays pure.
 * attach configures a component before it becomes active, then the test draws a frame or calls a
 * script and inspects the texture, the image and the cameras. The quality level, which sets the
 * texture size, is process-wide and is put back in Dispose.
 */
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.script;

namespace Vur.Tests.render;

public sealed class backdrop_blur_tests : render_window_test
{
    /// <summary>
    /// A field initialiser runs before the constructor body and the tests, so this holds the level
    /// from before any change.
    /// </summary>
    private readonly quality_configure.level level_before = quality_configure.quality_level;

    public backdrop_blur_tests()
    {
        // level changes must not resize the shared test window
        quality_configure.init_resolution = true;
        quality_configure.resolution_x = quality_configure.resolution_y = 0;
    }

    public override void Dispose()
    {
        // The level goes back while init_resolution is still true, so this change can't resize the
        // window either.
        quality_configure.quality_level = level_before;
        quality_configure.init_resolution = false;
        base.Dispose();
    }

    /// <summary>A world camera seeing a red left half and a green right half, meeting at x = 0.</summary>
    private static Camera halves()
    {
        Camera world = make_camera("world");
        // Quads 10 wide centred on -5 and 5 cover -10 to 0 and 0 to 10, so they meet exactly at x
        // = 0.
        foreach ((float x, Color c) in new[] { (-5f, Color.Red), (5f, Color.Green) })
        {
            var o = new GameObject("half");
            o.Transform.Position = new Vector3(x, 0, 0);
            o.Transform.LocalScale = new Vector3(10, 20, 1);
            o.AddComponent<MeshFilter>().SharedMesh = quad();
            o.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Unlit/Color")!) { Color = c };
        }
        return world;
    }

    private static RawImage image() => new GameObject("backdrop").AddComponent<RawImage>();

    private static T attach<T>(GameObject host, Action<T> set) where T : FrameBehaviour, new()
    {
        // The host stays inactive while the component is added, so set can fill its fields before
        // activation starts the capture. On an active host the component would start without its
        // camera, material and image.
        host.SetActive(false);
        T c = host.AddComponent<T>();
        set(c);
        host.SetActive(true);
        return c;
    }

    /// <summary>
    /// Reads the pixel on the middle row at the fraction fx of the width; blue is left out because
    /// the scene has none.
    /// </summary>
    private static (float red, float green) at(Texture2D t, float fx) =>
        (t.GetPixel((int)(t.Width * fx), t.Height / 2).r, t.GetPixel((int)(t.Width * fx), t.Height / 2).g);

    [WindowFact]
    public void enabling_freezes_a_blurred_world_then_the_world_camera_draws_nothing_until_the_backdrop_goes()
    {
        quality_configure.quality_level = quality_configure.level.low;
        Camera world = halves();
        // A mask other than the default, so the last assertion proves that the saved value came
        // back and not just "everything".
        world.CullingMask = ~(1 << 5);
        RawImage shown = image();
        var blur = new Material(Shader.Find("VUR/Blur")!);
        gaussian_blur g = attach<gaussian_blur>(world.GameObject, c => (c._mainCamera, c.material, c.raw_image) = (world, blur, shown));

        // A quarter of 640 x 360 in each direction at the low level. The image stays hidden until
        // a frame has filled the texture.
        Assert.Equal((160, 90), (g._texture!.Width, g._texture.Height));
        Assert.False(shown.Enabled);
        frame();
        Texture2D frozen = g._texture.ReadPixels()!;

        // The picture is frozen, so the camera need not draw the world behind it any more: its
        // mask is emptied and the component turns itself off.
        Assert.Equal(0, world.CullingMask);
        Assert.False(g.Enabled);
        Assert.True(shown.Enabled);
        Assert.Same(g._texture, shown.Texture);
        Assert.Equal(2.2f, blur.GetFloat("_BlurSize"), 0.001f);
        (float r, float gr) edge = at(frozen, 0.5f);
        // A sharp edge would leave one of the two channels at 0.
        Assert.True(edge.r > 0.15f && edge.gr > 0.15f, $"the edge is mixed: {edge}");
        // Pixel 16 of 160 is too far from the edge for the blur to reach, so it stays pure red.
        Assert.Equal((1f, 0f), at(frozen, 0.1f));
        // Destroying the component, not disabling it, is what gives the camera its mask back; it
        // had already been disabled above.
        EngineObject.DestroyImmediate(g);
        Assert.Equal(~(1 << 5), world.CullingMask);
    }

    [WindowFact]
    public void without_a_material_the_frozen_picture_is_the_sharp_image()
    {
        quality_configure.quality_level = quality_configure.level.high;
        Camera world = halves();
        gaussian_blur g = attach<gaussian_blur>(world.GameObject, c => (c._mainCamera, c.raw_image) = (world, image()));

        frame();
        Texture2D frozen = g._texture!.ReadPixels()!;

        Assert.Equal((640, 360), (frozen.Width, frozen.Height));
        // Columns 313 and 326 of 640 lie about six pixels either side of the edge at 320; a blur
        // would mix them.
        Assert.Equal((1f, 0f), at(frozen, 0.49f));
        Assert.Equal((0f, 1f), at(frozen, 0.51f));
    }

    [WindowFact]
    public void the_interface_blur_captures_world_and_interface_blurred_at_the_levels_size()
    {
        quality_configure.quality_level = quality_configure.level.low;
        Camera world = halves();
        Camera ui = make_camera(ui_mgr.interface_camera);
        // The interface camera draws nothing, so the sample holds only the two halves.
        ui.CullingMask = 0;
        ui.Depth = 1;
        RawImage shown = image();
        var host = new GameObject("ui_blur");
        ui_blur b = attach<ui_blur>(host, c => (c._mainCamera, c.material, c.raw_image) = (world, new Material(Shader.Find("VUR/Blur")!), shown));

        Assert.Same(ui, b._uiCamera);
        Assert.Equal((160, 90), (b._texture_sample!.Width, b._texture_sample.Height));
        // No frame is drawn in this test: activation alone takes the picture and turns the
        // component off.
        Assert.False(b.Enabled);
        Assert.True(shown.Enabled);
        Texture2D sample = b._texture_sample.ReadPixels()!;
        (float r, float g) edge = at(sample, 0.5f);
        Assert.True(edge.r > 0.15f && edge.g > 0.15f, $"the edge is mixed: {edge}");
        // Unlike gaussian_blur, this one leaves the world camera's mask alone.
        Assert.Equal(-1, world.CullingMask);
        // The texture follows a level change even while the component is disabled.
        quality_configure.quality_level = quality_configure.level.high;
        Assert.Equal((640, 360), (b._texture_sample!.Width, b._texture_sample.Height));
        // The static instance must not outlive its host, or a later test would find a destroyed
        // component.
        EngineObject.DestroyImmediate(host);
        Assert.Null(ui_blur.instance);
    }

    [WindowFact]
    public void scripts_hand_the_blur_its_image_and_take_the_picture_through_the_screen_manager()
    {
        using var scripts = new script_host();
        quality_configure.quality_level = quality_configure.level.low;
        Camera world = halves();
        world.GameObject.Tag = "MainCamera";
        make_camera(ui_mgr.interface_camera).CullingMask = 0;
        RawImage shown = image();
        shown.Enabled = false;
        scripts.mgr.lua_state!.SetGlobal("shown", shown);
        const string take = "local m = singleton_ui_mgr.instance m:set_blur_image(shown) m:blur_image()";

        // No ui_blur exists yet, so the script calls must pass without an error and without
        // showing the image.
        scripts.run(take);
        Assert.False(shown.Enabled);
        // Attached disabled, so activating the host takes no picture; its world camera is found
        // although only the tag points to it.
        ui_blur b = attach<ui_blur>(new GameObject("ui_blur"), c => (c.material, c.Enabled) = (new Material(Shader.Find("VUR/Blur")!), false));
        Assert.Same(world, b._mainCamera);
        // The image handed over before the component existed was not kept, so a capture without a
        // new set_blur_image shows nothing.
        scripts.run("singleton_ui_mgr.instance:blur_image()");
        Assert.Null(b.raw_image);
        Assert.False(shown.Enabled);

        // Now the component receives the image first and then captures, so the image shows the
        // sampled texture.
        scripts.run(take);
        Assert.Same(shown, b.raw_image);
        Assert.True(shown.Enabled);
        Assert.Same(b._texture_sample, shown.Texture);
        (float r, float g) edge = at(b._texture_sample!.ReadPixels()!, 0.5f);
        Assert.True(edge.r > 0.15f && edge.g > 0.15f, $"the edge is mixed: {edge}");
        scripts.run("singleton_ui_mgr.instance:stop_blur_image()");
        Assert.False(b.Enabled);
    }
}
