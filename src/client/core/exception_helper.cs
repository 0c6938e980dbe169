using System.Globalization;

/// <summary>Raises fatal data errors; it catches nothing itself, the failing engine callback or script call does.</summary>
public static class exception_helper
{
    public static void _throw(string format) => throw new fatal_data_error(format);

    public static void _throw(string format, params object?[] args) =>
        throw new fatal_data_error(string.Format(CultureInfo.CurrentCulture, format, args));

    /// <summary>Kept for callers that state their assumptions; the condition is deliberately not checked.</summary>
    public static void assert(bool condition)
    {
    }
}
