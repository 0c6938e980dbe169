namespace Vur.Tests;

/// <summary>Tests that open a window or drive the engine loop run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
