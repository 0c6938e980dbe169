using System.Collections;
using System.Runtime.CompilerServices;
using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// A scripted behaviour. The loop calls only the per-frame callbacks a type overrides; Start runs once before the
/// first Update (or FixedUpdate) after the behaviour is first enabled.
/// </summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(Behaviour))]
public abstract class FrameBehaviour : Behaviour
{
    private List<Routine>? _routines;

    private int _fixedSlot = -1;
    private int _updateSlot = -1;
    private int _lateSlot = -1;

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal CallbackMask Callbacks { get; }

    protected FrameBehaviour() => Callbacks = CallbackMask.Of(GetType());

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Runs <paramref name="routine"/> up to its first yield now, then resumes it as its yields say.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new Routine(this, routine);
        if (!IsActiveAndEnabled)
        {
            EngineLog.Warning($"Routine not started: '{Name}' is inactive or disabled");
            handle.Finish();
            return handle;
        }
        (_routines ??= new List<Routine>()).Add(handle);
        handle.Advance();
        return handle;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Finish();
    }

    [LuaMember]
    public void StopAllRoutines()
    {
        if (_routines is null) return;
        Routine[] running = _routines.ToArray();
        foreach (Routine routine in running) routine.Finish();
    }

    /// <summary>Position in a per-callback list (0 fixed, 1 update, 2 late); -1 when absent.</summary>
    internal int GetSlot(int list) => list switch { 0 => _fixedSlot, 1 => _updateSlot, _ => _lateSlot };

    internal void SetSlot(int list, int value)
    {
        switch (list)
        {
            case 0: _fixedSlot = value; break;
            case 1: _updateSlot = value; break;
            default: _lateSlot = value; break;
        }
    }

    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);

    internal override void AfterEnable()
    {
        if (Started) Lifecycle.Register(this);
        else Lifecycle.QueueStart(this);
    }

    internal override void AfterDisable()
    {
        Lifecycle.Unregister(this);
        StopAllRoutines();
    }

    internal void InvokeStart()
    {
        try { Start(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    /// <summary>Unguarded calls for the per-callback lists, which guard a whole pass at once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void RunFixedUpdate() => FixedUpdate();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void RunUpdate() => Update();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void RunLateUpdate() => LateUpdate();

    internal void InvokeApplicationQuit()
    {
        try { OnApplicationQuit(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }
}
