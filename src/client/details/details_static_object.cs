/*
 * Creates a model instance for a chunk detail, moves it when the detail is redirected, and gives
 * it up on removal. Without an engine object no transform is set and no placement hook runs, and
 * redirection does nothing while the transform is null. Subclasses can call the same creation path
 * with a model key of their own.
 */
using Vur.Engine;

/// <summary>A decoration drawn as one pooled instance of a model template.</summary>
public class details_static_object : details_object
{
    public mgred_gameobject? obj_block;
    public Transform? trs_block;

    public override void instantiate(chunk.detail dt)
    {
        base.instantiate(dt);
        instantiate_static_object(proto?.rc_key ?? "", dt);
    }

    public void instantiate_static_object(string rc_key, chunk.detail dt)
    {
        obj_block = gameobject_pool.create_rc_gameobject(rc_key, dt.offset.x, dt.offset.y, dt.offset.z,
            dt.rotation.x, dt.rotation.y, dt.rotation.z, dt.rotation.w, dt.scale.x, dt.scale.y, dt.scale.z, "vur_dynamic");
        if (obj_block?.obj_ptr == null) return;
        trs_block = obj_block.obj_ptr.Transform;
        attach_identity(obj_block.obj_ptr, dt);
        on_place_object(trs_block);
    }

    public override void redirection(chunk.detail dt)
    {
        if (trs_block == null) return;
        trs_block.LocalScale = dt.scale;
        trs_block.Rotation = dt.rotation;
        trs_block.Position = dt.offset;
        on_place_object(trs_block);
    }

    public override void destroy()
    {
        // The displace hook runs first because it needs the transform of an instance that still
        // exists. Clearing both fields makes a repeated call harmless.
        if (trs_block != null)
        {
            on_displace_object(trs_block);
            trs_block = null;
        }
        if (obj_block == null) return;
        if (obj_block.obj_ptr != null) deattach_identity(obj_block.obj_ptr);
        obj_block.destroy(false);
        obj_block = null;
    }
}
