using System.Globalization;
using Vur.Engine;
using Vur.Lua;

/// <summary>
/// The registry of script-visible classes and callback constructors, replayed into every new interpreter: the
/// registrations generated from the declarations on the types (see docs/script-registrations.md), then the
/// operators, which are metamethods and written by hand. Also the readers of the script function and table handles.
/// </summary>
public static class LuaBinder
{
    public static void Bind(lua_state L)
    {
        double start = Clock.Current.RealtimeSinceStartup;
        var r = new LuaRegistrar(L);
        r.BeginModule(null);
        // generated first: the hand-written parts add operators to generated classes
        Vur.Lua.Generated.Vur_Platform.LuaRegistry.Register(r);
        Vur.Lua.Generated.Vur_Client.LuaRegistry.Register(r);
        lua_bindings_math.operators(L);
        lua_bindings_system.operators(L);
        r.EndModule();
        double cost = Clock.Current.RealtimeSinceStartup - start;
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "Register lua type cost time: {0}", (float)cost));
    }

    /// <summary>Argument <paramref name="index"/> as a script function held by host code (nil gives null).</summary>
    internal static lua_function? function(LuaCall c, int index) =>
        c.Function(index) is { } f ? new lua_function(f) : null;

    internal static lua_table? table(LuaCall c, int index) => c.Table(index) is { } t ? new lua_table(t) : null;
}
