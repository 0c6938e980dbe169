namespace Vur.Lua;

/// <summary>
/// A callback constructor <c>Name(fn [, self])</c> that makes a host delegate from a script function. On a delegate
/// type: that type. On a class or at assembly level: the delegate type given (Action&lt;int&gt;); its Lua name
/// defaults to the registry's name of the type (Action_int).
/// </summary>
[AttributeUsage(AttributeTargets.Delegate | AttributeTargets.Class | AttributeTargets.Assembly, AllowMultiple = true,
    Inherited = false)]
public sealed class LuaCallbackAttribute : Attribute
{
    public LuaCallbackAttribute() { }

    public LuaCallbackAttribute(Type type) => Type = type;

    public Type? Type { get; }

    /// <summary>The module path the constructor lives in; empty: the global table.</summary>
    public string Module { get; set; } = "";

    public string? Name { get; set; }
}
