using System.Collections;

namespace Vur.Engine;

/// <summary>
/// A scripted behaviour. The loop calls only the per-frame callbacks a type overrides; Start runs once before the
/// first Update (or FixedUpdate) after the behaviour is first enabled.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    private List<Routine>? _routines;

    /// <summary>Position in each per-callback list (fixed, update, late), -1 when absent.</summary>
    internal readonly int[] CallbackSlots = [-1, -1, -1];

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal CallbackMask Callbacks { get; } 

    protected MonoBehaviour() => Callbacks = CallbackMask.Of(GetType());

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

    public void StopAllRoutines()
    {
        if (_routines is null) return;
        Routine[] running = _routines.ToArray();
        foreach (Routine routine in running) routine.Finish();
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

    internal void InvokeFixedUpdate()
    {
        try { FixedUpdate(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    internal void InvokeUpdate()
    {
        try { Update(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    internal void InvokeLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    internal void InvokeApplicationQuit()
    {
        try { OnApplicationQuit(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }
}
