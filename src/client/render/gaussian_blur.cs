using System.Collections;
using Vur.Engine;
using Vur.Engine.UI;

/// <summary>
/// Freezes the world behind a full-screen panel: when enabled, the world camera renders once into a small texture
/// through a two-pass blur, a raw image shows it, and the world camera's culling mask becomes 0 so it draws nothing
/// while the panel is up. The resolution divisor follows the quality level. Main thread only, inside the camera's render.
/// </summary>
public sealed class gaussian_blur : FrameBehaviour
{
    public static gaussian_blur? instance;

    public RawImage? raw_image;
    public Camera? _mainCamera;
    public RenderTexture? _texture;
    public int times;
    public int cullingMask;
    public Material? material;
    public int iterations = 3;
    public float blurSpread = 0.6f;
    public int downSample = 2;

    private Camera? hooked;

    protected override void Awake()
    {
        instance = this;
        quality_configure.add_level_change(this, on_quality_changed);
        set_downsample();
        create_rt();
        if (_mainCamera != null) cullingMask = _mainCamera.CullingMask;
    }

    /// <summary>Low 8, medium 4, high 2; another level keeps the divisor.</summary>
    public void set_downsample() => downSample = quality_configure.quality_level switch
    {
        quality_configure.level.low => 8,
        quality_configure.level.medium => 4,
        quality_configure.level.high => 2,
        _ => downSample,
    };

    public void create_rt()
    {
        if (_texture != null) RenderTexture.ReleaseTemporary(_texture);
        _texture = RenderTexture.GetTemporary(Math.Max(1, Screen.Width / downSample), Math.Max(1, Screen.Height / downSample));
    }

    protected override void OnEnable()
    {
        hook();
        if (_mainCamera == null) return;
        _mainCamera.CullingMask = cullingMask;
        _mainCamera.TargetTexture = _texture;
        _mainCamera.Render();
        _mainCamera.TargetTexture = null;
        if (raw_image != null)
        {
            raw_image.Texture = _texture;
            raw_image.Enabled = false;
        }
        times = 1;
    }

    protected override void OnDisable()
    {
        if (hooked != null) hooked.OnRenderImage -= on_render_image;
        hooked = null;
    }

    /// <summary>The post-image hook goes on the world camera (the component's own camera when it has one).</summary>
    private void hook()
    {
        Camera? camera = GetComponent<Camera>() ?? _mainCamera;
        if (camera == null || hooked != null) return;
        hooked = camera;
        hooked.OnRenderImage += on_render_image;
    }

    private void on_render_image(RenderTexture src, RenderTexture? dest)
    {
        RenderTexture? blurred = material != null ? blur(src) : null;
        Graphics.Blit(blurred ?? src, dest);
        if (times > 0)
        {
            // the destination may be the screen, which cannot be read: the frozen picture is copied from its source
            if (_texture != null) Graphics.Blit(blurred ?? src, _texture);
            if (raw_image != null) raw_image.Enabled = true;
            times--;
            Enabled = false;
            if (_mainCamera != null) _mainCamera.CullingMask = 0;
        }
        RenderTexture.ReleaseTemporary(blurred);
    }

    /// <summary><see cref="iterations"/> rounds of the two blur passes at the reduced size; the caller releases the result.</summary>
    private RenderTexture blur(RenderTexture src)
    {
        RenderTexture b = RenderTexture.GetTemporary(Math.Max(1, src.Width / downSample), Math.Max(1, src.Height / downSample));
        b.FilterMode = FilterMode.Bilinear;
        Graphics.Blit(src, b);
        for (int i = 0; i < iterations; i++)
        {
            material!.SetFloat("_BlurSize", 1f + i * blurSpread);
            RenderTexture a = RenderTexture.GetTemporary(b.Width, b.Height);
            Graphics.Blit(b, a, material, 0);
            RenderTexture.ReleaseTemporary(b);
            b = RenderTexture.GetTemporary(a.Width, a.Height);
            Graphics.Blit(a, b, material, 1);
            RenderTexture.ReleaseTemporary(a);
        }
        return b;
    }

    private void on_quality_changed()
    {
        int before = downSample;
        set_downsample();
        if (before == downSample) return;
        create_rt();
        if (raw_image != null) StartRoutine(repaint());
    }

    /// <summary>Takes the picture again a frame later, at the new size.</summary>
    private IEnumerator repaint()
    {
        yield return null;
        Enabled = false;
        Enabled = true;
    }

    protected override void OnDestroy()
    {
        RenderTexture.ReleaseTemporary(_texture);
        _texture = null;
        if (ReferenceEquals(instance, this)) instance = null;
        // the world camera draws again once the backdrop is gone
        if (_mainCamera != null && cullingMask != 0) _mainCamera.CullingMask = cullingMask;
    }
}
