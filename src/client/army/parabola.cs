using Vur.Engine;
using Vur.Lua;

/// <summary>
/// A pooled copy (an arrow, a shell) flown along a three-point curve from one point to another at a speed, turned
/// along its path, handed back to its pool on landing, when it calls back. A flight without a positive, finite
/// duration (no speed, no distance) lands at its first frame.
/// </summary>
[LuaClass]
public sealed class parabola : i_ticker
{
    public cr_spline spline = new();
    public mgred_gameobject obj;
    public Transform? trs;
    public float duration;
    public float timer;
    public Action? callback;

    private parabola(mgred_gameobject obj) => this.obj = obj;

    /// <summary>Flies a copy of <paramref name="rc"/>; the middle control point is the point at <paramref name="middle"/>
    /// (0 to 1) of the way, at the absolute height <paramref name="crest"/>. Null when the pool makes no copy.</summary>
    [LuaMember]
    public static parabola? create(string rc, float speed, Vector3 from, Vector3 to, float crest, float middle, Action? callback)
    {
        mgred_gameobject? copy = gameobject_pool.create_rc_gameobject(rc);
        if (copy?.obj_ptr == null) return null;
        var flight = new parabola(copy) { callback = callback };
        Vector3 m = from + (to - from) * Mathf.Clamp01(middle);
        flight.spline.ctrl_path.AddRange([from, new Vector3(m.x, crest, m.z), to]);
        flight.spline.recalculate_locus(null, false);
        flight.duration = flight.spline.locus_length / speed;
        copy.set_layer_recursively("vur_dynamic");
        flight.trs = copy.obj_ptr.Transform;
        flight.trs.LocalScale = Vector3.One;
        flight.trs.Position = from;
        ticker_mgr.register_ticker(flight, false);
        return flight;
    }

    [LuaMember]
    public void do_tick(float delta)
    {
        timer += delta;
        float t = duration > 0f && float.IsFinite(duration) ? timer / duration : 1f;
        if (trs != null)
        {
            float at = Mathf.Clamp01(t);
            Vector3 p = spline.interpolate(at);
            Vector3 heading = t < 1f ? spline.interpolate(Mathf.Clamp01(at + 0.01f)) - p : p - spline.interpolate(Mathf.Clamp01(at - 0.01f));
            if (heading.SqrMagnitude > 0f) trs.Rotation = Quaternion.LookRotation(heading.Normalized);
            trs.Position = p;
        }
        if (t < 1f) return;
        ticker_mgr.remove_ticker(this, false);
        obj.destroy(false);
        trs = null;
        callback?.Invoke();
    }
}
