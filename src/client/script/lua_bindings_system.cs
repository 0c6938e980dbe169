using System.Globalization;
using Vur.Engine;
using Vur.Lua;

/// <summary>The hand-written part of module System: the current time read from the engine's clock, texts in the
/// invariant culture, the operators of the date-time and time-span values, and list sorting by the scripts' order.
/// The rest of these classes is declared in lua_declarations. Ticks reach Lua as numbers (doubles), exact to within
/// a microsecond for present-day dates.</summary>
internal static class lua_bindings_system
{
    private static DateTime D(LuaCall c, int i) => c.Value<DateTime>(i);
    private static TimeSpan S(LuaCall c, int i) => c.Value<TimeSpan>(i);

    public static void date_time(LuaRegistrar r)
    {
        r.StaticVariable("Now", c => c.Push(Clock.Current.UtcNow.ToLocalTime()), null);
        r.StaticVariable("UtcNow", c => c.Push(Clock.Current.UtcNow), null);
        r.StaticVariable("Today", c => c.Push(Clock.Current.UtcNow.ToLocalTime().Date), null);
        r.Function("ToString",
            new LuaOverload(c => c.Push(D(c, 1).ToString(CultureInfo.InvariantCulture)), LuaArg.Of<DateTime>()),
            new LuaOverload(c => c.Push(D(c, 1).ToString(c.String(2), CultureInfo.InvariantCulture)), LuaArg.Of<DateTime>(), LuaArg.String));
    }

    public static void time_span(LuaRegistrar r)
    {
        r.Function("ToString",
            new LuaOverload(c => c.Push(S(c, 1).ToString()), LuaArg.Of<TimeSpan>()),
            new LuaOverload(c => c.Push(S(c, 1).ToString(c.String(2), CultureInfo.InvariantCulture)), LuaArg.Of<TimeSpan>(), LuaArg.String));
    }

    // Lua 5.1 hands __unm its operand twice, so negation reads argument 1 only
    public static void operators(lua_state L)
    {
        DateTime d = default;
        TimeSpan s = default;
        lua_operators.install(L, d, "__sub",
            new LuaOverload(c => c.Push(D(c, 1) - D(c, 2)), LuaArg.Of<DateTime>(), LuaArg.Of<DateTime>()),
            new LuaOverload(c => c.Push(D(c, 1) - S(c, 2)), LuaArg.Of<DateTime>(), LuaArg.Of<TimeSpan>()));
        lua_operators.install(L, d, "__add", new LuaOverload(c => c.Push(D(c, 1) + S(c, 2)), LuaArg.Any, LuaArg.Any));
        lua_operators.install(L, d, "__lt", new LuaOverload(c => c.Push(D(c, 1) < D(c, 2)), LuaArg.Any, LuaArg.Any));
        lua_operators.install(L, d, "__le", new LuaOverload(c => c.Push(D(c, 1) <= D(c, 2)), LuaArg.Any, LuaArg.Any));
        lua_operators.install(L, s, "__add", new LuaOverload(c => c.Push(S(c, 1) + S(c, 2)), LuaArg.Any, LuaArg.Any));
        lua_operators.install(L, s, "__sub", new LuaOverload(c => c.Push(S(c, 1) - S(c, 2)), LuaArg.Any, LuaArg.Any));
        lua_operators.install(L, s, "__unm", new LuaOverload(c => c.Push(-S(c, 1)), LuaArg.Any, LuaArg.Any));
        lua_operators.install(L, s, "__lt", new LuaOverload(c => c.Push(S(c, 1) < S(c, 2)), LuaArg.Any, LuaArg.Any));
        lua_operators.install(L, s, "__le", new LuaOverload(c => c.Push(S(c, 1) <= S(c, 2)), LuaArg.Any, LuaArg.Any));
    }

    /// <summary>Sort without a comparison orders by ordinal, like the scripts' string comparison.</summary>
    public static void list_string(LuaRegistrar r)
    {
        r.Function("Sort",
            new LuaOverload(c => run(() => Li(c).Sort(StringComparer.Ordinal)), LuaArg.Of<List<string>>()),
            new LuaOverload(c => run(() => Li(c).Sort(c.Callback<Comparison<string>>(2)
                ?? throw new ArgumentNullException("comparison"))), LuaArg.Of<List<string>>(), LuaArg.Any));
    }

    private static List<string> Li(LuaCall c) => c.Self<List<string>>();

    private static int run(Action body)
    {
        body();
        return 0;
    }
}
