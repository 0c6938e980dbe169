using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vur.Engine;

/// <summary>GL entry points rlgl does not wrap, read from the loader raylib carries once a context exists.</summary>
internal static unsafe class GlEntryPoints
{
    private static IntPtr _library;
    private static bool _opened;

    /// <summary>The entry point <paramref name="name"/> ("glFinish"); 0 when raylib or the driver lacks it.</summary>
    public static IntPtr Find(string name)
    {
        if (!_opened)
        {
            _opened = true;
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _library)) _library = 0;
        }
        return _library != 0 && NativeLibrary.TryGetExport(_library, "glad_" + name, out IntPtr slot) ? *(IntPtr*)slot : 0;
    }
}
