namespace Vur.Lua;

/// <summary>Conversions of result arrays to host types.</summary>
public static class LuaValue
{
    /// <summary>Element <paramref name="index"/> as <typeparamref name="T"/>: default when absent or of another type;
    /// Lua numbers (doubles) convert to the numeric types.</summary>
    public static T? To<T>(object?[]? values, int index)
    {
        if (values == null || index < 0 || index >= values.Length) return default;
        object? v = values[index];
        if (v is T t) return t;
        if (v is double d)
        {
            if (typeof(T) == typeof(int)) return (T)(object)(int)d;
            if (typeof(T) == typeof(float)) return (T)(object)(float)d;
            if (typeof(T) == typeof(long)) return (T)(object)(long)d;
            if (typeof(T) == typeof(char)) return (T)(object)(char)d;
        }
        return default;
    }
}
