using System.Text;
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>Scene-object utilities for scripts and a text scrambler.</summary>
[lua_export]
[LuaClass(Members = ["New"])]
[LuaExtra(typeof(lua_bindings_global), nameof(lua_bindings_global.lua_util))]
public class lua_util
{
    internal const int XOR_KEY_LENGTH = 10;

    // the same key wherever scrambled text is written or read
    internal const string XOR_KEY = "QZKVRMTWHD";

    /// <summary>Stores the components of <paramref name="type"/> on <paramref name="obj"/> and its descendants
    /// (inactive ones too) in <paramref name="table"/> under 1..n, then releases the table.</summary>
    public static void get_components(GameObject? obj, Type type, lua_table? table)
    {
        if (obj == null || !lua_table.alive(table)) return;
        int n = 0;
        foreach (Component c in obj.GetComponentsInChildren<Component>(true))
            if (type.IsInstanceOfType(c)) table![++n] = c;
        table!.release();
    }

    /// <summary>Strips the skinned meshes on <paramref name="obj"/> and its active descendants of their mesh and
    /// material. The engine has no cloth simulation, so there are no cloth components to destroy.</summary>
    [LuaMember]
    public static void clear_cloth([LuaNil(LuaNil.Refuse)] GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        foreach (SkinnedMeshRenderer skin in obj.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            skin.SharedMesh = null;
            skin.SharedMaterial = null;
        }
    }

    /// <summary>Sets the alpha of the canvas group on <paramref name="go"/> to 1.</summary>
    [LuaMember]
    public static void reset_alpha(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        CanvasGroup group = go.GetComponent<CanvasGroup>() ?? throw new ArgumentException($"{go.Name} has no canvas group", nameof(go));
        group.Alpha = 1f;
    }

    /// <summary>
    /// Switches every toggle on <paramref name="go"/> and its active descendants off (on, then off), disables and
    /// enables it, and puts them all into the first group any of them belonged to (none when none did).
    /// </summary>
    [LuaMember]
    public static void reset_toggle(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        Toggle[] toggles = go.GetComponentsInChildren<Toggle>();
        if (toggles.Length == 0) return;
        ToggleGroup? group = null;
        foreach (Toggle t in toggles)
        {
            group ??= t.Group;
            t.Group = null;
            t.IsOn = true;
            t.IsOn = false;
            t.Enabled = false;
            t.Enabled = true;
        }
        foreach (Toggle t in toggles) t.Group = group;
    }

    /// <summary>The mouse position as a local point of <paramref name="tf"/>, seen through the interface camera.</summary>
    [LuaMember]
    public static Vector2 get_mouse_screen_position(RectTransform tf)
    {
        ArgumentNullException.ThrowIfNull(tf);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(tf, Input.MousePosition, singleton<ui_mgr>.instance.activity_camera, out Vector2 local);
        return local;
    }

    /// <summary>Sets the graphic's colour alpha to 1, keeping red, green and blue.</summary>
    public static void reset_color(Graphic g)
    {
        ArgumentNullException.ThrowIfNull(g);
        Color c = g.Color;
        g.Color = new Color(c.r, c.g, c.b, 1f);
    }

    /// <summary>Scrambles <paramref name="msg"/>'s UTF-8 bytes; applying it twice gives an ASCII text back.</summary>
    [LuaMember]
    public static string encrypt(string msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        return Encoding.UTF8.GetString(cipher_text(Encoding.UTF8.GetBytes(msg)));
    }

    /// <summary>XORs byte i with the low byte of key character i mod 10, in place; returns the same array.</summary>
    internal static byte[] cipher_text(byte[] bytes)
    {
        for (int i = 0; i < bytes.Length; i++) bytes[i] ^= (byte)XOR_KEY[i % XOR_KEY_LENGTH];
        return bytes;
    }
}
