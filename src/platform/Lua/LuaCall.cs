using static Vur.Lua.LuaNative;

namespace Vur.Lua;

/// <summary>
/// The arguments and results of one host function call. Readers throw <see cref="LuaArgumentException"/> on a value of
/// the wrong kind; pushers return the number of values pushed so a body can end with <c>return call.Push(x);</c>.
/// </summary>
public readonly unsafe struct LuaCall
{
    public readonly IntPtr L;
    public readonly LuaState State;

    internal LuaCall(IntPtr l, LuaState state)
    {
        L = l;
        State = state;
    }

    public int Count => lua_gettop(L);

    public LuaType TypeOf(int index) => (LuaType)lua_type(L, index);

    public string TypeName(int index) => LuaState.TypeName(TypeOf(index));

    public double Number(int index)
    {
        double d = lua_tonumber(L, index);
        if (d == 0 && lua_isnumber(L, index) == 0) throw Bad(index, "number");
        return d;
    }

    public int Int(int index) => (int)Number(index);

    public long Long(int index) => (long)Number(index);

    public float Float(int index) => (float)Number(index);

    public bool Bool(int index)
    {
        LuaType t = TypeOf(index);
        if (t != LuaType.Boolean && t > LuaType.Nil) throw Bad(index, "boolean");
        return lua_toboolean(L, index) != 0;
    }

    public string? String(int index)
    {
        LuaType t = TypeOf(index);
        if (t <= LuaType.Nil) return null;
        if (t != LuaType.String && t != LuaType.Number) throw Bad(index, "string");
        return lua_tostring(L, index);
    }

    public byte[]? Bytes(int index)
    {
        LuaType t = TypeOf(index);
        if (t <= LuaType.Nil) return null;
        if (t != LuaType.String) throw Bad(index, "string");
        return lua_tobytes(L, index);
    }

    public T Enum<T>(int index) where T : struct, System.Enum
    {
        long v = Long(index);
        return System.Runtime.CompilerServices.Unsafe.As<long, T>(ref v);
    }

    /// <summary>A host object of <typeparamref name="T"/>, or null for nil.</summary>
    public T? Object<T>(int index) where T : class
    {
        LuaType t = TypeOf(index);
        if (t <= LuaType.Nil) return null;
        if (t == LuaType.Userdata && State.ObjectAt(L, index) is T o) return o;
        if (typeof(T) == typeof(object) || typeof(T) == typeof(string)) return (T?)State.ToObject(L, index);
        throw Bad(index, typeof(T).Name);
    }

    /// <summary>The instance a method was called on; nil or another type is an error.</summary>
    public T Self<T>() where T : class => Object<T>(1) ?? throw Bad(1, typeof(T).Name);

    /// <summary>A boxed host value of <typeparamref name="T"/>.</summary>
    public T Value<T>(int index) where T : struct
    {
        if (TypeOf(index) == LuaType.Userdata && State.ObjectAt(L, index) is T v) return v;
        throw Bad(index, typeof(T).Name);
    }

    /// <summary>The boxed host value of <typeparamref name="T"/> itself, so a change through the reference reaches the
    /// value the script holds and no copy.</summary>
    public ref T Ref<T>(int index) where T : struct
    {
        object? box = TypeOf(index) == LuaType.Userdata ? State.ObjectAt(L, index) : null;
        if (box is not T) throw Bad(index, typeof(T).Name);
        return ref System.Runtime.CompilerServices.Unsafe.Unbox<T>(box);
    }

    /// <summary>A callback of <typeparamref name="T"/>: nil, a callback object, or a Lua function made into one.</summary>
    public T? Callback<T>(int index) where T : Delegate
    {
        if (TypeOf(index) == LuaType.Function) return DelegateFactory.Create<T>(new LuaCallback(Function(index), null));
        return Object<T>(index);
    }

    /// <summary>The value converted as a result would be: nil, boolean, number (double), string, reference or object.</summary>
    public object? Any(int index) => State.ToObject(L, index);

    internal object? ObjectAt(int index) => State.ObjectAt(L, index);

    public LuaFunctionRef? Function(int index)
    {
        LuaType t = TypeOf(index);
        if (t <= LuaType.Nil) return null;
        if (t != LuaType.Function) throw Bad(index, "function");
        return new LuaFunctionRef(State, L, index);
    }

    public LuaTableRef? Table(int index)
    {
        LuaType t = TypeOf(index);
        if (t <= LuaType.Nil) return null;
        if (t != LuaType.Table) throw Bad(index, "table");
        return new LuaTableRef(State, L, index);
    }

    public LuaThreadRef? Thread(int index)
    {
        LuaType t = TypeOf(index);
        if (t <= LuaType.Nil) return null;
        if (t != LuaType.Thread) throw Bad(index, "thread");
        return new LuaThreadRef(State, L, index);
    }

    public int Push() => 0;

    public int PushNil()
    {
        lua_pushnil(L);
        return 1;
    }

    public int Push(double value)
    {
        lua_pushnumber(L, value);
        return 1;
    }

    public int Push(bool value)
    {
        lua_pushboolean(L, value ? 1 : 0);
        return 1;
    }

    public int Push(string? value)
    {
        lua_pushstring(L, value);
        return 1;
    }

    public int Push(object? value)
    {
        State.Push(L, value);
        return 1;
    }

    private LuaArgumentException Bad(int index, string expected) => new(index, expected, TypeName(index));
}
