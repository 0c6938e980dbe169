using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>
/// An interface rectangle on its object. Its local space is its object's transform space with the origin at the
/// pivot. The rectangle's edges come from the parent rectangle: each anchor is a fraction of the parent's size,
/// and the size is the span between the anchors plus <see cref="SizeDelta"/>. <see cref="AnchoredPosition"/> is the
/// pivot's offset from the anchor reference point and is stored in the transform's local position, so moving the
/// transform moves the rectangle; when the parent rectangle changes, the position follows the anchors.
/// Layout is lazy: a rectangle is recomputed when it or an ancestor changed, at the next query or layout pass.
/// </summary>
[LuaClass(Module = "Vur.Engine.UI", Base = typeof(Component))]
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Rect _rect = new(-50f, -50f, 100f, 100f);
    private Vector2 _reference;
    private bool _placed;
    private bool _dirty = true;
    private int _version = 1;
    private int _parentVersion = -1;
    private RectTransform? _parentSeen;
    private Vector2 _rootSize;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Update();
            Vector3 local = Transform.LocalPosition;
            return new Vector2(local.x - _reference.x, local.y - _reference.y);
        }
        set
        {
            Update();
            Vector3 local = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(_reference.x + value.x, _reference.y + value.y, local.z);
        }
    }

    /// <summary>The rectangle in local space (origin at the pivot).</summary>
    public Rect Rect
    {
        get
        {
            Update();
            return _rect;
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - Vector2.Scale(SizeDelta, Pivot);
        set
        {
            Vector2 change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += Vector2.Scale(change, Vector2.One - Pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + Vector2.Scale(SizeDelta, Vector2.One - Pivot);
        set
        {
            Vector2 change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += Vector2.Scale(change, Pivot);
        }
    }

    /// <summary>Grows with every change of the rectangle; children compare it to see whether to redo theirs.</summary>
    public int Version
    {
        get
        {
            Update();
            return _version;
        }
    }

    /// <summary>The rectangle that places this one: the parent object's, or null at the top of an interface tree.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Fills <paramref name="corners"/> with the four world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = m.MultiplyPoint3x4(corners[i]);
    }

    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        Rect r = Rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Sets the size along one axis without moving the anchors: the size delta takes up the difference.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Vector2 parentSize = ParentSize();
        Vector2 delta = _sizeDelta;
        delta[axis] = size - parentSize[axis] * (_anchorMax[axis] - _anchorMin[axis]);
        SizeDelta = delta;
    }

    /// <summary>Stretches the rectangle over its whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Brings the rectangle up to date with its parent; cheap when nothing changed.</summary>
    internal void Update()
    {
        RectTransform? parent = ParentRect;
        Canvas? rootCanvas = parent is null ? GetComponent<Canvas>() : null;
        Vector2 rootSize = rootCanvas is not null && rootCanvas.IsScreenSpace ? rootCanvas.ScreenSizeInCanvasUnits : default;
        int parentVersion = parent?.Version ?? 0;
        if (!_dirty && ReferenceEquals(parent, _parentSeen) && parentVersion == _parentVersion && rootSize == _rootSize) return;
        _parentSeen = parent;
        _parentVersion = parentVersion;
        _rootSize = rootSize;
        _dirty = false;
        Relayout(parent, rootCanvas is not null && rootCanvas.IsScreenSpace);
    }

    private void Relayout(RectTransform? parent, bool screenRoot)
    {
        Rect area = parent?.Rect ?? new Rect(0f, 0f, 0f, 0f);
        Vector2 size, reference;
        Vector2 pivot = _pivot;
        if (screenRoot)
        {
            // a screen-space canvas covers the screen; its own position stays an offset from the screen's centre
            size = _rootSize;
            pivot = new Vector2(0.5f, 0.5f);
            reference = Vector2.Zero;
        }
        else
        {
            Vector2 lo = area.position + Vector2.Scale(_anchorMin, area.size);
            Vector2 hi = area.position + Vector2.Scale(_anchorMax, area.size);
            size = hi - lo + _sizeDelta;
            reference = lo + Vector2.Scale(hi - lo, pivot);
        }
        var rect = new Rect(-pivot.x * size.x, -pivot.y * size.y, size.x, size.y);
        if (_placed && reference != _reference)
        {
            Vector3 local = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(local.x + reference.x - _reference.x, local.y + reference.y - _reference.y, local.z);
        }
        _placed = true;
        _reference = reference;
        if (rect == _rect) return;
        _rect = rect;
        _version++;
    }

    private Vector2 ParentSize() => ParentRect?.Rect.size ?? Vector2.Zero;

    /// <summary>Changes an anchor, pivot or size, keeping the anchored position.</summary>
    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field.Equals(value)) return;
        Vector2 anchored = AnchoredPosition;
        field = value;
        _dirty = true;
        Update();
        AnchoredPosition = anchored;
    }
}
