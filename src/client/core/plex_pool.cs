/// <summary>Pools of arrays of one element type, one pool per array length.</summary>
public class plex_pool<T> : object_pool<array_object<T>> where T : new()
{
    public static readonly Dictionary<int, plex_pool<T>> ks_pool = new();

    /// <summary>
    /// True with a pre-filled or released array (contents as they were); false with a new array of default
    /// elements that the caller fills. A pool keeps the settings of the call that made it.
    /// </summary>
    public static bool alloc(int size, out array_object<T> obj, int pool_capacity, bool greedy, bool constract, float term)
    {
        if (!ks_pool.TryGetValue(size, out plex_pool<T>? p))
        {
            p = new plex_pool<T> { size = pool_capacity, t_term = term };
            ks_pool.Add(size, p);
            object_pool_mgr.attach_pool(p);
            if (pool_capacity > 0 && greedy) p.prefill(size, pool_capacity, constract);
        }
        if (p.create_object(out obj)) return true;
        obj.ptr = new T[size];
        return false;
    }

    public static array_object<T>? alloc(int size, int pool_capacity, bool greedy, bool constract, float term)
    {
        if (size <= 0) return null;
        alloc(size, out array_object<T> obj, pool_capacity, greedy, constract, term);
        return obj;
    }

    private void prefill(int length, int count, bool constract)
    {
        for (int i = 0; i < count; i++)
        {
            var wrapper = new array_object<T> { ptr = new T[length], managed_pool = this };
            if (length > 0 && constract)
                for (int k = 0; k < length; k++) wrapper.ptr[k] = reflection.create_object<T>();
            collect(wrapper, false);
        }
    }
}
