using Vur.Engine;
using Vur.Lua;

/// <summary>Hands a list of objects set up on the component to a script table under their names.</summary>
[lua_export]
[LuaClass]
public class lua_member : FrameBehaviour
{
    public sealed class lua_obj_feild
    {
        public string name = "";
        public EngineObject? obj;
    }

    [LuaMember]
    public static Color DEFAULT_COLOR = new(0.784f, 0.784f, 0.784f, 1f);
    [LuaMember]
    public static Color DEFAULT_PRESS_COLOR = new(0.8f, 0.8f, 0.6f, 1f);

    [LuaMember]
    [LuaNil(LuaNil.Refuse)]
    public List<lua_obj_feild> objs = new();

    /// <summary>
    /// The template form of <see cref="objs"/>: entries "name=child/path" (the scene object) or
    /// "name=child/path:Kind" (its component of a registered kind); an empty path is this object. Each entry is
    /// resolved when set; one naming no child or no such component gives a null object, with a warning.
    /// </summary>
    public string[] entries
    {
        get => objs.Select(f => f.name).ToArray();
        set
        {
            objs.Clear();
            foreach (string entry in value) objs.Add(resolve(entry));
        }
    }

    private lua_obj_feild resolve(string entry)
    {
        int eq = entry.IndexOf('=');
        string name = eq < 0 ? entry : entry[..eq];
        string target = eq < 0 ? "" : entry[(eq + 1)..];
        int colon = target.LastIndexOf(':');
        string path = colon < 0 ? target : target[..colon];
        string kind = colon < 0 ? "" : target[(colon + 1)..];
        Transform? node = path.Length == 0 ? Transform : Transform.Find(path);
        EngineObject? obj = node?.GameObject;
        if (node != null && kind.Length > 0)
            obj = ComponentTypes.Find(kind) is { } type ? node.GameObject.GetComponent(type) : null;
        if (obj == null) EngineLog.Warning($"lua_member {Name}: entry \"{entry}\" names nothing");
        return new lua_obj_feild { name = name, obj = obj };
    }

    /// <summary>Sets member[name] = obj for every entry in order (a later name wins), then releases the table.</summary>
    [LuaMember]
    public void register_table(lua_table member)
    {
        ArgumentNullException.ThrowIfNull(member);
        foreach (lua_obj_feild f in objs) member[f.name] = f.obj;
        member.release();
    }
}
