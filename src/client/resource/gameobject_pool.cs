using Vur.Engine;
using Vur.Lua;

/// <summary>
/// One pool of template instances per resource key: the template is loaded once, cloned for every new instance,
/// released instances are parked, and the template is given back at the first trim after its last instance went.
/// </summary>
[LuaClass]
public static partial class gameobject_pool
{
    [LuaMember]
    [LuaNil(LuaNil.Empty)]
    public static string default_prefab = "Assets/Arts/effect/empty.prefab";
    [LuaMember]
    public static int default_pool_capacity = 16;
    public static readonly Dictionary<string, internal_pool> ks_pool = new();

    /// <summary>True when an idle instance was reused; false for a new one, or when none could be made (obj null).</summary>
    public static bool create_rc_gameobject(string rc_key, out mgred_gameobject? obj)
    {
        obj = null;
        if (string.IsNullOrEmpty(rc_key)) return false;
        if (!ks_pool.TryGetValue(rc_key, out internal_pool? pool))
        {
            pool = new internal_pool { size = default_pool_capacity };
            ks_pool[rc_key] = pool;
            object_pool_mgr.attach_pool(pool);
        }
        if (pool.create_object(out mgred_gameobject made))
        {
            obj = made;
            return true;
        }
        if (pool.rc_proto != null)
        {
            if (made.clone_from_proto(pool.rc_proto, pool.rc_key, pool.culling_aabb)) obj = made;
        }
        else if (made.load_from_resource(rc_key))
        {
            pool.rc_proto = made.rc_ptr;
            pool.rc_key = made.rc_key;
            pool.culling_aabb = made.culling_dynamic_aabb;
            obj = made;
        }
        return false;
    }

    [LuaMember]
    public static mgred_gameobject? create_rc_gameobject(string rc_key)
    {
        create_rc_gameobject(rc_key, out mgred_gameobject? obj);
        return obj;
    }

    [LuaMember]
    public static mgred_gameobject? create_rc_gameobject(string rc_key, float pos_x, float pos_y, float pos_z,
        float rot_x, float rot_y, float rot_z, float rot_w, float scale_x, float scale_y, float scale_z, [LuaNil(LuaNil.Default)] string layer = "Default")
    {
        bool reused = create_rc_gameobject(rc_key, out mgred_gameobject? obj);
        if (obj?.obj_ptr == null) return null;
        if (!reused)
        {
            obj.set_group("gameobject_pool");
            obj.set_layer_recursively(layer);
        }
        Transform t = obj.obj_ptr.Transform;
        t.LocalScale = new Vector3(scale_x, scale_y, scale_z);
        t.Rotation = new Quaternion(rot_x, rot_y, rot_z, rot_w);
        t.Position = new Vector3(pos_x, pos_y, pos_z);
        return obj;
    }

    /// <summary>Forgets every key pool; they stay attached to the pool manager, which keeps trimming and clearing them.</summary>
    [LuaMember]
    public static void clear() => ks_pool.Clear();
}
