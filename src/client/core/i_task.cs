namespace core;

/// <summary>A step-wise task: its owner calls <see cref="process"/> until it answers true (done).</summary>
public abstract class i_task
{
    /// <summary>Ordering key in a queue: lower runs first.</summary>
    public int priority;

    /// <summary>Handed out by the queue the task is added to.</summary>
    public int id = -1;

    public abstract bool process();
}
