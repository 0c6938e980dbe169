using Vur.Engine;
using Vur.Lua;

/// <summary>
/// The graphics quality level (medium until the scripts choose), the 60-fps mode and the per-level and
/// per-memory budgets of the renderer and terrain. A change applies the engine settings and a render
/// resolution, then tells the listening components and the scripts.
/// </summary>
[LuaClass]
public static partial class quality_configure
{
    public enum level
    {
        low = 0,
        medium = 1,
        high = 2,
    }

    // a script that writes nil empties the list: the host keeps notifying through it
    [LuaMember, LuaNil(LuaNil.Empty)] public static List<listener> level_change = new();
    [LuaMember] public static i_script_function? level_change_ftr;
    public static bool init_resolution;
    private static level _quality_level = level.medium;
    private static bool _beast_mode;
    public static int resolution_x;
    public static int resolution_y;

    /// <summary>The device's system memory in MB, asked through a replaceable probe.</summary>
    internal static Func<int> system_memory_mb = () => SystemInfo.SystemMemorySize;

    public static level quality_level
    {
        get => _quality_level;
        set
        {
            _quality_level = value;
            internal_setup_quality();
            notify_listeners();
        }
    }

    [LuaMember]
    public static int int_level
    {
        get => (int)_quality_level;
        set
        {
            if (value is < (int)level.low or > (int)level.high)
            {
                logger.log_error("quality level out of range: " + value);
                return;
            }
            quality_level = (level)value;
            level_change_ftr?.invoke();
        }
    }

    [LuaMember]
    public static bool beast_mode
    {
        get => _beast_mode;
        set
        {
            _beast_mode = value;
            internal_setup_quality();
        }
    }

    /// <summary>
    /// Calls <paramref name="callback"/> after every level change while <paramref name="owner"/> lives: an engine
    /// object owner drops it when destroyed, any owner by <see cref="remove_level_change"/>.
    /// </summary>
    public static void add_level_change(object owner, Action callback) => level_change.Add(new listener(owner, callback));

    public static void remove_level_change(object owner) => level_change.RemoveAll(l => ReferenceEquals(l.owner, owner));

    [LuaMember]
    public static void set_level_change_callback(i_script_function? callback)
    {
        level_change_ftr?.release();
        level_change_ftr = callback;
    }

    [LuaMember]
    public static void clear_level_change_callback()
    {
        level_change_ftr?.release();
        level_change.Clear();
        level_change_ftr = null;
    }

    /// <summary>Chooses the level from the device's memory class; no callbacks.</summary>
    [LuaMember]
    public static void evalution()
    {
        int m = memory_class();
        _quality_level = m <= 3072 ? level.low : m > 4096 ? level.high : level.medium;
        logger.log("<color=#ff0000ff>hardware level:" + _quality_level + "</color>");
        internal_setup_quality();
    }

    public static void internal_setup_quality()
    {
        QualitySettings.VSyncCount = 0;
        Time.TargetFrameRate = _beast_mode ? 60 : 30;
        QualitySettings.RealtimeReflectionProbes = false;
        QualitySettings.Shadows = ShadowQuality.Disable;
        QualitySettings.AnisotropicFiltering = _quality_level == level.high ? AnisotropicFiltering.ForceEnable : AnisotropicFiltering.Disable;
        QualitySettings.AntiAliasing = 0;
        QualitySettings.MasterTextureLimit = _quality_level == level.low ? 1 : 0;
        if (!init_resolution && Screen.Width > 0)
        {
            // recorded once, so later reductions never compound
            resolution_x = Screen.Width;
            resolution_y = Screen.Height;
            init_resolution = true;
        }
        if (resolution_x <= 0) return;
        int w = Math.Min(1920, resolution_x);
        int h = Math.Min(resolution_y, (int)MathF.Round(resolution_y * 1920f / resolution_x));
        float s = render_scale();
        int x = (int)MathF.Floor(s * w);
        int y = (int)MathF.Floor(s * h);
        screen_set_resolution.set_resolution(x, y);
        logger.log(string.Format("match resolution : {0} * {1}", x, y));
    }

    /// <summary>
    /// Depth texture on the camera; bloom on the post-processing at medium and high, off otherwise; the main light
    /// and the scene's ambient colour of the level.
    /// </summary>
    [LuaMember]
    public static void setup_camera_post_processor(Camera camera, Light? light, sandbox_post_processing? pp_sandbox)
    {
        camera.DepthTextureMode |= DepthTextureMode.Depth;
        bool rich = _quality_level is level.medium or level.high;
        if (pp_sandbox != null)
        {
            const int bloom = (int)sandbox_post_processing.effection.bloom;
            pp_sandbox.effection_flags = rich ? pp_sandbox.effection_flags | bloom : pp_sandbox.effection_flags & ~bloom;
        }
        if (light != null)
        {
            light.Color = rich ? new Color(0.98431f, 0.9098f, 0.745098f, 1f) : new Color(1f, 0.9216f, 0.7804f, 1f);
            light.Intensity = rich ? 2.0f : 2.2f;
        }
        RenderSettings.AmbientLight = new Color(0.4039216f, 0.4078431f, 0.5803922f, rich ? 0.5f : 0.55f);
    }

    /// <summary>A fixed high-detail setting at 30 fps, the camera's costly image effects off; the level stays.</summary>
    [LuaMember]
    public static void using_fantastic_setting(Camera camera)
    {
        QualitySettings.VSyncCount = 0;
        Time.TargetFrameRate = 30;
        foreach (ImageEffect effect in camera.GetComponents<ImageEffect>())
        {
            if (effect.Kind is ImageEffectKind.Antialiasing or ImageEffectKind.AmbientOcclusion
                or ImageEffectKind.BloomAndFlares or ImageEffectKind.Tonemapping)
                effect.Enabled = false;
        }
        camera.RenderingPath = RenderingPath.UsePlayerSettings;
        QualitySettings.Shadows = ShadowQuality.Disable;
        QualitySettings.PixelLightCount = 1;
        QualitySettings.AnisotropicFiltering = AnisotropicFiltering.ForceEnable;
        QualitySettings.SkinWeights = 4;
        QualitySettings.AntiAliasing = 0;
        QualitySettings.MasterTextureLimit = 0;
    }

    /// <summary>The device's answer to whether a render-texture format can be drawn into, through a replaceable probe.</summary>
    internal static Func<RenderTextureFormat, bool> supports_format = SystemInfo.SupportsRenderTextureFormat;

    /// <summary>The single-channel format for masks: 8-bit, else 16-bit float, else 32-bit float, else the default colour format.</summary>
    [LuaMember]
    public static RenderTextureFormat single_surpport_rtt_format()
    {
        RenderTextureFormat f = supports_format(RenderTextureFormat.R8) ? RenderTextureFormat.R8 : RenderTextureFormat.RHalf;
        if (!supports_format(f)) f = RenderTextureFormat.RFloat;
        return supports_format(f) ? f : RenderTextureFormat.Default;
    }

    [LuaMember]
    public static int terrain_pixel_error() => _quality_level switch
    {
        level.low => 10,
        level.medium => 8,
        level.high => 5,
        _ => 0,
    };

    [LuaMember]
    public static int shadow_texture_resolution() => _quality_level == level.low ? 512 : 1024;

    [LuaMember]
    public static bool shadow_received_on_terrain_material() => _quality_level is not (level.low or level.medium);

    [LuaMember]
    public static int total_block_culling_perframe() => memory_class() switch
    {
        <= 2048 => 5,
        <= 4096 => 7,
        _ => 10,
    };

    [LuaMember]
    public static int total_pitch_posting_perframe() => memory_class() switch
    {
        <= 2048 => 2,
        <= 4096 => 4,
        _ => 64,
    };

    [LuaMember]
    public static float render_texture_basic_scale() => memory_class() switch
    {
        <= 2048 => 0.7f,
        <= 4096 => 0.9f,
        _ => 1.0f,
    };

    [LuaMember]
    public static int internal_lod_level_terrain_pitch() =>
        _quality_level == level.high && memory_class() > 4096 ? 1 : 2;

    [LuaMember]
    public static int interval_projected_shadow_cast() => 2;

    /// <summary>Whether unit bodies draw as GPU-instanced baked-animation avatars; off, so they draw as legacy avatars.
    /// Tests and benchmarks switch it to run the instanced path.</summary>
    public static bool animation_crowd;

    [LuaMember]
    public static bool use_animation_crowd() => animation_crowd;

    [LuaMember]
    public static bool use_pitch_voilent_culling() => true;

    [LuaMember]
    public static bool mobile_platform() => true;

    /// <summary>System memory in MB rounded up to a whole multiple of 1024.</summary>
    private static int memory_class() => (system_memory_mb() - 1) / 1024 * 1024 + 1024;

    private static float render_scale() => _quality_level switch
    {
        level.low => 0.9f,
        level.medium => 0.95f,
        _ => 1.0f,
    };

    /// <summary>Calls the live listeners in order and forgets those whose engine owner was destroyed.</summary>
    private static void notify_listeners()
    {
        level_change.RemoveAll(l => l.owner is EngineObject o && o == null);
        foreach (listener l in level_change.ToArray()) l.callback();
    }
}
