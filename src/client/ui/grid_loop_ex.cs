/*
 * init_func builds the first items until the view is filled and then listens to the scroll view,
 * whose events run WrapContent. That method widens the window between show_first_index and
 * show_last_index, parks items in item_pool, and has updata_item fill and place the new one.
 * set_panel_size places an item relative to its neighbour in item_dic, so the indexes and the
 * dictionary must be updated before it is called. move_to_end repeats move_next to walk the window
 * down to the last data item.
 */
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>
/// A recycling list of items of different heights on a vertically scrolling content: a window of consecutive data
/// items, made from one template and stacked from the top with a gap, grows by at most one item at each end per
/// scroll event and parks the items that left the view for reuse. The script fills an item (and may set its
/// height) before it is placed.
/// </summary>
[LuaClass]
public partial class grid_loop_ex : FrameBehaviour
{
    [LuaMember] public int data_num;
    [LuaMember] public ScrollRect? scroll_root;
    /// <summary>
    /// Keyed by data index, without gaps from show_first_index to show_last_index. WrapContent
    /// looks up both ends directly and would throw if one were missing.
    /// </summary>
    public readonly Dictionary<int, Transform> item_dic = new();
    [LuaMember] public lua_function? lua_func;
    /// <summary>
    /// Must be set before init_func: at 0 its loop makes no items.
    /// </summary>
    [LuaMember] public float view_h;
    [LuaMember] public float spacing = 5f;
    [LuaMember] public ObjectTemplate? single_item_prefab;
    /// <summary>
    /// The number of items the first fill made. If it covers data_num, everything exists already
    /// and WrapContent has nothing to do.
    /// </summary>
    public int pre_num;
    public readonly Stack<Transform> item_pool = new();
    public int show_first_index;
    public int show_last_index;
    public RectTransform? grid_rc;

    private readonly Action<Vector2> _onValueChanged;

    public grid_loop_ex() => _onValueChanged = _ => WrapContent();

    protected override void Awake() => grid_rc = GetComponent<RectTransform>();

    [LuaMember]
    public void init_func()
    {
        item_dic.Clear();
        item_pool.Clear();
        u_hierarchy_helper.destroy_child_gameobject(GameObject);
        show_first_index = show_last_index = 0;
        float y = 0f;
        int key = 0;
        // y is the top edge of the last item placed. With view_h 300, heights of 100 and spacing
        // 5, items start at 0, 105, 210 and 315, so four are made.
        while (MathF.Abs(y) + spacing < view_h && key < data_num)
        {
            Transform item = item_pool_pop();
            item_dic[key] = item;
            // Set before updata_item, since set_panel_size stacks an item under its predecessor
            // only when it is the last index.
            show_last_index = key;
            updata_item(key, item);
            y = rect(item).AnchoredPosition.y;
            key++;
        }
        pre_num = key;
        scroll_root?.OnValueChanged.AddListener(_onValueChanged);
    }

    [LuaMember]
    public void move_to_end()
    {
        if (show_last_index <= 0)
        {
            init_func();
            return;
        }
        // move_next moves the content and wraps by itself, so a scroll event must not run another
        // pass in between.
        scroll_root?.OnValueChanged.RemoveAllListeners();
        if (show_last_index >= data_num - 1) return;
        // each pass adds one item; the bound keeps an item that never comes into view from looping for ever
        for (int pass = 0; pass <= data_num; pass++)
        {
            // Read before the step, so the loop ends only after a pass that began with the last
            // item loaded and scrolled to its lower edge.
            int before = show_last_index;
            move_next();
            if (before == data_num - 1) break;
        }
        scroll_root?.OnValueChanged.AddListener(_onValueChanged);
        EngineLog.Log("move end");
    }

    [LuaMember]
    public void updata_item(int data_index, Transform p_item)
    {
        if (lua_func != null) singleton<script_mgr>.instance.invoke(lua_func, [data_index, p_item]);
        set_panel_size(data_index, p_item);
    }

    [LuaMember]
    public void set_panel_size(int index, Transform p_item)
    {
        RectTransform r = rect(p_item);
        // With anchors and pivot at the top centre, AnchoredPosition.y is the item's top edge,
        // zero or negative, and SizeDelta.y its height.
        r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 1f);
        if (index == 0) r.AnchoredPosition = Vector2.Zero;
        else if (index == show_last_index && item_dic.TryGetValue(index - 1, out Transform? prev))
        {
            RectTransform p = rect(prev);
            r.AnchoredPosition = new Vector2(p.AnchoredPosition.x, p.AnchoredPosition.y - p.SizeDelta.y - spacing);
        }
        else if (index == show_first_index && item_dic.TryGetValue(index + 1, out Transform? next))
        {
            RectTransform n = rect(next);
            // Uses the new item's own height, so the script must have sized it: next at -210,
            // height 100 and spacing 5 give -105.
            r.AnchoredPosition = new Vector2(n.AnchoredPosition.x, n.AnchoredPosition.y + r.SizeDelta.y + spacing);
        }
        if (grid_rc == null || !item_dic.TryGetValue(show_last_index, out Transform? last)) return;
        RectTransform l = rect(last);
        // The content ends at the last item's lower edge: top 315 and height 100 give 415.
        grid_rc.SizeDelta = new Vector2(grid_rc.SizeDelta.x, MathF.Abs(l.AnchoredPosition.y) + MathF.Abs(l.SizeDelta.y));
    }

    public Transform item_pool_pop()
    {
        Transform item;
        if (item_pool.Count == 0)
        {
            GameObject made = single_item_prefab?.Instantiate() ?? new GameObject("item");
            made.Transform.SetParent(Transform, true);
            made.Transform.LocalScale = Vector3.One;
            item = made.Transform;
        }
        else item = item_pool.Pop();
        // A reused item still has its former content and height until updata_item runs.
        item.GameObject.SetActive(true);
        return item;
    }

    public void item_pool_push(Transform p_item)
    {
        p_item.GameObject.SetActive(false);
        item_pool.Push(p_item);
    }

    public void move_next()
    {
        if (grid_rc == null || !item_dic.TryGetValue(show_last_index, out Transform? last)) return;
        RectTransform l = rect(last);
        // The scroll offset that puts the last item's lower edge at the view's bottom: 315 + 100 -
        // 300 = 115.
        float a = MathF.Abs(l.AnchoredPosition.y) + l.SizeDelta.y - view_h;
        if (a > 0f) grid_rc.AnchoredPosition = new Vector2(grid_rc.AnchoredPosition.x, a);
        WrapContent();
    }

    public void WrapContent()
    {
        if (pre_num >= data_num || grid_rc == null) return;
        float g = grid_rc.AnchoredPosition.y;
        if (show_first_index > 0)
        {
            RectTransform first = rect(item_dic[show_first_index]);
            // True once the view's top is above the middle of the first item: one at -210 with
            // height 100 gets a predecessor when g is below 260.
            if (g - MathF.Abs(first.AnchoredPosition.y) - MathF.Abs(first.SizeDelta.y * 0.5f) < 0f)
            {
                Transform item = item_pool_pop();
                show_first_index--;
                item_dic[show_first_index] = item;
                item.SetAsFirstSibling();
                RectTransform last = rect(item_dic[show_last_index]);
                if (g - MathF.Abs(last.AnchoredPosition.y) + MathF.Abs(last.SizeDelta.y * 0.1f) + spacing + view_h < 0f)
                {
                    Transform parked = item_dic[show_last_index];
                    item_dic.Remove(show_last_index);
                    show_last_index--;
                    item_pool_push(parked);
                }
                updata_item(show_first_index, item);
            }
        }
        if (show_last_index + 1 < data_num)
        {
            RectTransform last = rect(item_dic[show_last_index]);
            // True once the view's bottom passes the middle of the last item: for one at -315 with
            // height 100 and view_h 300, when g exceeds 65.
            if (g - MathF.Abs(last.AnchoredPosition.y) - MathF.Abs(last.SizeDelta.y * 0.5f) + view_h > 0f)
            {
                Transform item = item_pool_pop();
                show_last_index++;
                item_dic[show_last_index] = item;
                item.SetAsLastSibling();
                RectTransform first = rect(item_dic[show_first_index]);
                // Parks the first item only when it is out of view by the gap and a tenth of its
                // height: at 0 with height 100 and spacing 5, when g exceeds 115.
                if (g - MathF.Abs(first.AnchoredPosition.y) - MathF.Abs(first.SizeDelta.y * 1.1f) - spacing > 0f)
                {
                    Transform parked = item_dic[show_first_index];
                    item_dic.Remove(show_first_index);
                    show_first_index++;
                    item_pool_push(parked);
                }
                updata_item(show_last_index, item);
            }
        }
    }

    protected override void OnDestroy()
    {
        lua_func?.release();
        lua_func = null;
    }

    private static RectTransform rect(Transform t) => t.GameObject.GetComponent<RectTransform>() ?? t.GameObject.AddComponent<RectTransform>();
}
