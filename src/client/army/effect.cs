using Vur.Engine;
using Vur.Lua;

/// <summary>
/// A pooled copy of an object template shown at a point for some seconds (a muzzle flash, an impact): made once the
/// delay has passed in frame time, handed back to its pool when its life on the wall clock is over.
/// </summary>
[LuaClass]
public sealed class effect : i_ticker
{
    public mgred_gameobject? obj;
    public localtime_interval tt_life;
    public string rc = "";
    public Vector3 position;
    public Vector3 forward;
    public string layer = "vur_dynamic";
    public float delay;
    public float time;

    /// <summary>Whether the copy was asked for: a key the pool cannot make is not loaded again every frame.</summary>
    private bool copy_made;

    private effect(string rc, Vector3 position, Vector3 forward, string layer, float life)
    {
        this.rc = rc;
        this.position = position;
        this.forward = forward;
        this.layer = layer;
        tt_life = new localtime_interval(life);
    }

    /// <summary>The copy's transform; null while there is no copy.</summary>
    [LuaMember]
    public Transform? transform => obj?.obj_ptr?.Transform;

    [LuaMember]
    public static effect create(string rc, Vector3 position, Vector3 forward, float duration) =>
        create(rc, position, forward, duration, "vur_dynamic", 0f);

    [LuaMember]
    public static effect create(string rc, Vector3 position, Vector3 forward, float duration, string layer) =>
        create(rc, position, forward, duration, layer, 0f);

    [LuaMember]
    public static effect create(string rc, Vector3 position, Vector3 forward, float duration, string layer, float delay)
    {
        var e = new effect(rc, position, forward, layer, duration + delay);
        if (delay != 0f) e.delay = delay;
        else e.make_copy();
        ticker_mgr.register_ticker(e, false);
        return e;
    }

    [LuaMember]
    public void do_tick(float delta)
    {
        time += delta;
        if (!copy_made && time >= delay) make_copy();
        if (tt_life.tick()) destroy();
    }

    [LuaMember]
    public void destroy()
    {
        ticker_mgr.remove_ticker(this, false);
        if (obj == null) return;
        obj.destroy(true);
        obj = null;
    }

    private void make_copy()
    {
        copy_made = true;
        obj = gameobject_pool.create_rc_gameobject(rc);
        if (obj?.obj_ptr == null) return;
        Transform t = obj.obj_ptr.Transform;
        if (forward.SqrMagnitude > 0f) t.Rotation = Quaternion.LookRotation(forward);
        t.Position = position;
        obj.set_layer_recursively(layer);
    }
}
