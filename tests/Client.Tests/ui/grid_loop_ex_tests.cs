/*
 * Drives grid_loop_ex, a list that creates items for a moving window of indexes and reuses those
 * that leave it. The constructor builds the view, the item template and a script function that
 * logs each filled index; a test then sets data_num, calls init_func and scrolls. Scrolling is
 * done by placing the content and calling WrapContent directly, without engine steps. The window
 * is judged by item_dic together with show_first_index and show_last_index.
 */
using Vur.Content;
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.core;
using Vur.Tests.script;

namespace Vur.Tests.ui;

/// <summary>A vertical scroll view of 300 × 200 whose content stacks items 40 high (item i of a "tall" list: 40 + i).</summary>
[Collection(engine_clock.name)]
public sealed class grid_loop_ex_tests : IDisposable
{
    private readonly script_host host = new();
    private readonly grid_loop_ex list;
    private readonly ScrollRect scroll;
    private readonly List<int> filled = new();

    public grid_loop_ex_tests()
    {
        EngineLoop.Initialize(true);
        var view = new GameObject("view");
        view.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 200);
        scroll = view.AddComponent<ScrollRect>();
        var content = new GameObject("content");
        content.Transform.SetParent(view.Transform, false);
        RectTransform rc = content.AddComponent<RectTransform>();
        rc.AnchorMin = rc.AnchorMax = rc.Pivot = new Vector2(0.5f, 1);
        scroll.Content = rc;
        list = content.AddComponent<grid_loop_ex>();
        list.scroll_root = scroll;
        list.view_h = 200;
        var item = new TemplateNode { Name = "item" };
        item.Components.Add(new TemplateComponent("RectTransform", TemplateField.Of("SizeDelta", new Vector2(300, 40))));
        list.single_item_prefab = ObjectTemplate.Create([item], _ => null);
        // The global must exist before the chunk below runs, because the chunk assigns
        // list.lua_func.
        host.mgr.lua_state!.SetGlobal("list", list);
        host.run("""
            filled = {}
            list.lua_func = function(index, item) filled[#filled + 1] = index end
            """);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Works only for an index inside the current window, as others have no entry in item_dic.
    /// </summary>
    private RectTransform item(int index) => list.item_dic[index].GameObject.GetComponent<RectTransform>()!;

    private void scroll_to(float y)
    {
        list.grid_rc!.AnchoredPosition = new Vector2(0, y);
        list.WrapContent();
    }

    /// <summary>
    /// The live items must be one unbroken run: with first 4 and last 8, the keys are exactly 4, 5,
    /// 6, 7, 8.
    /// </summary>
    private void assert_window()
    {
        Assert.Equal(Enumerable.Range(list.show_first_index, list.show_last_index - list.show_first_index + 1), list.item_dic.Keys.Order());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void an_empty_or_negative_list_makes_no_item_and_never_wraps(int count)
    {
        list.data_num = count;
        list.init_func();
        scroll_to(500);
        list.move_to_end();
        Assert.Empty(list.item_dic);
        Assert.Equal(0, list.Transform.ChildCount);
    }

    [Fact]
    public void items_stack_from_the_top_with_the_gap_and_the_content_grows_to_the_last()
    {
        list.data_num = 3;
        list.init_func();
        Assert.Equal(3, list.pre_num);
        // The pitch is 40 + a gap of 5 = 45. The content ends at the last item with no gap after
        // it: 2 × 45 + 40 = 130.
        Assert.Equal(new Vector2(0, -45), item(1).AnchoredPosition);
        Assert.Equal(new Vector2(0, -90), item(2).AnchoredPosition);
        Assert.Equal(130f, list.grid_rc!.SizeDelta.y);
        scroll_to(300);
        Assert.Equal(3, list.item_dic.Count);
    }

    [Fact]
    public void scrolling_adds_at_most_one_item_per_end_and_reuses_parked_items()
    {
        list.data_num = 10_000;
        list.init_func();
        int made = list.Transform.ChildCount;
        scroll_to(5_000);
        // init_func fills indexes 0 to pre_num - 1, so a single pass adds just index pre_num,
        // however far the jump.
        Assert.Equal(list.pre_num, list.show_last_index);
        // Steps of 15 are shorter than the pitch of 45, so one item per pass is enough to keep up.
        for (float y = 0; y < 20_000; y += 15)
        {
            scroll_to(y);
            assert_window();
        }
        // Thousands of passes may create three more objects at most; the rest must come from
        // parked ones.
        Assert.InRange(list.Transform.ChildCount, made, made + 3);
        Assert.Equal((int)(20_000 / 45f), list.show_first_index, 2f);
        for (int i = list.show_first_index; i <= list.show_last_index; i++) Assert.Equal(-45f * i, item(i).AnchoredPosition.y);
        // Script numbers come back as double, hence the cast; scrolling down makes the bottom item
        // the last one filled.
        Assert.Equal((double)list.show_last_index, host.run("return filled[#filled]"));
    }

    [Fact]
    public void move_to_end_scrolls_until_the_last_item_meets_the_bottom()
    {
        list.data_num = 40;
        list.init_func();
        list.move_to_end();
        Assert.Equal(39, list.show_last_index);
        RectTransform last = item(39);
        // Item 39 starts at 39 × 45 = 1755, so the content must rise by 1755 + 40 - 200 = 1595.
        Assert.Equal(MathF.Abs(last.AnchoredPosition.y) + 40 - 200, list.grid_rc!.AnchoredPosition.y);
        Assert.True(host.logged("move end"));
        Assert.Equal(1, scroll.OnValueChanged.ListenerCount);
        assert_window();

        list.move_to_end();
        // A second call, made when the last item is already shown, leaves no listener on the
        // scroll view.
        Assert.Equal(0, scroll.OnValueChanged.ListenerCount);
    }

    /// <summary>
    /// Items without height barely advance the content, so the first thing proved is that the call
    /// returns at all.
    /// </summary>
    [Fact]
    public void move_to_end_with_items_of_no_height_ends()
    {
        var flat = new TemplateNode { Name = "flat" };
        flat.Components.Add(new TemplateComponent("RectTransform", TemplateField.Of("SizeDelta", new Vector2(300, 0))));
        list.single_item_prefab = ObjectTemplate.Create([flat], _ => null);
        list.data_num = 50;
        list.init_func();
        list.move_to_end();
        assert_window();
    }
}
