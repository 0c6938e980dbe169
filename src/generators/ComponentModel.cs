namespace Vur.Generators;

/// <summary>One component class that templates and scripts may name: the name they use and its fully qualified type.</summary>
internal sealed record ComponentModel(string Name, string FullName, LocationInfo? Location);
