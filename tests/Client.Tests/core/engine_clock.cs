using Vur.Engine;

namespace Vur.Tests.core;

/// <summary>Tests that step the engine loop and swap the process clock; they run alone.</summary>
[CollectionDefinition(name, DisableParallelization = true)]
public sealed class engine_clock : ICollectionFixture<engine_clock.started>
{
    public const string name = "core engine clock";

    public sealed class started
    {
        public started() => EngineLoop.Initialize(true);
    }

    /// <summary>A fresh manual clock as the process clock.</summary>
    public static ManualClock manual()
    {
        var clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        Clock.Current = clock;
        return clock;
    }
}
