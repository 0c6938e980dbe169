using Vur.Lua;

/// <summary>Base of every pooled object; it knows the pool that made it and goes back there.</summary>
[LuaClass]
public class managed_object
{
    [LuaMember]
    public i_pool? managed_pool;

    [LuaMember]
    public virtual void destroy_self() { }

    [LuaMember]
    public virtual void on_occupy() { }

    [LuaMember]
    public virtual void on_release() { }

    /// <summary>Hands the object back to its pool: kept idle, or destroyed when <paramref name="immidiately"/> is set or the pool is full.</summary>
    [LuaMember]
    public void destroy(bool immidiately)
    {
        if (managed_pool == null) throw new InvalidOperationException("managed object was not made by a pool");
        managed_pool.collect(this, immidiately);
    }
}
