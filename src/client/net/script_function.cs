namespace net;

/// <summary>A script function held by the networking code: called on the main thread, released when dropped.</summary>
public interface script_function
{
    /// <summary>Calls the function; returns its results, or null when it returned nothing.</summary>
    object?[]? call(params object?[] args);

    void release();
}
