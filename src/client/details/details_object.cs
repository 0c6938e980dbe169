/*
 * Gives each kind of map detail one shared life cycle: the placement record enters through
 * instantiate, later calls adjust or draw the detail, and destroy ends it. A subclass must supply
 * destroy; the other virtual hooks do nothing here, except that instantiate keeps the record.
 */
using Vur.Engine;

/// <summary>
/// A map detail owned by a chunk decoration. Its record follows the decoration's fixed part without a length,
/// so each kind reads exactly what it wrote.
/// </summary>
public abstract class details_object
{
    public rc_factory.rc_proto? proto;
    public terrain_obj? t_obj;
    public chunk.detail? dt_src;

    public chunk.detail? detail_wrapper => dt_src;

    public virtual void instantiate(chunk.detail dt) => dt_src = dt;

    public virtual void culling(proj_frustum ftm) { }

    public virtual void redirection(chunk.detail dt) { }

    public virtual void shading_width_environment(Color c) { }

    public virtual void deserialization(io.io_context io) { }

    public virtual void serialization(io.io_context io) { }

    public abstract void destroy();

    public virtual void hex_grid_shown() { }

    /// <summary>
    /// Runs the callbacks in priority order. With no terrain object or manager set, it returns and
    /// no component hears of the placement.
    /// </summary>
    public void on_place_object(Transform? t)
    {
        if (t_obj?.t_mgr == null || t == null) return;
        foreach (terrain_mgr.i_placed_object c in terrain_mgr.sorted_by_priority(u_hierarchy_helper.find_components<terrain_mgr.i_placed_object>(t)))
            c.on_place(t_obj.t_mgr);
    }

    /// <summary>
    /// Unlike placing, this follows the order in which the search finds the components.
    /// </summary>
    public void on_displace_object(Transform? t)
    {
        if (t_obj?.t_mgr == null || t == null) return;
        foreach (terrain_mgr.i_placed_object c in u_hierarchy_helper.find_components<terrain_mgr.i_placed_object>(t))
            c.on_displace(t_obj.t_mgr);
    }

    public void attach_identity(GameObject obj, chunk.detail dt) { }

    public void deattach_identity(GameObject obj) { }
}
