using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>
/// Base of everything an interface draws: it builds a mesh in its rectangle's local space, which mesh effects on
/// the same object may rewrite, and the canvas draws that mesh with <see cref="MainTexture"/>. The mesh is rebuilt
/// only when the graphic says it changed or its rectangle did. A graphic with <see cref="RaycastTarget"/> catches
/// pointer rays; one without lets them through to what lies below.
/// </summary>
[LuaClass(Module = "Vur.Engine.UI")]
public abstract partial class Graphic : Behaviour
{
    private readonly UiMesh _mesh = new();
    private Color _color = Color.White;
    private Color _tint = Color.White;
    private Material? _material;
    private bool _dirty = true;
    private int _rectVersion = -1;
    private RectTransform? _rect;

    [LuaMember("color")]
    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>A colour multiplied over <see cref="Color"/> when drawing (the controls' state colours).</summary>
    public Color Tint
    {
        get => _tint;
        set => _tint = value;
    }

    [LuaMember("raycastTarget")]
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The material to draw with; null draws with the interface's own textured shader.</summary>
    public Material? Material
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>The texture the mesh samples; null draws white.</summary>
    public virtual Texture? MainTexture => null;

    [LuaMember("rectTransform")]
    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The nearest enabled canvas at or above this object.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Asks for the mesh to be rebuilt before it is next drawn.</summary>
    [LuaMember("SetVerticesDirty")]
    public void SetVerticesDirty() => _dirty = true;

    /// <summary>Hit test in the rectangle's local space; subclasses may refine it.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);

    /// <summary>The current mesh, rebuilt first when needed.</summary>
    public UiMesh GetMesh()
    {
        int version = RectTransform.Version;
        if (_dirty || version != _rectVersion || NeedsRebuild())
        {
            _dirty = false;
            _rectVersion = version;
            _mesh.Clear();
            OnPopulateMesh(_mesh);
            OnMeshBuilt();
            for (int i = 0; i < GameObject.ComponentCount; i++)
            {
                if (GameObject.ComponentAt(i) is IMeshRewriter m and Behaviour { IsActiveAndEnabled: true }) m.RewriteMesh(_mesh);
            }
        }
        return _mesh;
    }

    /// <summary>Builds the mesh in local space; the default is the rectangle in <see cref="Color"/>.</summary>
    protected virtual void OnPopulateMesh(UiMesh vh)
    {
        Rect r = RectTransform.Rect;
        vh.AddRect(r.position, r.position + r.size, Vector2.Zero, Vector2.One, Color);
    }

    /// <summary>A subclass whose mesh depends on something it cannot watch (a font atlas) says so here.</summary>
    protected virtual bool NeedsRebuild() => false;

    /// <summary>Runs after every mesh build, whichever subclass built it, so what <see cref="NeedsRebuild"/> compares is
    /// recorded even by a subclass that replaces <see cref="OnPopulateMesh"/> without calling it.</summary>
    protected virtual void OnMeshBuilt()
    {
    }

    protected override void Awake()
    {
        _ = RectTransform;
    }

    protected override void OnEnable() => SetVerticesDirty();
}
