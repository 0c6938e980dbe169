namespace net;

/// <summary>Guarded calls into scripts: a failing script never propagates into the networking code.</summary>
public static class script_calls
{
    public static object?[]? invoke(script_function f, params object?[] args)
    {
        try
        {
            return f.call(args);
        }
        catch (Exception e)
        {
            logger.log_error(string.Format("lua throw some exception{0}", e));
            return null;
        }
    }
}
