/*
 * Exercises LuaState from creation to close: running chunks, converting results, reporting errors,
 * printing, loading files, and reaching tables and functions from C#. A chunk goes in through
 * DoString; its results come back as C# values or references, and a Lua error comes back as a
 * LuaException. Several tests end by checking that the stack is empty, since a leftover value
 * would pile up over repeated calls. The last class covers a Dispose made while Lua code is still
 * running.
 */
using Vur.Engine;
using Vur.Lua;

namespace Vur.Tests.Lua;

public class LuaStateTests
{
    [Fact]
    public void Chunk_results_are_converted_and_no_value_gives_null()
    {
        using var state = new LuaState();
        // A chunk without results gives null, not an empty array, so callers have to check before
        // indexing.
        Assert.Null(state.DoString("local x = 1"));
        object?[] r = state.DoString("return 1.5, 'a', true, nil, {}, function() end")!;
        // The nil in the middle keeps its place, so later results do not shift.
        Assert.Equal(6, r.Length);
        Assert.Equal(1.5, r[0]);
        Assert.Equal("a", r[1]);
        Assert.Equal(true, r[2]);
        Assert.Null(r[3]);
        Assert.IsType<LuaTableRef>(r[4]);
        Assert.IsType<LuaFunctionRef>(r[5]);
        Assert.Equal(0, Vur.Lua.LuaNative.lua_gettop(state.Handle));
    }

    [Fact]
    public void Closing_twice_is_harmless_and_a_closed_state_refuses_work()
    {
        var state = new LuaState();
        state.Dispose();
        state.Dispose();
        Assert.False(state.IsOpen);
        Assert.Throws<ObjectDisposedException>(() => state.DoString("return 1"));
    }

    [Fact]
    public void Syntax_error_has_no_traceback_and_runtime_error_has_one()
    {
        using var state = new LuaState();
        // The chunk fails to compile, so nothing has run and there is no call stack to report.
        var syntax = Assert.Throws<LuaException>(() => state.DoString("x = = 1", "bad"));
        Assert.Contains("bad", syntax.Message);
        Assert.DoesNotContain("stack traceback:", syntax.Message);
        var runtime = Assert.Throws<LuaException>(() => state.DoString("error('boom')", "run"));
        Assert.Contains("boom", runtime.Message);
        Assert.Contains("stack traceback:", runtime.Message);
        Assert.Equal(0, Vur.Lua.LuaNative.lua_gettop(state.Handle));
    }

    [Fact]
    public void Print_writes_to_the_engine_log()
    {
        var lines = new List<string>();
        // The lock guards the list because the static event also delivers messages logged
        // elsewhere in the process, possibly on another thread.
        LogMessageHandler handler = (m, _, _) => { lock (lines) lines.Add(m); };
        EngineLog.MessageReceived += handler;
        try
        {
            using var state = new LuaState();
            state.DoString("print('hello', 1, nil, true)");
        }
        finally
        {
            EngineLog.MessageReceived -= handler;
        }
        // Arguments are joined by tabs into one message, with nil and true written as words.
        lock (lines) Assert.Contains("hello\t1\tnil\ttrue", lines);
    }

    [Fact]
    public void Require_dofile_and_loadfile_read_through_the_file_reader()
    {
        var asked = new List<string>();
        var files = new Dictionary<string, string>
        {
            ["ui/login"] = "return { name = 'login' }",
            ["lib.lua"] = "return 7",
        };
        // The reader gets a name and returns the file's bytes, or null when there is no such file.
        using var state = new LuaState(name =>
        {
            asked.Add(name);
            return files.TryGetValue(name, out string? s) ? System.Text.Encoding.UTF8.GetBytes(s) : null;
        });
        // require turns the dots of a module name into slashes and asks for "ui/login" without an
        // extension; dofile and loadfile pass their name on as it is.
        Assert.Equal("login", state.DoString("return require('ui.login').name")![0]);
        Assert.Equal(7.0, state.DoString("return dofile('lib.lua')")![0]);
        Assert.Equal(7.0, state.DoString("return loadfile('lib.lua')()")![0]);
        Assert.Contains("ui/login", asked);

        var missing = Assert.Throws<LuaException>(() => state.DoString("require 'no.such'"));
        Assert.Contains("module 'no.such' not found", missing.Message);
        var noFile = Assert.Throws<LuaException>(() => state.DoString("dofile('gone.lua')"));
        Assert.Contains("cannot open gone.lua: No such file or directory", noFile.Message);
        // Start reads through the same reader, so an absent script fails with the same message as
        // dofile.
        var start = Assert.Throws<LuaException>(() => state.Start("tolua.lua"));
        Assert.Contains("cannot open tolua.lua: No such file or directory", start.Message);
    }

    [Fact]
    public void A_throwing_file_reader_becomes_a_lua_error()
    {
        // The exception has to be turned into a Lua error inside the callback, because it must not
        // unwind through native Lua frames.
        using var state = new LuaState(_ => throw new IOException("disk gone"));
        var e = Assert.Throws<LuaException>(() => state.DoString("require 'x'"));
        Assert.Contains("disk gone", e.Message);
    }

    [Fact]
    public void Table_references_read_and_write_through_metamethods()
    {
        using var state = new LuaState();
        var t = (LuaTableRef)state.DoString("return setmetatable({}, { __index = function(_, k) return k .. '!' end })")![0]!;
        // The key is absent, so __index answers with 'a' .. '!'.
        Assert.Equal("a!", t["a"]);
        // There is no __newindex here, so the value is stored in the table itself and the next
        // read no longer reaches __index.
        t[1] = "one";
        Assert.Equal("one", t[1]);
        var strict = (LuaTableRef)state.DoString("return setmetatable({}, { __newindex = function() error('locked') end })")![0]!;
        var e = Assert.Throws<LuaException>(() => strict.Set("x", 1));
        Assert.Contains("locked", e.Message);
    }

    [Fact]
    public void Function_lookup_by_path_is_cached_and_missing_paths_give_null()
    {
        using var state = new LuaState();
        state.DoString("m = { sub = { f = function(a) return a * 2 end } }");
        LuaFunctionRef f = state.GetFunction("m.sub.f")!;
        Assert.Same(f, state.GetFunction("m.sub.f"));
        Assert.Equal(6.0, f.Call(3)![0]);
        Assert.Null(state.GetFunction("m.sub.g"));
        // f is a function and has no fields; walking through it gives null instead of an indexing
        // error.
        Assert.Null(state.GetFunction("m.sub.f.x"));
        Assert.Null(state.GetFunction("nothing.here"));
    }
}

public class LuaStateCloseTests
{
    [Fact]
    public void A_close_asked_from_inside_a_call_waits_until_the_call_has_returned()
    {
        // There is no using here, because the chunk itself asks for the close.
        var state = new LuaState();
        state.Register("close_me", _ =>
        {
            state.Dispose();
            return 0;
        });
        // The chunk goes on allocating and collecting after the Dispose, which would crash if the
        // native state were already freed.
        object?[] r = state.DoString("close_me() local t = {} for i = 1, 1000 do t[i] = {} end collectgarbage() return #t")!;
        Assert.Equal(1000.0, r[0]);
        // The state refuses new work at once, yet the native close is still pending after the call
        // has returned.
        Assert.False(state.IsOpen);
        Assert.True(state.IsClosing);
        Assert.Throws<ObjectDisposedException>(() => state.DoString("return 1"));
        // Pumping the main thread carries out the pending close, after which the handle is zero.
        Vur.Engine.MainThread.Pump();
        Assert.False(state.IsClosing);
        Assert.Equal(IntPtr.Zero, state.Handle);
    }
}
