namespace Vur.Lua;

/// <summary>
/// Puts a type into the generated script registry. On a type: that type. At assembly level with a type argument: a
/// type whose source cannot carry attributes (a closed generic, a type of another assembly), its members listed in
/// <see cref="Members"/>. The build fails on a member, name or parameter the registry cannot serve.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Interface | AttributeTargets.Enum |
    AttributeTargets.Assembly,
    AllowMultiple = true, Inherited = false)]
public sealed class LuaClassAttribute : Attribute
{
    public LuaClassAttribute() { }

    public LuaClassAttribute(Type type) => Type = type;

    /// <summary>The type registered when the attribute stands at assembly level.</summary>
    public Type? Type { get; }

    /// <summary>The module path the class lives in, dot-separated ("Vur.Engine", "core"); empty: the global table.</summary>
    public string Module { get; set; } = "";

    /// <summary>The class's Lua name; by default the type's own name.</summary>
    public string? Name { get; set; }

    /// <summary>The host type whose registered class this one inherits from; by default the nearest registered ancestor.</summary>
    public Type? Base { get; set; }

    /// <summary>Members exposed without a member attribute, by C# name ("Count"); "Name:lua1,lua2" gives Lua names,
    /// "Name(int,string)" one overload, "New" the constructors, "this" the indexer, a "readonly " prefix no setter.</summary>
    public string[] Members { get; set; } = [];
}
