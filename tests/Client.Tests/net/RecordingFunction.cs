
namespace Vur.Tests.Net;

/// <summary>Stand-in script function that records its calls and may run an action.</summary>
internal sealed class RecordingFunction(Action<object?[]>? body = null) : i_script_function
{
    private int calls;
    public readonly List<object?[]> Args = new();
    public bool Released;

    public int Calls => Volatile.Read(ref calls);

    public object?[]? invoke(params object?[] args)
    {
        lock (Args) Args.Add(args);
        Interlocked.Increment(ref calls);
        body?.Invoke(args);
        return null;
    }

    public void release() => Released = true;
}
