using Vur.Engine;
using Vur.Lua;

/// <summary>Named group roots kept across scene loads, under which families of long-lived objects hang.</summary>
[LuaClass]
public static class u_group
{
    private static readonly Dictionary<string, GameObject> s_group = new(StringComparer.Ordinal);

    /// <summary>The root of that name, made on first request; a root destroyed elsewhere is made again.</summary>
    [LuaMember]
    public static GameObject get(string key)
    {
        if (s_group.TryGetValue(key, out GameObject? root) && root != null) return root;
        root = u_hierarchy_helper.create_immortal_gameobject();
        root.Name = key;
        u_hierarchy_helper.make_zero_in_world(root);
        s_group[key] = root;
        return root;
    }

    [LuaMember]
    public static void remove(string key)
    {
        if (!s_group.Remove(key, out GameObject? root)) return;
        u_hierarchy_helper.destroy_gameobject(root);
    }

    /// <summary>Destroys every root with everything under it; the next get makes fresh roots.</summary>
    [LuaMember]
    public static void clear()
    {
        foreach (GameObject root in s_group.Values) u_hierarchy_helper.destroy_gameobject(root);
        s_group.Clear();
    }
}
