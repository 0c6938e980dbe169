using Vur.Engine;

namespace core;

/// <summary>Runs resumable routines and calls its <see cref="ticker"/> every frame.</summary>
public class coroutine_host_frame : FrameBehaviour
{
    public Action? ticker;

    public void do_tick() => ticker?.Invoke();

    protected override void Update() => on_frame();

    /// <summary>The per-frame point; the after-frame and fixed-step hosts tick at their own point instead.</summary>
    protected virtual void on_frame() => do_tick();
}
