using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>
/// Places the active children of its rectangle (those without an ignoring layout element). Children are anchored
/// at the group's top-left and given their positions and sizes; a child's size comes from its layout element, or
/// else from a text's preferred size, or else stays as it is. The canvas runs every group, outer ones first,
/// before it hits or draws; a group changes a child only where the result differs.
/// </summary>
[LuaClass(Module = "Vur.Engine.UI")]
public abstract partial class LayoutGroup : Behaviour
{
    private readonly List<RectTransform> _children = new(8);

    public RectOffset Padding { get; set; } = new();

    public TextAlignment ChildAlignment { get; set; } = TextAlignment.UpperLeft;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        CollectChildren();
        Place(_children, RectTransform.Rect);
    }

    protected abstract void Place(List<RectTransform> children, Rect area);

    /// <summary>The preferred size of a child along an axis (0 x, 1 y).</summary>
    protected static float Preferred(RectTransform child, int axis)
    {
        GameObject o = child.GameObject;
        for (int i = 0; i < o.ComponentCount; i++)
        {
            if (o.ComponentAt(i) is LayoutElement { IsActiveAndEnabled: true } e)
            {
                float v = axis == 0 ? e.PreferredWidth : e.PreferredHeight;
                if (v >= 0f) return v;
            }
        }
        for (int i = 0; i < o.ComponentCount; i++)
        {
            if (o.ComponentAt(i) is ILayoutElement element and Behaviour { IsActiveAndEnabled: true } and not LayoutElement)
                return axis == 0 ? element.PreferredWidth : element.PreferredHeight;
        }
        return child.Rect.size[axis];
    }

    /// <summary>Puts a child's top-left corner at (x, y) below the group's top-left, with the given size.</summary>
    protected void SetChild(RectTransform child, float x, float y, float width, float height)
    {
        var topLeft = new Vector2(0f, 1f);
        if (child.AnchorMin != topLeft) child.AnchorMin = topLeft;
        if (child.AnchorMax != topLeft) child.AnchorMax = topLeft;
        var size = new Vector2(width, height);
        if (child.SizeDelta != size) child.SizeDelta = size;
        Vector2 pivot = child.Pivot;
        var position = new Vector2(x + pivot.x * width, -y - (1f - pivot.y) * height);
        if (child.AnchoredPosition != position) child.AnchoredPosition = position;
    }

    /// <summary>Offset along an axis that aligns content of <paramref name="used"/> in <paramref name="space"/>.</summary>
    protected float AlignOffset(int axis, float space, float used)
    {
        int a = (int)ChildAlignment;
        float f = axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
        return MathF.Max(0f, space - used) * f;
    }

    private void CollectChildren()
    {
        _children.Clear();
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject o = t.GetChild(i).GameObject;
            if (!o.ActiveInHierarchy) continue;
            RectTransform? rect = o.GetComponent<RectTransform>();
            if (rect is null || o.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true }) continue;
            _children.Add(rect);
        }
    }
}
