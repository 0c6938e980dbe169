/*
 * Checks that a delegate type can be built from a Lua function and reduces it to names and a
 * parameter count. Read stops at the first problem, adds one diagnostic to the caller's list and
 * returns null.
 */
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Vur.Generators;

/// <summary>Turns a [LuaCallback] into a <see cref="CallbackModel"/>.</summary>
internal static class CallbackReader
{
    public static CallbackModel? Read(ITypeSymbol type, AttributeData attribute, LocationInfo? location, List<DiagnosticInfo> diagnostics)
    {
        string display = type.ToDisplayString();
        if (type is not INamedTypeSymbol { TypeKind: TypeKind.Delegate, DelegateInvokeMethod: { } invoke } named)
        {
            diagnostics.Add(ArgumentReader.Diagnostic(DiagnosticDescriptors.NotADelegate, location, display));
            return null;
        }
        // Type parameters leave no closed type name for the generated code to construct.
        if (named.TypeArguments.Any(t => t is ITypeParameterSymbol))
        {
            diagnostics.Add(ArgumentReader.Diagnostic(DiagnosticDescriptors.OpenGenericType, location, display));
            return null;
        }
        // By-reference parameters (in included), ref structs, pointers and ref returns are
        // refused.
        if (invoke.Parameters.Any(p => p.RefKind != RefKind.None || p.Type.IsRefLikeType || p.Type.TypeKind == TypeKind.Pointer) ||
            invoke.ReturnsByRef || invoke.ReturnType.IsRefLikeType)
        {
            diagnostics.Add(ArgumentReader.Diagnostic(DiagnosticDescriptors.UnsupportedCallback, location, display));
            return null;
        }
        string module = attribute.NamedArguments.FirstOrDefault(n => n.Key == "Module").Value.Value as string ?? "";
        string name = attribute.NamedArguments.FirstOrDefault(n => n.Key == "Name").Value.Value as string ?? LuaTypeNames.Of(type);
        // Func<int, bool> gives one parameter and "bool", Action gives none and null, and a
        // DateTime result gives global::System.DateTime.
        string? result = invoke.ReturnsVoid ? null
            : invoke.ReturnType.SpecialType == SpecialType.System_Boolean ? "bool"
            : invoke.ReturnType.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        return new CallbackModel(type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat), name, module, invoke.Parameters.Length, result);
    }
}
