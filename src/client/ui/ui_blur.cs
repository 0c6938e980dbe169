using Vur.Engine;
using Vur.Engine.UI;

/// <summary>
/// Takes one blurred picture of everything behind a screen: when switched on it renders the world camera and then the
/// interface camera into one screen-sized texture, blurs a down-sampled copy with a two-pass material, shows it on a
/// raw image and switches itself off. The divisor follows the quality level. Main thread only.
/// </summary>
public sealed class ui_blur : FrameBehaviour
{
    public static ui_blur? instance;

    public RawImage? raw_image;
    public Camera? _mainCamera;
    public Camera? _uiCamera;
    public RenderTexture? _texture;
    public RenderTexture? _texture_sample;
    public int times;
    public int main_cullingMask;
    public int ui_cullingMask;
    public Material? material;
    public int iterations = 3;
    public float blurSpread = 0.6f;
    public int downSample = 2;

    protected override void Awake()
    {
        instance = this;
        quality_configure.add_level_change(this, on_quality_changed);
        _uiCamera = singleton<ui_mgr>.instance.activity_camera;
        // a template made before the world exists cannot name its camera: it takes the world's main camera
        if (_mainCamera == null) _mainCamera = Camera.Main;
        set_downsample();
        create_textures();
        if (_mainCamera != null) main_cullingMask = _mainCamera.CullingMask;
        if (_uiCamera != null) ui_cullingMask = _uiCamera.CullingMask;
    }

    private void set_downsample() => downSample = quality_configure.quality_level switch
    {
        quality_configure.level.low => 8,
        quality_configure.level.medium => 4,
        quality_configure.level.high => 2,
        _ => downSample,
    };

    private void create_textures()
    {
        RenderTexture.ReleaseTemporary(_texture);
        _texture = RenderTexture.GetTemporary(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
        create_sample();
    }

    private void create_sample()
    {
        RenderTexture.ReleaseTemporary(_texture_sample);
        _texture_sample = RenderTexture.GetTemporary(Math.Max(1, Screen.Width / downSample), Math.Max(1, Screen.Height / downSample));
    }

    /// <summary>The one-shot picture; without either camera it shows what it has and does not fail.</summary>
    protected override void OnEnable()
    {
        if (raw_image != null) raw_image.Enabled = false;
        if (_mainCamera != null && _texture != null)
        {
            if (_uiCamera != null) _uiCamera.CullingMask = 0;
            _mainCamera.CullingMask = main_cullingMask;
            _mainCamera.TargetTexture = _texture;
            _mainCamera.Render();
            _mainCamera.TargetTexture = null;
            _mainCamera.CullingMask = 0;
        }
        if (_uiCamera != null && _texture != null)
        {
            _uiCamera.CullingMask = ui_cullingMask;
            // the interface draws over the world picture: its camera must not clear it
            CameraClearFlags clear = _uiCamera.ClearFlags;
            _uiCamera.ClearFlags = CameraClearFlags.Nothing;
            _uiCamera.TargetTexture = _texture;
            _uiCamera.Render();
            _uiCamera.TargetTexture = null;
            _uiCamera.ClearFlags = clear;
            if (_mainCamera != null) _mainCamera.CullingMask = main_cullingMask;
        }
        blur();
        if (raw_image != null)
        {
            raw_image.Texture = _texture_sample;
            raw_image.Enabled = true;
        }
        Enabled = false;
    }

    private void blur()
    {
        if (material == null || _texture == null || _texture_sample == null) return;
        int w = Math.Max(1, _texture.Width / downSample), h = Math.Max(1, _texture.Height / downSample);
        RenderTexture a = RenderTexture.GetTemporary(w, h);
        a.FilterMode = FilterMode.Bilinear;
        Graphics.Blit(_texture, a);
        for (int i = 0; i < iterations; i++)
        {
            material.SetFloat("_BlurSize", 1f + i * blurSpread);
            RenderTexture b = RenderTexture.GetTemporary(w, h);
            Graphics.Blit(a, b, material, 0);
            RenderTexture.ReleaseTemporary(a);
            a = RenderTexture.GetTemporary(w, h);
            Graphics.Blit(b, a, material, 1);
            RenderTexture.ReleaseTemporary(b);
        }
        Graphics.Blit(a, _texture_sample);
        RenderTexture.ReleaseTemporary(a);
    }

    private void on_quality_changed()
    {
        int before = downSample;
        set_downsample();
        if (before == downSample) return;
        create_sample();
        if (raw_image != null) Enabled = true;
    }

    protected override void OnDestroy()
    {
        RenderTexture.ReleaseTemporary(_texture);
        RenderTexture.ReleaseTemporary(_texture_sample);
        _texture = _texture_sample = null;
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
