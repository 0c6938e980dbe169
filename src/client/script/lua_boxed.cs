using System.Runtime.CompilerServices;
using Vur.Lua;

/// <summary>Writes to a boxed host value in place, so that <c>v.x = 1</c> in a script changes the value it was
/// called on and no other.</summary>
internal static class lua_boxed
{
    public delegate void change<T>(ref T value, LuaCall c) where T : struct;

    public static int set<T>(LuaCall c, change<T> body) where T : struct
    {
        object? box = c.TypeOf(1) == LuaType.Userdata ? c.Any(1) : null;
        if (box is not T) throw new LuaArgumentException(1, typeof(T).Name, c.TypeName(1));
        body(ref Unsafe.Unbox<T>(box), c);
        return 0;
    }
}
