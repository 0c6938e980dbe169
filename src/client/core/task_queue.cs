using Vur.Lua;
namespace core;

/// <summary>
/// Step-wise tasks processed each time the owner ticks the queue, in priority order (lower first, equal
/// priorities in arrival order) or in arrival order. Once started, the queue processes at most once every
/// <see cref="tick_interval"/> seconds of wall-clock time.
/// </summary>
[LuaClass(Module = "core", Members = ["New"])]
public class task_queue
{
    /// <summary>A task with the priority it had when it was added.</summary>
    public readonly record struct element(int priority, i_task task);

    public int id_allocator;
    public float tick_interval = 0.03f;
    public readonly List<element> queue = new();
    public localtime_interval? time_interval;
    [LuaMember] public bool multi_processer = true;
    [LuaMember] public bool sort_by_proprity = true;

    [LuaMember]
    public void set_tick_interval(float t)
    {
        tick_interval = t;
        time_interval = new localtime_interval(t);
    }

    [LuaMember]
    public virtual void start() => time_interval = new localtime_interval(tick_interval);

    [LuaMember]
    public virtual void kill()
    {
        id_allocator = 0;
        queue.Clear();
    }

    public virtual void remove_all_tasks() => queue.Clear();

    [LuaMember]
    public virtual int task_count() => queue.Count;

    [LuaMember]
    public bool has_task() => task_count() > 0;

    public virtual int add_task(i_task task) => attach_task_object(task);

    [LuaMember]
    public int attach_task_object(i_task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        task.id = id_allocator++;
        var item = new element(task.priority, task);
        queue.Insert(sort_by_proprity ? insertion_index(item.priority) : queue.Count, item);
        return task.id;
    }

    public virtual void remove_task(int id) => queue.RemoveAll(e => e.task.id == id);

    /// <summary>Calls the visitor on each task from the first until it answers false.</summary>
    [LuaMember]
    public virtual void visit_task(Func<i_task, bool>? visitor)
    {
        if (visitor == null) return;
        for (int i = 0; i < queue.Count; i++)
            if (!visitor(queue[i].task)) return;
    }

    /// <summary>
    /// Processes tasks from the first: every task up to the first that completes, then the one that followed
    /// it once. A finished task is removed by reference, so tasks added or removed meanwhile stay put.
    /// </summary>
    [LuaMember]
    public virtual void tick()
    {
        if (queue.Count == 0) return;
        if (time_interval != null && !time_interval.tick()) return;
        for (int i = 0; i < queue.Count; i++)
        {
            i_task task = queue[i].task;
            if (task.process())
            {
                int at = remove(task, i);
                if (at >= 0 && at < queue.Count)
                {
                    i_task follower = queue[at].task;
                    if (follower.process()) remove(follower, at);
                }
                return;
            }
            if (!multi_processer) return;
        }
    }

    /// <summary>Stable position of a new priority: behind every element of lower or equal priority.</summary>
    private int insertion_index(int priority)
    {
        int index = queue.Count;
        while (index > 0 && queue[index - 1].priority > priority) index--;
        return index;
    }

    /// <summary>Removes the element of <paramref name="task"/>, looking first where it was last seen; its index, or -1.</summary>
    private int remove(i_task task, int hint)
    {
        int index = hint < queue.Count && ReferenceEquals(queue[hint].task, task)
            ? hint
            : queue.FindIndex(e => ReferenceEquals(e.task, task));
        if (index >= 0) queue.RemoveAt(index);
        return index;
    }
}
