namespace Vur.Lua;

/// <summary>What a reference-typed parameter (or a property's assigned value) makes of a Lua nil.</summary>
public enum LuaNil
{
    /// <summary>Passed on as null.</summary>
    Accept,

    /// <summary>An error naming the parameter (an ArgumentNullException).</summary>
    Refuse,

    /// <summary>An empty value: "" for a string, an empty array, a callback that does nothing, a new instance of a class
    /// with a parameterless constructor.</summary>
    Empty,

    /// <summary>The parameter's declared default value.</summary>
    Default,

    /// <summary>A "bad argument" error, as for a value of the wrong kind ("GameObject expected, got nil"): for the
    /// object a helper works on, which scripts pass like self.</summary>
    BadArgument,
}
