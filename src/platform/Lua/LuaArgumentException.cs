namespace Vur.Lua;

/// <summary>A host function was given an argument of the wrong kind; becomes a Lua "bad argument" error.</summary>
public sealed class LuaArgumentException : Exception
{
    public LuaArgumentException(int index, string expected, string got)
        : base($"bad argument #{index} ({expected} expected, got {got})")
    {
        Index = index;
        Expected = expected;
        Got = got;
    }

    public int Index { get; }
    public string Expected { get; }
    public string Got { get; }

    public string MessageFor(string function) => $"bad argument #{Index} to '{function}' ({Expected} expected, got {Got})";
}
