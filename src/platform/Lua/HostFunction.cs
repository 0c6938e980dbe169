namespace Vur.Lua;

/// <summary>
/// A host function callable from Lua. It reads its arguments and pushes its results through <paramref name="call"/>
/// and returns the number of results. It reports failure by throwing; it never raises a Lua error itself.
/// </summary>
public delegate int HostFunction(LuaCall call);
