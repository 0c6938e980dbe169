using Vur.Engine;
using Vur.Lua;

/// <summary>Base of components created for script modules; records the module that created it.</summary>
[LuaClass]
[LuaExtra(typeof(lua_bindings_global), nameof(lua_bindings_global.lua_behaviour))]
public class lua_behaviour : FrameBehaviour
{
    /// <summary>The module name handed to the next lua_behaviour created; the creator sets it just before adding one.</summary>
    public static string lua_module_contex = "";

    public string lua_module = "";

    /// <summary>A derived component that overrides Awake calls this base first.</summary>
    protected override void Awake() => take_module();

    /// <summary>The creation step: the component belongs to the module named by the current context.</summary>
    internal void take_module() => lua_module = lua_module_contex;
}
