namespace Vur.Tests.Rendering;

/// <summary>Tests that open the window run one at a time, never beside other engine tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
