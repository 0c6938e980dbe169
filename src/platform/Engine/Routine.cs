using System.Collections;

namespace Vur.Engine;

/// <summary>
/// Handle of a running routine. A yielded enumerator runs as a nested routine inside this one; the routine
/// ends when its outermost enumerator ends, when it throws (logged), or when it is stopped.
/// </summary>
public sealed class Routine
{
    /// <summary>Absorbs float rounding so that five frames of 0.02 s count as 0.1 s.</summary>
    private const double TimeTolerance = 1e-6;

    private readonly List<IEnumerator> _stack = new(2);
    private RoutineWait _wait;
    private double _until;
    private int _frame;
    private AsyncOperation? _operation;
    private Routine? _inner;

    internal Routine(FrameBehaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Add(body);
    }

    public bool IsDone { get; private set; }

    internal FrameBehaviour Owner { get; }

    internal RoutineWait Wait => _wait;

    /// <summary>True when what the routine waits for in the per-frame pass has come.</summary>
    internal bool Ready(int frame, double time, double realtime) => _wait switch
    {
        RoutineWait.NextFrame => frame > _frame,
        RoutineWait.ScaledSeconds => frame > _frame && time + TimeTolerance >= _until,
        RoutineWait.RealSeconds => frame > _frame && realtime + TimeTolerance >= _until,
        RoutineWait.Operation => _operation!.IsDone,
        RoutineWait.Routine => _inner!.IsDone,
        _ => true,
    };

    /// <summary>Runs the routine up to its next yield and files it under what that yield waits for.</summary>
    internal void Advance()
    {
        while (!IsDone)
        {
            IEnumerator top = _stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                EngineLog.Exception(e);
                Finish();
                return;
            }
            if (IsDone) return;
            if (!more)
            {
                _stack.RemoveAt(_stack.Count - 1);
                if (_stack.Count == 0)
                {
                    Finish();
                    return;
                }
                continue;
            }
            if (Park(top.Current)) return;
        }
    }

    /// <summary>Files the routine under its yield; false when the yield is already satisfied.</summary>
    private bool Park(object? yielded)
    {
        _operation = null;
        _inner = null;
        _frame = Time.FrameCount;
        switch (yielded)
        {
            case WaitForSeconds w:
                _wait = RoutineWait.ScaledSeconds;
                _until = Time.FrameTime + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                _wait = RoutineWait.RealSeconds;
                _until = Time.RealtimeSinceStartupPrecise + w.Seconds;
                break;
            case WaitForFixedUpdate:
                _wait = RoutineWait.FixedStep;
                break;
            case WaitForEndOfFrame:
                _wait = RoutineWait.EndOfFrame;
                break;
            case AsyncOperation op:
                if (op.IsDone) return false;
                _wait = RoutineWait.Operation;
                _operation = op;
                break;
            case Routine r:
                if (r.IsDone) return false;
                _wait = RoutineWait.Routine;
                _inner = r;
                break;
            case IEnumerator nested:
                _stack.Add(nested);
                return false;
            default:
                _wait = RoutineWait.NextFrame;
                break;
        }
        RoutineScheduler.Park(this);
        return true;
    }

    internal void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        _stack.Clear();
        _operation = null;
        _inner = null;
        Owner.ForgetRoutine(this);
    }
}
