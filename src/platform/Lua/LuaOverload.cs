namespace Vur.Lua;

/// <summary>One overload of a host method: the Lua argument kinds it takes and its body.</summary>
public sealed class LuaOverload(HostFunction function, params LuaArg[] parameters)
{
    public HostFunction Function { get; } = function;
    public LuaArg[] Parameters { get; } = parameters;

    internal bool Matches(LuaCall call)
    {
        if (call.Count != Parameters.Length) return false;
        for (int i = 0; i < Parameters.Length; i++)
            if (!Parameters[i].Accepts(call, i + 1)) return false;
        return true;
    }
}
