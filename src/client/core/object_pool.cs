using Vur.Engine;

/// <summary>
/// A pool of reusable objects with a bounded idle list. Reuse takes the object released longest ago; a trim
/// drops the most recently released half once <see cref="t_term"/> seconds of engine time have passed.
/// </summary>
public class object_pool<T> : i_pool where T : managed_object, new()
{
    public float t_term = 10f;
    public float t_gc = Time.CurrentTime;
    public readonly List<managed_object> pool = new();

    /// <summary>The most idle objects the pool keeps; 0 until the owner sets it.</summary>
    public int size { get; set; }

    /// <summary>False when a new object was made: the caller builds its contents. True for a reused object.</summary>
    public bool create_object(out T ptr)
    {
        if (pool.Count == 0)
        {
            ptr = new T { managed_pool = this };
            return false;
        }
        ptr = (T)pool[0];
        ptr.on_occupy();
        pool.RemoveAt(0);
        return true;
    }

    public virtual void collect(managed_object? ptr, bool immidiately)
    {
        if (ptr == null) return;
        if (immidiately)
        {
            pool.Remove(ptr);
            ptr.destroy_self();
            return;
        }
        // an object released twice must not be handed to two owners later
        if (pool.Contains(ptr)) return;
        if (pool.Count < size)
        {
            ptr.on_release();
            pool.Add(ptr);
        }
        else
        {
            ptr.destroy_self();
        }
    }

    public virtual void trim(float t)
    {
        if (pool.Count == 0 || !(t - t_gc > t_term)) return;
        int count = pool.Count;
        int n = count == 1 ? 1 : count / 2;
        for (int i = count - 1; i >= count - n; i--) pool[i].destroy_self();
        pool.RemoveRange(count - n, n);
        t_gc = t;
    }

    public virtual void clear()
    {
        foreach (managed_object item in pool) item.destroy_self();
        pool.Clear();
    }
}
