using System.Collections;
using Vur.Engine;

namespace Vur.Lua;

/// <summary>
/// The routine functions scripts use to suspend a coroutine: WaitForSeconds(seconds, co), WaitForFixedUpdate(co),
/// WaitForEndOfFrame(co), Yield(value, co) (resumed when the engine is done waiting on a host value) and
/// StopCoroutine(co). The waits run as engine routines of one host component, which resumes the coroutine.
/// </summary>
public sealed class LuaRoutines
{
    private readonly FrameBehaviour _host;
    private readonly Dictionary<IntPtr, (LuaThreadRef Co, Routine Routine)> _waiting = new();

    private LuaRoutines(FrameBehaviour host) => _host = host;

    /// <summary>Registers the routine functions as globals of <paramref name="state"/>, bound to <paramref name="host"/>.</summary>
    public static LuaRoutines Register(LuaState state, FrameBehaviour host)
    {
        var routines = new LuaRoutines(host);
        state.Register("WaitForSeconds", c => routines.Wait(c, 2, new WaitForSeconds(c.Float(1))));
        state.Register("WaitForFixedUpdate", c => routines.Wait(c, 1, new WaitForFixedUpdate()));
        state.Register("WaitForEndOfFrame", c => routines.Wait(c, 1, new WaitForEndOfFrame()));
        state.Register("Yield", c => routines.Wait(c, 2, c.Any(1)));
        state.Register("StopCoroutine", c =>
        {
            routines.Stop(Coroutine(c, 1));
            return 0;
        });
        return routines;
    }

    private static LuaThreadRef Coroutine(LuaCall c, int index) =>
        c.Thread(index) ?? throw new LuaArgumentException(index, "thread", c.TypeName(index));

    private int Wait(LuaCall c, int coIndex, object? wait)
    {
        LuaThreadRef co = Coroutine(c, coIndex);
        Stop(co);
        Routine routine = _host.StartRoutine(Resume(co, wait));
        if (!routine.IsDone) _waiting[co.ValuePointer] = (co, routine);
        return 0;
    }

    private IEnumerator Resume(LuaThreadRef co, object? wait)
    {
        yield return wait;
        if (!_waiting.Remove(co.ValuePointer)) yield break;
        try
        {
            co.Resume();
        }
        finally
        {
            co.Release();
        }
    }

    private void Stop(LuaThreadRef co)
    {
        if (!_waiting.Remove(co.ValuePointer, out var entry)) return;
        _host.StopRoutine(entry.Routine);
        entry.Co.Release();
    }
}
