namespace io;

public sealed partial class ini_file
{
    /// <summary>One section: its keys and values, in the order the keys were first added.</summary>
    public readonly record struct section(Dictionary<string, string?> table);
}
