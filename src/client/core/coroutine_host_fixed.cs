namespace core;

/// <summary>A routine host whose ticker runs every fixed step.</summary>
public class coroutine_host_fixed : coroutine_host_frame
{
    protected override void on_frame() { }

    protected override void FixedUpdate() => do_tick();
}
