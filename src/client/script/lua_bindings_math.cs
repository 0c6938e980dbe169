using Vur.Engine;
using Vur.Lua;

/// <summary>The arithmetic and comparison operators of the engine's math value types, installed on the instance
/// metatables of the generated classes (metamethods are no member a declaration can name).</summary>
internal static class lua_bindings_math
{
    private static Vector2 V2(LuaCall c, int i) => c.Value<Vector2>(i);
    private static Vector3 V3(LuaCall c, int i) => c.Value<Vector3>(i);
    private static Vector4 V4(LuaCall c, int i) => c.Value<Vector4>(i);
    private static Quaternion Q(LuaCall c, int i) => c.Value<Quaternion>(i);
    private static Color C(LuaCall c, int i) => c.Value<Color>(i);

    public static void operators(lua_state L)
    {
        vector_operators(L, Vector2.Zero, V2, (a, b) => a + b, (a, b) => a - b, (a, k) => a * k, (k, a) => k * a,
            (a, k) => a / k, a => -a, (a, b) => a == b);
        vector_operators(L, Vector3.Zero, V3, (a, b) => a + b, (a, b) => a - b, (a, k) => a * k, (k, a) => k * a,
            (a, k) => a / k, a => -a, (a, b) => a == b);
        vector_operators(L, Vector4.Zero, V4, (a, b) => a + b, (a, b) => a - b, (a, k) => a * k, (k, a) => k * a,
            (a, k) => a / k, a => -a, (a, b) => a == b);

        lua_operators.install(L, Quaternion.Identity, "__mul",
            new LuaOverload(c => c.Push(Q(c, 1) * Q(c, 2)), LuaArg.Of<Quaternion>(), LuaArg.Of<Quaternion>()),
            new LuaOverload(c => c.Push(Q(c, 1) * V3(c, 2)), LuaArg.Of<Quaternion>(), LuaArg.Of<Vector3>()));
        lua_operators.install(L, Quaternion.Identity, "__eq", new LuaOverload(c => c.Push(Q(c, 1) == Q(c, 2)), LuaArg.Any, LuaArg.Any));

        lua_operators.install(L, Color.Clear, "__add", new LuaOverload(c => c.Push(C(c, 1) + C(c, 2)), LuaArg.Any, LuaArg.Any));
        lua_operators.install(L, Color.Clear, "__sub", new LuaOverload(c => c.Push(C(c, 1) - C(c, 2)), LuaArg.Any, LuaArg.Any));
        lua_operators.install(L, Color.Clear, "__mul",
            new LuaOverload(c => c.Push(C(c, 1) * C(c, 2)), LuaArg.Of<Color>(), LuaArg.Of<Color>()),
            new LuaOverload(c => c.Push(C(c, 1) * c.Float(2)), LuaArg.Of<Color>(), LuaArg.Number),
            new LuaOverload(c => c.Push(c.Float(1) * C(c, 2)), LuaArg.Number, LuaArg.Of<Color>()));
        lua_operators.install(L, Color.Clear, "__div", new LuaOverload(c => c.Push(C(c, 1) / c.Float(2)), LuaArg.Any, LuaArg.Any));
    }

    // Lua 5.1 hands __unm its operand twice, so negation reads argument 1 only
    private static void vector_operators<T>(lua_state L, T zero, Func<LuaCall, int, T> read, Func<T, T, T> add,
        Func<T, T, T> sub, Func<T, float, T> times, Func<float, T, T> times_left, Func<T, float, T> divide,
        Func<T, T> negate, Func<T, T, bool> equal) where T : struct
    {
        lua_operators.install(L, zero, "__add", new LuaOverload(c => c.Push(add(read(c, 1), read(c, 2))), LuaArg.Any, LuaArg.Any));
        lua_operators.install(L, zero, "__sub", new LuaOverload(c => c.Push(sub(read(c, 1), read(c, 2))), LuaArg.Any, LuaArg.Any));
        lua_operators.install(L, zero, "__mul",
            new LuaOverload(c => c.Push(times(read(c, 1), c.Float(2))), LuaArg.Of<T>(), LuaArg.Number),
            new LuaOverload(c => c.Push(times_left(c.Float(1), read(c, 2))), LuaArg.Number, LuaArg.Of<T>()));
        lua_operators.install(L, zero, "__div", new LuaOverload(c => c.Push(divide(read(c, 1), c.Float(2))), LuaArg.Any, LuaArg.Any));
        lua_operators.install(L, zero, "__unm", new LuaOverload(c => c.Push(negate(read(c, 1))), LuaArg.Any, LuaArg.Any));
        lua_operators.install(L, zero, "__eq", new LuaOverload(c => c.Push(equal(read(c, 1), read(c, 2))), LuaArg.Any, LuaArg.Any));
    }
}
