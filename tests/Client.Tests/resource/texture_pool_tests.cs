/*
 * Exercises texture_pool, which shares one counted tex_object per key and holds that key's bundle
 * open once, however many users there are. release lowers the count, and tick removes an entry
 * that has been idle for tm_kill seconds, one entry per call. The tests move time with
 * EngineLoop.Step and call tick themselves. Prefetching decodes pictures ahead of the loads that
 * want them. The pool is static, so it is destroyed before and after each test.
 */
using Vur.Content;
using Vur.Engine;

namespace Vur.Tests.resource;

public sealed class texture_pool_tests : resource_test
{
    private const float step = 0.02f;

    public texture_pool_tests()
    {
        texture_pool.destroy();
        // Matches the frame length used by fixed_steps, so that one frame advances one fixed step.
        Time.FixedDeltaTime = step;
    }

    /// <summary>Textures "a".."c" in the "terrain" group, and a bundle "mat" holding a material under its key.</summary>
    private static void publish_textures() => publish(o =>
    {
        // The pictures are 4 by 2, so that swapped width and height would be noticed.
        foreach (string key in new[] { "tex/a.png", "tex/b.png", "tex/c.png" })
            o.AddGroupAsset("terrain", key, key, AssetKind.Texture, png(4, 2));
        o.AddGroupAsset("terrain", "tex/mat.mat", "tex/mat.mat", AssetKind.Material,
            new MaterialDescription { Name = "m", ShaderName = "Unlit/Color" }.Encode());
    });

    private static byte[] png(int w, int h) => PngEncoder.Encode(new Texture2D(w, h));

    private static global::io.bundle? opened(string key) =>
        global::io.bundle.bundle_activities.GetValueOrDefault(global::io.bundle.to_physical_path(key, "terrain"));

    /// <summary>Engine frames of one fixed step each, so each runs exactly one pool tick.</summary>
    private static void fixed_steps(int n, Action each)
    {
        // The engine step moves time on; the pool is ticked only if the callback does it.
        for (int i = 0; i < n; i++)
        {
            EngineLoop.Step(step);
            each();
        }
    }

    public override void Dispose()
    {
        // The pool closes its own bundles before the base class clears the manager's tables.
        texture_pool.destroy();
        base.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void one_key_is_shared_and_counted_and_goes_one_idle_tick_after_five_seconds(bool async)
    {
        publish_textures();
        texture_pool.tex_object first = texture_pool.load_texture("tex/a.png", "terrain", true, async)!;
        texture_pool.tex_object second = texture_pool.load_texture("tex/a.png", "terrain", true, async)!;

        Assert.Same(first, second);
        Assert.Equal((2, 4, 2), (first.ref_count, first.ptr!.Width, first.ptr.Height));
        // Two users share one entry, and that entry holds a single bundle reference.
        Assert.Equal(1, opened("tex/a.png")!.ref_count);
        first.release();
        texture_pool.tick();
        // One user is left, so a tick must not remove the entry.
        Assert.True(texture_pool.pool.ContainsKey("tex/a.png"));
        second.release();
        float released = Time.CurrentTime;
        var evicted_at = new List<float>();
        // 300 steps of 0.02 make 6 seconds, which has to be longer than tm_kill for the removal to
        // be seen.
        fixed_steps(300, () =>
        {
            texture_pool.tick();
            // Notes only the first time the key is missing; an empty list would mean that it was
            // never removed.
            if (evicted_at.Count == 0 && !texture_pool.pool.ContainsKey("tex/a.png")) evicted_at.Add(Time.CurrentTime);
        });

        Assert.Single(evicted_at);
        // Removal happens only on a tick, so it may come up to one step late; the other half step
        // leaves room for rounding.
        Assert.InRange(evicted_at[0] - released, texture_pool.tm_kill, texture_pool.tm_kill + step * 1.5f);
        Assert.Null(opened("tex/a.png"));
        Assert.True(first.ptr.IsDestroyed, "the texture went with its bundle");
    }

    [Fact]
    public void idle_entries_go_one_per_tick_and_a_reused_entry_keeps_its_bundle()
    {
        publish_textures();
        foreach (string key in new[] { "tex/a.png", "tex/b.png", "tex/c.png" })
            texture_pool.load_texture(key, "terrain", true, false)!.release();
        // Lets the idle time run out without ticking, so all three entries are overdue and still
        // in the pool.
        fixed_steps((int)(texture_pool.tm_kill / step) + 2, () => { });
        texture_pool.tex_object again = texture_pool.load_texture("tex/b.png", "terrain", true, false)!;
        global::io.bundle b = opened("tex/b.png")!;

        var left = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            texture_pool.tick();
            left.Add(texture_pool.pool.Count);
        }

        // "a" and "c" go on the first two ticks, one each. "b" is in use again, so the third tick
        // finds nothing to remove.
        Assert.Equal([2, 1, 1], left);
        Assert.Same(b, opened("tex/b.png"));
        Assert.Equal((1, 1), (again.ref_count, b.ref_count));
        Assert.Same(again, texture_pool.pool["tex/b.png"]);
    }

    [Fact]
    public void bad_keys_give_null_cache_nothing_and_leave_no_opener()
    {
        publish_textures();

        Assert.Null(texture_pool.load_texture("", "terrain", true, false));
        Assert.Null(texture_pool.load_texture("tex/none.png", "terrain", true, false));
        // This bundle opens but holds a material, so the load has to give the bundle back; both
        // load modes are tried.
        Assert.Null(texture_pool.load_texture("tex/mat.mat", "terrain", true, false));
        Assert.Null(texture_pool.load_texture("tex/mat.mat", "terrain", true, true));

        Assert.Empty(texture_pool.pool);
        Assert.Null(opened("tex/mat.mat"));
        Assert.Contains(errors, e => e.Contains("not exists", StringComparison.Ordinal));
    }

    [Fact]
    public void loads_after_a_prefetch_count_open_and_report_as_plain_loads()
    {
        publish_textures();
        texture_pool.tex_object? a = null, none = null;

        // "b" is decoded ahead but never asked for; "none" has no bundle; "a" is asked for twice
        texture_pool.with_prefetched(["tex/a.png", "tex/b.png", "tex/none.png", "tex/a.png"], "terrain", () =>
        {
            a = texture_pool.load_texture("tex/a.png", "terrain", true, true);
            texture_pool.load_texture("tex/a.png", "terrain", true, false);
            none = texture_pool.load_texture("tex/none.png", "terrain", true, true);
        });

        // The count is 2 from the two loads alone, and the prefetch leaves no extra reference on
        // the bundle.
        Assert.Equal((2, 4, 2), (a!.ref_count, a.ptr!.Width, a.ptr.Height));
        Assert.Equal(1, opened("tex/a.png")!.ref_count);
        Assert.Null(opened("tex/b.png"));
        Assert.Null(none);
        // Only the load reports the missing bundle; the prefetch passes over it silently.
        Assert.Single(errors, e => e.Contains("not exists", StringComparison.Ordinal));
    }

    [Fact]
    public void a_prefetch_held_past_its_frame_keeps_its_bundles_until_let_go_and_a_load_between_takes_its_picture()
    {
        publish_textures();
        texture_pool.load_texture("tex/c.png", "terrain", true, false);

        // "c" is in the pool already, "b" is decoded but never asked for
        List<global::io.bundle> ahead = texture_pool.prefetch(["tex/a.png", "tex/b.png", "tex/c.png"], "terrain");
        // "a" and "b" are held open by the prefetch. "c" stays at 1, because a key already in the
        // pool is not opened again.
        Assert.Equal((1, 1, 1), (opened("tex/a.png")!.ref_count, opened("tex/b.png")!.ref_count, opened("tex/c.png")!.ref_count));
        texture_pool.tex_object a = texture_pool.load_texture("tex/a.png", "terrain", true, true)!;
        texture_pool.close_prefetched(ahead);

        // Closing also empties the list it was given. The bundle of "a" stays open below because
        // the pool entry now holds it, while "b" has no user and is closed.
        Assert.Empty(ahead);
        Assert.Equal((4, 2), (a.ptr!.Width, a.ptr.Height));
        Assert.Equal(1, opened("tex/a.png")!.ref_count);
        Assert.Null(opened("tex/b.png"));
        Assert.Equal(1, opened("tex/c.png")!.ref_count);
    }

    [Fact]
    public void destroy_closes_held_entries_too()
    {
        publish_textures();
        texture_pool.tex_object held = texture_pool.load_texture("tex/a.png", "terrain", true, false)!;

        // Unlike tick, destroy does not wait for the count to reach zero: the holder is left with
        // a destroyed texture and an empty path.
        texture_pool.destroy();

        Assert.Empty(texture_pool.pool);
        Assert.Null(opened("tex/a.png"));
        Assert.True(held.ptr!.IsDestroyed);
        Assert.Equal("", held.path);
    }
}
