using Vur.Engine;
using Vur.Lua;

/// <summary>Registry of the pools their owners register: trimmed once a second, cleared at tear-down.</summary>
[LuaClass]
public static class object_pool_mgr
{
    /// <summary>Every pool ever attached, none ever removed, so the set keeps the order of attachment.</summary>
    private static readonly HashSet<i_pool> mgred_pool_set = new(ReferenceEqualityComparer.Instance);

    /// <summary>The 1 s trim timer, made at the first tick so that it starts on the clock in use then.</summary>
    private static localtime_interval? tt_gc;

    [LuaMember]
    public static void attach_pool([LuaNil(LuaNil.Refuse)] i_pool pool) => mgred_pool_set.Add(pool);

    /// <summary>Called every fixed step; trims every pool with the engine time when the 1 s timer fires.</summary>
    [LuaMember]
    public static void tick()
    {
        tt_gc ??= new localtime_interval(1f);
        if (!tt_gc.tick()) return;
        float t = Time.CurrentTime;
        foreach (i_pool pool in mgred_pool_set) pool.trim(t);
    }

    /// <summary>Empties every registered pool; the pools stay registered for reuse after a reboot.</summary>
    [LuaMember]
    public static void clear()
    {
        foreach (i_pool pool in mgred_pool_set) pool.clear();
    }
}
