/*
 * Holds each waiting routine in one of three lists until its point of the frame. Resuming swaps
 * the list with the shared _scratch and walks that, so a routine that parks again lands in the
 * other list and waits for a later pass. Because _scratch is shared, one resume pass must not run
 * inside another. Stopped routines stay listed until a pass meets and drops them.
 */
namespace Vur.Engine;

/// <summary>
/// Parked routines by the point of the frame where they resume: after the fixed step, after Update (next frame,
/// seconds, operations, other routines) and at the end of the frame.
/// </summary>
internal static class RoutineScheduler
{
    private static List<Routine> _frame = new();
    private static List<Routine> _fixed = new();
    private static List<Routine> _endOfFrame = new();
    private static List<Routine> _scratch = new();

    public static void Park(Routine routine)
    {
        switch (routine.Wait)
        {
            case RoutineWait.FixedStep: _fixed.Add(routine); break;
            case RoutineWait.EndOfFrame: _endOfFrame.Add(routine); break;
            default: _frame.Add(routine); break;
        }
    }

    public static void ResumeAfterUpdate()
    {
        int frame = Time.FrameCount;
        double time = Time.FrameTime;
        double realtime = Time.RealtimeSinceStartupPrecise;
        (_frame, _scratch) = (_scratch, _frame);
        foreach (Routine routine in _scratch)
        {
            if (routine.IsDone) continue;
            // A routine parked for the next frame in frame 10 fails this test until frame 11. One
            // waiting on a routine that finishes earlier in this walk resumes in the same pass.
            if (routine.Ready(frame, time, realtime)) routine.Advance();
            else _frame.Add(routine);
        }
        _scratch.Clear();
    }

    public static void ResumeAfterFixedStep() => ResumeAll(ref _fixed);

    public static void ResumeAtEndOfFrame() => ResumeAll(ref _endOfFrame);

    /// <summary>
    /// Takes the list by reference so the swap replaces the caller's field; reaching this point is
    /// the whole wait, so Ready is not asked.
    /// </summary>
    private static void ResumeAll(ref List<Routine> waiting)
    {
        if (waiting.Count == 0) return;
        (waiting, _scratch) = (_scratch, waiting);
        foreach (Routine routine in _scratch)
        {
            if (!routine.IsDone) routine.Advance();
        }
        _scratch.Clear();
    }

    public static void Reset()
    {
        _frame.Clear();
        _fixed.Clear();
        _endOfFrame.Clear();
        _scratch.Clear();
    }
}
