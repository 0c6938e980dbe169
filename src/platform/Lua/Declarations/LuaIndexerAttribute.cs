namespace Vur.Lua;

/// <summary>The indexer scripts reach with non-string keys (<c>v[1]</c>); an indexer of several keys becomes the
/// functions <c>get_Item(k1, k2)</c> and <c>set_Item(k1, k2, v)</c>.</summary>
[AttributeUsage(AttributeTargets.Property, Inherited = false)]
public sealed class LuaIndexerAttribute : Attribute
{
    /// <summary>An indexer with a setter exposed for reading only.</summary>
    public bool ReadOnly { get; set; }
}
