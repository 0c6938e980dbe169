using Vur.Lua;

/// <summary>Host-side reference to a script function, released by its holder.</summary>
[LuaReader(typeof(LuaBinder), nameof(LuaBinder.function), Arg = "Function")]
public sealed class lua_function : i_script_function, ILuaReference
{
    private readonly LuaFunctionRef _ref;

    public lua_function(LuaFunctionRef reference) => _ref = reference;

    LuaRef? ILuaReference.Reference => _ref;

    /// <summary>False once released or once the interpreter that made it is gone.</summary>
    public bool is_alive => _ref.IsAlive;

    /// <summary>True when <paramref name="f"/> is present and alive.</summary>
    public static bool alive(lua_function? f) => f is { is_alive: true };

    /// <summary>Calls the function directly: all results (null for none); a script error throws <see cref="LuaException"/>.</summary>
    public object?[]? call(params object?[] args) => _ref.Call(args);

    /// <summary>The guarded call through the script host: never throws, null on failure.</summary>
    public object?[]? invoke(params object?[] args) => singleton<script_mgr>.instance.invoke(this, args);

    public void release() => _ref.Release();
}
