using core;
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

// Script classes whose source cannot carry the attributes: closed generic types.
[assembly: LuaClass(typeof(singleton<app_setting>), Members = ["readonly instance"])]
[assembly: LuaClass(typeof(singleton<feedback>), Members = ["readonly instance"])]
[assembly: LuaClass(typeof(singleton<net_mgr>), Members = ["readonly instance"])]
[assembly: LuaClass(typeof(singleton<time_mgr>), Members = ["readonly instance"])]
[assembly: LuaClass(typeof(io.serialize_implement<chunk>), Module = "io", Members = ["New", "load", "save", "deserialization", "serialization"])]
[assembly: LuaClass(typeof(List<LuaValueInfo>), Members = ["Count", "readonly this"])]

// Module System: the base library's value types, members listed by signature where the type has more overloads.
[assembly: LuaClass(typeof(DateTime), Module = "System", Members = ["New(long)", "New(int,int,int)", "New(int,int,int,int,int,int)",
    "readonly MinValue", "readonly MaxValue", "Ticks", "Year", "Month", "Day", "Hour", "Minute", "Second", "Millisecond",
    "DayOfWeek", "DayOfYear", "Date", "TimeOfDay", "AddTicks(long)", "AddMilliseconds(double)", "AddSeconds(double)",
    "AddMinutes(double)", "AddHours(double)", "AddDays(double)", "AddMonths(int)", "AddYears(int)", "Add(TimeSpan)",
    "Subtract(DateTime)", "Subtract(TimeSpan)", "ToLocalTime()", "ToUniversalTime()", "CompareTo(DateTime)",
    "Compare(DateTime,DateTime)", "DaysInMonth(int,int)", "IsLeapYear(int)"])]
[assembly: LuaExtra(typeof(lua_bindings_system), nameof(lua_bindings_system.date_time), For = typeof(DateTime))]
[assembly: LuaClass(typeof(TimeSpan), Module = "System", Members = ["New(long)", "New(int,int,int)", "New(int,int,int,int)",
    "readonly Zero", "Ticks", "Days", "Hours", "Minutes", "Seconds", "Milliseconds", "TotalDays", "TotalHours", "TotalMinutes",
    "TotalSeconds", "TotalMilliseconds", "FromTicks(long)", "FromMilliseconds(double)", "FromSeconds(double)",
    "FromMinutes(double)", "FromHours(double)", "FromDays(double)", "Add(TimeSpan)", "Subtract(TimeSpan)", "Negate()",
    "Duration()", "CompareTo(TimeSpan)"])]
[assembly: LuaExtra(typeof(lua_bindings_system), nameof(lua_bindings_system.time_span), For = typeof(TimeSpan))]
[assembly: LuaClass(typeof(List<string>), Module = "System.Collections.Generic", Members = ["New()", "Count", "this",
    "Add(string)", "Insert(int,string)", "Remove(string)", "RemoveAt(int)", "Clear()", "Contains(string)", "IndexOf(string)",
    "Reverse()", "ToArray()"])]
[assembly: LuaExtra(typeof(lua_bindings_system), nameof(lua_bindings_system.list_string), For = typeof(List<string>))]

// Callback constructors of module System, in the order the scripts' registry replays them.
[assembly: LuaCallback(typeof(Action), Module = "System")]
[assembly: LuaCallback(typeof(Predicate<string>), Module = "System")]
[assembly: LuaCallback(typeof(Action<string>), Module = "System")]
[assembly: LuaCallback(typeof(Comparison<string>), Module = "System")]
[assembly: LuaCallback(typeof(Action<EngineObject>), Module = "System")]
[assembly: LuaCallback(typeof(Action<byte[]>), Module = "System")]
[assembly: LuaCallback(typeof(Func<i_task, bool>), Module = "System")]
[assembly: LuaCallback(typeof(Action<Gesture>), Module = "System")]
[assembly: LuaCallback(typeof(Action<RectTransform, int, int>), Module = "System")]
[assembly: LuaCallback(typeof(Action<ui_tween>), Module = "System")]
[assembly: LuaCallback(typeof(Action<string, Canvas>), Module = "System")]
[assembly: LuaCallback(typeof(Action<int>), Module = "System")]
[assembly: LuaCallback(typeof(Action<int, int>), Module = "System")]
[assembly: LuaCallback(typeof(Action<rc_factory.rc_proto>), Module = "System")]
[assembly: LuaCallback(typeof(Func<chunk, chunk.block, mgred_gameobject>), Module = "System")]
[assembly: LuaCallback(typeof(Action<chunk, chunk.block>), Module = "System")]
[assembly: LuaCallback(typeof(Action<chunk.detail>), Module = "System")]
[assembly: LuaCallback(typeof(Action<terrain_obj>), Module = "System")]
[assembly: LuaCallback(typeof(Action<bool>), Module = "System")]
[assembly: LuaCallback(typeof(Func<ILayoutElement, float>), Module = "System")]
