/*
 * Drives grid_loop, which scrolls a long list by moving a fixed set of cells and refilling them
 * with new indexes. Most tests call build, which lays out the scroll view, sets the list's bounds,
 * calls RePosition and steps the engine twice. From then on the shown dictionary tells which index
 * each cell was last filled with, and is compared with the cells' positions and active state.
 * Other tests attach script functions and check when they are called and released, also across
 * trips through ui_pool.
 */
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.core;
using Vur.Tests.script;

namespace Vur.Tests.ui;

/// <summary>A scroll view of 300 × 400 on an overlay canvas whose content holds a pool of 100 × 100 cells.</summary>
[Collection(engine_clock.name)]
public sealed class grid_loop_tests : IDisposable
{
    private readonly script_host host = new();
    private ScrollRect scroll = null!;
    private grid_loop list = null!;
    /// <summary>
    /// Holds the last real index given to each cell. A hidden cell keeps its old entry, so tests
    /// also look at ActiveSelf.
    /// </summary>
    private readonly Dictionary<GameObject, int> shown = new();

    public grid_loop_tests() => EngineLoop.Initialize(true);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The bounds run from min up to but not including max. Calling it again builds a second canvas
    /// and replaces scroll and list, while shown keeps the entries of the earlier cells.
    /// </summary>
    private void build(int cells, grid_loop.ArrangeType arrange, int constraint, int min, int max, bool horizontal = false)
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var view = new GameObject("view");
        view.Transform.SetParent(canvas.Transform, false);
        view.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 400);
        scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        // Without limits or inertia the scroll view does not pull the content away from the place
        // a test gives it.
        scroll.MovementType = MovementType.Unrestricted;
        scroll.Inertia = false;
        var content = new GameObject("content");
        content.Transform.SetParent(view.Transform, false);
        RectTransform rc = content.AddComponent<RectTransform>();
        rc.AnchorMin = rc.AnchorMax = new Vector2(0, 1);
        rc.AnchoredPosition = Vector2.Zero;
        scroll.Content = rc;
        for (int i = 0; i < cells; i++)
        {
            var cell = new GameObject("cell " + i);
            cell.Transform.SetParent(content.Transform, false);
            RectTransform r = cell.AddComponent<RectTransform>();
            r.SizeDelta = new Vector2(100, 100);
            // anchored at the content's top-left, as list templates are, so a growing content leaves them in place
            r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
        }
        list = content.AddComponent<grid_loop>();
        list.arrangeType = arrange;
        list.ConstraintCount = constraint;
        list.minIndex = min;
        list.maxIndex = max;
        // Must be set before RePosition, or the first fill of the cells would go unrecorded.
        list.onInitializeItem = (item, _, real) => shown[item] = real;
        list.RePosition();
        EngineLoop.Step(0.02f);
        EngineLoop.Step(0.02f);
    }

    /// <summary>
    /// Measured from the content's pivot at its top left, so rows further down have a more negative
    /// y.
    /// </summary>
    private Vector2 local(int cell)
    {
        Vector3 p = list.mChild[cell]!.LocalPosition;
        return new Vector2(p.x, p.y);
    }

    /// <summary>
    /// With two cells per line, cell 2 opens the second line. Filling rows first puts it at column
    /// 0, row 1, centre (50, -150); filling columns first puts it at column 1, row 0, centre (150,
    /// -50).
    /// </summary>
    public static TheoryData<grid_loop.ArrangeType, float, float> SlotOfCellTwo => new()
    {
        { grid_loop.ArrangeType.Horizontal, 50, -150 },
        { grid_loop.ArrangeType.Vertical, 150, -50 },
    };

    [Theory]
    [MemberData(nameof(SlotOfCellTwo))]
    public void cells_sit_centred_in_their_slots_and_map_back_to_their_index(grid_loop.ArrangeType arrange, float x, float y)
    {
        build(6, arrange, 2, 0, 0);
        Assert.Equal(new Vector2(x, y), local(2));
        // The position must lead back to the same index, since cells that have moved are
        // identified by where they lie.
        Assert.Equal(2, list.getRealIndex(local(2)));
        Assert.Equal(new Vector2(0, 1), list.mRTrans!.Pivot);
    }

    [Theory]
    [InlineData(3, false, 3)]      // fewer items than cells: the rest hidden, culling off for good
    [InlineData(0, true, 5)]       // equal bounds: unbounded
    [InlineData(-4, false, 0)]     // a negative count from a script: an empty list
    public void a_bounded_list_hides_the_cells_past_its_end(int max, bool culled, int active)
    {
        build(5, grid_loop.ArrangeType.Horizontal, 0, 0, max);
        // A constraint of 0 is raised to 1, giving a single column.
        Assert.Equal(1, list.ConstraintCount);
        Assert.Equal(culled, list.cullContent);
        Assert.Equal(active, list.mChild.Count(c => c!.GameObject.ActiveSelf));
        Vector3 start = list.mTrans!.LocalPosition;
        list.set_postion(start + new Vector3(0, 250, 0));
        // Moving by 250, two and a half rows, must not wake hidden cells or hide shown ones once
        // culling is off.
        if (!culled) Assert.Equal(active, list.mChild.Count(c => c!.GameObject.ActiveSelf));
        // For max = -4 the condition holds for any number, so not one fill may have happened. For
        // max = 0 the list has no bounds and the check is skipped.
        Assert.DoesNotContain(shown.Values, r => max != 0 && (r < 0 || r >= max));
    }

    [Fact]
    public void scrolling_ten_thousand_items_keeps_the_pool_and_refills_each_cell_with_its_index()
    {
        build(6, grid_loop.ArrangeType.Horizontal, 1, 0, 10_000);
        RectTransform content = scroll.Content!;
        // Each jump is about 43 rows, far more than the six-cell pool spans. The end stays below
        // 10,000 × 100 - 400 = 999,600, so the view never leaves the list.
        for (float y = 0; y <= 999_000; y += 4_321)
        {
            content.AnchoredPosition = new Vector2(0, y);
            // a far jump wraps one pool span per value change: let the view catch up as it would when dragged
            for (int pass = 0; pass < 200 && !settled(y); pass++) list.WrapContent();
            EngineLoop.Step(0.02f);
            Assert.Equal(6, content.Transform.ChildCount);
            // At y = 4321 the first row in view is 43, and rows 43 to 46 are checked.
            int first = (int)(y / 100);
            for (int row = first; row < Math.Min(first + 4, 10_000); row++)
            {
                var showing = shown.Keys.Where(k => shown[k] == row && k.ActiveSelf).ToList();
                // Exactly one active cell may show a row: none would be a hole in the list, two
                // would be a stale duplicate.
                Assert.True(showing.Count == 1, $"row {row} at {y}: " + string.Join(" ", list.mChild.Select(c => $"{c!.GameObject.Name}={shown.GetValueOrDefault(c.GameObject, -99)}@{c.LocalPosition.y}/{c.GameObject.ActiveSelf}")));
                GameObject cell = showing[0];
                // Rows are 100 high and cells are centred in them, so row 43 must lie at -4350.
                Assert.Equal(-50 - 100f * row, cell.Transform.LocalPosition.y);
            }
        }
        Assert.Equal(6, list.mChild.Count);
    }

    [Fact]
    public void once_scrolling_a_frame_of_the_list_allocates_nothing()
    {
        build(6, grid_loop.ArrangeType.Horizontal, 1, 0, 10_000);
        RectTransform content = scroll.Content!;
        float y = 0;
        void frame()
        {
            // Less than half a row per frame, so the cells wrap at the pace of an ordinary drag.
            y += 37f;
            content.AnchoredPosition = new Vector2(0, y);
            EngineLoop.Step(1f / 60f);
        }
        // Warm-up: one-time costs such as compiling methods and growing buffers are paid before
        // counting starts.
        for (int i = 0; i < 120; i++) frame();
        // Taken before the counter is read, because the query itself may allocate.
        int first = shown.Values.Min();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 600 frames of 37 cover 222 rows, so passing 150 proves that the zero was measured while
        // cells were being refilled.
        Assert.True(shown.Values.Min() > first + 150, "the cells were refilled on the way");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// True when each cell lies within extents of the view's centre, which is 200 below the top of
    /// the 400 high view. At y = 4300 a cell at -4350 is 150 away.
    /// </summary>
    private bool settled(float y) => list.mChild.All(c => MathF.Abs(c!.LocalPosition.y + y + 200) <= list.extents);

    [Fact]
    public void the_script_function_is_called_with_the_cell_and_both_indexes_and_released_by_clear()
    {
        host.mgr.lua_state!.SetGlobal("list", (object?)null);
        build(4, grid_loop.ArrangeType.Horizontal, 1, 0, 100);
        host.mgr.lua_state!.SetGlobal("list", list);
        host.run("""
            seen = {}
            list.lua_func = function(cell, wrap, real) seen[#seen + 1] = cell.name .. ':' .. wrap .. ':' .. real end
            list:update_data()
            """);
        // Both indexes reach the script counted from zero, and the cells are visited in child
        // order.
        Assert.Equal("cell 0:0:0,cell 1:1:1,cell 2:2:2,cell 3:3:3", host.run("return table.concat(seen, ',')"));
        // Fetched before clear, so that its state can still be asked for afterwards.
        lua_function f = list.lua_func!;
        list.clear();
        Assert.False(f.is_alive);
        Assert.Equal(0, scroll.OnValueChanged.ListenerCount);
    }

    [Fact]
    public void a_script_error_in_the_item_listener_is_reported_and_the_pass_fills_every_cell()
    {
        build(4, grid_loop.ArrangeType.Horizontal, 1, 0, 100);
        host.mgr.lua_state!.SetGlobal("list", list);
        // The listener fails on index 1, yet lua_func must still get 1 as well as the cells after
        // it. This assignment also replaces the recording listener set by build.
        host.run("""
            seen = {}
            list.onInitializeItem = grid_loop.OnInitializeItem(function(cell, wrap, real) if real == 1 then error('bad cell') end end)
            list.lua_func = function(cell, wrap, real) seen[#seen + 1] = real end
            list:update_data()
            """);
        Assert.Equal("0,1,2,3", host.run("return table.concat(seen, ',')"));
        Assert.Contains(host.reports, r => r.Contains("bad cell"));
    }

    [Fact]
    public void a_pooled_screen_keeps_one_scroll_listener_and_releases_the_functions_of_earlier_trips()
    {
        var root = new TemplateNode { Name = "ui_list" };
        root.Components.Add(new TemplateComponent("RectTransform"));
        root.Components.Add(new TemplateComponent("Canvas"));
        var view = new TemplateNode { Name = "view", Parent = 0 };
        view.Components.Add(new TemplateComponent("RectTransform", TemplateField.Of("SizeDelta", new Vector2(300, 400))));
        // Nodes refer to each other by their place in the nodes list: root 0, view 1, content 2.
        // Changing that order breaks both Parent and this link.
        view.Components.Add(new TemplateComponent("ScrollRect", TemplateField.Node("Content", 2)));
        var content = new TemplateNode { Name = "content", Parent = 1 };
        content.Components.Add(new TemplateComponent("RectTransform"));
        content.Components.Add(new TemplateComponent("grid_loop"));
        var nodes = new List<TemplateNode> { root, view, content };
        for (int i = 0; i < 4; i++)
        {
            var cell = new TemplateNode { Name = "cell " + i, Parent = 2 };
            cell.Components.Add(new TemplateComponent("RectTransform", TemplateField.Of("SizeDelta", new Vector2(100, 100))));
            nodes.Add(cell);
        }
        var pool = new ui_pool(false) { asset = ObjectTemplate.Create(nodes, _ => null) };
        var functions = new List<lua_function>();
        GameObject screen = null!;
        for (int trip = 0; trip < 3; trip++)
        {
            screen = pool.add_ref()!;
            host.mgr.lua_state!.SetGlobal("list", screen.GetComponentInChildren<grid_loop>(true));
            host.run("list.lua_func = function() end list:RePosition()");
            EngineLoop.Step(0.02f);
            EngineLoop.Step(0.02f);
            functions.Add(screen.GetComponentInChildren<grid_loop>(true)!.lua_func!);
            // The last screen stays out of the pool, so the checks below see one in use, with the
            // third function still alive.
            if (trip < 2) pool.on_release(screen);
        }

        Assert.Equal(1, screen.GetComponentInChildren<ScrollRect>()!.OnValueChanged.ListenerCount);
        Assert.Equal([false, false, true], functions.Select(f => f.is_alive));
    }

    [Fact]
    public void moves_do_nothing_for_lists_too_short_to_scroll_and_move_to_end_puts_the_last_rows_in_view()
    {
        build(6, grid_loop.ArrangeType.Horizontal, 1, 0, 4);
        list.move_to_immediately(3);
        // Four items are 400 high and just fill the view, so the content must remain at startPos.
        Assert.Equal(Vector3.Zero, list.mTrans!.LocalPosition - new Vector3(list.startPos.x, list.startPos.y, 0));

        build(6, grid_loop.ArrangeType.Horizontal, 1, 0, 50);
        list.move_to_end_postion();
        Assert.Equal(100f * (50 - list.helf_full_item), list.mTrans!.LocalPosition.y);
        // Cells of the first build are still in shown, but their indexes are below 4 and can't be
        // taken for 49.
        Assert.Contains(shown, kv => kv.Value == 49 && kv.Key.ActiveSelf);
    }
}
