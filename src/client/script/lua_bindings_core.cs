/*
 * Hand-written script bindings for the task types of core: simple_task, its base i_task and the
 * task_queue that takes them. The three public methods each fill one class on the given registrar,
 * between BeginClass and EndClass. A callback returns the number of results it pushed, so one
 * without a result returns 0.
 */
using Vur.Lua;

/// <summary>Registrations of the classes of module core.</summary>
internal static class lua_bindings_core
{
    public static void simple_task(LuaRegistrar r)
    {
        r.BeginClass<core.simple_task>(typeof(core.i_task));
        r.Function("New", c => c.Push(new core.simple_task()));
        // Called without an instance, so the arguments start at 1; a nil function reaches
        // create_task as null.
        r.Function("create_task", c =>
            c.Push(core.simple_task.create_task(LuaBinder.function(c, 1), c.Float(2), c.Any(3))));
        r.Function("create_ticker", c =>
            c.Push(core.simple_task.create_ticker(LuaBinder.function(c, 1), c.Float(2), c.Any(3))));
        r.Function("finish", c =>
        {
            c.Self<core.simple_task>().finish();
            return 0;
        });
        // The null in the setter's place makes context read-only for scripts.
        r.Variable("context", c => c.Push(c.Self<core.simple_task>().context), null);
        r.EndClass();
    }

    public static void task_queue(LuaRegistrar r)
    {
        r.BeginClass<core.task_queue>();
        r.Function("New", c => c.Push(new core.task_queue()));
        r.Function("start", c => run(c, q => q.start()));
        r.Function("kill", c => run(c, q => q.kill()));
        r.Function("tick", c => run(c, q => q.tick()));
        r.Function("remove_all_tasks", c => run(c, q => q.remove_all_tasks()));
        r.Function("set_tick_interval", c => run(c, q => q.set_tick_interval(c.Float(2))));
        r.Function("remove_task", c => run(c, q => q.remove_task(c.Int(2))));
        r.Function("add_task", c => c.Push(c.Self<core.task_queue>().add_task(c.Object<core.i_task>(2)!)));
        r.Function("task_count", c => c.Push(c.Self<core.task_queue>().task_count()));
        r.Function("has_task", c => c.Push(c.Self<core.task_queue>().has_task()));
        r.EndClass();
    }

    /// <summary>
    /// Runs an operation without a result on the queue at argument 1; the operation's own arguments
    /// start at 2, as in set_tick_interval.
    /// </summary>
    private static int run(LuaCall c, Action<core.task_queue> body)
    {
        body(c.Self<core.task_queue>());
        return 0;
    }

    public static void i_task(LuaRegistrar r)
    {
        r.BeginClass<core.i_task>();
        r.Variable("priority", c => c.Push(c.Self<core.i_task>().priority), c =>
        {
            c.Self<core.i_task>().priority = c.Int(2);
            return 0;
        });
        r.Variable("id", c => c.Push(c.Self<core.i_task>().id), null);
        r.Function("process", c => c.Push(c.Self<core.i_task>().process()));
        r.EndClass();
    }
}
