using Vur.Lua;
using static Vur.Lua.LuaNative;

/// <summary>Arithmetic and comparison metamethods of a registered value type, so scripts can write <c>a + b</c>.
/// Installed on the class's instance metatable, found through a sample value.</summary>
internal static class lua_operators
{
    public static void install(lua_state L, object sample, string name, params LuaOverload[] overloads)
    {
        // an unregistered type would resolve to the root class and give every object these operators
        if (L.FindClass(sample.GetType()) == null) throw new InvalidOperationException($"{sample.GetType().Name} is not registered");
        IntPtr h = L.Handle;
        int top = lua_gettop(h);
        L.Push(h, sample);
        if (lua_getmetatable(h, -1) != 0)
        {
            lua_pushstring(h, name);
            L.PushFunction(h, $"{sample.GetType().Name}.{name}", overloads);
            lua_rawset(h, -3);
        }
        lua_settop(h, top);
    }
}
