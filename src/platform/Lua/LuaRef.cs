using static Vur.Lua.LuaNative;

namespace Vur.Lua;

/// <summary>
/// A host-side reference to a Lua value in the registry of the state that made it. It is dead once released or once
/// that state is closed; a dead reference never reaches a value of another state. A reference that is finalised
/// without a release queues its slot for the state's owner to free on the main thread.
/// </summary>
public abstract class LuaRef : IDisposable
{
    private int _ref;

    private protected LuaRef(LuaState state, IntPtr L, int index)
    {
        State = state;
        Generation = state.Generation;
        ValuePointer = lua_topointer(L, index);
        lua_pushvalue(L, index);
        _ref = luaL_ref(L, RegistryIndex);
    }

    /// <summary>Identity of the referenced table, function or coroutine: two references to one value share it.</summary>
    public IntPtr ValuePointer { get; }

    public LuaState State { get; }

    /// <summary>The generation of the state that made this reference.</summary>
    public long Generation { get; }

    public bool IsAlive => _ref > 0 && State.IsAliveGeneration(Generation);

    internal int RefId => _ref;

    /// <summary>Pushes the referenced value; false (nothing pushed) when the reference is dead.</summary>
    internal bool TryPush(IntPtr L)
    {
        if (!IsAlive) return false;
        lua_rawgeti(L, RegistryIndex, _ref);
        return true;
    }

    public void Release()
    {
        if (_ref > 0 && State.IsAliveGeneration(Generation)) luaL_unref(State.Handle, RegistryIndex, _ref);
        _ref = NoRef;
        GC.SuppressFinalize(this);
    }

    public void Dispose() => Release();

    ~LuaRef()
    {
        if (_ref > 0) State.QueueRelease(Generation, _ref);
    }
}
