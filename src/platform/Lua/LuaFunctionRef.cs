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
        LuaState state = State;
        IntPtr L = state.Handle;
        int reference = RefId;
        if (reference <= 0 || !state.IsAliveGeneration(Generation))
            throw new LuaException("attempt to call a released or dead function reference");
        int top = lua_gettop(L);
        state.PushTraceback(L);
        lua_rawgeti(L, RegistryIndex, reference);
        int n = 0;
        if (args is { Length: > 0 })
        {
            n = args.Length;
            lua_checkstack(L, n);
            for (int i = 0; i < n; i++) state.Push(L, args[i]);
        }
        if (state.PCall(L, n, MultRet, top + 1) != 0)
        {
            string message = LuaState.ErrorText(L, -1);
            lua_settop(L, top);
            throw new LuaException(message);
        }
        object?[]? results = lua_gettop(L) > top + 1 ? state.ReadResults(L, top + 1) : null;
        lua_settop(L, top);
        return results;
    }
}
