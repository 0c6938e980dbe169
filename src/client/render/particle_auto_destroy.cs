using Vur.Engine;
using Vur.Lua;

/// <summary>Calls a script function every frame once every particle system of the effect has stopped.</summary>
[LuaClass(Module = "")]
public sealed class particle_auto_destroy : FrameBehaviour
{
    public lua_function? _callback;
    public ParticleSystem[] ps_list = [];

    [LuaMember]
    public void set_lua(lua_function? cb)
    {
        _callback?.release();
        _callback = cb;
    }

    protected override void Start() => ps_list = active_systems(this);

    /// <summary>Repeats every frame while all have stopped: the script is expected to remove the effect.</summary>
    protected override void Update()
    {
        if (all_stopped(ps_list)) _callback?.invoke();
    }

    protected override void OnDestroy()
    {
        _callback?.release();
        _callback = null;
    }

    internal static ParticleSystem[] active_systems(Component c) =>
        c.GetComponentsInChildren<ParticleSystem>().Where(p => p.IsActiveAndEnabled).ToArray();

    internal static bool all_stopped(ParticleSystem[] systems) => systems.All(p => p == null || p.IsStopped);
}
