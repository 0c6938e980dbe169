namespace Vur.Tests.core;

/// <summary>A script function played by a host delegate; records its calls and releases.</summary>
internal sealed class script_fn(Func<object?[], object?[]?> body) : i_script_function
{
    public readonly List<object?[]> calls = new();
    public int releases;

    public script_fn(Func<object?[], bool> answer) : this(args => [answer(args)]) { }

    public object?[]? invoke(params object?[] args)
    {
        calls.Add(args);
        return body(args);
    }

    public void release() => releases++;
}
