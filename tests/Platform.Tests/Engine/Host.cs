using Vur.Engine;

namespace Vur.Tests.Engine;

/// <summary>A behaviour with no callbacks of its own; tests use it to run routines and run code in Update.</summary>
public sealed class Host : FrameBehaviour
{
    public Action? OnUpdate { get; set; }

    protected override void Update() => OnUpdate?.Invoke();
}
