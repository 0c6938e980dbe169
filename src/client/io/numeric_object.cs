using System.Globalization;

/// <summary>Converts a value, or the text of a value, to a requested primitive type.</summary>
public static class numeric_object
{
    /// <summary>Converts with the current locale's number format.</summary>
    public static object? format(object? obj, Type ty) => format(obj, ty, CultureInfo.CurrentCulture);

    /// <summary>
    /// Converts with the given number format. Texts that do not parse and values that do not fit raise the
    /// conversion's format or overflow error; types outside the primitive list come back unchanged.
    /// </summary>
    public static object? format(object? obj, Type ty, IFormatProvider provider)
    {
        if (ty == typeof(byte)) return Convert.ToByte(obj, provider);
        if (ty == typeof(bool)) return Convert.ToBoolean(obj, provider);
        if (ty == typeof(short)) return Convert.ToInt16(obj, provider);
        if (ty == typeof(ushort)) return Convert.ToUInt16(obj, provider);
        if (ty == typeof(int)) return Convert.ToInt32(obj, provider);
        if (ty == typeof(uint)) return Convert.ToUInt32(obj, provider);
        if (ty == typeof(long)) return Convert.ToInt64(obj, provider);
        if (ty == typeof(ulong)) return Convert.ToUInt64(obj, provider);
        if (ty == typeof(float)) return Convert.ToSingle(obj, provider);
        if (ty == typeof(double)) return Convert.ToDouble(obj, provider);
        if (ty == typeof(string)) return Convert.ToString(obj ?? throw new ArgumentNullException(nameof(obj)), provider);
        return obj;
    }
}
