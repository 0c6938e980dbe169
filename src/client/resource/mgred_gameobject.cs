using Vur.Engine;
using Vur.Lua;

/// <summary>A pooled instance of an object template by resource key, parked out of sight while idle.</summary>
[LuaClass(Base = typeof(managed_object), Members = ["New"])]
public class mgred_gameobject : managed_object
{
    [LuaMember]
    [LuaNil(LuaNil.Empty)]
    public string rc_key = "";
    [LuaMember]
    public bool culling_dynamic_aabb;
    [LuaMember]
    public GameObject? obj_ptr;
    [LuaMember]
    public EngineObject? rc_ptr;

    /// <summary>Whether this instance is counted in its key pool's live instances; cleared when it is destroyed.</summary>
    private bool counted;

    [LuaMember]
    public bool clone_from_proto(EngineObject? rc_proto, [LuaNil(LuaNil.Empty)] string rc_key, bool culling_aabb)
    {
        obj_ptr = ObjectTemplate.Instantiate(rc_proto) as GameObject;
        // only a made instance is counted: one that failed is never given back and would hold the template forever
        if (obj_ptr != null && managed_pool is gameobject_pool.internal_pool pool)
        {
            pool.rc_ref_count++;
            counted = true;
        }
        this.rc_key = rc_key;
        culling_dynamic_aabb = culling_aabb;
        return obj_ptr != null;
    }

    [LuaMember]
    public bool load_from_resource([LuaNil(LuaNil.Empty)] string rc_key)
    {
        rc_ptr = io.bundle.load_resource(rc_key);
        if (rc_ptr == null) return false;
        if (rc_ptr is ObjectTemplate template)
        {
            particle_lod.set_level(template);
            culling_dynamic_aabb = has_dynamic_bounds(template);
        }
        if (clone_from_proto(rc_ptr, rc_key, culling_dynamic_aabb)) return true;
        // no instance: give the template back rather than leave its counts taken
        io.bundle.unload_asset(rc_ptr);
        rc_ptr = null;
        return false;
    }

    /// <summary>Skinned meshes and particle systems have bounds that move, so they are hidden by deactivation.</summary>
    private static bool has_dynamic_bounds(ObjectTemplate template) =>
        template.Nodes.Any(n => n.Components.Any(c => c.Kind is "SkinnedMeshRenderer" or "ParticleSystem"));

    [LuaMember]
    public void set_group([LuaNil(LuaNil.Empty)] string group)
    {
        if (obj_ptr == null) return;
        obj_ptr.Transform.SetParent(u_group.get(group).Transform);
    }

    [LuaMember]
    public void set_layer([LuaNil(LuaNil.Empty)] string layer)
    {
        if (obj_ptr == null) return;
        obj_ptr.Layer = u_hierarchy_helper.to_layer(layer);
    }

    [LuaMember]
    public void set_layer_recursively([LuaNil(LuaNil.Empty)] string layer)
    {
        if (obj_ptr == null) return;
        u_hierarchy_helper.set_layer_recursively(obj_ptr, layer);
    }

    public override void destroy_self()
    {
        if (obj_ptr is not null)
        {
            u_hierarchy_helper.destroy_gameobject(obj_ptr);
            obj_ptr = null;
        }
        // a second destroy of the same instance must not lower the live count again
        if (counted && managed_pool is gameobject_pool.internal_pool pool) pool.rc_ref_count--;
        counted = false;
    }

    public override void on_release()
    {
        if (obj_ptr == null) return;
        if (culling_dynamic_aabb) obj_ptr.SetActive(false);
        else obj_ptr.Transform.Position = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
    }

    public override void on_occupy()
    {
        if (culling_dynamic_aabb && obj_ptr != null) obj_ptr.SetActive(true);
    }
}
