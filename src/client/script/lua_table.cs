using Vur.Lua;

/// <summary>Host-side reference to a script table, released by its holder.</summary>
[LuaReader(typeof(LuaBinder), nameof(LuaBinder.table), Arg = "Table")]
public sealed class lua_table : ILuaReference
{
    private readonly LuaTableRef _ref;

    public lua_table(LuaTableRef reference) => _ref = reference;

    LuaRef? ILuaReference.Reference => _ref;

    public bool is_alive => _ref.IsAlive;

    public static bool alive(lua_table? t) => t is { is_alive: true };

    /// <summary>A field read or write (metamethods honoured); a script error throws <see cref="LuaException"/>.</summary>
    public object? this[object key]
    {
        get => _ref.Get(key);
        set => _ref.Set(key, value);
    }

    /// <summary>Every key and value in the table's traversal order; tables and functions among them come as references.</summary>
    public List<KeyValuePair<object, object?>> pairs() => _ref.Pairs();

    public void release() => _ref.Release();
}
