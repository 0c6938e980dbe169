using Vur.Lua;

namespace core;

/// <summary>A step-wise task: its owner calls <see cref="process"/> until it answers true (done).</summary>
[LuaClass(Module = "core")]
public abstract class i_task
{
    /// <summary>Ordering key in a queue: lower runs first.</summary>
    [LuaMember]
    public int priority;

    /// <summary>Handed out by the queue the task is added to.</summary>
    [LuaMember(ReadOnly = true)]
    public int id = -1;

    [LuaMember]
    public abstract bool process();
}
