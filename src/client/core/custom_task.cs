namespace core;

/// <summary>A task whose step is a host callback; without one it is done at once.</summary>
public class custom_task : i_task
{
    public Func<bool>? callback;

    public override bool process() => callback == null || callback();
}
