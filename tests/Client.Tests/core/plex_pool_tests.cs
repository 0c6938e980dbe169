/*
 * Covers pooled arrays, which plex_pool keeps in static pools, one for each element type and array
 * length, found through ks_pool. Those pools outlive a test, so each test that makes one uses a
 * length of its own (6, 7, 9, 11); a repeated length would meet the capacity and contents left by
 * another test.
 */
namespace Vur.Tests.core;

public class plex_pool_tests
{
    public sealed class cell
    {
        /// <summary>
        /// The initializer lets a test tell a constructed element from a missing one.
        /// </summary>
        public int row = -1;
    }

    [Fact]
    public void greedy_pool_is_prefilled_with_made_elements()
    {
        Assert.True(plex_pool<cell>.alloc(6, out array_object<cell> obj, 3, true, true, 60));
        Assert.Equal(6, obj.ptr.Length);
        Assert.All(obj.ptr, c => Assert.Equal(-1, c.row));
        plex_pool<cell> pool = plex_pool<cell>.ks_pool[6];
        // The pool was filled to its capacity of 3 and one array was handed out, which leaves 2.
        Assert.Equal(2, pool.pool.Count);
        Assert.Equal(60, pool.t_term);
        Assert.Equal(3, pool.size);
    }

    [Fact]
    public void an_exhausted_pool_hands_out_default_elements_for_the_caller_to_fill()
    {
        Assert.True(plex_pool<cell>.alloc(7, out _, 1, true, true, 60));
        // The single prefilled array is already taken, so this one is new. False tells the caller
        // that its elements are still null and must be filled in.
        Assert.False(plex_pool<cell>.alloc(7, out array_object<cell> fresh, 1, true, true, 60));
        Assert.Equal(7, fresh.ptr.Length);
        Assert.All(fresh.ptr, Assert.Null);
        Assert.Same(plex_pool<cell>.ks_pool[7], fresh.managed_pool);
    }

    [Fact]
    public void the_first_call_for_a_length_fixes_capacity_and_term()
    {
        array_object<ushort>? a = plex_pool<ushort>.alloc(9, 2, false, false, 30);
        // The pool for length 9 exists by now, so the 16 and the 99 are ignored and 2 and 30 stay
        // in force.
        array_object<ushort>? b = plex_pool<ushort>.alloc(9, 16, true, false, 99);
        plex_pool<ushort> pool = plex_pool<ushort>.ks_pool[9];
        Assert.Equal(2, pool.size);
        Assert.Equal(30, pool.t_term);
        Assert.Empty(pool.pool);

        a!.destroy(false);
        b!.destroy(false);
        // A third array comes back to a pool with room for two, so the idle count stays at 2.
        new array_object<ushort> { ptr = new ushort[9], managed_pool = pool }.destroy(false);
        Assert.Equal(2, pool.pool.Count);
    }

    [Fact]
    public void a_reused_array_keeps_its_contents()
    {
        array_object<ushort>? a = plex_pool<ushort>.alloc(11, 4, false, false, 30);
        a!.ptr[3] = 42;
        a.destroy(false);
        array_object<ushort>? b = plex_pool<ushort>.alloc(11, 4, false, false, 30);
        Assert.Same(a, b);
        Assert.Equal(42, b!.ptr[3]);
        // Reuse does not wipe an array: the 42 is still there. A caller that needs zeros has to
        // call clear.
        b.clear();
        Assert.All(b.ptr, v => Assert.Equal(0, v));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void non_positive_lengths_give_null_and_make_no_pool(int size)
    {
        Assert.Null(plex_pool<cell>.alloc(size, 4, true, true, 60));
        // The length is refused before a pool is registered under it.
        Assert.False(plex_pool<cell>.ks_pool.ContainsKey(size));
    }
}
