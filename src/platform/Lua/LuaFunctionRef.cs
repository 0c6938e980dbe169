using static Vur.Lua.LuaNative;

namespace Vur.Lua;

/// <summary>A host-side reference to a Lua function.</summary>
public sealed class LuaFunctionRef : LuaRef
{
    internal LuaFunctionRef(LuaState state, IntPtr L, int index) : base(state, L, index) { }

    /// <summary>
    /// Calls the function protected with <paramref name="args"/> pushed in order. Returns every result, or null when
    /// it returned none; a Lua error becomes a <see cref="LuaException"/> carrying the text and its traceback.
    /// </summary>
    public object?[]? Call(params object?[]? args)
    {
        IntPtr L = State.Handle;
        if (!IsAlive) throw new LuaException("attempt to call a released or dead function reference");
        int top = lua_gettop(L);
        State.PushTraceback(L);
        lua_rawgeti(L, RegistryIndex, RefId);
        int n = args?.Length ?? 0;
        lua_checkstack(L, n + 2);
        for (int i = 0; i < n; i++) State.Push(L, args![i]);
        if (lua_pcall(L, n, MultRet, top + 1) != 0)
        {
            string message = LuaState.ErrorText(L, -1);
            lua_settop(L, top);
            throw new LuaException(message);
        }
        object?[]? results = State.ReadResults(L, top + 1);
        lua_settop(L, top);
        return results;
    }
}
