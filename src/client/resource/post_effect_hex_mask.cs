/*
 * Redirects a camera into a temporary texture before culling and, after rendering, draws that
 * texture to the screen through the mask material. init must run first, since it makes the
 * material and mask target and hooks the camera events. The terrain manager's command buffer
 * refreshes the mask after each frame.
 */
using Vur.Engine;

/// <summary>The older hexagon-mask-only post effect: the frame drawn offscreen, then through the mask to the screen.</summary>
public sealed class post_effect_hex_mask : FrameBehaviour
{
    public static Material? mat;

    public RenderTexture? tex_mask;
    public RenderTexture? rtf_tmp;
    public terrain_mgr? t_mgr;
    public Camera? com_camera;
    public int frame_c;
    public int interval_rendering;

    /// <summary>Keeps both, makes the shared material and the mask target, and hands the target to the terrain manager.</summary>
    public void init(terrain_mgr? t_mgr, Camera cm)
    {
        this.t_mgr = t_mgr;
        interval_rendering = 2;
        mat = new Material(Shader.Find(sandbox_post_processing.hexagon_mask_shader)!);
        // The mask follows the camera's shape at a width of 32: an aspect of 2 gives a height of
        // 16, an aspect of 1.5 gives 22, rounded up.
        tex_mask = new RenderTexture(32, Math.Max(1, (int)MathF.Ceiling(32f / cm.Aspect)), quality_configure.single_surpport_rtt_format())
        {
            Name = "hexagon mask", WrapMode = TextureWrapMode.Clamp, FilterMode = FilterMode.Bilinear,
        };
        if (t_mgr != null) t_mgr.rcm_mask_rtid = tex_mask;
        // Must come before com_camera is replaced, or the old camera would keep its handlers; on a
        // repeated init it also prevents double hooking.
        unhook();
        com_camera = cm;
        com_camera.OnPreCull += before_render;
        com_camera.OnPostRender += after_render;
    }

    private void before_render(Camera camera)
    {
        if (mat == null) return;
        rtf_tmp = RenderTexture.GetTemporary(Screen.Width, Screen.Height, 16);
        camera.TargetTexture = rtf_tmp;
    }

    private void after_render(Camera camera)
    {
        if (mat != null && rtf_tmp != null)
        {
            mat.SetTexture("_Mask", tex_mask);
            mat.SetTexture("_ColorBuffer", rtf_tmp);
            // The camera lets go of the temporary texture before that is released below.
            camera.TargetTexture = null;
            Graphics.Blit(rtf_tmp, null, mat, 0);
            RenderTexture.ReleaseTemporary(rtf_tmp);
            rtf_tmp = null;
        }
        frame_c = 0;
        // Runs after the blit, so each frame is drawn with the mask left by the previous update.
        update_mask();
    }

    public void update_mask()
    {
        if (t_mgr != null) Graphics.ExecuteCommandBuffer(t_mgr.rcm_mask_ptr);
    }

    public void destroy()
    {
        if (tex_mask != null) EngineObject.Destroy(tex_mask);
        tex_mask = null;
        EngineObject.Destroy(this);
    }

    private void unhook()
    {
        if (com_camera == null) return;
        com_camera.OnPreCull -= before_render;
        com_camera.OnPostRender -= after_render;
    }

    protected override void OnDestroy() => unhook();
}
