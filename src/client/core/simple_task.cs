using Vur.Engine;
using Vur.Lua;

namespace core;

/// <summary>
/// A task driven by script functions: a start function answering whether it is done, or a step function
/// called with the engine seconds since the previous call until it answers true. A started task without a
/// step function waits for <see cref="finish"/>.
/// </summary>
[LuaClass(Module = "core", Base = typeof(i_task), Members = ["New"])]
public class simple_task : i_task
{
    public enum status
    {
        nothing = 0,
        doing = 1,
        complete = 2,
    }

    [LuaMember] public object? context;
    [LuaMember] public float delay;
    [LuaMember] public i_script_function? function;
    [LuaMember] public i_script_function? ticker;
    [LuaMember] public task_queue? queue;
    [LuaMember] public i_task? next;
    public status command_status = status.nothing;
    public localtime_interval? tm_delay;
    public float time_now;

    [LuaMember]
    public static simple_task create_task(i_script_function? ftr, float delay, object? context) =>
        new() { function = ftr, delay = delay, context = context };

    [LuaMember]
    public static simple_task create_ticker(i_script_function? ftr, float delay, object? context) =>
        new() { ticker = ftr, delay = delay, context = context };

    public override bool process()
    {
        switch (command_status)
        {
            case status.complete:
                return true;
            case status.doing:
                return ticker != null && on_tick();
            case status.nothing:
                break;
            default:
                return false;
        }
        if (delay > 0)
        {
            // the delay runs on the wall clock from the first call
            tm_delay ??= new localtime_interval(delay);
            if (!tm_delay.tick()) return false;
        }
        if (on_startup())
        {
            command_status = status.complete;
            return true;
        }
        command_status = status.doing;
        return false;
    }

    public virtual bool on_tick()
    {
        if (ticker == null) return true;
        float t = Time.CurrentTime;
        float delta = t - time_now;
        time_now = t;
        return ticker.invoke_bool(this, context, delta);
    }

    public virtual bool on_startup()
    {
        time_now = Time.CurrentTime;
        if (ticker != null) return false;
        if (function == null) return true;
        return function.invoke_bool(this, context);
    }

    /// <summary>Marks the task done and hands the follow-up task to the queue.</summary>
    [LuaMember]
    public virtual void finish()
    {
        command_status = status.complete;
        if (next != null && queue != null) queue.add_task(next);
    }
}
