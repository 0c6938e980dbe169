namespace Vur.Lua;

/// <summary>
/// Lua names of host types: a type's own name without namespace or outer class; a generic instance joins its
/// arguments with "_", namespace and nesting of an argument also written as "_" and a byte array as "bytes"
/// (singleton_app_setting, List_string, Func_core_i_task_bool, Action_bytes).
/// </summary>
public static class LuaNames
{
    public static string Of(Type type)
    {
        if (!type.IsGenericType) return Alias(type) ?? type.Name;
        string name = type.Name[..type.Name.IndexOf('`')];
        return name + "_" + string.Join("_", type.GetGenericArguments().Select(Argument));
    }

    private static string Argument(Type t)
    {
        if (Alias(t) is { } alias) return alias;
        if (t.IsGenericType) return Of(t);
        var parts = new List<string>();
        for (Type? n = t; n != null; n = n.DeclaringType) parts.Insert(0, n.Name);
        if (!string.IsNullOrEmpty(t.Namespace) && !IsSystem(t.Namespace)) parts.Insert(0, t.Namespace.Replace('.', '_'));
        return string.Join("_", parts);
    }

    private static bool IsSystem(string ns) => ns == "System" || ns.StartsWith("System.");

    private static string? Alias(Type t) => t == typeof(int) ? "int"
        : t == typeof(bool) ? "bool"
        : t == typeof(string) ? "string"
        : t == typeof(float) ? "float"
        : t == typeof(double) ? "double"
        : t == typeof(long) ? "long"
        : t == typeof(uint) ? "uint"
        : t == typeof(short) ? "short"
        : t == typeof(byte) ? "byte"
        : t == typeof(object) ? "object"
        : t == typeof(byte[]) ? "bytes"
        : null;
}
