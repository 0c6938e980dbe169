/*
 * Awake finds the content's rectangle and the enclosing scroll view, then Start calls SetDirty,
 * which collects the children and hands over to RePosition. RePosition sizes the content and
 * places each child from its index in childList. Call SetDirty again after children are added,
 * removed or toggled; RePosition is enough when only the size, interval or corner changes.
 */
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>
/// Lays the active children of a scroll view's content out in one line from one of seven corners, with a fixed
/// cell size and interval, and sizes the content to match (one pitch when the view scrolls without limits).
/// </summary>
[LuaClass]
public class Grid_ex : FrameBehaviour
{
    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Corner
    {
        UpperLeft = 0,
        /// <summary>
        /// The middle of the top edge when the line is vertical, of the right edge when it is
        /// horizontal.
        /// </summary>
        UpperRightCenter = 1,
        UpperRight = 2,
        MiddleCenter = 3,
        LowerLeft = 4,
        LowerLeftCenter = 5,
        LowerRight = 6,
    }

    public Axis m_startAxis = Axis.Vertical;
    public Corner m_startCorner = Corner.UpperLeft;
    public bool m_modifyChildSize = true;
    public Vector2 m_size = new(100f, 100f);
    [LuaMember] public Vector2 interval;
    public readonly List<RectTransform> childList = new();
    public RectTransform? rectTransform;
    public ScrollRect? m_scrollRect;

    [LuaMember] public Axis startAxis => m_startAxis;
    [LuaMember] public Corner startCorner => m_startCorner;
    /// <summary>
    /// The pitch from one cell to the next, not the cell size: 100 with an interval of 10 gives
    /// 110.
    /// </summary>
    [LuaMember] public Vector2 size => m_size + interval;
    [LuaMember] public RectTransform? rect => rectTransform;

    [LuaMember]
    public void SetDirty()
    {
        childList.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform child = Transform.GetChild(i);
            // Inactive children are left out and take no slot, so the later ones close up.
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<RectTransform>() is { } r) childList.Add(r);
        }
        RePosition();
    }

    [LuaMember]
    public void RePosition()
    {
        // Nothing can be laid out until Awake has found the rectangle.
        if (rectTransform == null) return;
        rectTransform.Pivot = GetPivot();
        rectTransform.SizeDelta = GetSize();
        Vector2 childPivot = GetChildPivot();
        for (int i = 0; i < childList.Count; i++)
        {
            RectTransform child = childList[i];
            if (m_modifyChildSize) child.SizeDelta = m_size;
            // Pivot and both anchors share one point, so an offset of zero puts the child's own
            // corner on the same corner of the content.
            child.Pivot = child.AnchorMin = child.AnchorMax = childPivot;
            child.AnchoredPosition = m_startCorner == Corner.MiddleCenter ? GetCenterOffset(i) : GetOffset(i);
        }
    }

    public Vector2 GetPivot() => m_startCorner switch
    {
        Corner.UpperLeft => new Vector2(0f, 1f),
        Corner.UpperRightCenter => m_startAxis == Axis.Vertical ? new Vector2(0.5f, 1f) : new Vector2(1f, 0.5f),
        Corner.UpperRight => new Vector2(1f, 1f),
        Corner.MiddleCenter => new Vector2(0.5f, 0.5f),
        Corner.LowerLeft => new Vector2(0f, 0f),
        Corner.LowerLeftCenter => m_startAxis == Axis.Vertical ? new Vector2(0.5f, 0f) : new Vector2(0f, 0.5f),
        _ => new Vector2(1f, 0f),
    };

    /// <summary>
    /// Differs from GetPivot for the two edge-centre corners: there the content hangs from the
    /// middle of its edge while children keep to a corner of the content.
    /// </summary>
    public Vector2 GetChildPivot() => m_startCorner switch
    {
        Corner.UpperLeft => new Vector2(0f, 1f),
        Corner.UpperRightCenter or Corner.UpperRight => new Vector2(1f, 1f),
        Corner.MiddleCenter => new Vector2(0.5f, 0.5f),
        Corner.LowerLeft or Corner.LowerLeftCenter => new Vector2(0f, 0f),
        _ => new Vector2(1f, 0f),
    };

    /// <summary>The direction factor along the axis: +1 or -1 (1 for the centred corner, which has its own offsets).</summary>
    public int GetDir() => (m_startCorner, m_startAxis) switch
    {
        (Corner.UpperLeft, Axis.Horizontal) or (Corner.LowerLeft, _) or (Corner.LowerLeftCenter, _) or (Corner.LowerRight, Axis.Vertical) => 1,
        (Corner.MiddleCenter, _) => 1,
        _ => -1,
    };

    /// <summary>
    /// Each cell counts with its interval, the last one too: three cells of 100 with interval 10
    /// take 330. No children give a length of 0.
    /// </summary>
    public Vector2 GetSize()
    {
        Vector2 p = size;
        if (m_scrollRect != null && m_scrollRect.MovementType == MovementType.Unrestricted) return p;
        int n = childList.Count;
        return m_startAxis == Axis.Vertical ? new Vector2(m_size.x, n * p.y) : new Vector2(n * p.x, m_size.y);
    }

    /// <summary>
    /// The first child sits at zero and the rest follow by one pitch each: from the upper left,
    /// vertically, index 2 at pitch 110 lies at -220.
    /// </summary>
    public Vector2 GetOffset(int currIndex)
    {
        Vector2 p = size;
        int dir = GetDir();
        return m_startAxis == Axis.Vertical ? new Vector2(0f, currIndex * p.y * dir) : new Vector2(currIndex * p.x * dir, 0f);
    }

    public Vector2 GetCenterOffset(int currIndex)
    {
        Vector2 p = size;
        Vector2 step = m_startAxis == Axis.Horizontal ? new Vector2(p.x, 0f) : new Vector2(0f, -p.y);
        // Shifts the line back by half its span to centre it: three children at pitch 110 land at
        // -110, 0 and 110 horizontally, and at 110, 0 and -110 vertically.
        return step * currIndex - step * ((childList.Count - 1) * 0.5f);
    }

    protected override void Awake()
    {
        rectTransform = GetComponent<RectTransform>();
        m_scrollRect = GetComponentInParent<ScrollRect>();
    }

    protected override void Start()
    {
        SetDirty();
        if (m_scrollRect == null) return;
        // Lets the view scroll only along the line of children.
        m_scrollRect.Horizontal = m_startAxis == Axis.Horizontal;
        m_scrollRect.Vertical = m_startAxis == Axis.Vertical;
    }
}
