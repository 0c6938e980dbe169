using Vur.Engine;
using Vur.Engine.UI;

/// <summary>
/// The pool of one screen template: given-back instances stay active, parked 2000 units up with their raycasters,
/// scroll views, scroll bars, input fields and recycling lists switched off, and are handed out again last parked first.
/// </summary>
public sealed class ui_pool
{
    public static readonly Vector3 parked_position = new(0f, 2000f, 0f);

    public ObjectTemplate? asset;
    public readonly Stack<GameObject> stack = new();
    public int ref_count;
    public float t_term;
    public bool set_parent;

    public ui_pool(bool set_parent) => this.set_parent = set_parent;

    /// <summary>Loads the template and hands out its first instance; null (nothing kept) when it cannot.</summary>
    public GameObject? load_gameobject(string key)
    {
        EngineObject? loaded = io.bundle.load_resource(key);
        if (loaded is not ObjectTemplate template)
        {
            EngineLog.Error($"ui_pool: {key} is not a loadable screen template");
            if (loaded != null) io.bundle.unload_asset(loaded);
            return null;
        }
        asset = template;
        return add_ref();
    }

    /// <summary>A parked instance switched back on, or a new one; placed at the origin with scale one.</summary>
    public GameObject? add_ref()
    {
        GameObject? go;
        if (stack.Count == 0)
        {
            go = asset?.Instantiate();
            if (go == null) return null;
        }
        else
        {
            go = stack.Pop();
            component_enabled(go, true);
        }
        go.Transform.LocalScale = Vector3.One;
        go.Transform.Rotation = Quaternion.Identity;
        go.Transform.Position = Vector3.Zero;
        ref_count++;
        return go;
    }

    /// <summary>Parks an instance given back (a null one only lowers the count); an instance already parked is not parked twice.</summary>
    public void on_release(GameObject? go)
    {
        if (go != null && !stack.Contains(go))
        {
            component_enabled(go, false);
            go.Layer = Layers.NameToLayer("Default");
            if (set_parent) go.Transform.SetParent(u_group.get("ui_pool").Transform, true);
            stack.Push(go);
        }
        else if (go != null)
        {
            return;
        }
        ref_count--;
        if (ref_count <= 0) t_term = Time.CurrentTime;
    }

    /// <summary>Destroys the parked instances and unloads the template; instances still handed out stay.</summary>
    public void on_destroy()
    {
        ref_count = 0;
        while (stack.Count > 0) u_hierarchy_helper.destroy_gameobject(stack.Pop());
        if (asset != null) io.bundle.unload_asset(asset);
        asset = null;
    }

    /// <summary>Switches the input-taking components and recycling lists under <paramref name="go"/>, clears the lists and
    /// parks it 2000 units up.</summary>
    public static void component_enabled(GameObject go, bool enabled)
    {
        set_enabled<GraphicRaycaster>(go, enabled);
        set_enabled<ScrollRect>(go, enabled);
        set_enabled<Scrollbar>(go, enabled);
        set_enabled<InputField>(go, enabled);
        // a recycling list drops its script function and scroll listeners: the next RePosition subscribes afresh
        foreach (grid_loop list in set_enabled<grid_loop>(go, enabled)) list.clear();
        go.Transform.LocalPosition = parked_position;
    }

    /// <summary>Sets enabled on every T under <paramref name="go"/>, inactive objects included, and returns them.</summary>
    public static T[] set_enabled<T>(GameObject go, bool enabled) where T : Behaviour
    {
        T[] found = go.GetComponentsInChildren<T>(true);
        foreach (T c in found) c.Enabled = enabled;
        return found;
    }
}
