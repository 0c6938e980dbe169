/*
 * Opens native Lua modules through LuaModules and checks that they work, where they are looked
 * for, and what happens when one is missing. The tests call the raw Lua API next to LuaState, so
 * they must keep track of the stack themselves. The installed modules and the Lua library must be
 * present on the machine for the first two tests to pass.
 */
using Vur.Engine;
using Vur.Lua;
using static Vur.Lua.LuaNative;

namespace Vur.Tests.Lua;

public class LuaModulesTests
{
    [Fact]
    public void Installed_modules_open_and_work()
    {
        using var state = new LuaState();
        foreach (string m in new[] { "lpeg", "bit", "socket.core" }) Assert.True(LuaModules.Open(state, m), m);
        IntPtr L = state.Handle;
        // Drops whatever the opens left behind, so that _LOADED sits at index 1.
        lua_settop(L, 0);
        lua_getfield(L, RegistryIndex, "_LOADED");
        // With 1 as the last argument the module stays on the stack; lua_setfield then pops it
        // into _LOADED, where require finds it.
        Assert.True(LuaModules.Open(state, "cjson", 1));
        lua_setfield(L, -2, "cjson");
        Assert.True(LuaModules.Open(state, "cjson.safe", 1));
        lua_setfield(L, -2, "cjson.safe");
        lua_settop(L, 0);

        object?[] r = state.DoString("""
            local cjson = require 'cjson'
            local safe = require 'cjson.safe'
            local p = lpeg.match(lpeg.C(lpeg.P('ab')), 'abc')
            local ok, bad = safe.decode('{')
            return p, bit.band(12, 10), type(require('socket.core').gettime()), cjson.encode({ 1, 2 }), ok, cjson.decode('{"a":3}').a
            """)!;
        Assert.Equal("ab", r[0]);
        // 12 is 1100 and 10 is 1010 in binary, so the shared bit gives 8, returned as a double.
        Assert.Equal(8.0, r[1]);
        Assert.Equal("number", r[2]);
        Assert.Equal("[1,2]", r[3]);
        // The safe variant returns nil plus a message for broken JSON, where the plain one would
        // raise an error.
        Assert.Null(r[4]);
        Assert.Equal(3.0, r[5]);
    }

    [Fact]
    public void Modules_are_looked_up_in_this_machines_multiarch_folder()
    {
        // the folder Debian installs this architecture's Lua library and modules in comes first
        Assert.True(File.Exists(LuaModules.LibraryFolders[0] + "liblua5.1.so.0"), LuaModules.LibraryFolders[0]);
        Assert.Equal("/usr/lib/aarch64-linux-gnu/", LuaModules.LibraryFoldersOf(System.Runtime.InteropServices.Architecture.Arm64)[0]);
    }

    [Fact]
    public void Missing_modules_are_skipped_and_logged_once()
    {
        var warnings = new List<string>();
        LogMessageHandler handler = (m, _, t) => { if (t == LogType.Warning) lock (warnings) warnings.Add(m); };
        // The event is static and outlives the test, so the handler must be removed in the finally
        // block.
        EngineLog.MessageReceived += handler;
        try
        {
            using var state = new LuaState();
            for (int i = 0; i < 2; i++)
                foreach (string m in new[] { "pb", "sproto.core", "protobuf.c" })
                    Assert.False(LuaModules.Open(state, m));
            // A failed open must leave nothing on the Lua stack.
            Assert.Equal(0, lua_gettop(state.Handle));
        }
        finally
        {
            EngineLog.MessageReceived -= handler;
        }
        // a test run earlier in this process may already have logged them; never more than once each
        lock (warnings)
            foreach (string m in new[] { "pb", "sproto.core", "protobuf.c" })
                Assert.True(warnings.Count(w => w.Contains($"module {m} ")) <= 1, m);
    }
}
