using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.core;
using Vur.Tests.script;

namespace Vur.Tests.ui;

/// <summary>
/// A map image of 100 × 50 at the centre of an overlay canvas with two area toggles over it, and a marker kept
/// on a 10 × 10 walkable mask; the pointer and the real-time clock are driven by the test.
/// </summary>
[Collection(engine_clock.name)]
public sealed class map_marker_tests : IDisposable
{
    private readonly script_host host = new();
    private readonly ManualInputSource input = new();
    private readonly IClock saved = Clock.Current;
    private readonly ManualClock clock = engine_clock.manual();
    private readonly RectTransform canvas;
    private readonly List<string> fired = new();

    public map_marker_tests()
    {
        EngineLoop.Initialize(true);
        Input.Source = input;
        var o = new GameObject("canvas");
        canvas = o.AddComponent<RectTransform>();
        o.AddComponent<Canvas>();
        o.AddComponent<GraphicRaycaster>();
    }

    public void Dispose()
    {
        Input.Source = null;
        Clock.Current = saved;
        host.Dispose();
    }

    private static Vector2 centre => new(Screen.Width * 0.5f, Screen.Height * 0.5f);

    private RectTransform rect(string name, RectTransform parent, float w, float h, float x = 0, float y = 0)
    {
        var o = new GameObject(name);
        o.Transform.SetParent(parent.Transform, false);
        RectTransform r = o.AddComponent<RectTransform>();
        (r.SizeDelta, r.AnchoredPosition) = (new Vector2(w, h), new Vector2(x, y));
        return r;
    }

    /// <summary>A mask of the given length with 1 at the given cells.</summary>
    private static TextAsset mask(int length, params int[] set)
    {
        var bytes = new byte[length];
        foreach (int i in set) bytes[i] = 1;
        return new TextAsset(bytes, "mask");
    }

    /// <summary>An area toggle over the map whose listeners write its name and value into <see cref="fired"/>.</summary>
    private toggle_ploygon_data area(RectTransform map, string name, TextAsset bytes)
    {
        RectTransform r = rect(name, map, 100, 50);
        r.GameObject.AddComponent<Image>().RaycastTarget = false;
        Toggle t = r.GameObject.AddComponent<Toggle>();
        t.OnValueChanged.AddListener(on => fired.Add($"{name}:{on}"));
        toggle_ploygon_data data = r.GameObject.AddComponent<toggle_ploygon_data>();
        data.text_asset = bytes;
        return data;
    }

    private void pointer(Vector2 at, bool? down = null, float seconds = 0.02f)
    {
        input.MousePosition = at;
        if (down is bool d) input.SetMouseButton(0, d);
        clock.Advance(seconds);
        EngineLoop.Step(seconds);
    }

    public static TheoryData<Vector2, int, int[], int[], string> AreaClicks => new()
    {
        // the very centre of 100 × 50 is the cell (50, 25) at 50 · 50 + 25
        { new Vector2(0, 0), 5000, [2525], [], "a:True a:False" },
        { new Vector2(0, 0), 5000, [2525], [2525], "a:True a:False" },
        { new Vector2(0, 0), 5000, [], [2525], "b:True b:False" },
        { new Vector2(-49.5f, -24.5f), 5000, [0], [], "a:True a:False" },
        // a mask shorter than the grid: the cell past its end is no hit
        { new Vector2(0, 0), 2525, [2524], [2524], "" },
        // the right edge's column holds no hit above the bottom row
        { new Vector2(50, -20), 5100, [5005], [], "" },
        { new Vector2(50, -25), 5100, [5000], [], "a:True a:False" },
    };

    [Theory]
    [MemberData(nameof(AreaClicks))]
    public void a_click_fires_the_first_area_whose_mask_is_set_under_the_pointer(Vector2 at, int length, int[] a, int[] b, string expected)
    {
        RectTransform map = rect("map", canvas, 120, 70);
        map.GameObject.AddComponent<Image>();
        toggle_click group = map.GameObject.AddComponent<toggle_click>();
        group.data_list.Add(area(map, "a", mask(length, a)));
        group.data_list.Add(area(map, "b", mask(length, b)));
        EngineLoop.Step(0.02f);
        pointer(centre + at, true);
        pointer(centre + at, false);
        Assert.Equal(expected, string.Join(" ", fired));
    }

    /// <summary>A map whose presses are areas or marker drags; the marker sits on the canvas, outside the map's events.</summary>
    private (toggle_ploygon_rect_click route, map_arrow_move marker) routed_map()
    {
        RectTransform map = rect("map", canvas, 100, 50);
        map.GameObject.AddComponent<Image>();
        toggle_ploygon_rect_click route = map.GameObject.AddComponent<toggle_ploygon_rect_click>();
        (route.click_time, route.click_distance) = (0.2f, 10f);
        route.data_list.Add(area(map, "a", mask(5000, Enumerable.Range(0, 5000).ToArray())));
        RectTransform holder = rect("marker map", canvas, 0, 0, 400, 0);
        map_arrow_move marker = holder.GameObject.AddComponent<map_arrow_move>();
        (marker.canvas, marker.arrow) = (canvas, rect("arrow", canvas, 10, 10, 300, 300));
        route.move = marker;
        EngineLoop.Step(0.02f);
        return (route, marker);
    }

    public static TheoryData<Vector2[], float, bool> Presses => new()
    {
        // straight press and release
        { [new(2, 0)], 0.05f, true },
        { [new(2, 0)], 0.3f, false },
        { [new(20, 0)], 0.05f, false },
        // a drag away and back: the release 0.05 s after the last drag event, 2 units from the press, clicks
        { [new(30, 0), new(30, 10), new(15, 5), new(2, 0)], 0.05f, true },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void a_short_near_release_clicks_the_area_once_and_anything_else_moves_the_marker(Vector2[] path, float hold, bool click)
    {
        (_, map_arrow_move marker) = routed_map();
        Vector2 start = marker.arrow!.AnchoredPosition;
        pointer(centre, true);
        for (int i = 0; i < path.Length - 1; i++) pointer(centre + path[i], seconds: 0.1f);
        pointer(centre + path[^1], seconds: hold);
        pointer(centre + path[^1], false);
        bool clicked = fired.Count > 0;
        Assert.Equal(click, clicked);
        if (click) Assert.Equal("a:True a:False", string.Join(" ", fired));
        else Assert.Equal(path[^1], marker.arrow.AnchoredPosition);
        if (path.Length == 1 && click) Assert.Equal(start, marker.arrow.AnchoredPosition);
        Assert.False(marker.is_click_pos);
    }

    public static TheoryData<Vector2, Vector2> RangeDrags => new()
    {
        { new Vector2(10, 10), new Vector2(15, 10) },
        { new Vector2(-80, 10), new Vector2(-20, 10) },
        { new Vector2(200, -300), new Vector2(80, -10) },
    };

    [Theory]
    [MemberData(nameof(RangeDrags))]
    public void a_marker_dragged_with_its_grab_offset_stays_inside_its_range(Vector2 by, Vector2 expected)
    {
        RectTransform holder = rect("marker map", canvas, 400, 400);
        holder.GameObject.AddComponent<Image>();
        map_arrow_move marker = holder.GameObject.AddComponent<map_arrow_move>();
        (marker.canvas, marker.arrow, marker.range) = (canvas, rect("arrow", holder, 10, 10, 5, 0), rect("range", canvas, 100, 50, -20, -10));
        host.mgr.lua_state!.SetGlobal("marker", marker);
        host.run("moves = 0; marker.callback = function() moves = moves + 1 end");
        EngineLoop.Step(0.02f);
        pointer(centre, true);
        pointer(centre + by * 0.5f);
        pointer(centre + by);
        pointer(centre + by, false);
        Assert.Equal(expected, marker.arrow.AnchoredPosition);
        Assert.True(Convert.ToDouble(host.run("return moves")) >= 1);
    }

    /// <summary>
    /// A marker over a 10 × 10 map image (one unit per cell) whose mask is walkable in columns 2 and 5 of row 5,
    /// the bottom-left cell and the column 8 from row 1 up.
    /// </summary>
    private map_arrow_move masked_marker()
    {
        RectTransform image = rect("image", canvas, 10, 10);
        map_arrow_move marker = image.GameObject.AddComponent<map_arrow_move>();
        (marker.canvas, marker.arrow, marker.image) = (canvas, rect("arrow", canvas, 1, 1), image.GameObject.AddComponent<Image>());
        int[] walkable = [2 * 10 + 5, 5 * 10 + 5, 0, .. Enumerable.Range(81, 9)];
        marker.text_asset.Add(mask(100, walkable));
        marker.list.Add(new Vector2(10, 10));
        marker.increase_list.Add(1);
        return marker;
    }

    /// <summary>Moves the marker to the middle of a cell and bounds it; the cell it ends on.</summary>
    private static (int x, int y) drop(map_arrow_move marker, int x, int y)
    {
        marker.arrow!.AnchoredPosition = new Vector2(x - 4.5f, y - 4.5f);
        marker.mask_bound();
        Vector2 at = marker.arrow.AnchoredPosition;
        return ((int)MathF.Floor(at.x + 5f), (int)MathF.Floor(at.y + 5f));
    }

    [Fact]
    public void a_marker_on_a_mask_keeps_to_walkable_cells_steps_back_over_gaps_and_falls_back_on_its_history()
    {
        map_arrow_move marker = masked_marker();
        Assert.Equal(new Vector2(10, 10), marker.get_size());
        Assert.Equal((5, 5), drop(marker, 5, 5));
        Assert.Equal((2, 5), drop(marker, 2, 5));
        // into the gap between the walkable columns: stepped back towards the last accepted column, not the nearer one
        Assert.Equal((2, 5), drop(marker, 4, 5));
        Assert.Equal((2, 5), (marker.last_x, marker.last_y));
        // nothing walkable along the way: back along the history to the latest walkable cell
        Assert.Equal((8, 3), drop(marker, 8, 3));
        Assert.Equal((8, 3), drop(marker, 5, 0));
        Assert.Equal((8, 3), (marker.last_x, marker.last_y));
        // a corner region puts the marker back where it was last accepted
        Vector2 before = marker.arrow!.AnchoredPosition;
        marker.arrow.AnchoredPosition = new Vector2(-30, -30);
        marker.mask_bound();
        Assert.Equal(before, marker.arrow.AnchoredPosition);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void a_search_step_below_one_steps_one_cell_instead_of_never_ending(int step)
    {
        map_arrow_move marker = masked_marker();
        marker.increase_list[0] = step;
        drop(marker, 2, 5);
        Assert.Equal((2, 5), drop(marker, 4, 5));
    }

    [Fact]
    public void the_history_is_emptied_once_it_holds_more_than_its_limit()
    {
        map_arrow_move marker = masked_marker();
        marker.stack_count = 3;
        int[] sizes = Enumerable.Range(0, 6).Select(i => { drop(marker, 8, 1 + i); return marker.stack.Count; }).ToArray();
        Assert.Equal([1, 2, 3, 4, 1, 2], sizes);
    }

    public static TheoryData<float, float, Vector2, Vector2> BigImages => new()
    {
        // an image of 800 × 600 in a view of 400 × 300 covers the view
        { 800, 1f, new Vector2(500, -500), new Vector2(200, -150) },
        { 800, 1f, new Vector2(-50, 20), new Vector2(-50, 20) },
        { 400, 2f, new Vector2(-900, 900), new Vector2(-200, 150) },
        // smaller than the view: the second clamp wins
        { 200, 1f, new Vector2(0, 0), new Vector2(-100, -75) },
    };

    [Theory]
    [MemberData(nameof(BigImages))]
    public void a_large_image_is_kept_over_its_viewport_and_its_followers_copy_it(float width, float scale, Vector2 at, Vector2 expected)
    {
        RectTransform view = rect("view", canvas, 400, 300);
        RectTransform image = rect("map", view, width, width * 0.75f, at.x, at.y);
        image.Transform.LocalScale = new Vector3(scale, scale, 1);
        map_big_show_move big = image.GameObject.AddComponent<map_big_show_move>();
        (big.canvas, big.arrow) = (view, image);
        RectTransform flag = rect("flag", view, 10, 10);
        big.follow.Add(flag);
        big.range_bound();
        big.follow_position();
        Assert.Equal(expected, image.AnchoredPosition);
        Assert.Equal(expected, flag.AnchoredPosition);
    }
}
