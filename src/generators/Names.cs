/*
 * Holds the strings by which the generator recognizes attributes, both in
 * ForAttributeWithMetadataName and against ToDisplayString. Each must equal the attribute's full
 * name, since a mismatch raises no error and simply finds nothing.
 */
namespace Vur.Generators;

/// <summary>Metadata names of the declaration attributes (Vur.Lua, in the platform assembly).</summary>
internal static class Names
{
    public const string Class = "Vur.Lua.LuaClassAttribute";
    public const string Member = "Vur.Lua.LuaMemberAttribute";
    public const string Nil = "Vur.Lua.LuaNilAttribute";
    public const string Constant = "Vur.Lua.LuaConstantAttribute";
    public const string Indexer = "Vur.Lua.LuaIndexerAttribute";
    public const string Callback = "Vur.Lua.LuaCallbackAttribute";
    public const string Reader = "Vur.Lua.LuaReaderAttribute";
    public const string Extra = "Vur.Lua.LuaExtraAttribute";
}
