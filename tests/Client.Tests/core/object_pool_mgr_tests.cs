/*
 * Drives the pool manager with two independent clocks: the manual clock opens tick once a second,
 * and engine time decides whether a pool's term has passed. Halving needs both.
 */
using Vur.Engine;

namespace Vur.Tests.core;

[Collection(engine_clock.name)]
public class object_pool_mgr_tests
{
    [Fact]
    public void registered_pools_halve_once_a_second_after_their_term_of_engine_time()
    {
        var clock = new ManualClock(new DateTime(2031, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Clock.Current = clock;
        var pool = new object_pool<pooled_item> { size = 8 };
        var items = Enumerable.Range(0, 4).Select(_ => new pooled_item { managed_pool = pool }).ToList();
        foreach (pooled_item item in items) item.destroy(false);
        object_pool_mgr.attach_pool(pool);
        object_pool_mgr.attach_pool(pool);
        object_pool_mgr.tick();

        // Only engine time moves here. The term is then over, so the tick after half a second can
        // be held back by the one-second gate alone.
        float made = Time.CurrentTime;
        while (Time.CurrentTime - made <= 10.2f) EngineLoop.Step(0.25f);
        clock.Advance(0.5);
        object_pool_mgr.tick();
        Assert.Equal(4, pool.pool.Count);

        clock.Advance(0.5);
        object_pool_mgr.tick();
        Assert.Equal(2, pool.pool.Count);
        Assert.Equal(1, items[3].destroyed);
        Assert.Equal(1, items[2].destroyed);

        // The gate opens again, but no engine time has passed since the last halving, so the two
        // items stay.
        clock.Advance(1);
        object_pool_mgr.tick();
        Assert.Equal(2, pool.pool.Count);

        object_pool_mgr.clear();
        Assert.Empty(pool.pool);
        Assert.All(items, i => Assert.Equal(1, i.destroyed));
    }
}
