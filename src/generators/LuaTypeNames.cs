/*
 * Builds the Lua name of a type from its symbol. Of handles the type itself and Argument each type
 * argument, calling Of again for nested generics, while Alias supplies the short names both try
 * first. The two differ on plain types: Of gives the bare name, Argument adds containing types and
 * namespace.
 */
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Vur.Generators;

/// <summary>The registry's Lua names of types, computed on symbols as the runtime computes them on types
/// (Vur.Lua.LuaNames): own name; a generic instance joins its arguments with "_".</summary>
internal static class LuaTypeNames
{
    /// <summary>
    /// Dictionary&lt;string, List&lt;int&gt;&gt; becomes "Dictionary_string_List_int", and int?
    /// becomes "Nullable_int".
    /// </summary>
    public static string Of(ITypeSymbol type)
    {
        if (type is INamedTypeSymbol { IsGenericType: true } named)
            return named.Name + "_" + string.Join("_", named.TypeArguments.Select(Argument));
        return Alias(type) ?? type.Name;
    }

    private static string Argument(ITypeSymbol t)
    {
        if (Alias(t) is { } alias) return alias;
        if (t is INamedTypeSymbol { IsGenericType: true }) return Of(t);
        var parts = new List<string>();
        // Inserting at the front puts the outermost type first, so Inner within Outer yields
        // "Outer_Inner".
        for (ITypeSymbol? n = t; n != null; n = n.ContainingType) parts.Insert(0, n.Name);
        string ns = t.ContainingNamespace is { IsGlobalNamespace: false } space ? space.ToDisplayString() : "";
        // System namespaces are dropped, so DateTime stays "DateTime", while
        // Vur.Engine.KeyframeAnimation becomes "Vur_Engine_KeyframeAnimation". The dot in
        // "System." keeps a namespace such as Systems from matching.
        if (ns.Length > 0 && ns != "System" && !ns.StartsWith("System.")) parts.Insert(0, ns.Replace('.', '_'));
        return string.Join("_", parts);
    }

    /// <summary>
    /// Null means no alias, and the callers then build a name: ulong as an argument becomes
    /// "UInt64".
    /// </summary>
    private static string? Alias(ITypeSymbol t) => t.SpecialType switch
    {
        SpecialType.System_Int32 => "int",
        SpecialType.System_Boolean => "bool",
        SpecialType.System_String => "string",
        SpecialType.System_Single => "float",
        SpecialType.System_Double => "double",
        SpecialType.System_Int64 => "long",
        SpecialType.System_UInt32 => "uint",
        SpecialType.System_Int16 => "short",
        SpecialType.System_Byte => "byte",
        SpecialType.System_Object => "object",
        _ => t is IArrayTypeSymbol { ElementType.SpecialType: SpecialType.System_Byte } ? "bytes" : null,
    };
}
