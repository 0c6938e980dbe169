/*
 * RePosition hides the children and starts set_position, which a frame later measures the view in
 * InitValue, collects the children into mChild and lets ResetChildPosition place and fill them.
 * From then on the scroll listener calls WrapContent, which hands each cell to wrap_x or wrap_y.
 * Those use getRealIndex to turn a new place into an item index and UpdateItem to have it filled.
 * The passes share extents, conners and the index bounds, so the initial fill must have run before
 * scrolling or moving has an effect.
 */
using System.Collections;
using System.Globalization;
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>
/// A recycling list of equal cells on a scroll view's content: the content's children are a fixed pool arranged in
/// rows or columns from the content's top-left corner; while the view scrolls, a cell that drifted more than half
/// the pool's span from the view centre jumps to the other end of the pool, takes the item index of its new place
/// and is refilled by the scripts (or a host listener). A list of any length needs only the cells the content holds.
/// </summary>
[LuaClass]
public partial class grid_loop : FrameBehaviour
{
    /// <summary>
    /// Horizontal fills a row of ConstraintCount cells and then goes down; Vertical fills a column
    /// and then goes right. Horizontal therefore belongs with a view that scrolls vertically,
    /// because extents is measured across the stacked lines while mHorizontal picks the wrapping
    /// axis.
    /// </summary>
    public enum ArrangeType
    {
        Horizontal = 0,
        Vertical = 1,
    }

    /// <summary>
    /// wrapIndex is the cell's slot in the pool and stays with the cell; realIndex is the list item
    /// it shows now.
    /// </summary>
    [LuaCallback(Module = "grid_loop")]
    public delegate void OnInitializeItem(GameObject item, int wrapIndex, int realIndex);

    [LuaMember] public lua_function? lua_func;
    [LuaMember] public int cell_x = 100;
    [LuaMember] public int cell_y = 100;
    /// <summary>
    /// ResetChildPosition overwrites this for each cell, so the last one decides. A pool longer
    /// than the list ends with false, which keeps wrap_x and wrap_y from showing the spare cells
    /// again.
    /// </summary>
    [LuaMember] public bool cullContent = true;
    /// <summary>
    /// The bounds are half-open: 0 and 3 admit items 0, 1 and 2. Equal bounds mean no limit.
    /// </summary>
    [LuaMember] public int minIndex;
    [LuaMember] public int maxIndex;
    [LuaMember] public ArrangeType arrangeType = ArrangeType.Vertical;
    [LuaMember] public int ConstraintCount;
    [LuaMember] public OnInitializeItem? onInitializeItem;
    public Transform? mTrans;
    public RectTransform? mRTrans;
    public ScrollRect? mScroll;
    public bool mHorizontal;
    public readonly List<Transform?> mChild = new();
    /// <summary>
    /// Half the pool's length along the stacked lines. A wrapping cell jumps twice this, so it
    /// lands just past the other end of the pool.
    /// </summary>
    public float extents;
    public Vector2 SR_size;
    /// <summary>
    /// The view's corners in world space, in the order top left, top right, bottom left, bottom
    /// right. InitValue takes them once, so a view that moves later needs a new RePosition.
    /// </summary>
    public readonly Vector3[] conners = new Vector3[4];
    public Vector2 startPos;
    /// <summary>
    /// Half the number of rows that fit in the view: height 600 with cell_y 100 gives 3.
    /// </summary>
    public int helf_full_item;
    [LuaMember] public bool m_dont_update_size;
    [LuaMember] public float tween_duration = 0.35f;

    private readonly Vector3[] _local = new Vector3[4];
    private readonly Action<Vector2> _onValueChanged;

    public grid_loop() => _onValueChanged = _ => WrapContent();

    [LuaMember]
    public virtual void RePosition()
    {
        Enabled = true;
        ResetActive();
        core.coroutine_agent<global::io.bundle>.start(set_position());
    }

    /// <summary>
    /// Takes the same path as RePosition, so the cells are filled a frame later and not before this
    /// returns.
    /// </summary>
    [LuaMember]
    public void RePosition_Immediately() => RePosition();

    [LuaMember]
    public void ResetPosition()
    {
        if (mTrans != null) mTrans.LocalPosition = new Vector3(startPos.x, startPos.y, 0f);
    }

    [LuaMember]
    public void set_postion(Vector3 v)
    {
        if (mTrans == null) return;
        mTrans.LocalPosition = v;
        WrapContent();
    }

    [LuaMember]
    public void move_to_immediately(int real_index)
    {
        if (!can_move() || mTrans == null) return;
        move_to_postion_immediately(new Vector3(startPos.x, real_index * cell_y, mTrans.LocalPosition.z));
    }

    [LuaMember]
    public void move_to_real_index(int real_index, lua_function? finish_call_back)
    {
        if (!can_move() || mTrans == null) return;
        // With cell_y 100, helf_full_item 3 and maxIndex 20, index 20 goes to 1700, index 10 to
        // 1000, and indexes up to 3 share the lowest target, 400.
        float y = real_index == maxIndex ? cell_y * (real_index - helf_full_item)
            : real_index > helf_full_item ? real_index * cell_y
            : cell_y * (helf_full_item + 1);
        move_to_postion(new Vector3(startPos.x, y, mTrans.LocalPosition.z), finish_call_back);
    }

    [LuaMember]
    public void move_to_end_postion()
    {
        if (mTrans == null) return;
        if (2 * helf_full_item + 1 < maxIndex)
        {
            float y = cell_y * (maxIndex - helf_full_item);
            mTrans.LocalPosition = new Vector3(startPos.x, y, mTrans.LocalPosition.z);
            EngineLog.Log(y.ToString(CultureInfo.InvariantCulture) + "  <<<<<");
        }
        else mTrans.LocalPosition = new Vector3(startPos.x, startPos.y, 0f);
        // Puts the pool back at the first slots, which the pass count below is measured from.
        reset_child_position();
        // one pass moves a cell one pool span: the cells, put back at the top, need one per span to reach the end
        float moved = MathF.Abs(mTrans.LocalPosition.y - startPos.y);
        // Moved 1700 with extents 500 gives 2 + 1 = 3 passes. An empty pool has extents 0 and
        // would divide by zero, so it gets one.
        int passes = extents > 0f ? (int)MathF.Ceiling(moved / (2f * extents)) + 1 : 1;
        for (int i = 0; i < passes; i++) WrapContent();
    }

    /// <summary>
    /// Refills from the first slots and leaves the content where it is scrolled; fixed_refresh
    /// refills the cells where they stand.
    /// </summary>
    [LuaMember]
    public void update_data() => ResetChildPosition();

    [LuaMember]
    public void refresh_item() => reset_child_position();

    [LuaMember]
    public void udpate_content()
    {
        if (mRTrans == null || extents <= 0f) return;
        int n = (int)(mRTrans.SizeDelta.y / (2f * extents));
        for (int i = 0; i < n; i++) WrapContent();
    }

    [LuaMember]
    public void fixed_refresh()
    {
        for (int i = 0; i < mChild.Count; i++)
        {
            Transform? cell = mChild[i];
            if (cell == null) continue;
            Vector3 p = cell.LocalPosition;
            // The index comes from the cell's place, not its pool slot, so the refill is right at
            // any scroll position.
            int r = getRealIndex(new Vector2(p.x, p.y));
            if (in_range(r)) UpdateItem(cell, i, r);
            else if (mHorizontal) place(cell, new Vector3(p.x + 2f * extents, p.y, p.z));
            else place(cell, new Vector3(p.x, p.y + 2f * extents, p.z));
        }
    }

    [LuaMember]
    public void clear()
    {
        lua_func?.release();
        lua_func = null;
        // Drops every listener on the scroll view, not only this list's. Scrolling wraps nothing
        // until InitValue adds the listener again.
        mScroll?.OnValueChanged.RemoveAllListeners();
    }

    public void InitValue()
    {
        // UpdateRectsize multiplies by this count, so 0 would give the content no size across its
        // lines.
        if (ConstraintCount <= 0) ConstraintCount = 1;
        // a negative count from a script is an empty list, not the unbounded one that equal bounds mean
        if (maxIndex < 0) minIndex = 0;
        else if (maxIndex < minIndex) minIndex = maxIndex;
        mTrans = Transform;
        mRTrans = GetComponent<RectTransform>();
        Transform? parent = mTrans.Parent;
        mScroll = parent?.GameObject.GetComponent<ScrollRect>();
        mHorizontal = mScroll?.Horizontal ?? false;
        RectTransform? view = parent?.GameObject.GetComponent<RectTransform>();
        helf_full_item = view == null ? 0 : (int)(view.SizeDelta.y / cell_y * 0.5f);
        if (view != null && parent != null)
        {
            Rect r = view.Rect;
            SR_size = new Vector2(r.width, r.height);
            // The corners are offsets from the parent's local origin, so they match the view when
            // its pivot is its centre.
            float w = SR_size.x * 0.5f, h = SR_size.y * 0.5f;
            conners[0] = world_xy(parent, -w, h);
            conners[1] = world_xy(parent, w, h);
            conners[2] = world_xy(parent, -w, -h);
            conners[3] = world_xy(parent, w, -h);
        }
        // With the pivot at the top left, slot can count x rightwards and y downwards as negative
        // values. It is set before startPos is read so that startPos belongs to this pivot.
        if (mRTrans != null) mRTrans.Pivot = new Vector2(0f, 1f);
        mScroll?.OnValueChanged.AddListener(_onValueChanged);
        Vector3 local = mTrans.LocalPosition;
        startPos = new Vector2(local.x, local.y);
    }

    public void InitList()
    {
        InitValue();
        mChild.Clear();
        for (int i = 0; i < Transform.ChildCount; i++) mChild.Add(Transform.GetChild(i));
        ResetChildPosition();
    }

    public void ResetChildPosition()
    {
        int constraint = Math.Max(ConstraintCount, 1);
        // Rounds up so a part-filled line counts: 11 cells with constraint 2 make 6 lines, and
        // cell_y 100 then gives extents 300.
        int lines = (mChild.Count + constraint - 1) / constraint;
        extents = arrangeType == ArrangeType.Horizontal ? lines * cell_y * 0.5f : lines * cell_x * 0.5f;
        bool bounded = minIndex != maxIndex;
        for (int i = 0; i < mChild.Count; i++)
        {
            Transform? cell = mChild[i];
            if (cell == null) continue;
            place(cell, slot(i, constraint));
            if (bounded && (i < minIndex || i >= maxIndex))
            {
                cell.GameObject.SetActive(false);
                cullContent = false;
                continue;
            }
            cullContent = true;
            cell.GameObject.SetActive(true);
            UpdateRectsize(cell.LocalPosition);
            UpdateItem(cell, i, i);
        }
    }

    public void reset_child_position() => ResetChildPosition();

    /// <summary>
    /// Walks the real children, not mChild, because the first call comes before the pool is
    /// collected; mTrans is still null then too.
    /// </summary>
    public void ResetActive()
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(false);
        if (mTrans != null) mTrans.LocalPosition = new Vector3(startPos.x, startPos.y, 0f);
    }

    /// <summary>Waits one frame, then collects, places and fills the pool.</summary>
    public IEnumerator set_position()
    {
        yield return null;
        // The component may have been destroyed during the frame waited.
        if (this == null) yield break;
        InitList();
        // WrapContent does not look at Enabled, so the scroll listener keeps the list working.
        Enabled = false;
    }

    /// <summary>
    /// Sizes the content to reach the cell at p, so the last call decides. For Horizontal, cell_y
    /// 100 and p.y -450 give height 500, the cell's lower edge.
    /// </summary>
    public void UpdateRectsize(Vector3 p)
    {
        if (m_dont_update_size || mRTrans == null) return;
        mRTrans.SizeDelta = arrangeType == ArrangeType.Vertical
            ? new Vector2(p.x + cell_x, ConstraintCount * cell_y)
            : new Vector2(cell_x * ConstraintCount, cell_y / 2 - p.y);
    }

    /// <summary>
    /// The inverse of slot. With cells of 100, constraint 2 and Horizontal, (150, -250) gives r = 3
    /// and c = 2, so index 5. Cell centres lie half a cell from the rounding edge, so small drift
    /// does not change the result. A place above the first row gives a negative index, which
    /// in_range refuses when the list is bounded.
    /// </summary>
    public int getRealIndex(Vector2 p)
    {
        int r = (int)MathF.Ceiling(-p.y / cell_y);
        int c = (int)MathF.Ceiling(p.x / cell_x);
        int constraint = Math.Max(ConstraintCount, 1);
        return arrangeType == ArrangeType.Horizontal ? constraint * (r - 1) + (c - 1) : constraint * (c - 1) + (r - 1);
    }

    public void WrapContent()
    {
        if (mTrans == null) return;
        // The world corners are brought into the content's space on every pass, because the
        // content moves under the view and the cells' positions are local to it.
        for (int i = 0; i < 4; i++) _local[i] = mTrans.InverseTransformPoint(conners[i]);
        Vector3 topLeft = _local[0], bottomRight = _local[3];
        Vector2 centre = new((topLeft.x + bottomRight.x) * 0.5f, (topLeft.y + bottomRight.y) * 0.5f);
        for (int i = 0; i < mChild.Count; i++)
        {
            Transform? cell = mChild[i];
            if (cell == null) continue;
            if (mHorizontal) wrap_x(cell, i, centre.x, topLeft.x, bottomRight.x);
            else wrap_y(cell, i, centre.y, topLeft.y, bottomRight.y);
        }
    }

    public void UpdateItem(Transform item, int index, int realIndex)
    {
        // a script error in the listener must not stop the wrapping pass half-way
        if (onInitializeItem != null)
            singleton<script_mgr>.instance.invoke(static a => a.f(a.item, a.index, a.realIndex), (f: onInitializeItem, item: item.GameObject, index, realIndex));
        if (lua_func != null) singleton<script_mgr>.instance.invoke(lua_func, [item.GameObject, index, realIndex]);
    }

    public void move_to_postion(Vector3 v, lua_function? finish_call_back)
    {
        if (mTrans == null) return;
        tween_helper.tween_ui_position(GameObject, mTrans.LocalPosition, v, tween_duration, finish_call_back, 0f);
    }

    public void move_to_postion_immediately(Vector3 v)
    {
        if (mRTrans == null) return;
        // Makes the content at least as long as all rows before moving it; the view's height is
        // then taken off, so 1000 in a view of 600 lands at 400.
        float height = Math.Max(v.y, cell_y * maxIndex);
        mRTrans.SizeDelta = new Vector2(mRTrans.SizeDelta.x, height);
        mRTrans.AnchoredPosition = new Vector2(v.x, v.y - SR_size.y);
    }

    public static int sortByName(Transform a, Transform b) => string.Compare(a.GameObject.Name, b.GameObject.Name, StringComparison.CurrentCulture);

    protected override void OnDestroy()
    {
        lua_func?.release();
        lua_func = null;
    }

    /// <summary>
    /// The list must be longer than a full view, so helf_full_item 3 needs 8 items. Vertical is
    /// refused because the targets are computed along y only.
    /// </summary>
    private bool can_move() => 2 * helf_full_item + 1 < maxIndex && arrangeType != ArrangeType.Vertical;

    private bool in_range(int realIndex) => minIndex == maxIndex || (minIndex <= realIndex && realIndex < maxIndex);

    private Vector3 slot(int i, int constraint)
    {
        (int row, int column) = arrangeType == ArrangeType.Horizontal ? (i / constraint, i % constraint) : (i % constraint, i / constraint);
        return new Vector3(cell_x * 0.5f + column * cell_x, -cell_y * 0.5f - row * cell_y, 0f);
    }

    private static Vector3 world_xy(Transform parent, float x, float y)
    {
        Vector3 w = parent.TransformPoint(new Vector3(x, y, 0f));
        return new Vector3(w.x, w.y, 0f);
    }

    private void wrap_x(Transform cell, int i, float centre, float left, float right)
    {
        Vector3 p = cell.LocalPosition;
        float d = p.x - centre;
        // With extents 500 and centre 800, a cell at x 250 is 550 behind and jumps to 1250, column
        // 12. If that index is out of range the cell stays, which is how the list stops at its
        // ends.
        if (d < -extents)
        {
            var q = new Vector3(p.x + 2f * extents, p.y, 0f);
            int r = getRealIndex(new Vector2(q.x, q.y));
            if (in_range(r))
            {
                UpdateRectsize(q);
                place(cell, q);
                UpdateItem(cell, i, r);
            }
        }
        else if (d > extents)
        {
            var q = new Vector3(p.x - 2f * extents, p.y, 0f);
            int r = getRealIndex(new Vector2(q.x, q.y));
            if (in_range(r))
            {
                place(cell, q);
                UpdateItem(cell, i, r);
            }
        }
        if (!cullContent) return;
        // Read after the jump, so visibility is judged at the new place.
        float x = cell.LocalPosition.x;
        set_active(cell, left - cell_x < x && x < right + cell_x);
    }

    private void wrap_y(Transform cell, int i, float centre, float top, float bottom)
    {
        Vector3 p = cell.LocalPosition;
        float d = p.y - centre;
        if (d < -extents)
        {
            var q = new Vector3(p.x, p.y + 2f * extents, 0f);
            int r = getRealIndex(new Vector2(q.x, q.y));
            if (in_range(r))
            {
                place(cell, q);
                UpdateItem(cell, i, r);
            }
        }
        else if (d > extents)
        {
            var q = new Vector3(p.x, p.y - 2f * extents, 0f);
            int r = getRealIndex(new Vector2(q.x, q.y));
            if (in_range(r))
            {
                // Only the jump towards higher indexes resizes the content; the jump back up
                // leaves the length already reached.
                UpdateRectsize(q);
                place(cell, q);
                UpdateItem(cell, i, r);
            }
        }
        if (!cullContent) return;
        float y = cell.LocalPosition.y;
        float height = cell.GameObject.GetComponent<RectTransform>()?.SizeDelta.y ?? 0f;
        set_active(cell, y < top + cell_y && y + height > bottom - cell_y);
    }

    /// <summary>
    /// Moves a cell in the content's space. A cell's rectangle re-places itself from its anchors when it first sees
    /// that the content changed (its pivot is set at initialisation), so it is brought up to date before the move.
    /// </summary>
    private static void place(Transform cell, Vector3 p)
    {
        if (cell.GameObject.GetComponent<RectTransform>() is { } rect) _ = rect.Rect;
        cell.LocalPosition = p;
    }

    private static void set_active(Transform cell, bool on)
    {
        if (cell.GameObject.ActiveSelf != on) cell.GameObject.SetActive(on);
    }
}
