using System.Runtime.InteropServices;
using Vur.Engine;

namespace Vur.Lua;

/// <summary>
/// Finds the luaopen_* entry points of the native Lua modules installed on the system. A module that is not
/// installed is logged once per process and answered with no opener.
/// </summary>
public static class LuaModules
{
    private const string ModuleDir = "/usr/lib/x86_64-linux-gnu/lua/5.1/";
    private const string LibDir = "/usr/lib/x86_64-linux-gnu/";

    private static readonly Dictionary<string, (string Export, string[] Files)> Known = new()
    {
        ["pb"] = ("luaopen_pb", [ModuleDir + "pb.so", LibDir + "liblua5.1-pb.so.0"]),
        ["sproto.core"] = ("luaopen_sproto_core", [ModuleDir + "sproto/core.so", ModuleDir + "sproto.so"]),
        ["protobuf.c"] = ("luaopen_protobuf_c", [ModuleDir + "protobuf/c.so", ModuleDir + "protobuf.so"]),
        ["lpeg"] = ("luaopen_lpeg", [ModuleDir + "lpeg.so", LibDir + "liblua5.1-lpeg.so.2"]),
        ["bit"] = ("luaopen_bit", [ModuleDir + "bit.so", LibDir + "liblua5.1-bitop.so.0"]),
        ["socket.core"] = ("luaopen_socket_core", [ModuleDir + "socket/core.so", LibDir + "liblua5.1-socket.so.2"]),
        ["cjson"] = ("luaopen_cjson", [ModuleDir + "cjson.so", LibDir + "liblua5.1-cjson.so.0"]),
        ["cjson.safe"] = ("luaopen_cjson_safe", [ModuleDir + "cjson.so", LibDir + "liblua5.1-cjson.so.0"]),
    };

    private static readonly Dictionary<string, IntPtr> Found = new();
    private static readonly HashSet<string> Reported = new();

    /// <summary>The opener of <paramref name="module"/>, or zero (logged the first time) when it is not installed.</summary>
    public static IntPtr Opener(string module)
    {
        lock (Found)
        {
            if (Found.TryGetValue(module, out IntPtr cached)) return cached;
            IntPtr opener = Locate(module);
            Found[module] = opener;
            if (opener == IntPtr.Zero && Reported.Add(module))
                EngineLog.Warning($"native Lua module {module} is not installed; skipped");
            return opener;
        }
    }

    private static IntPtr Locate(string module)
    {
        LuaNative.LoadGlobal();
        if (!Known.TryGetValue(module, out var entry)) return IntPtr.Zero;
        foreach (string file in entry.Files)
        {
            if (!File.Exists(file) || !NativeLibrary.TryLoad(file, out IntPtr lib)) continue;
            if (NativeLibrary.TryGetExport(lib, entry.Export, out IntPtr fn)) return fn;
        }
        return IntPtr.Zero;
    }

    /// <summary>
    /// Calls the opener of <paramref name="module"/> on <paramref name="state"/> when it is installed; what it returns
    /// stays on the stack. An opener that registers no loaded-module entry of its own (LuaSocket 3 returns its table
    /// only) gets its first result recorded there, so <c>require</c> finds it. False when the module is missing.
    /// </summary>
    public static bool Open(LuaState state, string module, int results = LuaNative.MultRet)
    {
        IntPtr opener = Opener(module);
        if (opener == IntPtr.Zero) return false;
        IntPtr L = state.Handle;
        int top = LuaNative.lua_gettop(L);
        state.CallOpener(opener, results);
        if (LuaNative.lua_gettop(L) > top) state.RecordLoaded(module, top + 1);
        return true;
    }
}
