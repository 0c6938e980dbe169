using Vur.Engine;

namespace Vur.Tests.Rendering;

/// <summary>Runs a test's action in every frame's update, where game code queues its draws and blits.</summary>
public sealed class FrameHook : FrameBehaviour
{
    public Action? OnUpdate { get; set; }

    protected override void Update() => OnUpdate?.Invoke();
}
