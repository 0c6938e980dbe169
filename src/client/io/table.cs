namespace io;

/// <summary>An empty table type with no fields of its own.</summary>
public sealed class table
{
}
