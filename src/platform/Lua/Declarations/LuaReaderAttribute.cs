namespace Vur.Lua;

/// <summary>
/// How generated registrations read an argument of the type carrying this attribute: the static method
/// <paramref name="method"/> of <paramref name="holder"/>, taking (LuaCall, int index) and answering the value (or
/// null for nil). <see cref="Arg"/> names the <see cref="LuaArg"/> kind overloads choose it by.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Interface, Inherited = false)]
public sealed class LuaReaderAttribute(Type holder, string method) : Attribute
{
    public Type Holder { get; } = holder;
    public string Method { get; } = method;

    /// <summary>Any, Number, String, Boolean, Table or Function.</summary>
    public string Arg { get; set; } = "Any";
}
