namespace Vur.Lua;

/// <summary>
/// Makes a method, constructor, property or field visible to scripts, under its C# name (constructors: "New") or
/// the Lua names given (several when the scripts use more than one spelling). Methods sharing a Lua name become one
/// function with overloads, tried in <see cref="Order"/> and then declaration order.
/// </summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Constructor | AttributeTargets.Property | AttributeTargets.Field,
    Inherited = false)]
public sealed class LuaMemberAttribute(params string[] names) : Attribute
{
    public string[] Names { get; } = names;

    /// <summary>Position among the overloads of one Lua name; lower is tried first.</summary>
    public int Order { get; set; }

    /// <summary>A writable property or field exposed without its setter.</summary>
    public bool ReadOnly { get; set; }
}
