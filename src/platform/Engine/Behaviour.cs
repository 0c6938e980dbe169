using Vur.Lua;

namespace Vur.Engine;

/// <summary>A component that can be switched on and off; it hears OnEnable and OnDisable.</summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(Component))]
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    [LuaMember("enabled")]
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SyncEnabled();
        }
    }

    [LuaMember("isActiveAndEnabled", ReadOnly = true)]
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject is not null && GameObject.ActiveInHierarchy;

    /// <summary>True while OnEnable has been delivered without a matching OnDisable.</summary>
    internal bool EnableDelivered { get; private set; }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    /// <summary>Delivers OnEnable or OnDisable when the effective state differs from what was last delivered.</summary>
    internal void SyncEnabled()
    {
        bool want = _enabled && IsAwake && !IsDestroyed && !IsDying && GameObject.ActiveInHierarchy;
        if (want == EnableDelivered) return;
        EnableDelivered = want;
        if (want)
        {
            try { OnEnable(); }
            catch (Exception e) { EngineLog.Exception(e); }
            if (EnableDelivered) AfterEnable();
        }
        else
        {
            try { OnDisable(); }
            catch (Exception e) { EngineLog.Exception(e); }
            if (!EnableDelivered) AfterDisable();
        }
    }

    internal virtual void AfterEnable()
    {
    }

    internal virtual void AfterDisable()
    {
    }

    internal override void BeginDestroy() => SyncEnabled();
}
