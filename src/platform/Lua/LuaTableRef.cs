namespace Vur.Lua;

/// <summary>A host-side reference to a Lua table. Reads and writes honour metamethods and run protected.</summary>
public sealed class LuaTableRef : LuaRef
{
    internal LuaTableRef(LuaState state, IntPtr L, int index) : base(state, L, index) { }

    public object? this[object key]
    {
        get => Get(key);
        set => Set(key, value);
    }

    public object? Get(object key)
    {
        if (!IsAlive) throw new LuaException("attempt to index a released or dead table reference");
        return State.GetTable(this, key);
    }

    /// <summary>Every key and value, in the table's traversal order.</summary>
    public List<KeyValuePair<object, object?>> Pairs()
    {
        if (!IsAlive) throw new LuaException("attempt to traverse a released or dead table reference");
        return State.Pairs(this);
    }

    public void Set(object key, object? value)
    {
        if (!IsAlive) throw new LuaException("attempt to index a released or dead table reference");
        State.SetTable(this, key, value);
    }
}
