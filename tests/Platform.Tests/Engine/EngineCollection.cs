namespace Vur.Tests.Engine;

/// <summary>Every test that touches the engine's scene, time or loop state runs in this serial collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "Engine";
}
