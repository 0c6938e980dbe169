using Vur.Engine;
using Vur.Lua;

/// <summary>
/// Reaches child objects and components by a path of names ("panel/ok") from a component or a scene object. A
/// null object gives null, 0 or false and changes nothing; an empty path means the object itself.
/// </summary>
[LuaClass]
public static class ui_child_obj_helper
{
    [LuaMember]
    public static GameObject? get_child_obj(object? obj, string? path) => at(obj, path);

    [LuaMember]
    public static List<GameObject> get_child_objs(object? obj) => children(at(obj, null));

    [LuaMember]
    public static List<GameObject> get_child_objs(object? obj, string? path) => children(at(obj, path));

    [LuaMember]
    public static Component? get_child_component(object? obj, string? path, string type) =>
        at(obj, path) is { } o && ComponentTypes.Find(type) is { } t ? o.GetComponent(t) : null;

    [LuaMember]
    public static List<Component> get_child_components(object? obj, string type) => components(at(obj, null), type);

    [LuaMember]
    public static List<Component> get_child_components(object? obj, string? path, string type) => components(at(obj, path), type);

    [LuaMember]
    public static int get_child_count(object? obj) => at(obj, null)?.Transform.ChildCount ?? 0;

    [LuaMember]
    public static int get_child_count(object? obj, string? path) => at(obj, path)?.Transform.ChildCount ?? 0;

    [LuaMember]
    public static void set_child_active(object? obj, bool active) => at(obj, null)?.SetActive(active);

    [LuaMember]
    public static void set_child_active(object? obj, string? path, bool active) => at(obj, path)?.SetActive(active);

    [LuaMember]
    public static bool get_child_active(object? obj) => at(obj, null)?.ActiveSelf ?? false;

    [LuaMember]
    public static bool get_child_active(object? obj, string? path) => at(obj, path)?.ActiveSelf ?? false;

    [LuaMember]
    public static Component? addcomponent_helper(object? obj, string type) => add(at(obj, null), type);

    [LuaMember]
    public static Component? addcomponent_child_helper(object? obj, string? path, string type) => add(at(obj, path), type);

    private static GameObject? at(object? obj, string? path)
    {
        GameObject? o = obj switch
        {
            Component c when c != null => c.GameObject,
            GameObject g when g != null => g,
            _ => null,
        };
        if (o == null || string.IsNullOrEmpty(path)) return o;
        return o.Transform.Find(path)?.GameObject;
    }

    private static List<GameObject> children(GameObject? o)
    {
        var list = new List<GameObject>();
        if (o == null) return list;
        for (int i = 0; i < o.Transform.ChildCount; i++) list.Add(o.Transform.GetChild(i).GameObject);
        return list;
    }

    /// <summary>Every toolkit component of the named kind on <paramref name="o"/> and its active descendants.</summary>
    /// <summary>Every component of the named kind on <paramref name="o"/> and its active descendants.</summary>
    private static List<Component> components(GameObject? o, string type)
    {
        var list = new List<Component>();
        if (o == null || ComponentTypes.Find(type) is not { } t) return list;
        foreach (Component c in o.GetComponentsInChildren<Component>())
        {
            if (t.IsInstanceOfType(c)) list.Add(c);
        }
        return list;
    }

    private static Component? add(GameObject? o, string type) =>
        o != null && ComponentTypes.Find(type) is { } t ? o.AddComponent(t) : null;
}
