/*
 * Exercises the binding layer between Lua and the host: how script functions become delegates, how
 * their errors and memory are handled, which names the registry exposes, and how scene objects
 * pass across. A delegate invoked directly by the host throws its script error to the caller,
 * whereas a task run by a queue has its error written to host.reports. Chunks talk to later chunks
 * and to the asserts through globals such as got, seen and ran. The classes share the engine_clock
 * collection because the clock and the engine are static.
 */
using Vur.Engine;
using Vur.Lua;
using Vur.Tests.core;

namespace Vur.Tests.script;

[Collection(engine_clock.name)]
public class lua_binder_tests
{
    [Fact]
    public void callbacks_call_their_function_with_self_first()
    {
        using var host = new script_host();
        var plain = (Action<int>)host.run("return System.Action_int(function(x) got = x end)")!;
        plain(5);
        Assert.Equal(5.0, host.run("return got"));
        // The optional second argument is a table handed to the function ahead of the host's
        // arguments. Here self is t and x is 5, so the text is "self5"; without the table the
        // function gets x alone.
        var bound = (Action<int>)host.run("t = { k = 'self' } return System.Action_int(function(self, x) got = self.k .. x end, t)")!;
        bound(5);
        Assert.Equal("self5", host.run("return got"));
    }

    /// <summary>
    /// The check is made when the constructor is called, so the error appears in the script that
    /// passed the wrong value and not later when the host invokes the delegate.
    /// </summary>
    [Theory]
    [InlineData("System.Action_int(42)", "bad argument #1 to 'Action_int' (function expected, got number)")]
    [InlineData("System.Action_int(function() end, 42)", "bad argument #2 to 'Action_int' (table expected, got number)")]
    public void callbacks_from_the_wrong_kinds_of_value_are_refused_in_the_script(string chunk, string message)
    {
        using var host = new script_host();
        var e = Assert.Throws<LuaException>(() => host.run(chunk));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void nil_callbacks_do_nothing_and_answer_the_default()
    {
        using var host = new script_host();
        ((Action<int>)host.run("return System.Action_int(nil)")!)(1);
        // With no function to ask, a delegate that returns a value answers the default of its
        // type, false for bool. The second delegate shows that a real answer gets through and that
        // the task argument arrives as non-nil.
        var never = (Func<global::core.i_task, bool>)host.run("return System.Func_core_i_task_bool(nil)")!;
        Assert.False(never(new global::core.simple_task()));
        var always = (Func<global::core.i_task, bool>)host.run("return System.Func_core_i_task_bool(function(t) return t ~= nil end)")!;
        Assert.True(always(new global::core.simple_task()));
    }

    [Fact]
    public void callbacks_dropped_by_both_sides_are_freed_so_memory_stays_flat_over_runs()
    {
        using var host = new script_host();
        // Both functions capture i, so each turn of the loop makes new closures that cannot be
        // shared. The second constructor also passes a table, which covers callbacks that hold a
        // self as well.
        const string make_and_drop = """
            for i = 1, 5000 do
              local d = System.Action_string(function(s) return s .. i end)
              local e = System.Action_int(function(n) return n + i end, {})
            end
            """;
        var lua_kb = new List<double>();
        var objects = new List<int>();
        for (int run = 0; run < 4; run++)
        {
            host.run(make_and_drop);
            // What one collector frees may be the last thing holding an object on the other side,
            // so the two take turns. The Lua collection after the loop picks up whatever the last
            // finalizers released, and only then are the counts read.
            for (int pass = 0; pass < 2; pass++)
            {
                host.mgr.gc_collect();
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
            host.mgr.gc_collect();
            lua_kb.Add((double)host.run("return collectgarbage('count')")!);
            objects.Add(host.mgr.lua_state!.LiveObjectCount);
        }
        // the first run sizes the tables once; each later run's 10,000 callbacks, were they kept, would hold over
        // 3 MB of Lua memory and a host object each
        Assert.True(lua_kb[3] - lua_kb[1] < 128, string.Join(" → ", lua_kb.Select(k => $"{k:F0} KB")));
        // The live object count is checked apart from Lua memory because a host object left in the
        // table could cost Lua very little.
        Assert.True(objects[3] - objects[1] < 100, string.Join(" → ", objects));
    }

    [Fact]
    public void an_error_behind_a_callback_reaches_the_host_code_that_invoked_it()
    {
        using var host = new script_host();
        var cb = (Action<string>)host.run("return System.Action_string(function(s) error('refused ' .. s) end)")!;
        // The delegate is invoked straight from host code, so the script error comes out as a
        // LuaException with its Lua traceback, and nothing is added to the reports.
        var e = Assert.Throws<LuaException>(() => cb("x"));
        Assert.Contains("refused x", e.Message);
        Assert.Contains("stack traceback:", e.Message);
        Assert.Empty(host.reports);
    }

    /// <summary>
    /// Names kept from scripts read as nil rather than raising an error, so their absence can be
    /// tested by comparison. An interface such as core.i_task is present as a table but has no New.
    /// </summary>
    [Theory]
    [InlineData("return script_mgr == nil", true)]
    [InlineData("return type(lua_util.encrypt)", "function")]
    [InlineData("return lua_util.reset_color == nil and lua_util.cipher_text == nil", true)]
    [InlineData("return singleton_time_mgr.instance == singleton_time_mgr.instance", true)]
    [InlineData("return type(core.simple_task.create_task) == 'function' and core.i_task.New == nil", true)]
    [InlineData("return type(servertime_interval.New(1).tick)", "function")]
    [InlineData("return time_mgr.instance ~= nil", true)]
    public void the_registry_shows_what_scripts_may_reach(string chunk, object expected)
    {
        using var host = new script_host();
        Assert.Equal(expected, host.run(chunk));
    }

    [Fact]
    public void a_script_task_in_a_queue_runs_its_function_through_the_guarded_call()
    {
        using var host = new script_host();
        var queue = (global::core.task_queue)host.run("""
            q = core.task_queue.New()
            q:attach_task_object(core.simple_task.create_task(function(task, ctx) ran = ctx return true end, 0, 'ctx'))
            q:attach_task_object(core.simple_task.create_task(function() error('task broke') end, 0, nil))
            return q
            """)!;
        IClock previous = Clock.Current;
        // The clock is replaced before start so that start and tick run on the same one, and the
        // test can move time on without waiting.
        ManualClock clock = engine_clock.manual();
        try
        {
            queue.start();
            clock.Advance(0.05);
            // One tick is enough for both tasks. The second one fails inside it, yet the tick
            // returns normally and the error is found in the reports.
            queue.tick();
        }
        finally
        {
            Clock.Current = previous;
        }
        Assert.Equal("ctx", host.run("return ran"));
        Assert.Contains(host.reports, r => r.Contains("task broke"));
    }
}

[Collection(engine_clock.name)]
public class lua_engine_binding_tests
{
    [Fact]
    public void scripts_build_scene_objects_and_collect_their_components()
    {
        using var host = new script_host();
        // The search counts the root's own transform, so the table holds two entries, filled from
        // 1, with the child second. Destroy does not take effect at once: childCount still reads 1
        // later in the same chunk.
        object? r = host.run("""
            local root = Vur.Engine.GameObject.New('root')
            local child = Vur.Engine.GameObject.New('child')
            child.transform:SetParent(root.transform, false)
            local same = child.transform.parent == root.transform
            local t = {}
            lua_util.get_components(root, typeof(Vur.Engine.Transform), t)
            Vur.Engine.EngineObject.Destroy(root)
            return tostring(same) .. ' ' .. #t .. ' ' .. t[2].gameObject.Name .. ' ' .. root.transform.childCount
            """);
        Assert.Equal("true 2 child 1", r);
        // DestroyImmediate, by contrast, shows at once, and IsNull lets a script ask about an
        // object whose reference it still holds.
        Assert.Equal(true, host.run("local g = Vur.Engine.GameObject.New() Vur.Engine.EngineObject.DestroyImmediate(g) return Vur.Engine.EngineObject.IsNull(g)"));
        Assert.Equal(0.0, host.run("return Vur.Engine.Vector3.New(1, 2, 3).y - 2"));
    }

    [Fact]
    public void the_object_callback_is_named_by_its_argument_namespace()
    {
        using var host = new script_host();
        var cb = (Action<EngineObject>)host.run("return System.Action_Vur_Engine_EngineObject(function(o) seen = o.Name end)")!;
        var go = new GameObject("seen");
        // The delegate is declared for EngineObject but is given a GameObject, which the script
        // can use through the members of the base type.
        cb(go);
        Assert.Equal("seen", host.run("return seen"));
        EngineObject.Destroy(go);
    }
}
