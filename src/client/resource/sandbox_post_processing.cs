using Vur.Engine;
using Vur.Lua;

/// <summary>
/// The world camera's post-processing: a quarter-resolution bloom (bright pass, four one-dimensional blurs drawn as
/// two passes, blended over the frame) and the hexagon mask (the frame combined with the small mask the terrain
/// manager draws). The camera renders into a temporary texture while an effect is on; with no effect on the
/// component disables itself and the camera renders straight to its target. Main thread only, inside the camera's
/// render.
/// </summary>
[LuaClass(Module = "")]
public sealed class sandbox_post_processing : FrameBehaviour
{
    public const string hexagon_mask_shader = "VUR/HexagonMask";
    public const string bloom_blend_shader = "Bloom/Blend";
    public const string bloom_blur_shader = "Bloom/SeparableBlurPlus";
    public const string bloom_bright_shader = "Bloom/BrightPassFilterForBloom";
    private const string quarter_bright_pass = "Quarter";
    private const string one_to_one_add_pass = "AddOneToOne";

    /// <summary>Bit values of <see cref="effection_flags"/>.</summary>
    [Flags]
    public enum effection
    {
        nothing = 0,
        bloom = 1,
        hmask = 2,
    }

    public RenderTexture? rt_tempare;
    public RenderTexture? rt_original;
    public Camera? com_camera;
    public RenderTexture? tex_hexagon_mask;
    public Material? mat_hexagon_mask;
    public terrain_mgr? t_mgr;

    /// <summary>OR of <see cref="effection"/> bits.</summary>
    public int effection_flags;

    public Material? mat_bloom_blend;
    public Material? mat_bloom_separable_blur;
    public Material? mat_bloom_bright;
    public int id_color_buffer = -1;
    public int id_hexagon_mask = -1;
    public int id_bloom_intensity = -1;
    public int id_bloom_threshold = -1;
    public int id_bloom_seprable = -1;
    public int id_bloom_alphamask = -1;

    /// <summary>The camera draws into <see cref="rt_tempare"/> this render; its target is put back whatever else changed.</summary>
    private bool swapped;

    private Camera? hooked;

    /// <summary>The composed blurs for the quarter-size targets they were made for.</summary>
    private (int width, int height, Vector4[]? down, Vector4[]? sideways) kernels;

    [LuaMember]
    public void init_tech(terrain_mgr? t_mgr, Camera? camera)
    {
        this.t_mgr = t_mgr;
        com_camera = camera;
        id_color_buffer = Shader.PropertyToID("_ColorBuffer");
        id_hexagon_mask = Shader.PropertyToID("_Mask");
        id_bloom_intensity = Shader.PropertyToID("_Intensity");
        id_bloom_threshold = Shader.PropertyToID("threshold");
        id_bloom_seprable = Shader.PropertyToID("offsets");
        id_bloom_alphamask = Shader.PropertyToID("useSrcAlphaAsMask");
        hook();
    }

    [LuaMember]
    public void init_hexagon_mask()
    {
        mat_hexagon_mask = new Material(Shader.Find(hexagon_mask_shader)!);
        float aspect = com_camera != null ? com_camera.Aspect : 1f;
        tex_hexagon_mask = new RenderTexture(32, Math.Max(1, (int)MathF.Ceiling(32f / aspect)), quality_configure.single_surpport_rtt_format())
        {
            Name = "hexagon mask", WrapMode = TextureWrapMode.Clamp, FilterMode = FilterMode.Bilinear,
        };
        if (t_mgr != null) t_mgr.rcm_mask_rtid = tex_hexagon_mask;
    }

    [LuaMember]
    public void init_bloom()
    {
        mat_bloom_blend ??= new Material(Shader.Find(bloom_blend_shader)!);
        mat_bloom_separable_blur ??= new Material(Shader.Find(bloom_blur_shader)!);
        mat_bloom_bright ??= new Material(Shader.Find(bloom_bright_shader)!);
    }

    [LuaMember]
    public void use_bloom(bool on) => set_flag(effection.bloom, on);

    [LuaMember]
    public void use_hexagon_mask(bool on) => set_flag(effection.hmask, on);

    private void set_flag(effection bit, bool on) =>
        effection_flags = on ? effection_flags | (int)bit : effection_flags & ~(int)bit;

    /// <summary>Enabled exactly while an effect is on; the terrain manager calls it every frame.</summary>
    public void check_behaviour() => Enabled = effection_flags != 0;

    [LuaMember]
    public void destroy()
    {
        foreach (EngineObject? o in new EngineObject?[] { tex_hexagon_mask, mat_hexagon_mask, mat_bloom_blend, mat_bloom_separable_blur, mat_bloom_bright })
            if (o != null) EngineObject.Destroy(o);
        tex_hexagon_mask = null;
        mat_hexagon_mask = mat_bloom_blend = mat_bloom_separable_blur = mat_bloom_bright = null;
        EngineObject.Destroy(this);
    }

    protected override void OnEnable() => hook();

    protected override void OnDisable() => unhook();

    private void hook()
    {
        if (!Enabled || com_camera == null || ReferenceEquals(hooked, com_camera)) return;
        unhook();
        hooked = com_camera;
        hooked.OnPreCull += before_render;
        hooked.OnPostRender += after_render;
    }

    private void unhook()
    {
        if (hooked == null) return;
        hooked.OnPreCull -= before_render;
        hooked.OnPostRender -= after_render;
        hooked = null;
    }

    private bool active(Camera camera) => effection_flags != 0 && camera.CullingMask != 0;

    private void before_render(Camera camera)
    {
        if (!active(camera)) return;
        rt_tempare = RenderTexture.GetTemporary(Screen.Width, Screen.Height, 24);
        rt_original = camera.TargetTexture;
        camera.TargetTexture = rt_tempare;
        swapped = true;
    }

    private void after_render(Camera camera)
    {
        if (!swapped || rt_tempare == null) return;
        swapped = false;
        camera.TargetTexture = rt_original;
        bool bloom = (effection_flags & (int)effection.bloom) != 0 && mat_bloom_blend != null;
        bool mask = (effection_flags & (int)effection.hmask) != 0 && mat_hexagon_mask != null;
        RenderTexture frame = rt_tempare;
        RenderTexture? masked_input = null;
        if (bloom)
        {
            masked_input = mask ? RenderTexture.GetTemporary(frame.Width, frame.Height, 24, frame.Format) : null;
            apply_bloom(frame, masked_input ?? rt_original);
        }
        if (mask) apply_mask(masked_input ?? frame);
        // the effects changed while the camera drew: the frame still reaches the target
        if (!bloom && !mask) Graphics.Blit(frame, rt_original);
        RenderTexture.ReleaseTemporary(masked_input);
        RenderTexture.ReleaseTemporary(rt_tempare);
        rt_tempare = null;
        if (mask && t_mgr != null) Graphics.ExecuteCommandBuffer(t_mgr.rcm_mask_ptr);
    }

    /// <summary>Quarter-resolution bright parts, blurred four times, added over <paramref name="frame"/> into <paramref name="destination"/>.</summary>
    private void apply_bloom(RenderTexture frame, RenderTexture? destination)
    {
        int w = frame.Width, h = frame.Height;
        float aspect = (float)w / h;
        RenderTexture q1 = RenderTexture.GetTemporary(w / 4, h / 4), q2 = RenderTexture.GetTemporary(w / 4, h / 4),
            q3 = RenderTexture.GetTemporary(w / 4, h / 4);
        mat_bloom_bright!.SetVector(id_bloom_threshold, new Vector4(0.4f, 1.66667f, 0f, 0f));
        mat_bloom_bright.SetFloat(id_bloom_alphamask, 0.5f);
        // the two halvings and the bright pass in one: the same quarter-size bright parts without the half-size
        // target and two passes; a shader without that pass takes the long way
        int quarter = mat_bloom_bright.FindPass(quarter_bright_pass);
        if (quarter >= 0) Graphics.Blit(frame, q2, mat_bloom_bright, quarter);
        else
        {
            RenderTexture half = RenderTexture.GetTemporary(w / 2, h / 2);
            Graphics.Blit(frame, half, mat_bloom_blend, 2);
            Graphics.Blit(half, q1, mat_bloom_blend, 2);
            RenderTexture.ReleaseTemporary(half);
            Graphics.Blit(q1, q2, mat_bloom_bright);
        }
        float across = 2f / aspect * 0.001953125f;
        // the four blurs as two passes, the two down and the two across each composed into one
        int kernel = mat_bloom_separable_blur!.FindPass(SeparableBlur.KernelPass);
        if (kernels.width != q2.Width || kernels.height != q2.Height)
            kernels = (q2.Width, q2.Height, SeparableBlur.Kernel(0.00390625f * q2.Height, 0.005859375f * q2.Height),
                SeparableBlur.Kernel(across * q2.Width, across * q2.Width));
        var (_, _, down, sideways) = kernels;
        if (kernel >= 0 && down != null && sideways != null)
        {
            blur(q2, q3, kernel, down, new Vector4(0f, 1f, 0f, 0f));
            blur(q3, q1, kernel, sideways, new Vector4(1f, 0f, 0f, 0f));
        }
        else
        {
            blur(q2, q3, new Vector4(0f, 0.00390625f, 0f, 0f));
            blur(q3, q1, new Vector4(across, 0f, 0f, 0f));
            blur(q1, q3, new Vector4(0f, 0.005859375f, 0f, 0f));
            blur(q3, q1, new Vector4(across, 0f, 0f, 0f));
        }
        mat_bloom_blend!.SetFloat(id_bloom_intensity, 1.2f);
        mat_bloom_blend.SetTexture(id_color_buffer, frame);
        // onto a target of the frame's own size the frame is read texel for pixel, without filtering
        bool one_to_one = destination != null
            ? destination.Width == w && destination.Height == h
            : Screen.Width == w && Screen.Height == h;
        Graphics.Blit(q1, destination, mat_bloom_blend, one_to_one ? Math.Max(0, mat_bloom_blend.FindPass(one_to_one_add_pass)) : 0);
        RenderTexture.ReleaseTemporary(q1);
        RenderTexture.ReleaseTemporary(q2);
        RenderTexture.ReleaseTemporary(q3);
    }

    private void blur(RenderTexture source, RenderTexture destination, Vector4 offsets)
    {
        mat_bloom_separable_blur!.SetVector(id_bloom_seprable, offsets);
        Graphics.Blit(source, destination, mat_bloom_separable_blur);
    }

    private void blur(RenderTexture source, RenderTexture destination, int pass, Vector4[] kernel, Vector4 axis)
    {
        mat_bloom_separable_blur!.SetVectorArray("_Kernel", kernel);
        mat_bloom_separable_blur.SetFloat("_KernelTaps", kernel.Length);
        mat_bloom_separable_blur.SetVector("_KernelAxis", axis);
        Graphics.Blit(source, destination, mat_bloom_separable_blur, pass);
    }

    private void apply_mask(RenderTexture frame)
    {
        mat_hexagon_mask!.SetTexture(id_hexagon_mask, tex_hexagon_mask);
        mat_hexagon_mask.SetTexture(id_color_buffer, frame);
        Graphics.Blit(frame, rt_original, mat_hexagon_mask, 0);
    }

    protected override void OnDestroy() => unhook();
}
