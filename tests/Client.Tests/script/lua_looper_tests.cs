/*
 * Runs Lua handlers and coroutines through the engine loop and checks how the driver behind the
 * three beat tables treats them. A test opens a script_host, whose constructor starts the
 * interpreter, defines globals through host.run, advances time by hand with EngineLoop.Step, then
 * reads the globals back. The script manager and the engine loop are shared static state, so the
 * class sits in the engine_clock collection, where xUnit runs tests one after another.
 */
using Vur.Engine;
using Vur.Lua;
using Vur.Tests.core;

namespace Vur.Tests.script;

[Collection(engine_clock.name)]
public class lua_looper_tests
{
    /// <summary>
    /// The counters start at zero because a test that expects no calls compares with 0.0, and an
    /// unset global would come back as null. Lua numbers arrive in C# as double, hence 3.0 rather
    /// than 3 in the assertions.
    /// </summary>
    private const string counters = """
        frames, lates, fixeds = 0, 0, 0
        UpdateBeat:Add(function(dt, unscaled) frames = frames + 1 last_dt = dt end)
        LateUpdateBeat:Add(function() lates = lates + 1 end)
        FixedUpdateBeat:Add(function(dt) fixeds = fixeds + 1 fixed_dt = dt end)
        """;

    [Fact]
    public void the_driver_calls_the_frame_after_frame_and_fixed_entries()
    {
        using var host = new script_host();
        host.run(counters);
        GameObject lua_host = host.mgr.lua_looper!.GameObject;
        Assert.Equal("lua_host", lua_host.Name);
        Assert.Equal("behaviour_host", lua_host.Transform.Parent!.GameObject.Name);
        Assert.NotNull(lua_host.GetComponent<script_mgr.lua_host>());

        for (int i = 0; i < 3; i++) EngineLoop.Step(0.05f);
        Assert.Equal(3.0, host.run("return frames"));
        Assert.Equal(3.0, host.run("return lates"));
        // Three frames of 0.05 make 0.15 seconds, which holds seven whole fixed steps of 0.02. The
        // check asks for six or more, so it does not hang on the exact count.
        Assert.True((double)host.run("return fixeds")! >= 6);
        Assert.Equal(0.05, (double)host.run("return last_dt")!, 4);
        Assert.Equal(0.02, (double)host.run("return fixed_dt")!, 4);
    }

    [Fact]
    public void a_missing_event_table_stops_the_driver_on_its_first_frame()
    {
        using var host = new script_host();
        // The table is removed after counters has run, since FixedUpdateBeat:Add would itself fail
        // on nil. No frame has passed yet, so the zero counts below show that the update and late
        // handlers were not called either.
        host.run(counters + " FixedUpdateBeat = nil");
        EngineLoop.Step(0.05f);
        EngineLoop.Step(0.05f);
        Assert.True(host.logged("Lua table FixedUpdateBeat not exists", LogType.Exception));
        Assert.Equal(0.0, host.run("return frames"));
        Assert.Equal(0.0, host.run("return lates"));
        Assert.False(host.mgr.lua_looper!.IsRunning);
    }

    [Fact]
    public void a_failing_handler_is_logged_every_frame_and_the_others_keep_running()
    {
        using var host = new script_host();
        // The second handler is added behind the failing one, so after reaching 2 proves that an
        // error does not cut off the handlers that follow it.
        host.run(counters + " UpdateBeat:Add(function() error('tick failed') end) UpdateBeat:Add(function() after = (after or 0) + 1 end)");
        EngineLoop.Step(0.05f);
        EngineLoop.Step(0.05f);
        Assert.Equal(2.0, host.run("return frames"));
        Assert.Equal(2.0, host.run("return after"));
        // The log handler in script_host adds entries under this same lock; an entry added during
        // the enumeration would make it throw.
        lock (host.log)
        {
            var failures = host.log.Where(e => e.message.Contains("tick failed") && e.type == LogType.Exception).ToList();
            Assert.Equal(2, failures.Count);
            Assert.All(failures, f => Assert.Contains("stack traceback:", f.message));
        }
    }

    [Fact]
    public void destroy_shuts_the_driver_down_and_no_entry_runs_afterwards()
    {
        using var host = new script_host();
        host.run(counters);
        EngineLoop.Step(0.05f);
        // The reference is taken before destroy, so the checks below look at the old driver
        // whatever the manager returns by then.
        LuaLooper looper = host.mgr.lua_looper!;
        host.mgr.destroy();
        Assert.False(looper.IsRunning);
        Assert.Null(looper.State);
        EngineLoop.Step(0.05f);
        Assert.DoesNotContain(host.log, e => e.type == LogType.Exception);
    }

    [Fact]
    public void routines_wait_for_seconds_and_fixed_steps_and_can_be_stopped()
    {
        using var host = new script_host();
        host.run("""
            trail = {}
            coroutine.start(function()
              trail[#trail + 1] = 'a'
              coroutine.wait(0.1)
              trail[#trail + 1] = 'b'
              coroutine.step()
              trail[#trail + 1] = 'c'
            end)
            stopped = coroutine.start(function() coroutine.wait(0.05) never = true end)
            coroutine.stop(stopped)
            """);
        Assert.Equal("a", host.run("return table.concat(trail)"));
        // The wait is 0.1 seconds and this frame brings only 0.05, so the trail must still be "a".
        // The four frames after it bring the total to 0.25, enough for the wait and the fixed
        // step.
        EngineLoop.Step(0.05f);
        Assert.Equal("a", host.run("return table.concat(trail)"));
        for (int i = 0; i < 4; i++) EngineLoop.Step(0.05f);
        Assert.Equal("abc", host.run("return table.concat(trail)"));
        Assert.Null(host.run("return never"));
    }

    [Fact]
    public void an_error_in_a_resumed_routine_is_logged_with_its_traceback()
    {
        using var host = new script_host();
        // The short wait moves the error out of host.run and into a later frame, where no caller
        // could catch it and the log is the place to find it.
        host.run("coroutine.start(function() coroutine.wait(0.01) error('routine broke') end)");
        EngineLoop.Step(0.05f);
        EngineLoop.Step(0.05f);
        lock (host.log)
            Assert.Contains(host.log, e => e.type == LogType.Exception && e.message.Contains("routine broke")
                && e.message.Contains("stack traceback:"));
        Assert.Equal(1.0, host.run("return 1"));
    }

    [Fact]
    public void waiting_outside_a_coroutine_is_a_script_error()
    {
        using var host = new script_host();
        var e = Assert.Throws<LuaException>(() => host.run("coroutine.wait(1)"));
        Assert.Contains("coroutine.wait outside a coroutine", e.Message);
    }
}
