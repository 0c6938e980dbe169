using Vur.Engine;

namespace Vur.Tests.core;

/// <summary>
/// Engine frames as the entry component runs them: each frame ends with the walk of the per-frame ticker list, so
/// only what registered itself there is ticked. The frame time and the wall clock move separately.
/// </summary>
internal static class ticked_frames
{
    /// <summary>Starts the list's clock at the engine's time, so the first frame's delta is that frame's alone.</summary>
    public static void start() => ticker_mgr.startup();

    /// <summary><paramref name="n"/> frames of <paramref name="step"/> engine seconds, each moving
    /// <paramref name="wall"/> on by <paramref name="wall_step"/> seconds first.</summary>
    public static void run(int n, float step, ManualClock? wall = null, double wall_step = 0)
    {
        for (int i = 0; i < n; i++)
        {
            wall?.Advance(wall_step);
            EngineLoop.Step(step);
            ticker_mgr.tick();
        }
    }
}
