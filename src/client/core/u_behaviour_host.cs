/*
 * Each create_component call builds a fresh host through create_host, even for a key already used,
 * and adds a component of type T to it; without a key, the type's name serves.
 */
using Vur.Engine;

/// <summary>Hidden host objects under the group "behaviour_host", each carrying one component.</summary>
public static class u_behaviour_host
{
    public static GameObject create_host(string key)
    {
        GameObject host = u_hierarchy_helper.create_immortal_gameobject();
        host.Transform.SetParent(u_group.get("behaviour_host").Transform, true);
        host.Name = key;
        return host;
    }

    public static T create_component<T>(string key) where T : Component, new() => create_host(key).AddComponent<T>();

    public static T create_component<T>() where T : Component, new() => create_component<T>(typeof(T).Name);
}
