using Vur.Engine;

namespace Vur.Tests.Physics;

/// <summary>Ray casts see every object in the process, so these tests run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PhysicsScene : ICollectionFixture<PhysicsScene.Started>
{
    public const string Name = "physics scene";

    public sealed class Started
    {
        public Started() => EngineLoop.Initialize(true);
    }
}
