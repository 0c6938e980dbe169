/*
 * Checks sandbox_post_processing on real frames: bloom, the hexagon mask, both together, and
 * neither. `scene` sets up a camera that draws one small square into a texture, with the component
 * initialised but no effect on. A test then switches effects, draws with `frame` and reads the
 * texture, since the camera does not draw to the screen. Probe positions come from projecting
 * world points, so they hold for different window sizes.
 */
using Vur.Engine;

namespace Vur.Tests.render;

public sealed class sandbox_post_processing_tests : render_window_test
{
    /// <summary>A world camera drawing into a screen-sized texture, with a small bright square in the middle.</summary>
    private static (Camera camera, RenderTexture picture, sandbox_post_processing pp) scene(Color square)
    {
        Camera camera = make_camera("world");
        // Black instead of the shared blue, so that light found outside the square can only be
        // glow.
        camera.BackgroundColor = new Color(0, 0, 0, 1);
        // As large as the screen, so that coordinates from WorldToScreenPoint can be used directly
        // as pixels of this texture.
        var picture = new RenderTexture(Screen.Width, Screen.Height);
        camera.TargetTexture = picture;
        var o = new GameObject("spark");
        o.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        o.AddComponent<MeshFilter>().SharedMesh = quad();
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Unlit/Color")!) { Color = square };
        sandbox_post_processing pp = camera.GameObject.AddComponent<sandbox_post_processing>();
        // The init calls come before a test's first use_bloom or use_hexagon_mask; none of them
        // turns an effect on.
        pp.init_tech(null, camera);
        pp.init_hexagon_mask();
        pp.init_bloom();
        return (camera, picture, pp);
    }

    private static float red_at(Texture2D t, Vector3 screen, float dx) => t.GetPixel((int)(screen.x + dx), (int)screen.y).r;

    [WindowFact]
    public void a_bright_spot_spreads_with_bloom_and_stays_sharp_with_every_effect_off()
    {
        (Camera camera, RenderTexture picture, sandbox_post_processing pp) = scene(Color.White);
        Vector3 centre = camera.WorldToScreenPoint(Vector3.Zero);
        // Half the square's width in pixels: the unit quad is scaled to 0.5, so its edge lies at x
        // = 0.25. Probes at half + 6 are thus 6 pixels outside the square.
        float half = camera.WorldToScreenPoint(new Vector3(0.25f, 0, 0)).x - centre.x;

        pp.use_bloom(true);
        pp.check_behaviour();
        frame();
        Texture2D bloomed = picture.ReadPixels()!;
        pp.use_bloom(false);
        // With its last effect off, the component disables itself here and the camera draws
        // straight into `picture` again.
        pp.check_behaviour();
        frame();
        Texture2D plain = picture.ReadPixels()!;

        Assert.False(pp.Enabled);
        Assert.Same(picture, camera.TargetTexture);
        Assert.InRange(red_at(plain, centre, 0), 0.98f, 1f);
        Assert.InRange(red_at(plain, centre, half + 6), 0f, 0.01f);
        Assert.InRange(red_at(bloomed, centre, 0), 0.98f, 1f);
        Assert.True(red_at(bloomed, centre, half + 6) > 0.05f, $"the glow reaches past the spot: {red_at(bloomed, centre, half + 6)}");
        // Comparing 6 with 30 pixels from the edge rules out a frame that is merely brighter all
        // over.
        Assert.True(red_at(bloomed, centre, half + 6) > red_at(bloomed, centre, half + 30), "the glow fades with distance");
    }

    /// <summary>A one-pass bright shader, as content may bring, that lets the green alone glow.</summary>
    private static Material green_bright() => new(Shader.Find("Unlit/Texture")!) { Color = Color.Green };

    [WindowFact]
    public void a_bright_shader_of_a_single_pass_still_blooms_the_frame_through_the_half_size_chain()
    {
        (Camera camera, RenderTexture picture, sandbox_post_processing pp) = scene(Color.White);
        pp.mat_bloom_bright = green_bright();
        Vector3 centre = camera.WorldToScreenPoint(Vector3.Zero);
        float half = camera.WorldToScreenPoint(new Vector3(0.25f, 0, 0)).x - centre.x;

        pp.use_bloom(true);
        pp.check_behaviour();
        frame();
        Color glow = picture.ReadPixels()!.GetPixel((int)(centre.x + half + 6), (int)centre.y);

        Assert.True(glow.g > 0.05f, $"the green glow reaches past the spot: {glow}");
        // The square is white, but the bright material passes green alone. Red outside the square
        // would mean that the glow did not come through that material.
        Assert.InRange(glow.r, 0f, 0.01f);
    }

    [WindowFact]
    public void the_hexagon_mask_greys_the_frame_where_the_mask_is_set_and_bloom_goes_through_it()
    {
        (Camera camera, RenderTexture picture, sandbox_post_processing pp) = scene(Color.Red);
        var full = new Texture2D(1, 1);
        full.SetPixel(0, 0, Color.White);
        full.Apply();
        var fill = new GameObject("fill").AddComponent<frame_hook>();
        // Stretches the one white pixel over the whole mask at each update, so the centre pixel is
        // certainly masked when the frame is drawn.
        fill.on_update = () => Graphics.Blit(full, pp.tex_hexagon_mask);
        Vector3 centre = camera.WorldToScreenPoint(Vector3.Zero);

        pp.use_hexagon_mask(true);
        frame();
        Texture2D masked = picture.ReadPixels()!;
        pp.use_bloom(true);
        frame();
        Texture2D both = picture.ReadPixels()!;

        // Each effect has its own bit, and with both on they add up to 3.
        Assert.Equal(3, pp.effection_flags);
        Color grey = masked.GetPixel((int)centre.x, (int)centre.y);
        // Pure red (1, 0, 0) has to come out with red and green nearly equal at about 0.16, which
        // makes it a dark grey and not just a dimmed red.
        Assert.InRange(grey.r, 0.14f, 0.19f);
        Assert.Equal(grey.r, grey.g, 0.02f);
        // Bloom only adds light, so the masked centre may not get darker; 0.01 allows for
        // rounding.
        Assert.True(both.GetPixel((int)centre.x, (int)centre.y).r >= grey.r - 0.01f);
        Assert.Equal(R8_or_default(), pp.tex_hexagon_mask!.Format);
        // The mask is 32 wide and its height follows the camera's aspect, rounded up: an aspect of
        // 1.5 gives 21.33 and so 22.
        Assert.Equal((32, (int)MathF.Ceiling(32f / camera.Aspect)), (pp.tex_hexagon_mask.Width, pp.tex_hexagon_mask.Height));
    }

    private static RenderTextureFormat R8_or_default() => quality_configure.single_surpport_rtt_format();

    [WindowFact]
    public void a_camera_that_draws_nothing_gets_no_effect_and_destroy_removes_the_component()
    {
        (Camera camera, RenderTexture picture, sandbox_post_processing pp) = scene(Color.White);
        pp.use_bloom(true);
        // With an empty culling mask the camera draws no layer, so although bloom is on, no
        // temporary target may be taken and the camera has to keep its own.
        camera.CullingMask = 0;

        frame();

        Assert.Same(picture, camera.TargetTexture);
        Assert.Null(pp.rt_tempare);
        pp.destroy();
        // The removal is looked for after a loop step, not straight after destroy.
        EngineLoop.Step(1f / 60f);
        Assert.Null(camera.GetComponent<sandbox_post_processing>());
        Assert.Null(pp.tex_hexagon_mask);
    }
}
