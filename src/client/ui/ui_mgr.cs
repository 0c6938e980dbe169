using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>
/// Opens and closes screens by resource key. Each new screen's canvas takes the next sorting order of one counter,
/// so the newest screen draws on top; open screens hang under "ui_entities" in screen-space-camera mode with the
/// interface camera. Closed screens go back to their pools. Native panels (the message box) open through
/// <see cref="open"/> with a host component of their own.
/// </summary>
[LuaClass(Members = ["New"])]
public sealed partial class ui_mgr : singleton<ui_mgr>
{
    public const string interface_camera = "2d_camera";
    public const string fallback_camera = "clear_camera";
    private const string already_open = " ui already exist!";

    public int top_order_in_layer;
    public readonly Dictionary<string, GameObject> object_pool = new();
    public Camera? ui_Camera;
    public readonly Dictionary<ui_define, ui_component> ui_dict = new();

    /// <summary>The camera that draws the interface: the cached one while it lives, else that of "2d_camera" (then cached).</summary>
    [LuaMember(ReadOnly = true)]
    public Camera? activity_camera
    {
        get
        {
            if (ui_Camera != null) return ui_Camera;
            Camera? found = GameObject.Find(interface_camera)?.GetComponent<Camera>();
            if (found != null) ui_Camera = found;
            return found;
        }
    }

    /// <summary>Hands the image that shows the blurred backdrop to the live blur; nothing while there is none.</summary>
    [LuaMember]
    public void set_blur_image(RawImage? image)
    {
        if (ui_blur.instance != null) ui_blur.instance.raw_image = image;
    }

    /// <summary>Takes the blurred picture behind the screens (the blur switches itself off once it has it).</summary>
    [LuaMember]
    public void blur_image() => switch_blur(true);

    [LuaMember]
    public void stop_blur_image() => switch_blur(false);

    private static void switch_blur(bool on)
    {
        ui_blur? blur = ui_blur.instance;
        if (blur != null && blur.raw_image != null) blur.Enabled = on;
    }

    /// <summary>Opens a script screen; null when the key is already open or its template cannot be loaded.</summary>
    [LuaMember]
    public ui_entity? load_ui(string key)
    {
        if (object_pool.ContainsKey(key))
        {
            logger.log(key + already_open);
            return null;
        }
        GameObject? instance = singleton<ui_pool_mgr>.instance.create(key, false);
        if (instance == null) return null;
        object_pool[key] = instance;
        instance.Name = instance.Name.Replace("(Clone)", "");
        instance.Transform.SetParent(u_group.get("ui_entities").Transform, true);
        instance.Transform.LocalScale = Vector3.One;
        instance.Transform.Rotation = Quaternion.Identity;
        instance.Transform.Position = Vector3.Zero;
        if (instance.GetComponent<Canvas>() is { } canvas)
        {
            if (instance.Name.StartsWith("tips_diag", StringComparison.Ordinal) || check_normal_ui(instance.Name))
                canvas.SortingOrder = ++top_order_in_layer;
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = activity_camera;
        }
        if (!instance.ActiveSelf) instance.SetActive(true);
        if (instance.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
        return ui_entity.create_entity(instance, key, null, null);
    }

    /// <summary>Closes the screen of the key; lowers the counter by one when the screen held the top order.</summary>
    [LuaMember]
    public void destroy_ui(string key)
    {
        if (!object_pool.Remove(key, out GameObject? instance)) return;
        if (instance != null && instance.GetComponent<Canvas>() is { } canvas && canvas.SortingOrder == top_order_in_layer)
            top_order_in_layer--;
        singleton<ui_pool_mgr>.instance.destroy(key, instance);
    }

    /// <summary>
    /// Closes every screen but <paramref name="except_ui"/>, setting the counter to the kept screen's order. Native
    /// panels among them are closed as panels, so they can open again.
    /// </summary>
    [LuaMember]
    public void close_all_ui_except(string except_ui)
    {
        var keys = new List<string>();
        foreach ((string key, GameObject instance) in object_pool)
        {
            keys.Add(key);
            if (key == except_ui && instance != null && instance.GetComponent<Canvas>() is { } canvas)
                top_order_in_layer = canvas.SortingOrder;
        }
        close_panels(except_ui);
        foreach (string key in keys)
        {
            if (key != except_ui) destroy_ui(key);
        }
    }

    [LuaMember]
    public void close_all_ui()
    {
        close_all_ui_except("");
        top_order_in_layer = 0;
    }

    /// <summary>Gives every open screen back to its pool without sorting changes; open native panels are closed first.</summary>
    [LuaMember]
    public void destroy()
    {
        close_panels("");
        foreach ((string key, GameObject instance) in object_pool) singleton<ui_pool_mgr>.instance.destroy(key, instance);
        object_pool.Clear();
    }

    public bool is_open(string key) => object_pool.ContainsKey(key);

    [LuaMember]
    public bool check_ui_is_top(string key) =>
        object_pool.TryGetValue(key, out GameObject? instance) && instance != null
        && instance.GetComponent<Canvas>() is { } canvas && canvas.SortingOrder == top_order_in_layer;

    public static bool check_normal_ui(string key) => key.Length >= 3 && key.StartsWith("ui_", StringComparison.Ordinal);

    /// <summary>Calls the visitor with every open screen whose root has a canvas, in table order.</summary>
    [LuaMember]
    public void iterate_all_canvases(Action<string, Canvas>? visitor)
    {
        if (visitor == null) return;
        foreach ((string key, GameObject instance) in object_pool.ToArray())
        {
            if (instance != null && instance.GetComponent<Canvas>() is { } canvas) visitor(key, canvas);
        }
    }

    /// <summary>
    /// An interface effect from its pool (given back ones parked under "ui_pool"), active, every renderer under it
    /// with its own next sorting order, on the layer "UI", under <paramref name="parent"/>. Its owner gives it back.
    /// </summary>
    [LuaMember]
    public GameObject? load_particle(string key, Transform? parent)
    {
        GameObject? effect = singleton<ui_pool_mgr>.instance.create(key, true);
        if (effect == null) return null;
        if (!effect.ActiveSelf) effect.SetActive(true);
        foreach (Renderer r in effect.GetComponentsInChildren<Renderer>(true)) r.SortingOrder = ++top_order_in_layer;
        u_hierarchy_helper.set_layer_recursively(effect, Layers.UI);
        effect.Transform.SetParent(parent, false);
        return effect;
    }

    /// <summary>Puts every renderer under the object just above the top screen, without raising the counter.</summary>
    [LuaMember]
    public void set_particle_top_order(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        foreach (Renderer r in obj.GetComponentsInChildren<Renderer>(true)) r.SortingOrder = top_order_in_layer + 1;
    }

    /// <summary>Opens a native panel; null when it is open already or its screen cannot be made whole.</summary>
    public ui_component? open(ui_define id, ui_component_param param)
    {
        if (ui_dict.ContainsKey(id))
        {
            logger.log(id + already_open);
            return null;
        }
        if (!ui_data_setting.Instance.Config.TryGetValue(id, out ui_data? row)) return null;
        if (load_ui(row.prefab_name) == null) return null;
        GameObject instance = object_pool[row.prefab_name];
        if (instance.GetComponent<Canvas>() is { } canvas)
        {
            canvas.Enabled = true;
            if (canvas.WorldCamera == null) canvas.WorldCamera = GameObject.Find(fallback_camera)?.GetComponent<Camera>();
            if (row.fixed_sorting_layer != 0) canvas.SortingOrder += row.fixed_sorting_layer;
        }
        u_hierarchy_helper.set_layer_recursively(instance, Layers.UI);
        var panel = (ui_component)instance.AddComponent(row.class_name);
        panel.panelId = id;
        if (!panel.set_obj() || panel is ui_message_box box && !box.has_members())
        {
            // a panel that cannot find its controls would stay registered and refuse every later open
            EngineLog.Error($"ui_mgr: the template {row.prefab_name} lacks the lua_member entries of {id}");
            EngineObject.DestroyImmediate(panel);
            destroy_ui(row.prefab_name);
            return null;
        }
        panel.on_awake(param);
        ui_dict[id] = panel;
        return panel;
    }

    /// <summary>Closes a native panel: its on_destroy, its canvas off, its screen back to the pool, its record removed.</summary>
    public void close(ui_component? ui)
    {
        if (ui == null) return;
        if (!ui_data_setting.Instance.Config.TryGetValue(ui.panelId, out ui_data? row)) return;
        ui.on_destroy();
        if (ui.GetComponent<Canvas>() is { } canvas) canvas.Enabled = false;
        destroy_ui(row.prefab_name);
        ui_dict.Remove(ui.panelId);
    }

    public void close(ui_define id)
    {
        if (ui_dict.TryGetValue(id, out ui_component? ui)) close(ui);
    }

    /// <summary>Closes the open panel on that object (earlier, closed panels stay on a pooled screen inert).</summary>
    public void close(GameObject? ui)
    {
        if (ui == null) return;
        foreach (ui_component panel in ui_dict.Values.ToArray())
        {
            if (panel.GameObject == ui) close(panel);
        }
    }

    /// <summary>Sets enabled on every T under <paramref name="go"/>, inactive objects included, and returns them.</summary>
    public T[] set_enabled<T>(GameObject go, bool enabled) where T : Behaviour => ui_pool.set_enabled<T>(go, enabled);

    private void close_panels(string except_key)
    {
        foreach (ui_component panel in ui_dict.Values.ToArray())
        {
            if (ui_data_setting.Instance.Config.TryGetValue(panel.panelId, out ui_data? row) && row.prefab_name == except_key) continue;
            close(panel);
        }
    }
}
