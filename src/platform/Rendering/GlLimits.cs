using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vur.Engine;

/// <summary>Limits the GL context reports, read once when the window opens on the thread that owns the context.</summary>
internal static class GlLimits
{
    private const int MaxTextureSizeParameter = 0x0D33;

    /// <summary>The widest texture the context takes; 0 when no context reported one.</summary>
    public static int MaxTextureSize { get; private set; }

    /// <summary>Asks the context through the GL loader's entry point; a library without it leaves 0.</summary>
    public static unsafe void Read()
    {
        MaxTextureSize = 0;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr library)) return;
        if (!NativeLibrary.TryGetExport(library, "glad_glGetIntegerv", out IntPtr slot)) return;
        var getIntegerv = (delegate* unmanaged<int, int*, void>)*(IntPtr*)slot;
        if (getIntegerv == null) return;
        int value = 0;
        getIntegerv(MaxTextureSizeParameter, &value);
        MaxTextureSize = Math.Max(0, value);
    }
}
