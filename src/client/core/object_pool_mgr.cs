using Vur.Engine;
using Vur.Lua;

/// <summary>Registry of the pools their owners register: trimmed once a second, cleared at tear-down.</summary>
[LuaClass]
public static class object_pool_mgr
{
    private static readonly List<i_pool> pools = new();
    private static readonly HashSet<i_pool> registered = new(ReferenceEqualityComparer.Instance);
    private static localtime_interval? trim_interval;

    [LuaMember]
    public static void attach_pool([LuaNil(LuaNil.Refuse)] i_pool pool)
    {
        if (registered.Add(pool)) pools.Add(pool);
    }

    /// <summary>Called every fixed step; trims every pool with the engine time when the 1 s timer fires.</summary>
    [LuaMember]
    public static void tick()
    {
        trim_interval ??= new localtime_interval(1f);
        if (!trim_interval.tick()) return;
        float t = Time.CurrentTime;
        foreach (i_pool pool in pools) pool.trim(t);
    }

    /// <summary>Empties every registered pool; the pools stay registered for reuse after a reboot.</summary>
    [LuaMember]
    public static void clear()
    {
        foreach (i_pool pool in pools) pool.clear();
    }
}
