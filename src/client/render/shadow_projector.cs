/*
 * Builds and drives one shadow rig: a host object and, on the high level, a child camera with its
 * texture, plus a projector with its material and filtered map unless projection is combined.
 * Nothing is drawn until sync_camera_parameter supplies a world camera. From then on render_shadow
 * calls update_projector, update_shadow_parameters and, after a real render, filter_shadow_map;
 * the order matters because the matrix is read from the camera the fit has just moved. Below the
 * high level the camera stays null and these methods return early.
 */
using Vur.Engine;
using Vur.Lua;

/// <summary>
/// The world map's real-time shadows on the highest quality level: a shadow camera looking along the light draws
/// the dynamic objects with a replacement shader into a single-channel map, refitted to the world camera's ground
/// footprint before each shadow render; an engine projector lays the map on the landscape, or (combined projection)
/// the receiving terrain materials sample it themselves. Rebuilt on every quality change. Main thread only.
/// </summary>
[LuaClass(Module = "", Members = ["New"])]
public sealed partial class shadow_projector : camera_sync
{
    public const string shadow_shader = "VUR/Shadow";
    public const string shadow_tag = "ShadowCasterLayer";
    public const string project_shader = "VUR/ShadowProject_PCF3X3";
    private const string prefilter_pass = "Prefilter";
    private static readonly string[] caster_layers = ["vur_dynamic", "vur_dynamic_clip", "vur_dynamic_skinmesh"];

    /// <summary>
    /// World height of the level plane on which update_projector measures the view's footprint.
    /// </summary>
    [LuaMember] public float basic_plane = 30f;
    [LuaMember] public bool combined_projection;
    public terrain_mgr? t_mgr;
    public Camera? camera;
    public GameObject? obj_host;
    public Transform? trs_host;
    public RenderTexture? rt;
    /// <summary>The map as the projector lays it: <see cref="rt"/> prefiltered after each shadow render.</summary>
    public RenderTexture? rt_filtered;
    public Projector? proj;
    public Material? mat_proj;
    public Vector3 direction = Vector3.Up;
    public Camera? sync_requirer;
    public float proj_length;
    public Matrix4x4 matrix_projector = Matrix4x4.Identity;
    /// <summary>
    /// A set, so a material attached twice goes with one detach. It outlives destroy, which lets
    /// the next update_shadow_parameters hand the rebuilt map to the same receivers.
    /// </summary>
    public readonly HashSet<Material> receiver_set = new();
    [LuaMember] public static bool resorting_projector;
    public Light? _light;
    public float _len;

    /// <summary>A projector for <paramref name="light"/>, built now and rebuilt on every quality change until <see cref="shutdown"/>.</summary>
    [LuaMember]
    public static shadow_projector create(terrain_mgr? t_mgr, Light? light, float len, bool combined)
    {
        var p = new shadow_projector { t_mgr = t_mgr, _light = light, _len = len, combined_projection = combined };
        p.init();
        // Subscribed under the instance itself, the same key shutdown passes to
        // remove_level_change.
        quality_configure.add_level_change(p, p.on_quality_changed);
        return p;
    }

    [LuaMember]
    public void on_quality_changed()
    {
        // Must come first: init overwrites the host, camera and texture fields without releasing
        // what they held.
        destroy();
        init();
    }

    [LuaMember]
    public void init()
    {
        obj_host = u_hierarchy_helper.create_immortal_gameobject();
        obj_host.Name = "camera_shadow_projector";
        obj_host.Layer = Layers.NameToLayer("vur_dynamic");
        trs_host = obj_host.Transform;
        trs_host.Position = Vector3.Zero;
        trs_host.Rotation = Quaternion.Identity;
        trs_host.LocalScale = Vector3.One;
        // Lower levels keep just the empty host.
        if (quality_configure.quality_level != quality_configure.level.high) return;
        make_shadow_camera();
        if (camera != null && t_mgr != null) camera.AddCommandBuffer(CameraEvent.BeforeForwardOpaque, t_mgr.rcm_cast_ptr);
    }

    private void make_shadow_camera()
    {
        int resolution = quality_configure.shadow_texture_resolution();
        RenderTextureFormat format = quality_configure.single_surpport_rtt_format();
        rt = new RenderTexture(resolution, resolution, format)
        {
            Name = "shadow map", WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Bilinear, UseMipMap = false,
        };
        logger.log(string.Format("create shadow texture format: <color=#ff0000ff>{0}</color> , resolution : <color=#ff0000ff>{1}</color>",
            format, resolution));
        if (_light != null)
        {
            // The light's rotation and direction are read once per build, so a light turned later
            // shows only after a rebuild.
            trs_host!.Rotation = _light.Transform.Rotation;
            direction = _light.Transform.Forward;
        }
        proj_length = _len;
        var pass = new GameObject("camera_shadow_pass") { Layer = obj_host!.Layer };
        // With false the child keeps its local pose, so moving the host carries both this camera
        // and the projector, which sits on the host itself.
        pass.Transform.SetParent(trs_host, false);
        camera = pass.AddComponent<Camera>();
        camera.TargetTexture = rt;
        camera.Orthographic = true;
        camera.NearClipPlane = 1f;
        // update_projector puts the host proj_length before the ground centre, so twice _len
        // leaves that centre at mid-depth: with 100, the ground centre is 100 away and the box
        // ends at 200.
        camera.FarClipPlane = _len * 2f;
        camera.SetReplacementShader(Shader.Find(shadow_shader)!, shadow_tag);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        camera.CullingMask = u_hierarchy_helper.combine_layer_mask(caster_layers);
        // Kept from rendering on its own; render_shadow decides when it draws, through
        // RenderIfChanged.
        camera.Enabled = false;
        // The hook ignores camera renders until its three fields below are set.
        render_shadow hook = pass.AddComponent<render_shadow>();
        hook.rt = rt;
        hook.proj = this;
        hook.cm = camera;
        if (quality_configure.use_animation_crowd()) instanced_batching.attach_render_camera(camera);
        // Combined receivers sample rt directly. Leaving proj, mat_proj and rt_filtered null makes
        // filter_shadow_map do nothing and update_projector stop after fitting the camera.
        if (combined_projection) return;
        mat_proj = new Material(Shader.Find(project_shader)!);
        rt_filtered = new RenderTexture(resolution, resolution, format)
        {
            Name = "filtered shadow map", WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Bilinear, UseMipMap = false,
        };
        mat_proj.SetTexture("_Shadow", rt_filtered);
        proj = obj_host.AddComponent<Projector>();
        proj.Orthographic = true;
        proj.Material = mat_proj;
        proj.NearClipPlane = 0f;
        proj.FarClipPlane = _len * 2f;
        // The inverted bit ignores every layer but the landscape: were its number 9, 1 << 9 is 512
        // and ~512 clears that bit alone.
        proj.IgnoreLayers = ~(1 << Layers.NameToLayer("vur_landscape"));
        proj_length = _len;
        // Switching the host off and on also runs the hook's OnDisable and OnEnable, so its
        // AnyPostRender subscription is dropped and retaken, not doubled.
        obj_host.SetActive(false);
        obj_host.SetActive(true);
    }

    /// <summary>Takes everything down; the receivers, the requirer and the quality subscription stay.</summary>
    [LuaMember]
    public void destroy()
    {
        // Each resource is checked and then nulled, so a second call, or shutdown after destroy,
        // does no harm.
        if (mat_proj != null) EngineObject.Destroy(mat_proj);
        mat_proj = null;
        if (camera != null)
        {
            camera.TargetTexture = null;
            instanced_batching.deattach_render_camera(camera);
        }
        if (rt != null) EngineObject.Destroy(rt);
        if (rt_filtered != null) EngineObject.Destroy(rt_filtered);
        rt = rt_filtered = null;
        // Takes the child camera, its hook and the projector along, as they live on or under the
        // host.
        if (obj_host != null) EngineObject.Destroy(obj_host);
        obj_host = null;
        trs_host = null;
        camera = null;
        proj = null;
    }

    /// <summary>The final tear-down: <see cref="destroy"/> and the end of the quality subscription.</summary>
    public void shutdown()
    {
        destroy();
        quality_configure.remove_level_change(this);
    }

    [LuaMember]
    public void attach_shadow_receiver(Material? material)
    {
        if (material == null) return;
        receiver_set.Add(material);
        // Gives a new combined receiver its matrix and map at once instead of at the next shadow
        // render; without a camera it waits for a later update.
        update_shadow_parameters();
    }

    [LuaMember]
    public void deattach_shadow_receiver(Material? material)
    {
        if (material != null) receiver_set.Remove(material);
    }

    [LuaMember]
    public void sync_camera_parameter(Camera from) => sync_requirer = from;

    /// <summary>
    /// A culling mask of 0 means the world camera draws nothing. The hook keeps counting meanwhile,
    /// so a due shadow render follows soon after the view returns.
    /// </summary>
    [LuaMember]
    public bool check_requirer_valid() => sync_requirer != null && sync_requirer.CullingMask != 0;

    /// <summary>Prefilters the map the shadow camera has just drawn for the projector (combined receivers filter it themselves).</summary>
    public void filter_shadow_map()
    {
        if (rt == null || rt_filtered == null || mat_proj == null) return;
        // One material does both jobs: this pass fills rt_filtered, which the projector then reads
        // from it as _Shadow.
        Graphics.Blit(rt, rt_filtered, mat_proj, mat_proj.FindPass(prefilter_pass));
    }

    /// <summary>Fits the shadow camera's box to the world camera's footprint on the ground plane.</summary>
    [LuaMember]
    public void update_projector()
    {
        if (sync_requirer == null || camera == null || trs_host == null) return;
        Rect pixels = sync_requirer.PixelRect;
        float w = pixels.width, h = pixels.height;
        Vector3[] corners = [new(0, 0, 0), new(w, 0, 0), new(w, h, 0), new(0, h, 0)];
        var ground = new Vector3[4];
        var plane_point = new Vector3(0, basic_plane, 0);
        for (int i = 0; i < 4; i++)
        {
            ground[i] = coordination.project_to_plane(corners[i], Vector3.Up, plane_point, sync_requirer);
            // Leaves before anything has moved, so the last good fit stays when a corner ray
            // misses the ground.
            if (missed(ground[i])) return;
        }
        Vector3 centre = (ground[0] + ground[1] + ground[2] + ground[3]) * 0.25f;
        // Backs off against the light: centre (10, 30, 5), direction (0, -1, 0) and length 100
        // give (10, 130, 5).
        trs_host.Position = centre - direction * proj_length;
        // Read after the move, since the extents below are measured from the new position.
        Matrix4x4 to_camera = camera.WorldToCameraMatrix;
        float min_x = float.MaxValue, max_x = float.MinValue, min_y = float.MaxValue, max_y = float.MinValue;
        foreach (Vector3 p in ground)
        {
            Vector3 c = to_camera.MultiplyPoint3x4(p);
            min_x = Math.Min(min_x, c.x);
            max_x = Math.Max(max_x, c.x);
            min_y = Math.Min(min_y, c.y);
            max_y = Math.Max(max_y, c.y);
        }
        // The floor keeps the aspect division from dividing by zero. Extents of -40..40 by -25..25
        // give height 50, size 25 and aspect 1.6.
        float height = Math.Max(Math.Abs(max_y - min_y), 0.01f);
        camera.OrthographicSize = height * 0.5f;
        camera.Aspect = Math.Abs(max_x - min_x) / height;
        if (proj == null) return;
        proj.OrthographicSize = camera.OrthographicSize;
        proj.AspectRatio = camera.Aspect;
    }

    /// <summary>A ray that missed the plane: infinite, or the projection's own miss marker (the lowest float).</summary>
    private static bool missed(Vector3 p) => !coordination.legal_vector3_check(p) || p.x == float.MinValue;

    [LuaMember]
    public void update_shadow_parameters()
    {
        if (camera == null) return;
        Matrix4x4 bias = Matrix4x4.Identity;
        // Scale and offset of one half turn the projection's -1..1 into texture range 0..1: -1
        // becomes 0, 0 becomes 0.5, 1 stays 1.
        bias.m00 = bias.m11 = bias.m22 = 0.5f;
        bias.m03 = bias.m13 = bias.m23 = 0.5f;
        // Applies right to left: world to camera space, projection, then bias.
        matrix_projector = bias * camera.ProjectionMatrix * camera.Transform.WorldToLocalMatrix;
        if (!combined_projection) return;
        foreach (Material m in receiver_set)
        {
            // Matrix and map are set together because the box moves with each refit and rt is a
            // new texture after a rebuild.
            m.SetMatrix("_Projector_Matrix", matrix_projector);
            m.SetTexture("_ShadowMap", rt);
        }
    }
}
