/*
 * Keeps one ordered list, childList, and runs wrapping and centring over it. Start fills the list
 * through SetDirty; afterwards scrolling and gliding both end in WrapHandler, which moves entries
 * between the two ends and renumbers them through UpdateItem. Centring goes in order: CenterItem
 * picks currItem by real index, AutoCenter works out target and speed from it, and Update moves
 * the content there while canMove is set. A new drag clears canMove, so the finger takes over from
 * a running glide. Lua hears of the drag's start and of the target AutoCenter chose.
 */
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>
/// Turns a scroll view over a one-line <see cref="Grid_ex"/> into an endless carousel: children that drift more
/// than two pitches past the view's edge move to the other end of the line and take a new real index, and when a
/// drag ends or the motion settles on one item the content glides until that item rests at the view's centre.
/// </summary>
[LuaClass]
public partial class WrapContent : FrameBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Release speed above which OnEndDrag leaves the content coasting; exactly this speed still
    /// glides.
    /// </summary>
    private const float FlickSpeed = 2500f;

    public lua_function? begin_drag_fun;
    public lua_function? function;
    public lua_table? table;
    public ScrollRect? m_scrollRect;
    public RectTransform? m_rectTransform;
    public Grid_ex? m_Grid_ex;
    [LuaMember] public float stopTime = 0.2f;
    [LuaMember] public bool elasticity;
    [LuaMember] public bool isCenter = true;
    [LuaMember] public ElasticityType elasticityType = ElasticityType.OneWayElasticity;
    [LuaMember] public Action<RectTransform, int, int>? OnValueChange;
    /// <summary>
    /// Holds back AutoCenter in ValueChanged, so the content is not pulled to an item under the
    /// finger.
    /// </summary>
    public bool isDraging;
    /// <summary>
    /// The last drag step; its sign stands in for the direction in GetCenterOffset on an axis
    /// without speed.
    /// </summary>
    public Vector2 oldDelta;
    /// <summary>
    /// The item that was centred last; CenterItem compares against it to notice a change and
    /// restart the timer.
    /// </summary>
    public childConfig? oldItem;
    public childConfig? currItem;
    public Vector2 target;
    public Vector2 myVelocity;
    /// <summary>
    /// Has two uses: ValueChanged counts how long one item has stayed centred, and AutoCenter
    /// overwrites it with the smoothing time Update passes to SmoothDamp.
    /// </summary>
    public float timer;
    public bool canMove;
    /// <summary>
    /// Speed along the axis; SmoothDamp rewrites it each frame, so it has to survive between calls
    /// of Update.
    /// </summary>
    public float speed;
    /// <summary>
    /// Component of a Vector2 that the line runs along: 1 for y, 0 for x. SetDirty and AutoCenter
    /// refresh it from the grid.
    /// </summary>
    public int dis;
    /// <summary>
    /// Kept in line order, not sibling order: once entries have wrapped, index still holds the
    /// sibling index while the list position changes.
    /// </summary>
    public readonly List<childConfig> childList = new();

    /// <summary>
    /// One stored delegate, so that OnDestroy removes the same listener Awake added.
    /// </summary>
    private readonly Action<Vector2> _valueChanged;

    public WrapContent() => _valueChanged = ValueChanged;

    public RectTransform? m_ViewRect => m_scrollRect == null ? null : m_scrollRect.Viewport ?? m_scrollRect.GetComponent<RectTransform>();

    public Vector2 maxSize => childList.Count * pitch;

    public childConfig? m_frist => childList.Count > 0 ? childList[0] : null;

    public childConfig? m_last => childList.Count > 0 ? childList[^1] : null;

    /// <summary>
    /// Step from one item to the next, interval included, as GetItemPos shows by taking the gap off
    /// again. It is zero without a grid, which the divisions below check for.
    /// </summary>
    private Vector2 pitch => m_Grid_ex?.size ?? Vector2.Zero;

    private Grid_ex.Corner corner => m_Grid_ex?.startCorner ?? Grid_ex.Corner.UpperLeft;

    private bool vertical => m_Grid_ex?.startAxis == Grid_ex.Axis.Vertical;

    /// <summary>
    /// When true, GetOffset leaves out the look-ahead, so the item under the view's centre is
    /// chosen rather than its neighbour in the direction of travel.
    /// </summary>
    private bool one_way => elasticity && elasticityType == ElasticityType.OneWayElasticity;

    private bool upper => corner is Grid_ex.Corner.UpperLeft or Grid_ex.Corner.UpperRightCenter or Grid_ex.Corner.UpperRight;

    private bool lower => corner is Grid_ex.Corner.LowerLeft or Grid_ex.Corner.LowerLeftCenter or Grid_ex.Corner.LowerRight;

    private bool left => corner is Grid_ex.Corner.UpperLeft or Grid_ex.Corner.LowerLeft or Grid_ex.Corner.LowerLeftCenter;

    private bool right => corner is Grid_ex.Corner.UpperRightCenter or Grid_ex.Corner.UpperRight or Grid_ex.Corner.LowerRight;

    /// <summary>
    /// MiddleCenter is in none of the four sides above, so it is what the last branch of the
    /// position formulas serves.
    /// </summary>
    private bool centre => corner == Grid_ex.Corner.MiddleCenter;

    private Vector2 velocity => m_scrollRect?.Velocity ?? Vector2.Zero;

    [LuaMember]
    public void set_lua(lua_function? fun, lua_table? obj, lua_function? begin_drag_fun_call_back)
    {
        // This object owns the Lua references it holds, so the old ones are released before the
        // fields are overwritten.
        release_scripts();
        function = fun;
        table = obj;
        begin_drag_fun = begin_drag_fun_call_back;
    }

    /// <summary>
    /// AutoCenter reads target again after calling the script, so a value set in that callback is
    /// where the content goes. Keep the cross axis equal to the content's own: Update moves one
    /// axis but measures the distance on both.
    /// </summary>
    [LuaMember]
    public void set_target_postion(Vector2 pos) => target = pos;

    /// <summary>Takes the content's active children, in sibling order, as the line and gives each its real index.</summary>
    [LuaMember]
    public void SetDirty()
    {
        childList.Clear();
        // Must be set before the loop, since UpdateItem reads it.
        dis = vertical ? 1 : 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform child = Transform.GetChild(i);
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<RectTransform>() is not { } item) continue;
            var config = new childConfig(item, i, i);
            childList.Add(config);
            UpdateItem(config);
        }
    }

    public void UpdateItem(childConfig config)
    {
        float p = pitch[dis];
        // Rounds up: with a pitch of 100, a position of 200 gives 2 and 250 gives 3. A zero pitch
        // gives 0 instead of a division by zero.
        int real = p == 0f ? 0 : Mathf.CeilToInt(config.item.AnchoredPosition[dis] / p);
        // Lines that grow downwards have negative y, so the sign is turned to count up: -200 at a
        // pitch of 100 becomes 2.
        if (vertical && (upper || centre)) real = -real;
        config.realIndex = real;
        // a script error in the listener must not stop the wrapping pass before the line is put back in order
        if (OnValueChange != null)
            singleton<script_mgr>.instance.invoke(static a => a.f(a.item, a.index, a.real), (f: OnValueChange, item: config.item, config.index, real));
    }

    /// <summary>Half a pitch towards where the view moves (by its speed, else by the last drag), per axis.</summary>
    public Vector2 GetCenterOffset()
    {
        Vector2 v = velocity, p = pitch, c = Vector2.Zero;
        for (int j = 0; j < 2; j++)
        {
            float s = v[j] != 0f ? MathF.Sign(v[j]) : oldDelta[j] != 0f ? MathF.Sign(oldDelta[j]) : 1f;
            c[j] = s * p[j] * 0.5f;
        }
        return c;
    }

    public Vector2 AnchorOffset()
    {
        // How far the content's anchor lies from the view's centre: an anchor of 0 in a view 600
        // wide gives -300, an anchor of 0.5 gives 0.
        Vector2 anchor = m_rectTransform?.AnchorMax ?? new Vector2(0.5f, 0.5f);
        Vector2 view = m_ViewRect?.Rect.size ?? Vector2.Zero;
        return new Vector2((anchor.x - 0.5f) * view.x, (anchor.y - 0.5f) * view.y);
    }

    /// <summary>How many pitches of the line lie on the far side of the view's centre.</summary>
    public Vector2 GetOffset()
    {
        if (m_rectTransform == null) return Vector2.Zero;
        // Doubled below, this half pitch shifts the result by a whole item towards the movement.
        // In the left-hand case with five items of pitch 100 and the content at -250, moving left
        // gives (500 - 100 - 250) / 100 = 1.5 rather than 2.5.
        Vector2 c = one_way ? Vector2.Zero : GetCenterOffset(), a = AnchorOffset(), m = maxSize, p = pitch;
        Vector2 at = m_rectTransform.AnchoredPosition, q = m_rectTransform.Pivot;
        var offset = Vector2.Zero;
        if (p.y != 0f)
        {
            if (upper) offset.y = ((m.y - 2f * c.y) * q.y - at.y - a.y) / p.y;
            else if (lower) offset.y = (2f * c.y + m.y + at.y + a.y) / p.y;
            else offset.y = ((m.y - 4f * c.y) * q.y - at.y - a.y) / p.y;
        }
        if (p.x != 0f)
        {
            if (left) offset.x = (2f * c.x + m.x + at.x + a.x) / p.x;
            else if (right) offset.x = (2f * c.x + m.x + at.x - p.x + a.x) / p.x;
            else offset.x = ((4f * c.x + m.x) * q.x + at.x + a.x) / p.x;
        }
        return offset;
    }

    /// <summary>
    /// Turns the pitches beyond the centre into a real index: five items of pitch 100, content at
    /// -200, no look-ahead and a centred anchor give an offset of 3, hence index 2.
    /// </summary>
    public int GetCenterIndex() => childList.Count - Mathf.CeilToInt(GetOffset()[dis]);

    public void CenterItem()
    {
        int c = GetCenterIndex();
        // A centred line has real indices around zero, so half the count is taken off: of five
        // items, index 2 becomes ceil(-0.5) = 0.
        if (centre) c = Mathf.CeilToInt(c - childList.Count * 0.5f);
        foreach (childConfig config in childList)
        {
            // If no entry has this real index, currItem keeps its earlier value.
            if (config.realIndex != c) continue;
            currItem = config;
            if (currItem != oldItem)
            {
                // A different item restarts the settling time that ValueChanged counts.
                timer = 0f;
                oldItem = currItem;
            }
            return;
        }
    }

    /// <summary>The centre of an item whose anchored position is <paramref name="a"/>.</summary>
    public Vector2 GetItemPos(Vector2 a)
    {
        Vector2 p = pitch, gap = m_Grid_ex?.interval ?? Vector2.Zero;
        // Half a pitch less half a gap is half the item itself: at pitch 110 and gap 10, a
        // left-anchored item at 220 has its centre at 270.
        float x = left ? a.x + p.x * 0.5f - gap.x * 0.5f : right ? a.x - p.x * 0.5f + gap.x * 0.5f : a.x;
        float y = upper ? a.y - p.y * 0.5f + gap.y * 0.5f : lower ? a.y + p.y * 0.5f - gap.y * 0.5f : a.y;
        return new Vector2(x, y);
    }

    /// <summary>
    /// Starts the glide that brings the current centre item to the view's centre. Without speed on the axis there
    /// is no glide time to speak of: the content moves there at once.
    /// </summary>
    public void AutoCenter(Vector2 v)
    {
        if (currItem == null || m_rectTransform == null) return;
        dis = vertical ? 1 : 0;
        float c = GetItemPos(currItem.item.AnchoredPosition)[dis], a = AnchorOffset()[dis];
        Vector2 at = m_rectTransform.AnchoredPosition;
        target = at;
        // Makes content position, item centre and anchor offset add up to zero: a centre at 270
        // with an anchor offset of -300 gives a target of 30.
        target[dis] = -(c + a);
        myVelocity = v;
        // The scroll view's own movement would compete with the glide; the speed to start from is
        // already in v.
        m_scrollRect?.StopMovement();
        speed = v[dis];
        bool at_once = speed == 0f;
        // Remaining distance over speed: from -210 to -270 at 400 takes 0.15 s. Zero speed is
        // split off first, as it cannot divide.
        timer = at_once ? 0f : MathF.Abs(MathF.Abs(c + a) - MathF.Abs(at[dis])) / MathF.Abs(speed);
        if (function != null) singleton<script_mgr>.instance.invoke(function, [table, (double)target[dis]]);
        if (at_once)
        {
            m_rectTransform.AnchoredPosition = target;
            canMove = false;
            WrapHandler();
            return;
        }
        canMove = true;
    }

    [LuaMember]
    public void OnInitializePotentialDrag(PointerEventData eventData) => m_scrollRect?.OnInitializePotentialDrag(eventData);

    [LuaMember]
    public void OnBeginDrag(PointerEventData eventData)
    {
        m_scrollRect?.OnBeginDrag(eventData);
        isDraging = true;
        // Ends a running glide, otherwise Update would keep moving the content during the drag.
        canMove = false;
        oldDelta = eventData.Delta;
        if (begin_drag_fun != null) singleton<script_mgr>.instance.invoke(begin_drag_fun, [table]);
    }

    [LuaMember]
    public void OnDrag(PointerEventData eventData)
    {
        m_scrollRect?.OnDrag(eventData);
        oldDelta = eventData.Delta;
    }

    /// <summary>A slow release glides to the centre item; a flick is left to coast until it settles on one.</summary>
    [LuaMember]
    public void OnEndDrag(PointerEventData eventData)
    {
        m_scrollRect?.OnEndDrag(eventData);
        isDraging = false;
        if (!isCenter) return;
        float v = velocity[vertical ? 1 : 0];
        if (MathF.Abs(v) > FlickSpeed) return;
        CenterItem();
        // Starts at four pitches per second whatever the release speed, keeping only its
        // direction; a standstill counts as positive.
        AutoCenter(4f * (v >= 0f ? 1f : -1f) * pitch);
    }

    public void WrapHandler()
    {
        // Each pass moves at most one entry from either end, so as many passes as entries let the
        // line catch up after a large jump. An empty list never reaches the indexing inside.
        for (int i = 0; i < childList.Count; i++)
        {
            if (isFirst() && isFirstOut(out Vector2 first))
            {
                childConfig moved = childList[0];
                moved.item.AnchoredPosition = first;
                // Runs after the new position is set, because the real index is worked out from
                // it.
                UpdateItem(moved);
                childList.RemoveAt(0);
                childList.Add(moved);
            }
            if (isLast() && isLastOut(out Vector2 last))
            {
                childConfig moved = childList[^1];
                moved.item.AnchoredPosition = last;
                UpdateItem(moved);
                childList.RemoveAt(childList.Count - 1);
                childList.Insert(0, moved);
            }
        }
    }

    /// <summary>
    /// The first entry can only leave on the side the content moves towards: for a left-hand line
    /// that is leftwards, with negative x speed.
    /// </summary>
    private bool isFirst() => vertical
        ? velocity.y > 0f ? upper || centre : lower
        : velocity.x < 0f ? left || centre : right;

    private bool isLast() => vertical
        ? velocity.y < 0f ? upper || centre : lower
        : velocity.x > 0f ? left || centre : right;

    /// <summary>Where the first entry goes when it has drifted more than two pitches out past its edge.</summary>
    private bool isFirstOut(out Vector2 position)
    {
        childConfig first = childList[0];
        // The sign of the side where the first entry leaves, per axis: -1 for left or bottom, 1
        // for right or top. isLastOut uses the opposite side.
        Vector2 d = GetChildFirstOffset(first), c = new(left || centre ? -1f : 1f, lower ? -1f : 1f);
        return wrap_beyond(d, c, first.item.AnchoredPosition, childList[^1].item.AnchoredPosition, out position);
    }

    private bool isLastOut(out Vector2 position)
    {
        childConfig last = childList[^1];
        Vector2 d = GetChildLastOffset(last), c = new(right ? -1f : 1f, upper || centre ? -1f : 1f);
        return wrap_beyond(d, c, last.item.AnchoredPosition, childList[0].item.AnchoredPosition, out position);
    }

    private bool wrap_beyond(Vector2 d, Vector2 c, Vector2 own, Vector2 other_end, out Vector2 position)
    {
        // Starts from the entry's own position, so the cross axis stays as it was.
        position = own;
        int k = vertical ? 1 : 0;
        float p = pitch[k];
        if (c[k] > 0f && d[k] > 2f * p) position[k] = other_end[k] - p;
        else if (c[k] < 0f && d[k] < -2f * p) position[k] = other_end[k] + p;
        else return false;
        return true;
    }

    public Vector2 GetChildFirstOffset(childConfig first)
    {
        (Vector2 g, Vector2 view, Vector2 vp) = in_view(first);
        Vector2 p = pitch, grid = m_rectTransform?.Pivot ?? Vector2.Zero;
        // Measured from the edge the line starts at, zero when the entry sits on it: in a view 600
        // wide with pivot 0.5, a left-hand entry at x -510 gives -210.
        float y = upper ? g.y - view.y * (1f - vp.y) : lower ? g.y + view.y * vp.y : g.y - (view.y * vp.y - p.y * grid.y);
        float x = left ? g.x + view.x * vp.x : right ? g.x - view.x * (1f - vp.x) : g.x + (view.x * vp.x - p.x * grid.x);
        return new Vector2(x, y);
    }

    public Vector2 GetChildLastOffset(childConfig last)
    {
        (Vector2 g, Vector2 view, Vector2 vp) = in_view(last);
        Vector2 p = pitch, grid = m_rectTransform?.Pivot ?? Vector2.Zero;
        float y = upper ? g.y + view.y * vp.y - p.y : lower ? g.y - (view.y * (1f - vp.y) - p.y) : g.y + (view.y * (1f - vp.y) - p.y * grid.y);
        // Measured from the opposite edge less one pitch, so zero means the last item just fits:
        // for the same view and a pitch of 100, x 410 gives 410 - (300 - 100) = 210.
        float x = left ? g.x - (view.x * (1f - vp.x) - p.x) : right ? g.x + view.x * vp.x - p.x : g.x - (view.x * (1f - vp.x) - p.x * grid.x);
        return new Vector2(x, y);
    }

    /// <summary>An entry's position in the view's space, with the view's size and pivot.</summary>
    private (Vector2 at, Vector2 size, Vector2 pivot) in_view(childConfig entry)
    {
        RectTransform? view = m_ViewRect;
        if (view == null) return (Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Goes through world space, so the content's current shift is already part of the result.
        Vector3 local = view.Transform.InverseTransformPoint(entry.item.Transform.Position);
        return (new Vector2(local.x, local.y), view.Rect.size, view.Pivot);
    }

    private void ValueChanged(Vector2 _)
    {
        Vector2 v = velocity;
        // Changes of position without scroll speed are not counted as settling.
        if (MathF.Max(MathF.Abs(v.x), MathF.Abs(v.y)) <= 0f) return;
        if (isCenter)
        {
            // Added before CenterItem, which may reset it, so the glide starts only once the same
            // item has stayed centred for stopTime.
            timer += Time.SmoothDeltaTime;
            CenterItem();
            if (!isDraging && timer >= stopTime) AutoCenter(v);
        }
        WrapHandler();
    }

    protected override void Awake()
    {
        m_scrollRect = GetComponentInParent<ScrollRect>();
        m_scrollRect?.OnValueChanged.AddListener(_valueChanged);
        m_rectTransform = GetComponent<RectTransform>();
        m_Grid_ex = GetComponent<Grid_ex>();
    }

    protected override void Start()
    {
        // Any limit on the content's range would pull it back, while an endless line has to drift
        // without bounds.
        if (m_scrollRect != null) m_scrollRect.MovementType = MovementType.Unrestricted;
        SetDirty();
    }

    protected override void Update()
    {
        if (!canMove || m_rectTransform == null) return;
        // Unscaled time keeps the glide running while the game's time scale is zero.
        float dt = Time.UnscaledDeltaTime;
        // The two-way branch divides by dt.
        if (dt <= 0f) return;
        int k = dis;
        Vector2 at = m_rectTransform.AnchoredPosition;
        if (elasticity && elasticityType == ElasticityType.TwoWayElasticity)
        {
            // Speed decays to 13.5 % per second before the step is taken.
            myVelocity[k] *= MathF.Pow(0.135f, dt);
            if (MathF.Abs(myVelocity[k]) < 1f) myVelocity[k] = 0f;
            at[k] += dt * myVelocity[k];
            m_rectTransform.AnchoredPosition = at;
            // Blends towards the speed that would reach the target in one frame. With dt 0.02 the
            // share is 0.2, so at 30 units to go (1500 per second) a speed of 400 becomes 620. The
            // kept momentum can carry the content past the target and back.
            myVelocity = Vector2.Lerp(myVelocity, (target - at) / dt, MathF.Min(1f, dt * 10f));
        }
        else
        {
            at[k] = Mathf.SmoothDamp(at[k], target[k], ref speed, timer, float.PositiveInfinity, dt);
            m_rectTransform.AnchoredPosition = at;
        }
        // Stops within 0.1 units and leaves the content there, without snapping to the target.
        if (Vector2.Distance(at, target) < 0.1f) canMove = false;
        WrapHandler();
    }

    protected override void OnDestroy()
    {
        m_scrollRect?.OnValueChanged.RemoveListener(_valueChanged);
        release_scripts();
    }

    private void release_scripts()
    {
        function?.release();
        begin_drag_fun?.release();
        table?.release();
        (function, begin_drag_fun, table) = (null, null, null);
    }
}
