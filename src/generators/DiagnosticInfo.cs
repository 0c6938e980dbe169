using Microsoft.CodeAnalysis;

namespace Vur.Generators;

/// <summary>A diagnostic to report: its descriptor's ID, message arguments and location, all equatable.</summary>
internal sealed record DiagnosticInfo(string Id, EquatableArray<string> Arguments, LocationInfo? Location)
{
    public Diagnostic ToDiagnostic() =>
        Diagnostic.Create(DiagnosticDescriptors.ById[Id], Location?.ToLocation(), [.. Arguments]);
}
