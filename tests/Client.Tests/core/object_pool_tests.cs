/*
 * Pins down how object_pool hands out, takes back and discards objects, using the counters of
 * pooled_item as evidence. An item's destroy call goes through its managed_pool, which either
 * keeps the item idle or destroys it. The idle list works as a queue for reuse but is trimmed from
 * its newest end, and t_gc holds the time of the last trim.
 */
namespace Vur.Tests.core;

public class object_pool_tests
{
    private static object_pool<pooled_item> pool(int size) => new() { size = size };

    [Fact]
    public void reuses_the_released_object_and_occupies_it_once()
    {
        object_pool<pooled_item> p = pool(4);
        // The result tells reuse from creation: false means a new object was made. A new object
        // gets its managed_pool but no on_occupy call, which comes with reuse.
        Assert.False(p.create_object(out pooled_item made));
        Assert.Same(p, made.managed_pool);
        Assert.Equal(0, made.occupied);

        made.destroy(false);
        Assert.True(p.create_object(out pooled_item again));
        Assert.Same(made, again);
        Assert.Equal(1, again.occupied);
        Assert.Equal(1, again.released);
        Assert.Equal(0, again.destroyed);
    }

    [Fact]
    public void reuse_takes_the_object_released_longest_ago()
    {
        object_pool<pooled_item> p = pool(4);
        p.create_object(out pooled_item a);
        p.create_object(out pooled_item b);
        // b goes back before a, so b is the one handed out next, although a was made first.
        b.destroy(false);
        a.destroy(false);
        p.create_object(out pooled_item first);
        Assert.Same(b, first);
    }

    /// <summary>
    /// Size limits the idle objects, not the ones in use. With size 0 nothing is kept; with size 2
    /// and two idle the third is destroyed, and its on_release is not called.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void a_full_idle_list_destroys_what_is_collected(int size, int idle_before)
    {
        object_pool<pooled_item> p = pool(size);
        for (int i = 0; i < idle_before; i++) p.collect(new pooled_item { managed_pool = p }, false);
        var extra = new pooled_item { managed_pool = p };
        extra.destroy(false);
        Assert.Equal(1, extra.destroyed);
        Assert.Equal(0, extra.released);
        Assert.Equal(idle_before, p.pool.Count);
    }

    [Fact]
    public void collecting_an_idle_object_again_keeps_one_entry()
    {
        object_pool<pooled_item> p = pool(4);
        p.create_object(out pooled_item item);
        item.destroy(false);
        item.destroy(false);
        Assert.Single(p.pool);
        Assert.Equal(1, item.released);
        Assert.True(p.create_object(out _));
        // The second request has to make a new object. Had the double release left two entries,
        // the same item would now be in use twice.
        Assert.False(p.create_object(out pooled_item other));
        Assert.NotSame(item, other);
    }

    [Fact]
    public void immediate_collect_removes_an_idle_object_and_destroys_it()
    {
        object_pool<pooled_item> p = pool(4);
        p.create_object(out pooled_item item);
        item.destroy(false);
        // Destroying at once must also take the item out of the idle list, or the pool could later
        // hand out a destroyed object.
        item.destroy(true);
        Assert.Empty(p.pool);
        Assert.Equal(1, item.destroyed);
        // Collecting null is accepted and does nothing that throws.
        p.collect(null, false);
    }

    /// <summary>
    /// The number destroyed is half the idle count rounded down, but at least one: 5 gives 2, 3
    /// gives 1, and 1 still gives 1, so repeated trims can empty a pool.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 2)]
    public void trim_destroys_the_most_recently_released_half(int idle, int destroyed)
    {
        object_pool<pooled_item> p = pool(8);
        p.t_gc = 0;
        var items = Enumerable.Range(0, idle).Select(_ => new pooled_item { managed_pool = p }).ToList();
        foreach (pooled_item item in items) item.destroy(false);

        p.trim(10.5f);

        Assert.Equal(idle - destroyed, p.pool.Count);
        // Items were released in list order, so the front of the list is the oldest part, which
        // survives.
        Assert.All(items.Take(idle - destroyed), i => Assert.Equal(0, i.destroyed));
        Assert.All(items.Skip(idle - destroyed), i => Assert.Equal(1, i.destroyed));
        Assert.Equal(10.5f, p.t_gc);
    }

    [Fact]
    public void trim_waits_until_more_than_the_term_has_passed()
    {
        object_pool<pooled_item> p = pool(8);
        p.t_gc = 5;
        // These items have no managed_pool; they do not need one, because collect is called on the
        // pool directly.
        for (int i = 0; i < 4; i++) p.collect(new pooled_item(), false);
        // The default term is 10 and the comparison is strict: 15 - 5 is exactly 10 and does
        // nothing, while 15.01 trims 4 down to 2. The trim at 20 comes less than 10 after that
        // one, so it changes nothing.
        p.trim(15);
        Assert.Equal(4, p.pool.Count);
        Assert.Equal(5, p.t_gc);
        p.trim(15.01f);
        Assert.Equal(2, p.pool.Count);
        p.trim(20);
        Assert.Equal(2, p.pool.Count);
    }

    [Fact]
    public void clear_destroys_every_idle_object_and_keeps_the_settings()
    {
        object_pool<pooled_item> p = pool(8);
        p.t_gc = 3;
        var items = Enumerable.Range(0, 3).Select(_ => new pooled_item()).ToList();
        foreach (pooled_item item in items) p.collect(item, false);
        p.clear();
        Assert.Empty(p.pool);
        Assert.All(items, i => Assert.Equal(1, i.destroyed));
        Assert.Equal(8, p.size);
        // Clearing does not restart the trim term.
        Assert.Equal(3, p.t_gc);
    }
}
