using Vur.Lua;

namespace Vur.Engine;

/// <summary>A part of a scene object. Created only through <see cref="GameObject.AddComponent{T}"/>.</summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(EngineObject))]
public abstract class Component : EngineObject
{
    [LuaMember("gameObject", ReadOnly = true)]
    public GameObject GameObject { get; private set; } = null!;

    [LuaMember("transform", ReadOnly = true)]
    public Transform Transform => GameObject.Transform;

    /// <summary>A component carries its object's name.</summary>
    public override string Name
    {
        get => GameObject?.Name ?? base.Name;
        set
        {
            if (GameObject is null) base.Name = value;
            else GameObject.Name = value;
        }
    }

    [LuaMember("tag")]
    [LuaNil(LuaNil.Empty)]
    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    internal bool IsAwake { get; private set; }

    /// <summary>Set once destruction has begun, so no callback brings the component back to life.</summary>
    internal bool IsDying => _dying || GameObject.IsDestroying;

    private bool _dying;

    [LuaMember]
    public bool CompareTag([LuaNil(LuaNil.Empty)] string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    [LuaMember]
    public Component? GetComponent([LuaNil(LuaNil.BadArgument)] Type type) => GameObject.GetComponent(type);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Called once, when the component first sits on an object that is active in the hierarchy.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Called once when an awoken component is destroyed.</summary>
    protected virtual void OnDestroy()
    {
    }

    internal void Bind(GameObject owner) => GameObject = owner;

    internal void RunAwake()
    {
        if (IsAwake || IsDestroyed) return;
        IsAwake = true;
        try { Awake(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed) return;
        if (this is Transform && !GameObject.IsDestroying)
        {
            EngineLog.Error($"Cannot destroy the transform of '{GameObject.Name}'; destroy the object instead");
            return;
        }
        bool alone = !GameObject.IsDestroying;
        _dying = true;
        if (alone) BeginDestroy();
        FinishDestroy();
        if (alone) GameObject.RemoveComponent(this);
    }

    /// <summary>First stage of destruction: leave the enabled state (behaviours override this).</summary>
    internal virtual void BeginDestroy()
    {
    }

    /// <summary>Second stage: OnDestroy for an awoken component, then the object is dead.</summary>
    internal void FinishDestroy()
    {
        if (IsDestroyed) return;
        if (IsAwake)
        {
            try { OnDestroy(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        MarkDestroyed();
        ReleaseResources();
    }
}
