namespace Vur.Tests.net;

/// <summary>
/// Tests that pump the main-thread dispatcher. They run alone so no other test's pump runs their callbacks.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HttpCollection
{
    public const string Name = "main thread dispatch";
}
