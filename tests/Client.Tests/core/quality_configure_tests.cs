/*
 * Checks how quality_configure picks a level from the memory size, what each level sets, who is
 * told about a change, and how the screen resolution follows. Memory is read through a replaceable
 * delegate and the screen through a replaceable host, so a test can feign a device. Setting
 * int_level writes the engine settings at once and calls the callbacks, but the new resolution is
 * applied on the next engine step. All this state is static, so each case resets it.
 */
using Vur.Engine;

namespace Vur.Tests.core;

[Collection(engine_clock.name)]
public sealed class quality_configure_tests : IDisposable
{

    /// <summary>
    /// With init_resolution false and no size stored, the first level set by a test records the
    /// screen as that test arranged it.
    /// </summary>
    public quality_configure_tests()
    {
        quality_configure.clear_level_change_callback();
        quality_configure.init_resolution = false;
        quality_configure.resolution_x = quality_configure.resolution_y = 0;
    }

    public void Dispose()
    {
        quality_configure.system_memory_mb = () => SystemInfo.SystemMemorySize;
        // Callbacks go before the level is set, or the reset itself would call the test's
        // listeners once more.
        quality_configure.clear_level_change_callback();
        quality_configure.int_level = 1;
        EngineLoop.Step(0.02f);
    }

    /// <summary>
    /// The upper bounds are inclusive: 2048 still gives level 0 and 4096 still gives level 1, while
    /// 4097 is the first size with level 2.
    /// </summary>
    [Theory]
    [InlineData(1024, 0, 5, 2, 0.7f, 2)]
    [InlineData(2048, 0, 5, 2, 0.7f, 2)]
    [InlineData(3000, 0, 7, 4, 0.9f, 2)]
    [InlineData(4096, 1, 7, 4, 0.9f, 2)]
    [InlineData(4097, 2, 10, 64, 1.0f, 1)]
    [InlineData(16384, 2, 10, 64, 1.0f, 1)]
    public void memory_class_sets_level_and_budgets(int mb, int level, int blocks, int pitches, float scale, int lod)
    {
        quality_configure.system_memory_mb = () => mb;
        quality_configure.evalution();
        Assert.Equal(level, quality_configure.int_level);
        Assert.Equal(blocks, quality_configure.total_block_culling_perframe());
        Assert.Equal(pitches, quality_configure.total_pitch_posting_perframe());
        Assert.Equal(scale, quality_configure.render_texture_basic_scale());
        Assert.Equal(lod, quality_configure.internal_lod_level_terrain_pitch());
    }

    [Theory]
    [InlineData(0, 10, 512, false, 1, false)]
    [InlineData(1, 8, 1024, false, 0, false)]
    [InlineData(2, 5, 1024, true, 0, true)]
    public void per_level_values(int level, int pixel_error, int shadow_map, bool terrain_shadow, int texture_limit, bool aniso)
    {
        // Memory is held at 8192 for all rows, so the differences come from the level that is set
        // and not from the memory class.
        quality_configure.system_memory_mb = () => 8192;
        quality_configure.int_level = level;
        Assert.Equal(pixel_error, quality_configure.terrain_pixel_error());
        Assert.Equal(shadow_map, quality_configure.shadow_texture_resolution());
        Assert.Equal(terrain_shadow, quality_configure.shadow_received_on_terrain_material());
        Assert.Equal(texture_limit, QualitySettings.MasterTextureLimit);
        Assert.Equal(aniso ? AnisotropicFiltering.ForceEnable : AnisotropicFiltering.Disable, QualitySettings.AnisotropicFiltering);
        Assert.Equal(ShadowQuality.Disable, QualitySettings.Shadows);
        Assert.Equal(0, QualitySettings.VSyncCount);
        // The terrain value drops to 1 at level 2 alone, even though the memory size would suit
        // the top level in every row.
        Assert.Equal(level == 2 ? 1 : 2, quality_configure.internal_lod_level_terrain_pitch());
        Assert.Equal(30, Time.TargetFrameRate);
    }

    [Fact]
    public void beast_mode_raises_the_frame_rate_without_callbacks()
    {
        int calls = 0;
        var owner = new object();
        quality_configure.add_level_change(owner, () => calls++);
        quality_configure.beast_mode = true;
        Assert.Equal(60, Time.TargetFrameRate);
        quality_configure.beast_mode = false;
        quality_configure.system_memory_mb = () => 2048;
        // This picks level 0 from the memory size without telling the listener, unlike an
        // assignment to int_level.
        quality_configure.evalution();
        Assert.Equal(0, calls);
    }

    [Fact]
    public void setting_a_level_calls_host_then_script_callbacks_even_when_unchanged()
    {
        var order = new List<string>();
        quality_configure.add_level_change(new object(), () => order.Add("host"));
        var script = new script_fn(_ => { order.Add("script"); return null; });
        quality_configure.set_level_change_callback(script);
        quality_configure.int_level = 1;
        // Assigning the same level again still notifies, so listeners must cope with repeated
        // calls. Two assignments give four entries, the host callback before the script each time.
        quality_configure.int_level = 1;
        Assert.Equal(["host", "script", "host", "script"], order);

        var replacement = new script_fn(_ => null);
        // There is one script slot. Storing a new function releases the old one exactly once, and
        // clearing the slot releases the last one.
        quality_configure.set_level_change_callback(replacement);
        Assert.Equal(1, script.releases);
        quality_configure.clear_level_change_callback();
        Assert.Equal(1, replacement.releases);
        quality_configure.int_level = 2;
        // Clearing removed the host callback too; had it stayed, this level change would have
        // added a fifth entry.
        Assert.Equal(4, order.Count);
    }

    /// <summary>
    /// Both neighbours of the valid range 0 to 2 are ignored without an exception: the level stays
    /// at 2 and no listener is called.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void out_of_range_levels_are_rejected(int bad)
    {
        quality_configure.int_level = 2;
        int calls = 0;
        quality_configure.add_level_change(new object(), () => calls++);
        quality_configure.int_level = bad;
        Assert.Equal(2, quality_configure.int_level);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void a_destroyed_owner_is_no_longer_called()
    {
        var owner = new GameObject("listener");
        int calls = 0;
        quality_configure.add_level_change(owner, () => calls++);
        quality_configure.int_level = 0;
        // A destroyed engine object counts as gone although the reference is still held, so its
        // callback is skipped without being removed by hand.
        EngineObject.DestroyImmediate(owner);
        quality_configure.int_level = 1;
        Assert.Equal(1, calls);

        var plain = new object();
        quality_configure.add_level_change(plain, () => calls++);
        // A plain object has no such end of life, so its owner has to remove the callback.
        quality_configure.remove_level_change(plain);
        quality_configure.int_level = 2;
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The factors are 0.9, 0.95 and 1 for levels 0, 1 and 2. 1280x720 at level 0 gives 1152x648.
    /// 2560x1440 at level 1 gives 1824x1026, which is 0.95 of 1920x1080 and not of the full size.
    /// The portrait 1080x2340 is not brought down first and gives 1026x2223.
    /// </summary>
    [Theory]
    [InlineData(2560, 1440, 1, 1824, 1026)]
    [InlineData(1280, 720, 0, 1152, 648)]
    [InlineData(1280, 720, 2, 1280, 720)]
    [InlineData(1080, 2340, 1, 1026, 2223)]
    public void render_resolution_follows_the_recorded_screen(int w, int h, int level, int x, int y)
    {
        Screen.SetResolution(w, h, false);
        quality_configure.int_level = level;
        EngineLoop.Step(0.02f);
        Assert.Equal((x, y), (Screen.Width, Screen.Height));
        // The size was set windowed above, so the change also switches to full screen.
        Assert.True(Screen.FullScreen);
        // The helper object that applies the size removes itself, and after this further step it
        // can no longer be found.
        EngineLoop.Step(0.02f);
        Assert.Null(GameObject.Find("screen_obj"));
    }

    [Fact]
    public void later_levels_start_from_the_first_recorded_size()
    {
        Screen.SetResolution(1280, 720, false);
        quality_configure.int_level = 0;
        EngineLoop.Step(0.02f);
        Assert.Equal(1152, Screen.Width);
        // Scaling starts from the recorded 1280x720. If it started from the current 1152x648,
        // level 2 would never bring the full size back.
        quality_configure.int_level = 2;
        EngineLoop.Step(0.02f);
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
    }

    /// <summary>
    /// A host that reports no size and ignores requests to change it.
    /// </summary>
    private sealed class zero_screen : IScreenHost
    {
        public int Width => 0;
        public int Height => 0;
        public bool FullScreen { get; set; }
        public void SetResolution(int width, int height, bool fullScreen) { }
    }

    [Fact]
    public void a_screen_without_width_skips_the_resolution()
    {
        Screen.Host = new zero_screen();
        try
        {
            quality_configure.int_level = 1;
            // The flag stays false because no size was recorded, and no helper object is made that
            // would apply a size of zero.
            Assert.False(quality_configure.init_resolution);
            Assert.Null(GameObject.Find("screen_obj"));
        }
        finally
        {
            // The host is static and Dispose sets a level again, so it must be put back even when
            // a check fails.
            Screen.Host = null;
        }
    }
}
