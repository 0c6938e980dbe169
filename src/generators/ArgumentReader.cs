/*
 * Turns a C# type into the source text that reads it from a Lua call inside generated code. Read
 * asks Plain for the reader expression and, when a nil rule other than NilAccept is set, wraps it
 * in a ?? fallback whose text comes from Expected, Empty or Literal. Failures are not thrown: they
 * come back as a DiagnosticInfo for the caller to collect. The class keeps no state between calls.
 */
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Vur.Generators;

/// <summary>
/// Chooses the typed reader of LuaCall for a parameter type and applies the nil rule. Unsupported types give null
/// and a reason; the caller reports them on the member.
/// </summary>
internal static class ArgumentReader
{
    /// <summary>
    /// These numbers are compared with the raw int that ClassReader.NilRule takes from an attribute
    /// argument, so they must stay equal to the values used there.
    /// </summary>
    public const int NilAccept = 0, NilRefuse = 1, NilEmpty = 2, NilDefault = 3, NilBadArgument = 4;

    /// <summary>
    /// Marks where the argument index belongs in the generated text. A NilBadArgument expression
    /// holds it several times, so a substitution has to replace all occurrences.
    /// </summary>
    private const string I = ParameterModel.IndexMark;

    /// <summary>
    /// Either the model or the error is non-null, and callers rely on that with error!. A null
    /// parameter means a property, field or indexer value, which has no default, so NilDefault
    /// fails for it.
    /// </summary>
    public static ParameterModel? Read(ITypeSymbol type, int nil, string name, IParameterSymbol? parameter,
        string member, LocationInfo? location, out DiagnosticInfo? error)
    {
        error = null;
        string full = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        ParameterModel? model = Plain(type, full, out string? why);
        if (model == null)
        {
            error = Diagnostic(DiagnosticDescriptors.UnsupportedParameter, location, name, member, type.ToDisplayString(), why ?? "");
            return null;
        }
        if (nil == NilAccept) return model;
        // The fallback is joined with ??, which does not compile on a non-nullable value, so a nil
        // rule on a struct, number or enum is refused.
        if (type.IsValueType)
        {
            error = Diagnostic(DiagnosticDescriptors.NilRuleOnValue, location, name, type.ToDisplayString());
            return null;
        }
        // A null fallback means that no text could be built, while the text "null" is a valid one,
        // from a parameter that defaults to null. With NilRefuse, a string parameter named path
        // reads as (c.String(index) ?? throw new global::System.ArgumentNullException("path")).
        string? fallback = nil switch
        {
            NilRefuse => $"throw new global::System.ArgumentNullException(\"{name}\")",
            NilBadArgument => $"throw new global::Vur.Lua.LuaArgumentException({I}, \"{Expected(type)}\", c.TypeName({I}))",
            NilEmpty => Empty(type, full),
            _ => parameter is { HasExplicitDefaultValue: true } p ? Literal(p.ExplicitDefaultValue) : null,
        };
        if (fallback == null)
        {
            error = nil == NilEmpty
                ? Diagnostic(DiagnosticDescriptors.NoEmptyValue, location, name, type.ToDisplayString())
                : Diagnostic(DiagnosticDescriptors.NoDefaultValue, location, name);
            return null;
        }
        // The parentheses keep the low-precedence ?? together wherever the expression is pasted.
        return model with { Read = $"({model.Read} ?? {fallback})" };
    }

    /// <summary>
    /// The first match wins, so order matters: exact types, then a type's own reader, then
    /// refusals, then the general delegate, struct and object readers.
    /// </summary>
    private static ParameterModel? Plain(ITypeSymbol type, string full, out string? why)
    {
        why = null;
        switch (type.SpecialType)
        {
            case SpecialType.System_Boolean: return new($"c.Bool({I})", "global::Vur.Lua.LuaArg.Boolean");
            case SpecialType.System_Int32: return Number($"c.Int({I})");
            case SpecialType.System_Int64: return Number($"c.Long({I})");
            case SpecialType.System_Single: return Number($"c.Float({I})");
            case SpecialType.System_Double: return Number($"c.Number({I})");
            // Types narrower than int share the Int reader and get a cast in the generated code;
            // in an unchecked context an int of 70000 becomes 4464 as a short.
            case SpecialType.System_Int16: return Number($"(short)c.Int({I})");
            case SpecialType.System_UInt16: return Number($"(ushort)c.Int({I})");
            case SpecialType.System_Byte: return Number($"(byte)c.Int({I})");
            case SpecialType.System_SByte: return Number($"(sbyte)c.Int({I})");
            // Goes through long because a uint above 2147483647 does not fit in an int.
            case SpecialType.System_UInt32: return Number($"(uint)c.Long({I})");
            case SpecialType.System_UInt64: return Number($"(ulong)c.Long({I})");
            case SpecialType.System_String: return new($"c.String({I})", "global::Vur.Lua.LuaArg.String");
            case SpecialType.System_Object: return new($"c.Any({I})", "global::Vur.Lua.LuaArg.Any");
        }
        // A one-dimensional byte array is read from a Lua string; other arrays fall through to
        // c.Object below.
        if (type is IArrayTypeSymbol { ElementType.SpecialType: SpecialType.System_Byte, Rank: 1 })
            return new($"c.Bytes({I})", "global::Vur.Lua.LuaArg.String");
        if (type.TypeKind == TypeKind.Enum) return Number($"c.Enum<{full}>({I})");
        if (type is INamedTypeSymbol named && named.ContainingNamespace?.ToDisplayString() == "Vur.Lua")
        {
            switch (named.Name)
            {
                case "LuaFunctionRef": return new($"c.Function({I})", "global::Vur.Lua.LuaArg.Function");
                case "LuaTableRef": return new($"c.Table({I})", "global::Vur.Lua.LuaArg.Table");
                case "LuaThreadRef": return new($"c.Thread({I})", "global::Vur.Lua.LuaArg.Any");
            }
        }
        // Comes before the refusals, so a ref struct that names its own reader is still accepted.
        if (Reader(type) is { } custom) return custom;
        if (type.IsRefLikeType || type.TypeKind is TypeKind.Pointer or TypeKind.FunctionPointer or TypeKind.TypeParameter
            or TypeKind.Dynamic or TypeKind.Error)
        {
            why = type.TypeKind == TypeKind.Error ? " (the type is unknown)" : "";
            return null;
        }
        // Must precede the value-type case below, which would otherwise accept int? as c.Value.
        if (type.OriginalDefinition.SpecialType == SpecialType.System_Nullable_T)
        {
            why = " (a nullable value type; use the value type and a second overload)";
            return null;
        }
        // Delegates are reference types too, so they have to be caught before the c.Object
        // fallback.
        if (type.TypeKind == TypeKind.Delegate) return new($"c.Callback<{full}>({I})", "global::Vur.Lua.LuaArg.Any");
        if (type.IsValueType) return new($"c.Value<{full}>({I})", $"global::Vur.Lua.LuaArg.Of<{full}>()");
        return new($"c.Object<{full}>({I})", $"global::Vur.Lua.LuaArg.Of<{full}>()");
    }

    /// <summary>What a refused nil's message says was expected, as the typed readers say it.</summary>
    private static string Expected(ITypeSymbol type) => type.SpecialType == SpecialType.System_String || type is IArrayTypeSymbol
        ? "string"
        : type.ToDisplayString() switch
        {
            "Vur.Lua.LuaFunctionRef" => "function",
            "Vur.Lua.LuaTableRef" => "table",
            _ => type.Name,
        };

    private static ParameterModel Number(string read) => new(read, "global::Vur.Lua.LuaArg.Number");

    /// <summary>A type's own reader, named by its [LuaReader].</summary>
    private static ParameterModel? Reader(ITypeSymbol type)
    {
        AttributeData? reader = type.GetAttributes().FirstOrDefault(a => a.AttributeClass?.ToDisplayString() == Names.Reader);
        if (reader is not { ConstructorArguments.Length: 2 }) return null;
        if (reader.ConstructorArguments[0].Value is not ITypeSymbol holder || reader.ConstructorArguments[1].Value is not string method)
            return null;
        string arg = reader.NamedArguments.FirstOrDefault(n => n.Key == "Arg").Value.Value as string ?? "Any";
        // The word is pasted as a member of LuaArg, so one outside this list becomes Any instead
        // of text that may not compile.
        if (arg is not ("Any" or "Number" or "String" or "Boolean" or "Table" or "Function")) arg = "Any";
        return new($"{holder.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)}.{method}(c, {I})", $"global::Vur.Lua.LuaArg.{arg}");
    }

    /// <summary>
    /// Null when no empty value can be written, as for an interface, an abstract class or a
    /// delegate with a result. Action&lt;int, string&gt; gives new global::System.Action&lt;int,
    /// string&gt;((a0, a1) =&gt; { }).
    /// </summary>
    private static string? Empty(ITypeSymbol type, string full)
    {
        if (type.SpecialType == SpecialType.System_String) return "\"\"";
        if (type is IArrayTypeSymbol array)
            return $"global::System.Array.Empty<{array.ElementType.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)}>()";
        if (type is INamedTypeSymbol { TypeKind: TypeKind.Delegate, DelegateInvokeMethod: { ReturnsVoid: true } invoke })
            return $"new {full}(({string.Join(", ", invoke.Parameters.Select((_, i) => $"a{i}"))}) => {{ }})";
        if (type is INamedTypeSymbol { TypeKind: TypeKind.Class, IsAbstract: false } named &&
            named.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal))
            return $"new {full}()";
        return null;
    }

    /// <summary>
    /// FormatLiteral escapes quotes and line breaks, so the default stays one valid literal in the
    /// generated code.
    /// </summary>
    private static string? Literal(object? value) => value switch
    {
        null => "null",
        string s => SymbolDisplay.FormatLiteral(s, quote: true),
        bool b => b ? "true" : "false",
        _ => null,
    };

    /// <summary>
    /// Keeps the descriptor's Id and plain strings instead of symbols; the arguments must follow
    /// the order of the placeholders in the descriptor's message.
    /// </summary>
    public static DiagnosticInfo Diagnostic(DiagnosticDescriptor descriptor, LocationInfo? location, params string[] args) =>
        new(descriptor.Id, args.ToEquatable(), location);
}
