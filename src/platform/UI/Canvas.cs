using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>
/// The root of an interface tree: the rectangles under it are laid out, hit and drawn together. A root canvas
/// draws after every camera, ordered by <see cref="SortingOrder"/> (ties in enabling order). A canvas below
/// another one belongs to that one's drawing unless it overrides the sorting.
/// A screen-space canvas covers the screen (or its camera's viewport): one canvas unit is
/// <see cref="ScaleFactor"/> pixels and the canvas's own local position is an offset from the screen's centre.
/// A world-space canvas is drawn through its camera like any object.
/// </summary>
[LuaClass(Module = "Vur.Engine.UI", Base = typeof(Behaviour))]
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> Live = [];
    private static readonly Comparison<Canvas> DrawingOrder = Compare;
    private static int _enableCounter;
    private int _sortingOrder;
    private Vector2 _area;
    private int _areaFrame = -1;
    private float _areaScale;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a screen-space-camera canvas, or the camera that sees a world-space one.</summary>
    public Camera? WorldCamera { get; set; }

    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>A nested canvas with this set draws as its own unit at its own sorting order.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Pixels per canvas unit; the canvas scaler sets it.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Order in which canvases were enabled, to break sorting ties.</summary>
    internal int EnableOrder { get; private set; }

    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The canvas of the nearest ancestor, or null.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
            {
                Canvas? c = t.GameObject.GetComponent<Canvas>();
                if (c is not null && c.Enabled) return c;
            }
            return null;
        }
    }

    /// <summary>The topmost canvas above or at this one.</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas c = this;
            while (c.ParentCanvas is { } up) c = up;
            return c;
        }
    }

    /// <summary>The render mode that applies: a nested canvas follows its root.</summary>
    public RenderMode EffectiveRenderMode => IsRootCanvas ? RenderMode : RootCanvas.RenderMode;

    public bool IsScreenSpace => IsRootCanvas && RenderMode != RenderMode.WorldSpace;

    /// <summary>The sorting order that places this canvas among the others.</summary>
    public int EffectiveSortingOrder => IsRootCanvas || OverrideSorting ? _sortingOrder : RootCanvas.EffectiveSortingOrder;

    /// <summary>Draws as its own unit: a root canvas, or a nested one overriding the sorting.</summary>
    internal bool IsDrawUnit => IsRootCanvas || OverrideSorting;

    /// <summary>The camera used to turn screen points into this canvas's space; null for an overlay.</summary>
    public Camera? EventCamera
    {
        get
        {
            Canvas root = RootCanvas;
            return root.RenderMode switch
            {
                RenderMode.ScreenSpaceOverlay => null,
                RenderMode.ScreenSpaceCamera => root.WorldCamera != null ? root.WorldCamera : null,
                _ => root.WorldCamera != null ? root.WorldCamera : Camera.Main,
            };
        }
    }

    /// <summary>The pixel area a screen-space canvas covers: its camera's viewport, else the whole screen.</summary>
    public Rect PixelRect
    {
        get
        {
            Canvas root = RootCanvas;
            if (root.RenderMode == RenderMode.ScreenSpaceCamera && root.WorldCamera != null) return root.WorldCamera.PixelRect;
            return new Rect(0f, 0f, Screen.Width, Screen.Height);
        }
    }

    /// <summary>Size of the covered area in canvas units, read from the screen once per frame.</summary>
    internal Vector2 ScreenSizeInCanvasUnits
    {
        get
        {
            if (_areaFrame != Time.FrameCount || _areaScale != ScaleFactor)
            {
                Rect r = PixelRect;
                float s = ScaleFactor > 0f ? ScaleFactor : 1f;
                _area = new Vector2(r.width / s, r.height / s);
                _areaFrame = Time.FrameCount;
                _areaScale = ScaleFactor;
            }
            return _area;
        }
    }

    /// <summary>
    /// World to screen pixels for a screen-space canvas: the space the canvas object sits in is laid over the
    /// covered area with its origin at the centre and <see cref="ScaleFactor"/> pixels per unit.
    /// </summary>
    internal Matrix4x4 WorldToScreen
    {
        get
        {
            Canvas root = RootCanvas;
            Rect r = root.PixelRect;
            float s = root.ScaleFactor > 0f ? root.ScaleFactor : 1f;
            Matrix4x4 place = Matrix4x4.Translate(new Vector3(r.x + r.width * 0.5f, r.y + r.height * 0.5f, 0f))
                * Matrix4x4.Scale(new Vector3(s, s, s));
            Transform? above = root.Transform.Parent;
            return above is null ? place : place * above.WorldToLocalMatrix;
        }
    }

    /// <summary>Enabled canvases that draw as their own unit, in drawing order.</summary>
    internal static void DrawUnits(List<Canvas> into)
    {
        into.Clear();
        foreach (Canvas c in Live)
        {
            if (c.IsActiveAndEnabled && c.IsDrawUnit) into.Add(c);
        }
        into.Sort(DrawingOrder);
    }

    /// <summary>Whether a canvas draws into <paramref name="camera"/>'s picture; asked per render, so it builds no list.</summary>
    internal static bool AnyPresentedBy(Camera camera)
    {
        foreach (Canvas c in Live)
        {
            if (!c.IsActiveAndEnabled || !c.IsDrawUnit) continue;
            Canvas root = c.RootCanvas;
            if (root.RenderMode == RenderMode.ScreenSpaceCamera && ReferenceEquals(root.WorldCamera, camera)) return true;
        }
        return false;
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int order = a.EffectiveSortingOrder.CompareTo(b.EffectiveSortingOrder);
        return order != 0 ? order : a.EnableOrder.CompareTo(b.EnableOrder);
    }

    protected override void OnEnable()
    {
        EnableOrder = ++_enableCounter;
        Live.Add(this);
    }

    protected override void OnDisable() => Live.RemoveReference(this);
}
