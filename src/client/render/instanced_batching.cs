using Vur.Engine;
using Vur.Lua;

/// <summary>
/// Every instance of one mesh and material drawn with GPU instancing: instances live in batch units of at most
/// <see cref="max_instance_per_batch"/> matrices, each unit drawn once per frame for every camera of
/// <see cref="camera_set"/> in one instanced draw. Batchings are shared by key through <see cref="alloc"/>.
/// Main thread only.
/// </summary>
[LuaClass(Module = "", Members = ["New"])]
public sealed partial class instanced_batching
{
    [LuaConstant] public const int max_instance_per_batch = 1023;

    [LuaMember] public static readonly HashSet<Camera> camera_set = new();

    public static readonly Dictionary<int, instanced_batching> ins_table = new();

    [LuaMember] public Type? typeof_properties;
    [LuaMember] public Mesh? shared_mesh;
    [LuaMember] public Material? shared_mat;
    public bool shadow_received;
    public bool shadow_casted = true;
    public int render_layer = Layers.NameToLayer("Default");

    /// <summary>The units in creation order; never shrinks.</summary>
    public readonly List<batch_unit> bc_list = new();

    /// <summary>The batching under <paramref name="key"/>, made when missing; every call sets its configuration.</summary>
    [LuaMember]
    public static instanced_batching alloc(int key, Mesh? mesh, Material? material, Type? mat_prop_type, int layer,
        bool cast_shadow, bool receive_shadow)
    {
        if (!ins_table.TryGetValue(key, out instanced_batching? batching))
        {
            batching = new instanced_batching();
            ins_table[key] = batching;
        }
        batching.shared_mesh = mesh;
        batching.shared_mat = material;
        batching.typeof_properties = mat_prop_type;
        batching.render_layer = layer;
        batching.shadow_casted = cast_shadow;
        batching.shadow_received = receive_shadow;
        return batching;
    }

    /// <summary>Draws every batching; the entry component calls it every frame.</summary>
    [LuaMember]
    public static void update()
    {
        foreach (instanced_batching batching in ins_table.Values) batching.render();
    }

    /// <summary>Forgets every batching; the camera set stays.</summary>
    [LuaMember]
    public static void clear() => ins_table.Clear();

    [LuaMember]
    public static void attach_render_camera(Camera? camera)
    {
        if (camera != null) camera_set.Add(camera);
    }

    [LuaMember]
    public static void deattach_render_camera(Camera? camera)
    {
        if (camera is not null) camera_set.Remove(camera);
    }

    [LuaMember]
    public static void clear_render_camera() => camera_set.Clear();

    /// <summary>A new instance of <typeparamref name="T"/> in the first unit with room, at that transform.</summary>
    public T add_geometry<T>(Vector3 scale, Quaternion rot, Vector3 offset) where T : geometry, new()
    {
        var g = new T();
        batch_unit unit = unit_with_room();
        g.instance_id = unit.locations.Count;
        g.bc_ref = unit;
        unit.locations.Add(Matrix4x4.Identity);
        unit.geometries.Add(g);
        unit.properties?.add_property(g);
        g.set_transform(scale, rot, offset);
        return g;
    }

    private batch_unit unit_with_room()
    {
        foreach (batch_unit unit in bc_list)
            if (unit.locations.Count < max_instance_per_batch) return unit;
        var made = new batch_unit(this, new_properties());
        bc_list.Add(made);
        return made;
    }

    /// <summary>A holder of the configured type; null (drawn without per-instance values) for any other type.</summary>
    private material_properties? new_properties()
    {
        if (typeof_properties == null) return null;
        if (typeof(material_properties).IsAssignableFrom(typeof_properties) && typeof_properties.GetConstructor(Type.EmptyTypes) != null)
            return (material_properties)reflection.create_object(typeof_properties);
        EngineLog.Error($"instanced_batching: {typeof_properties.FullName} is not a material_properties");
        return null;
    }

    /// <summary>
    /// Takes <paramref name="g"/> out of its unit, moving the later instances of that unit down by one. The geometry
    /// is left without a unit, so destroying it again or moving it does nothing.
    /// </summary>
    public static void remove_geometry(geometry? g)
    {
        if (g?.bc_ref is not { } unit) return;
        int index = g.instance_id;
        unit.geometries.RemoveAt(index);
        unit.locations.RemoveAt(index);
        unit.properties?.remove_property(g);
        for (int i = index; i < unit.geometries.Count; i++) unit.geometries[i].instance_id--;
        g.instance_id = -1;
        g.bc_ref = null;
    }

    /// <summary>One instanced draw per non-empty unit per camera of the set; nothing without a mesh or a material.</summary>
    [LuaMember]
    public void render()
    {
        if (shared_mesh == null || shared_mat == null) return;
        ShadowCastingMode cast = shadow_casted ? ShadowCastingMode.On : ShadowCastingMode.Off;
        foreach (batch_unit unit in bc_list)
        {
            if (unit.geometries.Count == 0) continue;
            foreach (Camera camera in camera_set)
            {
                if (camera == null) continue;
                Graphics.DrawMeshInstanced(shared_mesh, 0, shared_mat, unit.locations, unit.locations.Count,
                    unit.properties?.mpb, cast, shadow_received, render_layer, camera);
            }
        }
    }
}
