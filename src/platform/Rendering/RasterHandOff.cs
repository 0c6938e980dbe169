namespace Vur.Engine;

/// <summary>
/// Hands the queued draws to the rasteriser every few thousand triangles. A software GL driver bins a frame's
/// triangles on the calling thread and rasterises them only when the queue is flushed, at the swap if nothing else
/// flushes it, so without these hand-offs the main thread and the rasteriser threads take turns. A flush changes no
/// pixel; on a hardware driver it only submits its command buffer sooner.
/// </summary>
internal static unsafe class RasterHandOff
{
    /// <summary>Triangles submitted between hand-offs: enough that the extra tile loads a flush costs stay small.</summary>
    internal const int Triangles = 12_000;

    private static IntPtr* _flush;
    private static bool _loaded;
    private static long _pending;

    /// <summary>Counts a draw's triangles and flushes once enough are queued.</summary>
    public static void Submitted(long triangles)
    {
        _pending += triangles;
        if (_pending < Triangles) return;
        _pending = 0;
        if (!_loaded)
        {
            _loaded = true;
            _flush = GlEntryPoints.Slot("glFlush");
        }
        if (GlEntryPoints.Current(_flush) is var flush and not 0) ((delegate* unmanaged<void>)flush)();
    }
}
