namespace Vur.Lua;

/// <summary>What a reference-typed parameter (or a property's assigned value) makes of a Lua nil.</summary>
public enum LuaNil
{
    /// <summary>Passed on as null.</summary>
    Accept,

    /// <summary>An error naming the parameter.</summary>
    Refuse,

    /// <summary>An empty value: "" for a string, an empty array, a new instance of a class with a parameterless constructor.</summary>
    Empty,

    /// <summary>The parameter's declared default value.</summary>
    Default,
}
