using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// Base of every engine object (scene objects, components, meshes, materials, textures). A destroyed object
/// compares equal to null through <c>==</c>; note that <c>is null</c> and <c>?.</c> bypass that check.
/// </summary>
[LuaClass(Module = "Vur.Engine")]
[LuaExtra(typeof(EngineScriptGlue), nameof(EngineScriptGlue.EngineObject))]
public abstract class EngineObject
{
    private static int _nextId;
    private string _name = "";

    protected EngineObject() => InstanceId = Interlocked.Increment(ref _nextId);

    [LuaMember("name", "Name")]
    [LuaNil(LuaNil.Empty)]
    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public int InstanceId { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Destroys the object at the end of the current frame, or <paramref name="delay"/> scaled seconds later.</summary>
    [LuaMember]
    public static void Destroy(EngineObject? o, float delay = 0f)
    {
        if (o == null) return;
        DeferredDestroys.Add(o, delay);
    }

    /// <summary>Destroys the object before returning.</summary>
    [LuaMember]
    public static void DestroyImmediate(EngineObject? o)
    {
        if (o == null) return;
        o.DestroyNow();
    }

    /// <summary>Keeps the object's root across single-mode scene loads.</summary>
    [LuaMember]
    public static void DontDestroyOnLoad(GameObject? o)
    {
        if (o == null) return;
        GameObject root = o.Transform.Root.GameObject;
        SceneManager.MoveToKeptScene(root);
    }

    /// <summary>Runs the type's own tear-down; scene objects and components override it.</summary>
    internal virtual void DestroyNow()
    {
        if (IsDestroyed) return;
        MarkDestroyed();
        ReleaseResources();
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Frees what the object holds (GPU handles, native memory); called once when it is destroyed.</summary>
    protected virtual void ReleaseResources()
    {
    }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
