using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vur.Engine;

/// <summary>
/// GL entry points rlgl does not wrap, through the loader raylib carries. The loader fills its slots again for every
/// window's context, and the driver may come back at another address after a window was closed, so a caller keeps
/// the slot and reads the entry point from it at each call.
/// </summary>
internal static unsafe class GlEntryPoints
{
    private static IntPtr _library;
    private static bool _opened;

    /// <summary>The loader's slot for <paramref name="name"/> ("glFinish"); null when raylib lacks it.</summary>
    public static IntPtr* Slot(string name)
    {
        if (!_opened)
        {
            _opened = true;
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _library)) _library = 0;
        }
        return _library != 0 && NativeLibrary.TryGetExport(_library, "glad_" + name, out IntPtr slot) ? (IntPtr*)slot : null;
    }

    /// <summary>The entry point in <paramref name="slot"/> now; 0 without a slot or before a context has filled it.</summary>
    public static IntPtr Current(IntPtr* slot) => slot == null ? 0 : *slot;
}
