using System.Reflection;
using System.Runtime.InteropServices;

namespace Vur.Bench.Lua;

/// <summary>
/// NLua's Lua 5.4 exports the same lua_* names as the globally loaded Lua 5.1; loaded plainly, its internal calls
/// would bind to 5.1's functions. Loading it with RTLD_DEEPBIND keeps it on its own symbols.
/// </summary>
internal static partial class NLuaIsolation
{
    private const int RtldNow = 2;
    private const int RtldDeepBind = 8;
    private static IntPtr _handle;

    public static void Install()
    {
        if (_handle != IntPtr.Zero) return;
        string dir = AppContext.BaseDirectory;
        string path = Path.Combine(dir, "runtimes", "linux-x64", "native", "liblua54.so");
        if (!File.Exists(path)) path = Path.Combine(dir, "liblua54.so");
        _handle = dlopen(path, RtldNow | RtldDeepBind);
        if (_handle == IntPtr.Zero) throw new DllNotFoundException(path);
        NativeLibrary.SetDllImportResolver(typeof(KeraLua.Lua).Assembly, Resolve);
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path) =>
        name.Contains("lua54") ? _handle : IntPtr.Zero;

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr dlopen(string file, int mode);
}
