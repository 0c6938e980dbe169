using System.Globalization;
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>
/// Binds a script screen to its script module (the screen's resource key): the scripts find the screen's controls
/// through it and fill drop-down lists. A pooled screen keeps its entity, so reopening gives the same one.
/// </summary>
[LuaClass]
public sealed partial class ui_entity : lua_behaviour
{
    public static lua_function? creator_callback;
    public static object? callback_para;

    /// <summary>
    /// The host's entity, or a new one bound to <paramref name="key"/>; a new one hands itself once to
    /// <paramref name="callback"/>. An existing one ignores the callback.
    /// </summary>
    [LuaMember]
    public static ui_entity create_entity(GameObject host, string key, lua_function? callback, lua_table? para)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.GetComponent<ui_entity>() is { } existing) return existing;
        lua_module_contex = key;
        creator_callback = callback;
        callback_para = para;
        return host.AddComponent<ui_entity>();
    }

    /// <summary>The creation step: take the module and hand the entity to the waiting creator function once.</summary>
    [LuaMember]
    public void on_create()
    {
        lua_function? callback = creator_callback;
        creator_callback = null;
        take_module();
        if (callback == null) return;
        singleton<script_mgr>.instance.invoke(callback, [this]);
        callback.release();
    }

    protected override void Awake() => on_create();

    /// <summary>
    /// The first interface-toolkit behaviour at <paramref name="path"/> under the entity, in component order (a
    /// graphic, a control, a scroll view, a layout group…; the canvas machinery does not count); null when none.
    /// </summary>
    [LuaMember(Order = 0)]
    public Behaviour? find_ctrl(string path)
    {
        Transform? t = Transform.Find(path);
        if (t == null) return null;
        foreach (Component c in t.GameObject.GetComponents<Component>())
        {
            if (c is Behaviour b && is_control(b)) return b;
        }
        return null;
    }

    private static bool is_control(Behaviour b)
    {
        if (b is Canvas or CanvasGroup or CanvasRenderer or GraphicRaycaster or CanvasScaler) return false;
        for (Type? t = b.GetType(); t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            if (t.Namespace == typeof(Graphic).Namespace) return true;
        }
        return false;
    }

    [LuaMember(Order = 1)]
    public Component? find_ctrl(string path, string type) => find(Transform, path, type);

    [LuaMember(Order = 2)]
    public Component? find_ctrl(GameObject obj, string path, string type) => find(obj.Transform, path, type);

    [LuaMember(Order = 3)]
    public Component? find_ctrl(Transform root, string path, string type) => find(root, path, type);

    [LuaMember(Order = 4)]
    public Component? find_ctrl(RectTransform root, string path, string type) => find(root.Transform, path, type);

    /// <summary>Replaces the drop-down's options by the text forms of the table's entries 1 to its length.</summary>
    [LuaMember]
    public void set_options(Dropdown drop, lua_table table)
    {
        ArgumentNullException.ThrowIfNull(drop);
        ArgumentNullException.ThrowIfNull(table);
        var texts = new List<string>();
        for (int i = 1; table[i] is { } entry; i++) texts.Add(lua_text(entry));
        drop.ClearOptions();
        drop.AddOptions(texts);
    }

    /// <summary>An entry as Lua's tostring writes it ("true", "2.5", "1e+20"), whatever the current culture.</summary>
    private static string lua_text(object entry) => entry switch
    {
        string text => text,
        bool flag => flag ? "true" : "false",
        double number => lua_number(number),
        IFormattable value => value.ToString(null, CultureInfo.InvariantCulture),
        _ => entry.ToString() ?? "",
    };

    // Lua formats numbers with "%.14g"
    private static string lua_number(double n) =>
        double.IsNaN(n) ? "nan"
        : double.IsInfinity(n) ? (n > 0 ? "inf" : "-inf")
        : n.ToString("G14", CultureInfo.InvariantCulture).Replace('E', 'e');

    /// <summary>The component of the named kind (a registered kind, or a toolkit class name) at the path; null when none.</summary>
    private static Component? find(Transform root, string path, string type)
    {
        Transform? t = root.Find(path);
        if (t == null) return null;
        string name = type[(type.LastIndexOf('.') + 1)..];
        Type? kind = ComponentTypes.Find(type) ?? ComponentTypes.Find(name);
        return kind == null ? null : t.GameObject.GetComponent(kind);
    }
}
