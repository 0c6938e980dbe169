using System.Runtime.InteropServices;
using Vur.Engine;

namespace Vur.Lua;

/// <summary>
/// Finds the luaopen_* entry points of the native Lua modules installed on the system, in the machine's multiarch
/// library folder (then the plain library folders, then the loader's own search for the shared-library forms). The
/// file a module came from is logged; a module that is not installed is logged once per process and answered with
/// no opener.
/// </summary>
public static class LuaModules
{
    private static readonly Dictionary<string, (string Export, string[] Modules, string[] Libraries)> Known = new()
    {
        ["pb"] = ("luaopen_pb", ["pb.so"], ["liblua5.1-pb.so.0"]),
        ["sproto.core"] = ("luaopen_sproto_core", ["sproto/core.so", "sproto.so"], []),
        ["protobuf.c"] = ("luaopen_protobuf_c", ["protobuf/c.so", "protobuf.so"], []),
        ["lpeg"] = ("luaopen_lpeg", ["lpeg.so"], ["liblua5.1-lpeg.so.2"]),
        ["bit"] = ("luaopen_bit", ["bit.so"], ["liblua5.1-bitop.so.0"]),
        ["socket.core"] = ("luaopen_socket_core", ["socket/core.so"], ["liblua5.1-socket.so.2"]),
        ["cjson"] = ("luaopen_cjson", ["cjson.so"], ["liblua5.1-cjson.so.0"]),
        ["cjson.safe"] = ("luaopen_cjson_safe", ["cjson.so"], ["liblua5.1-cjson.so.0"]),
    };

    /// <summary>Library folders searched in order: the multiarch folder of this process first.</summary>
    public static IReadOnlyList<string> LibraryFolders { get; } = LibraryFoldersOf(RuntimeInformation.ProcessArchitecture);

    private static readonly Dictionary<string, IntPtr> Found = new();
    private static readonly HashSet<string> Reported = new();

    /// <summary>The opener of <paramref name="module"/>, or zero (logged the first time) when it is not installed.</summary>
    public static IntPtr Opener(string module)
    {
        lock (Found)
        {
            if (Found.TryGetValue(module, out IntPtr cached)) return cached;
            IntPtr opener = Locate(module, out string? file);
            Found[module] = opener;
            if (opener != IntPtr.Zero)
                EngineLog.Log($"native Lua module {module} loaded from {file}");
            else if (Reported.Add(module))
                EngineLog.Warning($"native Lua module {module} is not installed (searched {string.Join(", ", LibraryFolders)}); skipped");
            return opener;
        }
    }

    /// <summary>
    /// Debian's multiarch triplet folder of <paramref name="architecture"/> (e.g. /usr/lib/aarch64-linux-gnu/),
    /// then the folders other layouts use.
    /// </summary>
    public static string[] LibraryFoldersOf(Architecture architecture)
    {
        string? triplet = architecture switch
        {
            Architecture.X64 => "x86_64-linux-gnu",
            Architecture.Arm64 => "aarch64-linux-gnu",
            Architecture.Arm => "arm-linux-gnueabihf",
            Architecture.X86 => "i386-linux-gnu",
            Architecture.RiscV64 => "riscv64-linux-gnu",
            Architecture.LoongArch64 => "loongarch64-linux-gnu",
            Architecture.Ppc64le => "powerpc64le-linux-gnu",
            Architecture.S390x => "s390x-linux-gnu",
            _ => null,
        };
        string[] plain = ["/usr/lib64/", "/usr/lib/", "/usr/local/lib/"];
        return triplet == null ? plain : [$"/usr/lib/{triplet}/", .. plain];
    }

    private static IntPtr Locate(string module, out string? file)
    {
        LuaNative.LoadGlobal();
        file = null;
        if (!Known.TryGetValue(module, out var entry)) return IntPtr.Zero;
        IEnumerable<string> candidates = LibraryFolders.SelectMany(folder =>
                entry.Modules.Select(m => folder + "lua/5.1/" + m).Concat(entry.Libraries.Select(l => folder + l)))
            .Where(File.Exists)
            .Concat(entry.Libraries);
        foreach (string candidate in candidates)
        {
            if (!NativeLibrary.TryLoad(candidate, out IntPtr lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, entry.Export, out IntPtr fn)) continue;
            file = candidate;
            return fn;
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
