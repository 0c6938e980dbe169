namespace Vur.Lua;

/// <summary>The nil rule of a parameter, or of the value assigned to a property or field (default: <see cref="LuaNil.Accept"/>).</summary>
[AttributeUsage(AttributeTargets.Parameter | AttributeTargets.Property | AttributeTargets.Field, Inherited = false)]
public sealed class LuaNilAttribute(LuaNil rule) : Attribute
{
    public LuaNil Rule { get; } = rule;
}
