using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// A view into the scene. Camera space follows the GL convention (the camera looks down -z), so
/// <see cref="WorldToCameraMatrix"/> flips z and <see cref="ProjectionMatrix"/> maps view depth onto -1..1.
/// Screen points have their origin at the bottom-left pixel of the target; a point's z is its distance in front of
/// the camera in world units.
/// </summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(Behaviour))]
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> Live = [];
    private readonly Dictionary<CameraEvent, List<CommandBuffer>> _commandBuffers = [];
    private float? _aspect;

    [LuaMember("orthographic")]
    public bool Orthographic { get; set; }
    [LuaMember("fieldOfView")]
    public float FieldOfView { get; set; } = 60f;
    [LuaMember("orthographicSize")]
    public float OrthographicSize { get; set; } = 5f;
    [LuaMember("nearClipPlane")]
    public float NearClipPlane { get; set; } = 0.3f;
    [LuaMember("farClipPlane")]
    public float FarClipPlane { get; set; } = 1000f;
    [LuaMember("depth")]
    public float Depth { get; set; }
    [LuaMember("cullingMask")]
    public int CullingMask { get; set; } = -1;
    [LuaMember("clearFlags")]
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    [LuaMember("backgroundColor")]
    public Color BackgroundColor { get; set; } = new(0.192f, 0.302f, 0.475f, 0f);

    /// <summary>Extra textures requested for the shaders and post effects of this camera.</summary>
    [LuaMember("depthTextureMode")]
    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>
    /// With <see cref="DepthTextureMode.Depth"/> requested: the depth of the camera's drawing (0 near to 1 far, in
    /// red), from its post-render hooks on until another camera asking for depth draws; null otherwise.
    /// </summary>
    [LuaMember("depthTexture", ReadOnly = true)]
    public Texture? DepthTexture { get; internal set; }

    [LuaMember("renderingPath")]
    public RenderingPath RenderingPath { get; set; } = RenderingPath.UsePlayerSettings;

    /// <summary>The path the camera is drawn with, the application's default resolved.</summary>
    [LuaMember("actualRenderingPath", ReadOnly = true)]
    public RenderingPath ActualRenderingPath => RenderingPath.Forward;

    /// <summary>Normalised viewport rectangle on the target (0..1 in each direction).</summary>
    [LuaMember("rect")]
    public Rect Rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Draw into this texture instead of the screen.</summary>
    [LuaMember("targetTexture")]
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Raised first in the camera's render, before its target is chosen: the place to swap the target.</summary>
    public event Action<Camera>? OnPreCull;

    /// <summary>Raised after any camera has finished its render, hooks and post-image hooks included.</summary>
    public static event Action<Camera>? AnyPostRender;

    /// <summary>
    /// While set, the camera draws only renderers whose material's shader carries <see cref="ReplacementTag"/> (any
    /// renderer when the tag is empty), each with this shader's first pass and its own material's values.
    /// </summary>
    public Shader? ReplacementShader { get; private set; }

    public string ReplacementTag { get; private set; } = "";

    /// <summary>Raised before the camera draws its layers (after clearing).</summary>
    public event Action<Camera>? OnPreRender;

    /// <summary>Raised after the camera drew its layers.</summary>
    public event Action<Camera>? OnPostRender;

    /// <summary>
    /// Raised for every camera after its post-render hooks, its target still bound and its view and projection in
    /// force: where objects that draw themselves after the camera add their drawing.
    /// </summary>
    public static event Action<Camera>? AnyRenderObject;

    /// <summary>
    /// Post-image hooks: while any is set the camera draws into an intermediate texture, and each hook must write
    /// its source into its destination (null is the camera's own target), in the order added.
    /// </summary>
    public event RenderImageHandler? OnRenderImage;

    /// <summary>The enabled camera tagged "MainCamera", or null.</summary>
    [LuaMember("main", ReadOnly = true)]
    public static Camera? Main => Live.FirstOrDefault(c => c.IsActiveAndEnabled && c.CompareTag("MainCamera"));

    /// <summary>Every enabled camera, in the order it was enabled.</summary>
    [LuaMember("allCameras", ReadOnly = true)]
    public static IReadOnlyList<Camera> AllCameras => Live.Where(c => c.IsActiveAndEnabled).ToArray();

    /// <summary>Enabled cameras in drawing order: lowest depth first, ties in enabling order.</summary>
    internal static IReadOnlyList<Camera> InDrawingOrder() => Live.Where(c => c.IsActiveAndEnabled)
        .OrderBy(c => c.Depth).ToArray();

    /// <summary>Size in pixels of what the camera draws into.</summary>
    public Vector2 TargetSize => TargetTexture is { } t
        ? new Vector2(t.Width, t.Height)
        : new Vector2(Screen.Width, Screen.Height);

    /// <summary>The viewport in pixels of the target.</summary>
    [LuaMember("pixelRect", ReadOnly = true)]
    public Rect PixelRect
    {
        get
        {
            Vector2 size = TargetSize;
            Rect r = Rect;
            float x0 = Mathf.Clamp01(r.x) * size.x, y0 = Mathf.Clamp01(r.y) * size.y;
            float x1 = Mathf.Clamp01(r.x + r.width) * size.x, y1 = Mathf.Clamp01(r.y + r.height) * size.y;
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    [LuaMember("pixelWidth", ReadOnly = true)]
    public int PixelWidth => (int)PixelRect.width;
    [LuaMember("pixelHeight", ReadOnly = true)]
    public int PixelHeight => (int)PixelRect.height;
    /// <summary>Width over height of the view; the viewport's unless set (<see cref="ResetAspect"/> goes back to it).</summary>
    [LuaMember("aspect")]
    public float Aspect
    {
        get => _aspect ?? (PixelHeight > 0 ? PixelRect.width / PixelRect.height : 1f);
        set => _aspect = value;
    }

    public void ResetAspect() => _aspect = null;

    public void SetReplacementShader(Shader shader, string replacementTag)
    {
        ReplacementShader = shader;
        ReplacementTag = replacementTag ?? "";
    }

    public void ResetReplacementShader()
    {
        ReplacementShader = null;
        ReplacementTag = "";
    }

    /// <summary>Runs <paramref name="buffer"/> at <paramref name="evt"/> of every render of this camera, after those added before.</summary>
    public void AddCommandBuffer(CameraEvent evt, CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (!_commandBuffers.TryGetValue(evt, out List<CommandBuffer>? list)) _commandBuffers[evt] = list = [];
        list.Add(buffer);
    }

    public void RemoveCommandBuffer(CameraEvent evt, CommandBuffer buffer)
    {
        if (_commandBuffers.TryGetValue(evt, out List<CommandBuffer>? list)) list.Remove(buffer);
    }

    public void RemoveAllCommandBuffers() => _commandBuffers.Clear();

    public CommandBuffer[] GetCommandBuffers(CameraEvent evt) =>
        _commandBuffers.TryGetValue(evt, out List<CommandBuffer>? list) ? list.ToArray() : [];

    /// <summary>Draws the camera now, into its target, whether or not it is enabled; nothing without a window.</summary>
    public void Render() => RenderPipeline.RenderOnce(this);

    private readonly DrawnScene _drawn = new();

    /// <summary>
    /// <see cref="Render"/>, unless the render would draw the very picture the target holds from this camera's last
    /// render through this call: same view, same meshes where they were, same values. False when it skipped.
    /// </summary>
    public bool RenderIfChanged()
    {
        if (!Window.IsOpen) _drawn.Forget();
        else if (_drawn.Retake(this)) return false;
        Render();
        return true;
    }

    /// <summary>Whether something other than its renderers and command buffers draws into this camera's picture.</summary>
    internal bool DrawsByItself => OnPreCull != null || OnPreRender != null || OnPostRender != null || OnRenderImage != null
        || AnyRenderObject != null || DepthTextureMode != DepthTextureMode.None;

    /// <summary>World to camera space: the inverse of the camera's unscaled pose, with z negated.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.Scale(new Vector3(1f, 1f, -1f)) *
        Matrix4x4.TRS(Transform.Position, Transform.Rotation, Vector3.One).Inverse;

    public Matrix4x4 CameraToWorldMatrix => WorldToCameraMatrix.Inverse;

    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Projection.Orthographic(OrthographicSize * Aspect, OrthographicSize, NearClipPlane, FarClipPlane)
        : Projection.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    [LuaMember]
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        Vector3 view = WorldToCameraMatrix.MultiplyPoint3x4(position);
        Vector4 clip = ProjectionMatrix * new Vector4(view.x, view.y, view.z, 1f);
        float w = clip.w == 0f ? 1f : clip.w;
        return new Vector3(clip.x / w * 0.5f + 0.5f, clip.y / w * 0.5f + 0.5f, -view.z);
    }

    [LuaMember]
    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    [LuaMember]
    public Vector3 ViewportToWorldPoint(Vector3 position)
    {
        Vector3 view = ViewportToCameraPoint(position.x, position.y, position.z);
        return CameraToWorldMatrix.MultiplyPoint3x4(view);
    }

    [LuaMember]
    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    [LuaMember]
    public Vector3 ScreenToViewportPoint(Vector3 position)
    {
        Rect r = PixelRect;
        return new Vector3(
            r.width == 0f ? 0f : (position.x - r.x) / r.width,
            r.height == 0f ? 0f : (position.y - r.y) / r.height,
            position.z);
    }

    [LuaMember]
    public Vector3 ViewportToScreenPoint(Vector3 position)
    {
        Rect r = PixelRect;
        return new Vector3(r.x + position.x * r.width, r.y + position.y * r.height, position.z);
    }

    /// <summary>A ray from the near plane through the viewport point, away from the camera.</summary>
    [LuaMember]
    public Ray ViewportPointToRay(Vector3 position)
    {
        Vector3 near = ViewportToWorldPoint(new Vector3(position.x, position.y, NearClipPlane));
        Vector3 far = ViewportToWorldPoint(new Vector3(position.x, position.y, FarClipPlane));
        return new Ray(near, far - near);
    }

    [LuaMember]
    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

    /// <summary>Unprojects the viewport point on the near and far planes and picks the point at view depth z.</summary>
    private Vector3 ViewportToCameraPoint(float vx, float vy, float distance)
    {
        Matrix4x4 inverse = ProjectionMatrix.Inverse;
        float nx = vx * 2f - 1f, ny = vy * 2f - 1f;
        Vector3 near = inverse.MultiplyPoint(new Vector3(nx, ny, -1f));
        Vector3 far = inverse.MultiplyPoint(new Vector3(nx, ny, 1f));
        float span = far.z - near.z;
        float t = span == 0f ? 0f : (-distance - near.z) / span;
        return new Vector3(near.x + (far.x - near.x) * t, near.y + (far.y - near.y) * t, -distance);
    }

    internal void RaisePreCull() => OnPreCull?.Invoke(this);

    internal void RaiseAnyPostRender() => AnyPostRender?.Invoke(this);

    internal void RaisePreRender() => OnPreRender?.Invoke(this);

    internal void RaisePostRender() => OnPostRender?.Invoke(this);

    internal void RaiseRenderObject()
    {
        // a failing drawer is logged; the camera's image hooks still run
        try
        {
            AnyRenderObject?.Invoke(this);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }

    internal RenderImageHandler[] RenderImageHooks =>
        OnRenderImage?.GetInvocationList().Cast<RenderImageHandler>().ToArray() ?? [];

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.RemoveReference(this);
}
