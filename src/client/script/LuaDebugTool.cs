/*
 * Turns a host object into a flat list of LuaValueInfo text records for scripts to read.
 * getUserDataInfo picks one of three walks by the runtime type: the elements of an array, the
 * indexed items of a generic type, or the public properties and then the fields of another object.
 * The walks hand their values to record, which takes the text from ToString and asks checkIsValue
 * whether the value is composite.
 */
using System.Reflection;
using Vur.Lua;

/// <summary>Lists the fields, properties or elements of a host object as text records.</summary>
[lua_export]
[LuaClass(Members = ["New"])]
public class LuaDebugTool
{
    private static readonly HashSet<Type> plain_types =
    [
        typeof(bool), typeof(byte), typeof(sbyte), typeof(char), typeof(decimal), typeof(double), typeof(float),
        typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(short), typeof(ushort), typeof(string),
    ];

    [LuaMember]
    public static List<LuaValueInfo> getUserDataInfo([LuaNil(LuaNil.Refuse)] object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var list = new List<LuaValueInfo>();
        Type type = obj.GetType();
        if (type.IsArray)
        {
            // A multidimensional array is numbered straight through: 2 by 2 gives [0] to [3].
            int i = 0;
            foreach (object? element in (Array)obj) list.Add(record("[" + i++ + "]", element));
        }
        else if (type.IsGenericType)
        {
            add_items(list, obj, type);
        }
        else
        {
            add_members(list, obj, type);
        }
        return list;
    }

    private static void add_items(List<LuaValueInfo> list, object obj, Type type)
    {
        // Count and Item are found by name on the runtime type, so a generic type lacking either
        // ends in an exception, not in an empty listing.
        PropertyInfo count = type.GetProperty("Count") ?? throw new InvalidOperationException($"{type.FullName} has no Count");
        PropertyInfo item = type.GetProperty("Item") ?? throw new InvalidOperationException($"{type.FullName} has no Item");
        int n = (int)count.GetValue(obj)!;
        for (int i = 0; i < n; i++) list.Add(record("[" + i + "]", item.GetValue(obj, [i])));
    }

    private static void add_members(List<LuaValueInfo> list, object obj, Type type)
    {
        // Without FlattenHierarchy, static members inherited from a base class are not listed.
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static;
        foreach (PropertyInfo p in type.GetProperties(flags))
        {
            if (p.GetIndexParameters().Length > 0) throw new InvalidOperationException($"{type.FullName}.{p.Name} is an indexer");
            list.Add(record(p.Name, p.GetValue(p.GetMethod!.IsStatic ? null : obj)));
        }
        foreach (FieldInfo f in type.GetFields(flags)) list.Add(record(f.Name, f.GetValue(f.IsStatic ? null : obj)));
    }

    private static LuaValueInfo record(string name, object? value)
    {
        // A null has no runtime type to report, so its type text is a single blank.
        if (value == null) return new LuaValueInfo { name = name, valueStr = "Null", valueType = " ", isValue = false };
        Type t = value.GetType();
        return new LuaValueInfo { name = name, valueStr = value.ToString() ?? "", valueType = t.FullName ?? t.Name, isValue = checkIsValue(t) };
    }

    /// <summary>True for a composite type a debugger can open further: not a primitive, string or enumeration.</summary>
    internal static bool checkIsValue(Type valueType) => !plain_types.Contains(valueType) && !valueType.IsEnum;
}
