using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.core;
using Vur.Tests.script;

namespace Vur.Tests.ui;

/// <summary>
/// A carousel of seven 100 × 100 children in a view of 400 × 400 at the screen's centre: a vertical line from the
/// upper-left corner whose content hangs from the view's top edge.
/// </summary>
[Collection(engine_clock.name)]
public sealed class wrap_content_tests : IDisposable
{
    private readonly script_host host = new();
    private readonly ManualInputSource input = new();
    private ScrollRect scroll = null!;
    private RectTransform view = null!;
    private RectTransform content = null!;
    private WrapContent wrap = null!;
    private readonly Dictionary<RectTransform, int> shown = new();

    public wrap_content_tests()
    {
        EngineLoop.Initialize(true);
        Input.Source = input;
    }

    public void Dispose()
    {
        Input.Source = null;
        host.Dispose();
    }

    private void build(Grid_ex.Axis axis = Grid_ex.Axis.Vertical, Grid_ex.Corner corner = Grid_ex.Corner.UpperLeft, int children = 7)
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var v = new GameObject("view");
        v.Transform.SetParent(canvas.Transform, false);
        view = v.AddComponent<RectTransform>();
        view.SizeDelta = new Vector2(400, 400);
        v.AddComponent<Image>();
        scroll = v.AddComponent<ScrollRect>();
        var c = new GameObject("content");
        c.Transform.SetParent(v.Transform, false);
        content = c.AddComponent<RectTransform>();
        content.AnchorMin = content.AnchorMax = axis == Grid_ex.Axis.Vertical ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f);
        scroll.Content = content;
        for (int i = 0; i < children; i++)
        {
            var child = new GameObject("item " + i);
            child.Transform.SetParent(c.Transform, false);
            child.AddComponent<RectTransform>();
            child.AddComponent<Image>();
        }
        Grid_ex grid = c.AddComponent<Grid_ex>();
        (grid.m_startAxis, grid.m_startCorner) = (axis, corner);
        wrap = c.AddComponent<WrapContent>();
        wrap.OnValueChange = (item, _, real) => shown[item] = real;
        EngineLoop.Step(1f / 60f);
    }

    /// <summary>The centre of each child in the view's space along the line's axis.</summary>
    private float centre_of(WrapContent.childConfig entry)
    {
        int k = wrap.dis;
        var corners = new Vector3[4];
        entry.item.GetWorldCorners(corners);
        return view.Transform.InverseTransformPoint((corners[0] + corners[2]) * 0.5f)[k];
    }

    /// <summary>Every row from two pitches before to two after the centre item is shown by exactly one child, in place.</summary>
    private void assert_line_covers_the_view(int around)
    {
        for (int row = around - 2; row <= around + 2; row++)
        {
            var at = wrap.childList.Where(e => e.realIndex == row).ToList();
            Assert.True(at.Count == 1, $"row {row}: " + string.Join(" ", wrap.childList.Select(e => $"{e.realIndex}@{e.item.AnchoredPosition.y}")));
            Assert.Equal(-100f * row, at[0].item.AnchoredPosition.y, 3);
            Assert.Equal(row, shown[at[0].item]);
        }
    }

    public static TheoryData<Grid_ex.Axis, Grid_ex.Corner, float, int> RealIndexes => new()
    {
        { Grid_ex.Axis.Vertical, Grid_ex.Corner.UpperLeft, -300f, 3 },
        { Grid_ex.Axis.Vertical, Grid_ex.Corner.MiddleCenter, -250f, 2 },
        { Grid_ex.Axis.Vertical, Grid_ex.Corner.LowerLeft, 300f, 3 },
        { Grid_ex.Axis.Horizontal, Grid_ex.Corner.UpperLeft, 300f, 3 },
        { Grid_ex.Axis.Horizontal, Grid_ex.Corner.UpperRight, -300f, -3 },
    };

    [Theory]
    [MemberData(nameof(RealIndexes))]
    public void a_child_takes_its_real_index_from_its_place_on_the_line(Grid_ex.Axis axis, Grid_ex.Corner corner, float at, int real)
    {
        build(axis, corner);
        Assert.Equal(MovementType.Unrestricted, scroll.MovementType);
        WrapContent.childConfig entry = wrap.childList[2];
        Vector2 place = entry.item.AnchoredPosition;
        place[wrap.dis] = at;
        entry.item.AnchoredPosition = place;
        wrap.UpdateItem(entry);
        Assert.Equal(real, entry.realIndex);
        Assert.Equal(real, shown[entry.item]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void a_flick_wraps_the_children_round_and_comes_to_rest_with_an_item_at_the_centre_unless_centring_is_off(bool centring)
    {
        build();
        wrap.isCenter = centring;
        bool glided = false;
        scroll.Velocity = new Vector2(0, 3000);
        for (int frame = 0; frame < 600; frame++)
        {
            EngineLoop.Step(1f / 60f);
            glided |= wrap.canMove;
        }
        Assert.Equal(centring, glided);
        Assert.False(wrap.canMove);
        Assert.True(content.AnchoredPosition.y > 1000, $"the view coasted to {content.AnchoredPosition.y}");
        WrapContent.childConfig middle = wrap.childList.OrderBy(e => MathF.Abs(centre_of(e))).First();
        if (centring) Assert.True(MathF.Abs(centre_of(middle)) < 0.1f, $"the centre item sits {centre_of(middle)} off the centre");
        assert_line_covers_the_view(middle.realIndex);
    }

    [Fact]
    public void a_script_error_in_the_item_listener_is_reported_and_leaves_the_line_in_order()
    {
        build();
        wrap.OnValueChange = (Action<RectTransform, int, int>)host.run(
            "return System.Action_Vur_Engine_UI_RectTransform_int_int(function(item, i, real) if real % 3 == 0 then error('bad row') end end)")!;
        scroll.Velocity = new Vector2(0, 3000);
        for (int frame = 0; frame < 120; frame++) EngineLoop.Step(1f / 60f);

        Assert.Contains(host.reports, r => r.Contains("bad row"));
        float[] line = wrap.childList.Select(e => e.item.AnchoredPosition.y).ToArray();
        Assert.All(line.Zip(line.Skip(1)), pair => Assert.Equal(pair.First - 100f, pair.Second, 3));
        Assert.Equal(line.Select(y => (int)MathF.Round(-y / 100f)), wrap.childList.Select(e => e.realIndex));
    }

    private void drag(Vector2 from, Vector2 by, int frames)
    {
        input.MousePosition = from;
        EngineLoop.Step(1f / 60f);
        input.SetMouseButton(0, true);
        EngineLoop.Step(1f / 60f);
        for (int i = 1; i <= frames; i++)
        {
            input.MousePosition = from + by * (i / (float)frames);
            EngineLoop.Step(1f / 60f);
        }
        input.SetMouseButton(0, false);
        EngineLoop.Step(1f / 60f);
    }

    [Fact]
    public void a_slow_drag_glides_to_the_centre_item_and_tells_the_scripts_while_a_flick_is_left_to_coast()
    {
        build();
        host.mgr.lua_state!.SetGlobal("wrap", wrap);
        host.run("""
            calls = {}
            wrap:set_lua(function(t, target) calls[#calls + 1] = t.name .. ' glides to ' .. target end,
                { name = 'carousel' },
                function(t) calls[#calls + 1] = t.name .. ' dragged' end)
            """);
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        drag(centre, new Vector2(0, 130), 40);
        Assert.True(wrap.canMove, "a slow release starts the glide");
        for (int frame = 0; frame < 240 && wrap.canMove; frame++) EngineLoop.Step(1f / 60f);
        Assert.False(wrap.canMove);
        WrapContent.childConfig middle = wrap.childList.OrderBy(e => MathF.Abs(centre_of(e))).First();
        Assert.True(MathF.Abs(centre_of(middle)) < 0.1f, $"the centre item sits {centre_of(middle)} off the centre");
        string target = (-(wrap.GetItemPos(middle.item.AnchoredPosition).y + wrap.AnchorOffset().y)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal($"carousel dragged,carousel glides to {target}", host.run("return table.concat(calls, ',')"));

        drag(centre, new Vector2(0, 600), 6);
        Assert.True(MathF.Abs(scroll.Velocity.y) > 2500, $"a flick of {scroll.Velocity.y}");
        Assert.False(wrap.canMove, "a flick starts no glide");
        bool glided = false;
        for (int frame = 0; frame < 600; frame++)
        {
            EngineLoop.Step(1f / 60f);
            glided |= wrap.canMove;
        }
        Assert.True(glided, "the coasting view centres once it settles on one item");
    }

    [Fact]
    public void a_glide_without_speed_puts_the_centre_item_in_place_at_once()
    {
        build();
        wrap.currItem = wrap.childList[3];
        wrap.AutoCenter(Vector2.Zero);
        Assert.False(wrap.canMove);
        Assert.Equal(0f, centre_of(wrap.childList.Single(e => e.item == wrap.currItem.item)), 3);
        Assert.False(float.IsNaN(wrap.timer));
    }

    [Fact]
    public void set_lua_releases_the_functions_and_table_it_held_and_destruction_releases_the_last()
    {
        build();
        host.mgr.lua_state!.SetGlobal("wrap", wrap);
        host.run("wrap:set_lua(function() end, {}, function() end)");
        (lua_function first, lua_function first_begin, lua_table first_table) = (wrap.function!, wrap.begin_drag_fun!, wrap.table!);
        host.run("wrap:set_lua(function() end, {}, nil)");
        Assert.False(first.is_alive || first_begin.is_alive || first_table.is_alive);
        Assert.Null(wrap.begin_drag_fun);
        lua_function second = wrap.function!;
        EngineObject.DestroyImmediate(wrap);
        Assert.False(second.is_alive);
        Assert.Equal(0, scroll.OnValueChanged.ListenerCount);
    }
}
