/// <summary>Base of every pooled object; it knows the pool that made it and goes back there.</summary>
public class managed_object
{
    public i_pool? managed_pool;

    public virtual void destroy_self() { }

    public virtual void on_occupy() { }

    public virtual void on_release() { }

    /// <summary>Hands the object back to its pool: kept idle, or destroyed when <paramref name="immidiately"/> is set or the pool is full.</summary>
    public void destroy(bool immidiately)
    {
        if (managed_pool == null) throw new InvalidOperationException("managed object was not made by a pool");
        managed_pool.collect(this, immidiately);
    }
}
