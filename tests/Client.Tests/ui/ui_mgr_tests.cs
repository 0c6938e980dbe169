/*
 * Exercises the screen manager and the pool behind it with four small templates that the
 * constructor publishes under fixed keys. The tests open and close screens through mgr and pools,
 * then read back the order counter, the table of open screens and the reference counts. These
 * managers are shared singletons, and the base constructor empties them, so a test starts with no
 * open screen and the counter at 0. Engine time moves only when a test steps it, and the eviction
 * test calls the pool's tick itself.
 */
using Vur.Engine;
using Vur.Engine.UI;

namespace Vur.Tests.ui;

public sealed class ui_mgr_tests : ui_test
{
    /// <summary>
    /// The last part of the key decides the ordering: ui_popup and ui_other are given the next
    /// order, while hud_main and ui keep the order of their template.
    /// </summary>
    private const string popup = "ui_prefab/ui/ui_popup.prefab";
    private const string hud = "ui_prefab/ui/hud_main.prefab";
    private const string tiny = "ui_prefab/ui/ui.prefab";
    private const string other = "ui_prefab/ui/ui_other.prefab";

    /// <summary>
    /// The orders 7 and 2 differ from the 5 that the ordering test hands out, so a kept order can
    /// be told from an assigned one. The popup carries a ScrollRect so that the parking test can
    /// see it switched off and on again.
    /// </summary>
    public ui_mgr_tests() => publish_screens(
        (popup, screen("ui_popup", 0, node("list", 0, 0, 0, 100, 100, new TemplateComponent("ScrollRect"), new TemplateComponent("Image")))),
        (hud, screen("hud_main", 7)),
        (tiny, screen("ui", 2)),
        (other, screen("ui_other")));

    /// <summary>
    /// A quarter second is exact in binary, so the sum does not drift: 9.5 seconds are 38 steps and
    /// 0.75 seconds are 3.
    /// </summary>
    private static void idle(float seconds)
    {
        for (float t = 0; t < seconds; t += 0.25f) EngineLoop.Step(0.25f);
    }

    [Fact]
    public void screens_named_like_interface_screens_take_the_next_order_others_keep_their_own()
    {
        mgr.top_order_in_layer = 4;
        Assert.NotNull(mgr.load_ui(popup));
        Assert.Equal((5, 5), (order_of(popup), mgr.top_order_in_layer));
        mgr.load_ui(hud);
        Assert.Equal((7, 5), (order_of(hud), mgr.top_order_in_layer));
        mgr.load_ui(tiny);
        Assert.Equal((2, 5), (order_of(tiny), mgr.top_order_in_layer));
        Assert.True(mgr.check_ui_is_top(popup));
        // The bare name ui does not count as a normal screen, which agrees with the order 2 it
        // kept above.
        Assert.False(ui_mgr.check_normal_ui("ui"));

        GameObject screen = mgr.object_pool[popup];
        Assert.Equal("ui_popup", screen.Name);
        Assert.Equal("ui_entities", screen.Transform.Parent!.Name);
        Assert.Equal(RenderMode.ScreenSpaceCamera, screen.GetComponent<Canvas>()!.RenderMode);
        // Loading a key that is already open gives null, not the open screen.
        Assert.Null(mgr.load_ui(popup));
    }

    [Fact]
    public void closing_the_top_screen_lowers_the_counter_by_one_and_close_all_but_one_keeps_its_order()
    {
        mgr.load_ui(popup);
        mgr.load_ui(other);
        // popup has order 1 and other has order 2. Closing the lower one leaves the counter at 2,
        // and closing the top one takes it to 1, not to 0, though nothing is open any more.
        // Closing other again changes nothing.
        mgr.destroy_ui(popup);
        Assert.Equal(2, mgr.top_order_in_layer);
        mgr.destroy_ui(other);
        Assert.Equal(1, mgr.top_order_in_layer);
        mgr.destroy_ui(other);
        Assert.Equal(1, mgr.top_order_in_layer);

        // From 2, other gets order 3 and popup gets 4. When only other remains, the counter falls
        // back to its order, 3.
        mgr.top_order_in_layer = 2;
        mgr.load_ui(other);
        mgr.load_ui(popup);
        mgr.load_ui(tiny);
        mgr.close_all_ui_except(other);
        Assert.Equal([other], mgr.object_pool.Keys);
        Assert.Equal(3, mgr.top_order_in_layer);
        mgr.close_all_ui();
        Assert.Empty(mgr.object_pool);
        Assert.Equal(0, mgr.top_order_in_layer);
    }

    [Fact]
    public void a_given_back_screen_is_parked_switched_off_and_comes_back_whole()
    {
        ui_entity first = mgr.load_ui(popup)!;
        GameObject screen = mgr.object_pool[popup];
        mgr.destroy_ui(popup);
        Assert.Equal(ui_pool.parked_position, screen.Transform.LocalPosition);
        // A parked screen is moved away and stays active; only its raycaster and scroll behaviour
        // are disabled.
        Assert.True(screen.ActiveSelf);
        Assert.False(screen.GetComponent<GraphicRaycaster>()!.Enabled);
        Assert.False(screen.GetComponentInChildren<ScrollRect>()!.Enabled);
        // Giving the same object back twice must not stack it twice or push the count below 0, or
        // two later loads could share one screen.
        pools.destroy(popup, screen);
        Assert.Single(pools.pool[popup].stack);
        Assert.Equal(0, pools.pool[popup].ref_count);

        ui_entity again = mgr.load_ui(popup)!;
        Assert.Same(first, again);
        Assert.Equal(popup, again.lua_module);
        Assert.Same(screen, mgr.object_pool[popup]);
        Assert.True(screen.GetComponent<GraphicRaycaster>()!.Enabled);
        Assert.True(screen.GetComponentInChildren<ScrollRect>()!.Enabled);
        Assert.Equal(Vector3.Zero, screen.Transform.Position);
        Assert.Equal(Vector3.One, screen.Transform.LocalScale);
    }

    [Fact]
    public void one_idle_pool_is_evicted_per_tick_after_ten_seconds_unless_the_scripts_cache_it()
    {
        pools.destroy(popup, pools.create(popup, true));
        pools.destroy(other, pools.create(other, true));
        pools.destroy(hud, pools.create(hud, true));
        // This takes the idle hud pool from 0 to -1, and that pool then outlives both later ticks.
        pools.destroy_nil(hud);
        Assert.Equal(-1, pools.pool[hud].ref_count);
        idle(9.5f);
        pools.tick();
        Assert.Equal(3, pools.pool.Count);
        // The idle time is now 10.25 seconds, so popup and other are both due, yet one tick
        // removes only popup, the first in the table.
        idle(0.75f);
        pools.tick();
        Assert.Equal([other, hud], pools.pool.Keys);
        pools.tick();
        Assert.Equal([hud], pools.pool.Keys);
        pools.clear();
        Assert.Empty(pools.pool);
    }

    [Fact]
    public void a_key_without_a_template_fails_with_an_error_and_leaves_nothing_behind()
    {
        int before = SceneManager.GetAllRootGameObjects().Count();
        Assert.Null(mgr.load_ui("ui_prefab/ui/ui_missing.prefab"));
        Assert.Contains(errors, e => e.Contains("ui_missing"));
        Assert.Empty(mgr.object_pool);
        Assert.False(pools.pool.ContainsKey("ui_prefab/ui/ui_missing.prefab"));
        Assert.Equal(0, mgr.top_order_in_layer);
        Assert.True(SceneManager.GetAllRootGameObjects().Count() <= before + 1, "at most the group root is new");
    }

    [Fact]
    public void the_interface_camera_is_found_by_name_once_it_exists_and_then_cached()
    {
        Assert.Null(mgr.activity_camera);
        Assert.Null(mgr.ui_Camera);
        Camera camera = new GameObject("2d_camera").AddComponent<Camera>();
        Assert.Same(camera, mgr.activity_camera);
        // After the rename a search by name would find nothing, so the same camera coming back
        // proves that it was cached.
        camera.GameObject.Name = "renamed";
        Assert.Same(camera, mgr.activity_camera);
    }

    [Fact]
    public void the_visitor_sees_every_open_screen_with_a_canvas_in_table_order()
    {
        mgr.load_ui(popup);
        mgr.load_ui(other);
        var seen = new List<string>();
        mgr.iterate_all_canvases((key, canvas) => seen.Add($"{key}:{canvas.Name}"));
        mgr.iterate_all_canvases(null);
        Assert.Equal([$"{popup}:ui_popup", $"{other}:ui_other"], seen);
    }
}
