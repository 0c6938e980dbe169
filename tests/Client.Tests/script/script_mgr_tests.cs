/*
 * Checks the life cycle of the script manager and the way it runs, guards and reports Lua code.
 * Tests start a host, run chunks in it and compare the results, the log and the list of error
 * reports; several also require the Lua stack to be back at 0. Two styles of call are contrasted:
 * do_lua and the host's run let a LuaException out, while invoke catches the error, reports it and
 * gives null. The last class turns on editor loading and runs loose files in place of a bundle.
 */
using Vur.Engine;
using Vur.Lua;
using Vur.Tests.core;

namespace Vur.Tests.script;

/// <summary>
/// Sharing one collection keeps these tests from running in parallel with others in it, which
/// matters because report_log is static.
/// </summary>
[Collection(engine_clock.name)]
public class script_mgr_tests
{
    [Fact]
    public void init_opens_the_native_libraries_and_keeps_cjson_in_the_loaded_table()
    {
        using var host = new script_host();
        Assert.Equal("[1,2]", host.run("return require('cjson').encode({1, 2})"));
        // The safe variant answers broken JSON with nil and a message. The plain decode would
        // raise, and v would then hold the error text.
        Assert.Equal(true, host.run("local ok, v = pcall(require('cjson.safe').decode, '{') return v == nil"));
        Assert.Equal("ab", host.run("return lpeg.match(lpeg.C(lpeg.P('ab')), 'abc')"));
        // In binary 12 is 1100 and 10 is 1010, so the common bits are 1000, which is 8. Lua
        // numbers reach the host as double, hence 8.0.
        Assert.Equal(8.0, host.run("return bit.band(12, 10)"));
        Assert.Equal("number", host.run("return type(require('socket.core').gettime())"));
        // An empty stack shows that none of the calls above left a value behind.
        Assert.Equal(0, LuaNative.lua_gettop(host.mgr.lua_state!.Handle));
    }

    [Fact]
    public void each_init_replays_the_registry_and_logs_its_cost_once()
    {
        using var host = new script_host();
        // The host has run init once by now; a destroy and a second init on the same manager must
        // add exactly one more line.
        Assert.Equal(1, host.log.Count(e => e.message.StartsWith("Register lua type cost time: ")));
        host.mgr.destroy();
        host.mgr.init(host.root);
        Assert.Equal(2, host.log.Count(e => e.message.StartsWith("Register lua type cost time: ")));
        // The classes have to be usable in the new Lua state as well, not merely logged as
        // registered.
        Assert.Equal("function", host.run("return type(core.task_queue.New)"));
    }

    [Fact]
    public void do_lua_runs_bundle_scripts_and_a_missing_one_is_silent()
    {
        using var host = new script_host(new() { ["startup"] = "startup = { ready = true } return 1, 'two'" });
        object?[] r = host.mgr.do_lua("startup")!;
        // Results come back in order as an array, with Lua's 1 as the double 1.0.
        Assert.Equal(new object?[] { 1.0, "two" }, r);
        Assert.Equal(true, host.run("return startup.ready"));
        Assert.Null(host.mgr.do_lua("nothing_here"));
        // Null has two sources here: no script of that name, and a chunk that ran but returned
        // nothing.
        Assert.Null(host.mgr.do_lua(System.Text.Encoding.UTF8.GetBytes("local x = 1"), "empty"));
    }

    /// <summary>
    /// The unclosed table fails while compiling, when no Lua code is running yet, so the message
    /// has no traceback. Indexing nil fails at run time and has one.
    /// </summary>
    [Theory]
    [InlineData("startup = {", false)]
    [InlineData("local t = nil; t.x = 1", true)]
    public void do_lua_raises_script_errors_with_a_traceback_only_for_runtime_errors(string source, bool traceback)
    {
        using var host = new script_host(new() { ["startup"] = source });
        var e = Assert.Throws<LuaException>(() => host.mgr.do_lua("startup"));
        Assert.Contains("startup", e.Message);
        Assert.Equal(traceback, e.Message.Contains("stack traceback:"));
        // The stack must be balanced on the error path too, or each failing script would leave
        // something on it.
        Assert.Equal(0, LuaNative.lua_gettop(host.mgr.lua_state!.Handle));
    }

    [Fact]
    public void require_turns_dots_into_folders_and_a_missing_module_is_a_script_error()
    {
        // The bundle key is written with a slash and the script asks with a dot: 'ui.login' is
        // looked up as 'ui/login'.
        using var host = new script_host(new() { ["ui/login"] = "return { name = 'login' }" });
        Assert.Equal("login", host.run("return require('ui.login').name"));
        var e = Assert.Throws<LuaException>(() => host.run("require 'ui.gone'"));
        Assert.Contains("module 'ui.gone' not found", e.Message);
    }

    [Fact]
    public void invoke_of_absent_or_released_functions_gives_null_without_a_report()
    {
        using var host = new script_host();
        var f = (lua_function)host.run("return function() return 1 end")!;
        // The release kills the Lua reference while the C# wrapper lives on, which is the state
        // the second invoke below is given.
        f.release();
        // Four kinds of absence follow: a null function, a released one, a module that does not
        // exist, and a module table without the function. None of them counts as an error, so
        // reports stays empty.
        Assert.Null(host.mgr.invoke((lua_function?)null, null));
        Assert.Null(host.mgr.invoke(f, null));
        Assert.Null(host.mgr.invoke("startup", "on_awake", [false, "id", "ip"]));
        host.run("startup = {}");
        Assert.Null(host.mgr.invoke("startup", "on_awake", [false, "id", "ip"]));
        Assert.Empty(host.reports);
    }

    /// <summary>
    /// The rows fail in different places: an error call in Lua, a missing module, a host method
    /// that throws on null, and an argument of the wrong type. All must end in the same kind of
    /// report.
    /// </summary>
    [Theory]
    [InlineData("function() error('script broke') end", "script broke")]
    [InlineData("function() require 'net.missing' end", "module 'net.missing' not found")]
    [InlineData("function() lua_util.encrypt(nil) end", "Value cannot be null")]
    [InlineData("function() System.Action_int(42) end", "bad argument #1 to 'Action_int' (function expected, got number)")]
    public void invoke_of_a_failing_function_reports_the_error_with_its_traceback_and_gives_null(string fn, string message)
    {
        using var host = new script_host();
        var f = (lua_function)host.run("return " + fn)!;
        Assert.Null(host.mgr.invoke(f, null));
        string report = Assert.Single(host.reports);
        Assert.StartsWith("lua throw some exception", report);
        Assert.Contains(message, report);
        Assert.Contains("stack traceback:", report);
        Assert.True(host.logged(message, LogType.Warning));
        Assert.Equal(0, LuaNative.lua_gettop(host.mgr.lua_state!.Handle));
    }

    [Fact]
    public void a_failing_report_does_not_escape_the_guarded_call()
    {
        using var host = new script_host();
        // The report hook is replaced by one that throws; invoke must still give null, with a
        // warning in the log as the only trace.
        script_mgr.report_log = _ => throw new InvalidOperationException("no network");
        var f = (lua_function)host.run("return function() error('x') end")!;
        Assert.Null(host.mgr.invoke(f, null));
        Assert.True(host.logged("script error report failed: no network", LogType.Warning));
    }

    [Fact]
    public void invoke_by_module_and_function_passes_arguments_and_returns_results()
    {
        using var host = new script_host();
        host.run("startup = { on_awake = function(a, id, ip) seen = tostring(a) .. id .. ip return 'ok', 2 end }");
        Assert.Equal(new object?[] { "ok", 2.0 }, host.mgr.invoke("startup", "on_awake", [false, "dev", "1.2.3.4"]));
        Assert.Equal("falsedev1.2.3.4", host.run("return seen"));
        var f = (lua_function)host.run("return function(x) return x * 2 end")!;
        Assert.Equal(10.0, f.invoke(5)![0]);
        // In Lua only nil and false are false, so a function that returns 0 gives true.
        Assert.True(((i_script_function)host.run("return function() return 0 end")!).invoke_bool());
    }

    [Fact]
    public void result_casts_give_defaults_for_missing_or_mismatched_elements()
    {
        object?[] two = [true, "x"];
        // The second argument is an index into the results. A null array, index 2 in an array of
        // two, and the text at index 1 read as bool each give the default, false.
        Assert.False(script_mgr.cast_return_value<bool>(null, 1));
        Assert.False(script_mgr.cast_return_value<bool>(two, 2));
        Assert.True(script_mgr.cast_return_value<bool>(two, 0));
        Assert.False(script_mgr.cast_return_value<bool>(two, 1));
        Assert.Null(script_mgr.trait_single_return_value<managed_object>([]));
        Assert.Null(script_mgr.trait_single_return_value<managed_object>(["not one"]));
        var m = new managed_object();
        Assert.Same(m, script_mgr.trait_single_return_value<managed_object>([m]));
    }

    [Fact]
    public void destroy_kills_old_references_and_a_second_destroy_or_collect_does_nothing()
    {
        using var host = new script_host();
        var f = (lua_function)host.run("return function() return 1 end")!;
        var t = (lua_table)host.run("return {}")!;
        host.mgr.destroy();
        Assert.Null(host.mgr.lua_state);
        Assert.Null(host.mgr.lua_looper);
        // With no Lua state left, a second destroy and a collect must both return without
        // throwing.
        host.mgr.destroy();
        host.mgr.gc_collect();
        Assert.False(f.is_alive);
        Assert.False(t.is_alive);
        Assert.Null(host.mgr.invoke(f, null));
        Assert.Null(host.mgr.invoke("startup", "on_awake", null));
        Assert.Empty(host.reports);

        // A fresh Lua state must not bring old references back to life: f stays dead although the
        // manager works again, as the last line shows.
        host.mgr.init(host.root);
        Assert.False(f.is_alive);
        Assert.Null(host.mgr.invoke(f, null));
        Assert.Equal(2.0, host.run("return 2"));
    }

    [Fact]
    public void gc_collect_frees_the_references_that_host_finalisation_queued()
    {
        using var host = new script_host();
        // Counts the registry entries with a number key and a table value, the form in which
        // luaL_ref keeps a table.
        string count = "local n = 0 for k, v in pairs(debug.getregistry()) do if type(k) == 'number' and type(v) == 'table' then n = n + 1 end end return n";
        double before = (double)host.run(count)!;
        drop_tables(host, 100);
        // The order matters: the collection finds the dropped wrappers, the wait lets their
        // finalizers finish, and gc_collect then frees the queued references in Lua.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        host.mgr.gc_collect();
        // Of 100 dropped tables fewer than 10 may remain, which tolerates a few late ones but
        // fails if the references are kept.
        Assert.True((double)host.run(count)! < before + 10);
    }

    /// <summary>
    /// Kept in a method of its own so that no local of the calling test holds a wrapper through the
    /// collection.
    /// </summary>
    private static void drop_tables(script_host host, int n)
    {
        for (int i = 0; i < n; i++) _ = host.run("return {}");
    }
}

[Collection(engine_clock.name)]
public class script_mgr_editor_load_tests
{
    [Fact]
    public void editor_load_mode_runs_loose_files_and_opens_no_bundle()
    {
        // The switch is static, so the old delegate is put back in finally; otherwise later tests
        // would look for loose files.
        Func<bool> previous = vur_version.is_editor_load;
        vur_version.is_editor_load = () => true;
        try
        {
            // With start: false the test calls init itself, after the loose files have been
            // written.
            using var host = new script_host(start: false);
            string loose = Path.Combine(host.root, "loose");
            Directory.CreateDirectory(Path.Combine(loose, "ui"));
            File.WriteAllText(Path.Combine(loose, "startup.lua"), "return require('ui.login').name");
            File.WriteAllText(Path.Combine(loose, "ui", "login.lua"), "return { name = 'loose login' }");
            host.mgr.init(loose);
            Assert.Null(host.mgr.lua_bundle);
            // startup requires 'ui.login', which is ui/login.lua on disk, so this covers the entry
            // script and the loader behind require together.
            Assert.Equal("loose login", host.mgr.do_lua("startup")![0]);
            Assert.Null(host.mgr.do_lua("absent"));
            Assert.False(File.Exists(Path.Combine(loose, "absent.lua")));
            // With no bundle open, a direct bundle load gives null even for a name that exists as
            // a loose file.
            Assert.Null(host.mgr.load_lua_from_bundle("startup"));
        }
        finally
        {
            vur_version.is_editor_load = previous;
        }
    }
}
