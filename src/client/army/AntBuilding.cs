using Vur.Engine;
using Vur.Lua;

/// <summary>
/// A scene object the scripts made clickable: a marker on the object points back to this record and its callback,
/// and a click ray from the scripts' camera through the pointer calls the callback of the marked object it hits.
/// </summary>
[LuaClass(Members = ["New"])]
public sealed class AntBuilding
{
    /// <summary>How far a click reaches, in world units.</summary>
    public const float click_distance = 1000f;

    public GameObject? static_object;
    public Action? trigger_callback;

    /// <summary>Marks <paramref name="obj"/> as clickable; null for no object. Marking twice adds a second marker.</summary>
    [LuaMember]
    public static AntBuilding? CreateByStaticObject(GameObject? obj, Action? callback, int p_build_type)
    {
        if (obj == null) return null;
        var building = new AntBuilding { static_object = obj, trigger_callback = callback };
        var marker = obj.AddComponent<AntInteractionCollider>();
        marker.target = building;
        marker.build_type = p_build_type;
        return building;
    }

    [LuaMember]
    public GameObject? TargetObject() => static_object;

    /// <summary>Calls the callback of the marked object under the pointer, when the nearest hit is one (or below one).</summary>
    [LuaMember]
    public static void create_raycast(Camera? camera)
    {
        if (camera == null) return;
        Ray ray = camera.ScreenPointToRay(Input.MousePosition);
        if (!Physics.Raycast(ray, out RaycastHit hit, click_distance) || hit.Collider == null) return;
        GameObject hit_object = hit.Collider.GameObject;
        AntInteractionCollider? marker = hit_object.GetComponent<AntInteractionCollider>()
                                         ?? u_hierarchy_helper.find_component_in_root<AntInteractionCollider>(hit_object);
        marker?.target?.trigger_callback?.Invoke();
    }

    [LuaMember]
    public void DoEvent(bool isClickGo) => trigger_callback?.Invoke();

    /// <summary>Gives <paramref name="target"/>'s object a mesh collider of <paramref name="mesh"/> unless it has one.</summary>
    public void AttachCollider(Mesh? mesh, Component? target)
    {
        if (target == null || target.GameObject.GetComponent<MeshCollider>() != null) return;
        target.GameObject.AddComponent<MeshCollider>().SharedMesh = mesh;
    }

    [LuaMember]
    public void Terminate()
    {
    }

    [LuaMember]
    public void SetHightlight(bool light)
    {
    }
}
