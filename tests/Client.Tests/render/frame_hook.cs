using Vur.Engine;

namespace Vur.Tests.render;

/// <summary>Runs a test's action in every frame's update, where the entry component draws the batchings.</summary>
public sealed class frame_hook : FrameBehaviour
{
    public Action? on_update { get; set; }

    protected override void Update() => on_update?.Invoke();
}
