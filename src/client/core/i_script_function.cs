using Vur.Lua;
/// <summary>
/// A script function as host code holds it. <see cref="invoke"/> is the guarded call: a failing script is
/// reported by the script host and the call answers null, as it does when the function returned nothing.
/// </summary>
[LuaReader(typeof(LuaBinder), nameof(LuaBinder.function), Arg = "Function")]
public interface i_script_function
{
    object?[]? invoke(params object?[] args);

    /// <summary>Drops the host's reference to the function; the holder calls it when it lets go.</summary>
    void release();

    /// <summary>The first result read the way the interpreter reads a condition: only nil and false are false.</summary>
    bool invoke_bool(params object?[] args)
    {
        object?[]? results = invoke(args);
        return results is { Length: > 0 } && results[0] is not null and not false;
    }
}
