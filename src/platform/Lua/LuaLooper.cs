using Vur.Engine;

namespace Vur.Lua;

/// <summary>
/// Drives the scripts from a scene object: the script framework's entries "Update" (frame and unscaled delta),
/// "LateUpdate" and "FixedUpdate" (fixed delta). On its first frame it looks up the event tables "UpdateBeat",
/// "LateUpdateBeat" and "FixedUpdateBeat"; when one is missing it destroys itself and no entry is ever called.
/// A failing entry throws out of that frame's callback (the engine logs it) and the driver goes on.
/// </summary>
public sealed class LuaLooper : FrameBehaviour
{
    private static readonly string[] BeatNames = ["UpdateBeat", "LateUpdateBeat", "FixedUpdateBeat"];

    private LuaState? _state;
    private LuaTableRef?[] _beats = new LuaTableRef?[3];
    private LuaFunctionRef? _update, _lateUpdate, _fixedUpdate;
    private bool _running;

    public LuaState? State => _state;

    /// <summary>True once the event tables were found; false before the first frame and after a shutdown.</summary>
    public bool IsRunning => _running;

    public void SetState(LuaState state) => _state = state;

    protected override void Start()
    {
        if (_state == null || !_state.IsOpen) return;
        for (int i = 0; i < BeatNames.Length; i++)
        {
            _beats[i] = _state.GetTable(BeatNames[i]);
            if (_beats[i] != null) continue;
            Shutdown();
            Destroy(this);
            throw new LuaException($"Lua table {BeatNames[i]} not exists");
        }
        _update = _state.GetFunction("Update");
        _lateUpdate = _state.GetFunction("LateUpdate");
        _fixedUpdate = _state.GetFunction("FixedUpdate");
        _running = true;
    }

    protected override void Update()
    {
        if (!_running) return;
        try
        {
            _update?.Call(Time.DeltaTime, Time.UnscaledDeltaTime);
        }
        finally
        {
            _state!.ReleasePending();
        }
    }

    protected override void LateUpdate()
    {
        if (_running) _lateUpdate?.Call();
    }

    protected override void FixedUpdate()
    {
        if (_running) _fixedUpdate?.Call(Time.FixedDeltaTime);
    }

    /// <summary>Releases the event tables and drops the state; the component stays where it is.</summary>
    public void Shutdown()
    {
        _running = false;
        foreach (LuaTableRef? beat in _beats) beat?.Release();
        _beats = new LuaTableRef?[3];
        _update = _lateUpdate = _fixedUpdate = null;
        _state = null;
    }

    protected override void OnDestroy()
    {
        if (_state != null) Shutdown();
    }
}
