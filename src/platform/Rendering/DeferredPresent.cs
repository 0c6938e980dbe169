using Raylib_cs;

namespace Vur.Engine;

/// <summary>
/// A drawn frame is shown at the start of the next frame's drawing, not at its own end. A software GL driver
/// rasterises a handed-off frame on its own threads, so the next frame's update runs while the last one is still
/// being rasterised; showing it at once would keep the main thread waiting for the rasteriser first. The window's
/// frame cap is held here, where the swap is.
/// </summary>
internal static class DeferredPresent
{
    private static bool _pending;
    private static double _framePeriod;
    private static double _lastShown;

    /// <summary>Shortest time between two shown frames; zero or less shows them as fast as they come.</summary>
    public static void Cap(int framesPerSecond) => _framePeriod = framesPerSecond > 0 ? 1.0 / framesPerSecond : 0;

    /// <summary>Ends a frame's drawing: what is queued goes to the rasteriser and input is read for the next frame.</summary>
    public static void FrameDrawn()
    {
        Rlgl.DrawRenderBatchActive();
        RasterHandOff.Flush();
        Raylib.PollInputEvents();
        _pending = true;
    }

    /// <summary>Shows the frame drawn last, if it is not shown yet, then waits out the rest of the cap.</summary>
    public static void ShowPending()
    {
        if (!_pending) return;
        _pending = false;
        Raylib.SwapScreenBuffer();
        double now = Raylib.GetTime(), wait = _lastShown + _framePeriod - now;
        if (wait > 0)
        {
            Raylib.WaitTime(wait);
            now = Raylib.GetTime();
        }
        _lastShown = now;
    }

    /// <summary>Forgets a frame drawn into a window that is closing.</summary>
    public static void Drop() => _pending = false;
}
