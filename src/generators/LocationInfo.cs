using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Vur.Generators;

/// <summary>A source location kept as values, so diagnostics can live in cached models.</summary>
internal sealed record LocationInfo(string Path, TextSpan Span, LinePositionSpan LineSpan)
{
    public Location ToLocation() => Location.Create(Path, Span, LineSpan);

    public static LocationInfo? From(Location? location) =>
        location?.SourceTree is null ? null : new LocationInfo(location.SourceTree.FilePath, location.SourceSpan, location.GetLineSpan().Span);

    public static LocationInfo? From(ISymbol symbol) => From(symbol.Locations.Length > 0 ? symbol.Locations[0] : null);
}
