namespace Vur.Lua;

/// <summary>A numeric or text constant of the class table, under its C# name or the one given.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class LuaConstantAttribute(string? name = null) : Attribute
{
    public string? Name { get; } = name;
}
