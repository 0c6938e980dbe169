using Vur.Lua;

/// <summary>Date-time arithmetic for the scripts.</summary>
[LuaClass]
public static class custom_date_time_fun
{
    /// <summary>Whole seconds of dt1 - dt2, truncated toward zero.</summary>
    [LuaMember]
    public static long date_time_sub(DateTime dt1, DateTime dt2) => (long)(dt1 - dt2).TotalSeconds;
}
