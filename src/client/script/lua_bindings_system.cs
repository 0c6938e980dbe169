using System.Globalization;
using Vur.Engine;
using Vur.Lua;

/// <summary>Registrations of module System: the date-time and time-span value types (the current time read from the
/// engine's clock, texts in the invariant culture) and, in System.Collections.Generic, the list of strings.
/// Ticks reach Lua as numbers (doubles), exact to within a microsecond for present-day dates.</summary>
internal static class lua_bindings_system
{
    public static void value_types(LuaRegistrar r, lua_state L)
    {
        date_time(r);
        time_span(r);
        operators(L);
    }

    public static void collections(LuaRegistrar r)
    {
        r.BeginModule("Collections");
        r.BeginModule("Generic");
        list_string(r);
        r.EndModule();
        r.EndModule();
    }

    private static DateTime D(LuaCall c, int i) => c.Value<DateTime>(i);
    private static TimeSpan S(LuaCall c, int i) => c.Value<TimeSpan>(i);

    private static void date_time(LuaRegistrar r)
    {
        r.BeginClass<DateTime>();
        r.Function("New",
            new LuaOverload(c => c.Push(new DateTime(c.Long(1))), LuaArg.Number),
            new LuaOverload(c => c.Push(new DateTime(c.Int(1), c.Int(2), c.Int(3))), LuaArg.Number, LuaArg.Number, LuaArg.Number),
            new LuaOverload(c => c.Push(new DateTime(c.Int(1), c.Int(2), c.Int(3), c.Int(4), c.Int(5), c.Int(6))),
                LuaArg.Number, LuaArg.Number, LuaArg.Number, LuaArg.Number, LuaArg.Number, LuaArg.Number));
        r.StaticVariable("Now", c => c.Push(Clock.Current.UtcNow.ToLocalTime()), null);
        r.StaticVariable("UtcNow", c => c.Push(Clock.Current.UtcNow), null);
        r.StaticVariable("Today", c => c.Push(Clock.Current.UtcNow.ToLocalTime().Date), null);
        r.StaticVariable("MinValue", c => c.Push(DateTime.MinValue), null);
        r.StaticVariable("MaxValue", c => c.Push(DateTime.MaxValue), null);
        r.Variable("Ticks", c => c.Push(D(c, 1).Ticks), null);
        r.Variable("Year", c => c.Push(D(c, 1).Year), null);
        r.Variable("Month", c => c.Push(D(c, 1).Month), null);
        r.Variable("Day", c => c.Push(D(c, 1).Day), null);
        r.Variable("Hour", c => c.Push(D(c, 1).Hour), null);
        r.Variable("Minute", c => c.Push(D(c, 1).Minute), null);
        r.Variable("Second", c => c.Push(D(c, 1).Second), null);
        r.Variable("Millisecond", c => c.Push(D(c, 1).Millisecond), null);
        r.Variable("DayOfWeek", c => c.Push(D(c, 1).DayOfWeek), null);
        r.Variable("DayOfYear", c => c.Push(D(c, 1).DayOfYear), null);
        r.Variable("Date", c => c.Push(D(c, 1).Date), null);
        r.Variable("TimeOfDay", c => c.Push(D(c, 1).TimeOfDay), null);
        r.Function("AddTicks", c => c.Push(D(c, 1).AddTicks(c.Long(2))));
        r.Function("AddMilliseconds", c => c.Push(D(c, 1).AddMilliseconds(c.Number(2))));
        r.Function("AddSeconds", c => c.Push(D(c, 1).AddSeconds(c.Number(2))));
        r.Function("AddMinutes", c => c.Push(D(c, 1).AddMinutes(c.Number(2))));
        r.Function("AddHours", c => c.Push(D(c, 1).AddHours(c.Number(2))));
        r.Function("AddDays", c => c.Push(D(c, 1).AddDays(c.Number(2))));
        r.Function("AddMonths", c => c.Push(D(c, 1).AddMonths(c.Int(2))));
        r.Function("AddYears", c => c.Push(D(c, 1).AddYears(c.Int(2))));
        r.Function("Add", c => c.Push(D(c, 1).Add(S(c, 2))));
        r.Function("Subtract",
            new LuaOverload(c => c.Push(D(c, 1).Subtract(D(c, 2))), LuaArg.Of<DateTime>(), LuaArg.Of<DateTime>()),
            new LuaOverload(c => c.Push(D(c, 1).Subtract(S(c, 2))), LuaArg.Of<DateTime>(), LuaArg.Of<TimeSpan>()));
        r.Function("ToLocalTime", c => c.Push(D(c, 1).ToLocalTime()));
        r.Function("ToUniversalTime", c => c.Push(D(c, 1).ToUniversalTime()));
        r.Function("CompareTo", c => c.Push(D(c, 1).CompareTo(D(c, 2))));
        r.Function("Compare", c => c.Push(DateTime.Compare(D(c, 1), D(c, 2))));
        r.Function("DaysInMonth", c => c.Push(DateTime.DaysInMonth(c.Int(1), c.Int(2))));
        r.Function("IsLeapYear", c => c.Push(DateTime.IsLeapYear(c.Int(1))));
        r.Function("ToString",
            new LuaOverload(c => c.Push(D(c, 1).ToString(CultureInfo.InvariantCulture)), LuaArg.Of<DateTime>()),
            new LuaOverload(c => c.Push(D(c, 1).ToString(c.String(2), CultureInfo.InvariantCulture)), LuaArg.Of<DateTime>(), LuaArg.String));
        r.EndClass();
    }

    private static void time_span(LuaRegistrar r)
    {
        r.BeginClass<TimeSpan>();
        r.Function("New",
            new LuaOverload(c => c.Push(new TimeSpan(c.Long(1))), LuaArg.Number),
            new LuaOverload(c => c.Push(new TimeSpan(c.Int(1), c.Int(2), c.Int(3))), LuaArg.Number, LuaArg.Number, LuaArg.Number),
            new LuaOverload(c => c.Push(new TimeSpan(c.Int(1), c.Int(2), c.Int(3), c.Int(4))),
                LuaArg.Number, LuaArg.Number, LuaArg.Number, LuaArg.Number));
        r.StaticVariable("Zero", c => c.Push(TimeSpan.Zero), null);
        r.Variable("Ticks", c => c.Push(S(c, 1).Ticks), null);
        r.Variable("Days", c => c.Push(S(c, 1).Days), null);
        r.Variable("Hours", c => c.Push(S(c, 1).Hours), null);
        r.Variable("Minutes", c => c.Push(S(c, 1).Minutes), null);
        r.Variable("Seconds", c => c.Push(S(c, 1).Seconds), null);
        r.Variable("Milliseconds", c => c.Push(S(c, 1).Milliseconds), null);
        r.Variable("TotalDays", c => c.Push(S(c, 1).TotalDays), null);
        r.Variable("TotalHours", c => c.Push(S(c, 1).TotalHours), null);
        r.Variable("TotalMinutes", c => c.Push(S(c, 1).TotalMinutes), null);
        r.Variable("TotalSeconds", c => c.Push(S(c, 1).TotalSeconds), null);
        r.Variable("TotalMilliseconds", c => c.Push(S(c, 1).TotalMilliseconds), null);
        r.Function("FromTicks", c => c.Push(TimeSpan.FromTicks(c.Long(1))));
        r.Function("FromMilliseconds", c => c.Push(TimeSpan.FromMilliseconds(c.Number(1))));
        r.Function("FromSeconds", c => c.Push(TimeSpan.FromSeconds(c.Number(1))));
        r.Function("FromMinutes", c => c.Push(TimeSpan.FromMinutes(c.Number(1))));
        r.Function("FromHours", c => c.Push(TimeSpan.FromHours(c.Number(1))));
        r.Function("FromDays", c => c.Push(TimeSpan.FromDays(c.Number(1))));
        r.Function("Add", c => c.Push(S(c, 1).Add(S(c, 2))));
        r.Function("Subtract", c => c.Push(S(c, 1).Subtract(S(c, 2))));
        r.Function("Negate", c => c.Push(S(c, 1).Negate()));
        r.Function("Duration", c => c.Push(S(c, 1).Duration()));
        r.Function("CompareTo", c => c.Push(S(c, 1).CompareTo(S(c, 2))));
        r.Function("ToString",
            new LuaOverload(c => c.Push(S(c, 1).ToString()), LuaArg.Of<TimeSpan>()),
            new LuaOverload(c => c.Push(S(c, 1).ToString(c.String(2), CultureInfo.InvariantCulture)), LuaArg.Of<TimeSpan>(), LuaArg.String));
        r.EndClass();
    }

    // Lua 5.1 hands __unm its operand twice, so negation reads argument 1 only
    private static void operators(lua_state L)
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

    private static List<string> Li(LuaCall c) => c.Self<List<string>>();

    private static int run(Action body)
    {
        body();
        return 0;
    }

    private static void list_string(LuaRegistrar r)
    {
        r.BeginClass<List<string>>();
        r.Function("New", c => c.Push(new List<string>()));
        r.Variable("Count", c => c.Push(Li(c).Count), null);
        r.Indexer(c => c.Push(Li(c)[c.Int(2)]), c => run(() => Li(c)[c.Int(2)] = c.String(3)!));
        r.Function("Add", c => run(() => Li(c).Add(c.String(2)!)));
        r.Function("Insert", c => run(() => Li(c).Insert(c.Int(2), c.String(3)!)));
        r.Function("Remove", c => c.Push(Li(c).Remove(c.String(2)!)));
        r.Function("RemoveAt", c => run(() => Li(c).RemoveAt(c.Int(2))));
        r.Function("Clear", c => run(() => Li(c).Clear()));
        r.Function("Contains", c => c.Push(Li(c).Contains(c.String(2)!)));
        r.Function("IndexOf", c => c.Push(Li(c).IndexOf(c.String(2)!)));
        r.Function("Reverse", c => run(() => Li(c).Reverse()));
        r.Function("ToArray", c => c.Push(Li(c).ToArray()));
        r.Function("Sort",
            new LuaOverload(c => run(() => Li(c).Sort(StringComparer.Ordinal)), LuaArg.Of<List<string>>()),
            new LuaOverload(c => run(() => Li(c).Sort(LuaBinder.callback<Comparison<string>>(c, 2)
                ?? throw new ArgumentNullException("comparison"))), LuaArg.Of<List<string>>(), LuaArg.Any));
        r.EndClass();
    }
}
