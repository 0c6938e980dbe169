/*
 * Checks the parts of quality_configure that act on a camera: post-processing flags, sun light and
 * ambient colour for a level, the fantastic setting, and the choice of a single-channel mask
 * format. The settings under test are static and shared with the engine, so the constructor and
 * Dispose put them back around each case, and the class shares a test collection with other users
 * of the engine clock.
 */
using Vur.Engine;

namespace Vur.Tests.core;

[Collection(engine_clock.name)]
public sealed class quality_camera_tests : IDisposable
{
    private static readonly Color rich_light = new(0.98431f, 0.9098f, 0.745098f, 1f);
    private static readonly Color plain_light = new(1f, 0.9216f, 0.7804f, 1f);

    /// <summary>
    /// A new instance is made for each case, so callbacks and a recorded resolution from an earlier
    /// case are dropped before the test body runs.
    /// </summary>
    public quality_camera_tests()
    {
        quality_configure.clear_level_change_callback();
        quality_configure.init_resolution = true;
        quality_configure.resolution_x = quality_configure.resolution_y = 0;
    }

    public void Dispose()
    {
        quality_configure.supports_format = SystemInfo.SupportsRenderTextureFormat;
        quality_configure.beast_mode = false;
        quality_configure.quality_level = quality_configure.level.medium;
        quality_configure.init_resolution = false;
        // One more frame lets work that the level change left for the next step run before another
        // test begins.
        EngineLoop.Step(0.02f);
    }

    private static Camera camera() => new GameObject("world camera").AddComponent<Camera>();

    /// <summary>
    /// Only the lowest flag bit changes. Levels 1 and 2 set it, so 2 becomes 3; level 0 clears it,
    /// so 3 becomes 2. The undefined levels 7 and -1 are expected to give the same plain look as
    /// level 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 2, false)]
    [InlineData(0, 0, 0, false)]
    [InlineData(1, 2, 3, true)]
    [InlineData(1, 1, 1, true)]
    [InlineData(2, 0, 1, true)]
    [InlineData(7, 3, 2, false)]
    [InlineData(-1, 1, 0, false)]
    public void post_processing_light_and_ambient_follow_the_level(int level, int flags_before, int flags_after, bool rich)
    {
        quality_configure.quality_level = (quality_configure.level)level;
        Camera cam = camera();
        Light light = new GameObject("sun").AddComponent<Light>();
        var pp = cam.GameObject.AddComponent<sandbox_post_processing>();
        pp.effection_flags = flags_before;

        quality_configure.setup_camera_post_processor(cam, light, pp);

        Assert.Equal(DepthTextureMode.Depth, cam.DepthTextureMode);
        Assert.Equal(flags_after, pp.effection_flags);
        Assert.Equal(rich ? rich_light : plain_light, light.Color);
        Assert.Equal(rich ? 2.0f : 2.2f, light.Intensity);
        Assert.Equal(new Color(0.4039216f, 0.4078431f, 0.5803922f, rich ? 0.5f : 0.55f), RenderSettings.AmbientLight);
    }

    [Fact]
    public void without_light_and_post_processing_the_camera_and_ambient_still_change()
    {
        quality_configure.quality_level = quality_configure.level.low;
        Camera cam = camera();
        // Ambient light is static, so a known colour is set first; the 0.55 alpha checked below
        // must then come from this call.
        RenderSettings.AmbientLight = Color.Black;

        quality_configure.setup_camera_post_processor(cam, null, null);

        Assert.Equal(DepthTextureMode.Depth, cam.DepthTextureMode);
        Assert.Equal(0.55f, RenderSettings.AmbientLight.a);
        // Light and post-processing are optional, but the camera is not: a null camera throws.
        Assert.Throws<NullReferenceException>(() => quality_configure.setup_camera_post_processor(null!, null, null));
    }

    [Fact]
    public void the_fantastic_setting_turns_off_the_cameras_effects_and_keeps_the_level()
    {
        quality_configure.quality_level = quality_configure.level.low;
        // Beast mode on its own raises the target frame rate to 60, so the 30 expected below shows
        // that the fantastic setting overrides it.
        quality_configure.beast_mode = true;
        Camera cam = camera();
        cam.RenderingPath = RenderingPath.Forward;
        // One effect of each kind sits on the camera's own object, so a kind that the setting
        // misses is named in the failure message.
        var effects = Enum.GetValues<ImageEffectKind>()
            .Select(kind => { var e = cam.GameObject.AddComponent<ImageEffect>(); e.Kind = kind; return e; }).ToArray();
        // An effect on another object must stay enabled, which shows that the setting reaches just
        // the given camera's components.
        ImageEffect elsewhere = new GameObject("other camera").AddComponent<ImageEffect>();
        // These start values all differ from the expected ones, so each check below proves a write
        // and not a lucky default.
        QualitySettings.VSyncCount = 1;
        QualitySettings.PixelLightCount = 4;
        QualitySettings.SkinWeights = 2;
        QualitySettings.AntiAliasing = 4;
        QualitySettings.Shadows = ShadowQuality.All;

        quality_configure.using_fantastic_setting(cam);

        Assert.All(effects, e => Assert.False(e.Enabled, e.Kind + " stays on"));
        Assert.True(elsewhere.Enabled);
        Assert.Equal(RenderingPath.UsePlayerSettings, cam.RenderingPath);
        Assert.Equal(0, QualitySettings.VSyncCount);
        Assert.Equal(30, Time.TargetFrameRate);
        Assert.Equal(ShadowQuality.Disable, QualitySettings.Shadows);
        Assert.Equal(1, QualitySettings.PixelLightCount);
        Assert.Equal(AnisotropicFiltering.ForceEnable, QualitySettings.AnisotropicFiltering);
        Assert.Equal(4, QualitySettings.SkinWeights);
        Assert.Equal(0, QualitySettings.AntiAliasing);
        // Level 0 by itself uses a texture limit of 1; the fantastic setting brings it to 0 while
        // the level stays low.
        Assert.Equal(0, QualitySettings.MasterTextureLimit);
        Assert.Equal(quality_configure.level.low, quality_configure.quality_level);
    }

    /// <summary>
    /// The order of preference is R8, RHalf, RFloat. The first row supports all three and gets the
    /// narrowest; a system with none of them gets Default, even though ARGB32 is available.
    /// </summary>
    [Theory]
    [InlineData(new[] { RenderTextureFormat.R8, RenderTextureFormat.RHalf, RenderTextureFormat.RFloat }, RenderTextureFormat.R8)]
    [InlineData(new[] { RenderTextureFormat.R8 }, RenderTextureFormat.R8)]
    [InlineData(new[] { RenderTextureFormat.RHalf, RenderTextureFormat.RFloat }, RenderTextureFormat.RHalf)]
    [InlineData(new[] { RenderTextureFormat.RFloat }, RenderTextureFormat.RFloat)]
    [InlineData(new[] { RenderTextureFormat.ARGB32 }, RenderTextureFormat.Default)]
    public void mask_format_falls_back_to_wider_single_channels(RenderTextureFormat[] supported, RenderTextureFormat expected)
    {
        // The format probe is a replaceable delegate, so a plain array can play the part of the
        // graphics hardware. Dispose puts the engine's probe back.
        quality_configure.supports_format = supported.Contains;
        Assert.Equal(expected, quality_configure.single_surpport_rtt_format());
    }

    [Fact]
    public void a_core_context_takes_eight_bit_masks()
    {
        // Here the engine's own probe answers, so the result depends on the graphics context that
        // the tests run with.
        quality_configure.supports_format = SystemInfo.SupportsRenderTextureFormat;
        Assert.Equal(RenderTextureFormat.R8, quality_configure.single_surpport_rtt_format());
    }
}
