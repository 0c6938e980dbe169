namespace core;

/// <summary>A routine host whose ticker runs after every frame's per-frame callbacks.</summary>
public class coroutine_host_late_frame : coroutine_host_frame
{
    protected override void on_frame() { }

    protected override void LateUpdate() => do_tick();
}
