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

    /// <summary>Sets member[name] = obj for every entry in order (a later name wins), then releases the table.</summary>
    [LuaMember]
    public void register_table(lua_table member)
    {
        ArgumentNullException.ThrowIfNull(member);
        foreach (lua_obj_feild f in objs) member[f.name] = f.obj;
        member.release();
    }
}
