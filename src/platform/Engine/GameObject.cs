/*
 * Holds one node of the scene tree: its components, its own active flag, and the effective state
 * derived from that flag and its ancestors. Attach binds a new component and wakes it at once on
 * an active object; otherwise RefreshActive wakes it when the object becomes active. SetActive
 * goes through RefreshActive, which carries the state and its callbacks down the tree. DestroyNow
 * marks the whole subtree, runs two component stages over it, then detaches the top and marks the
 * objects destroyed.
 */
using System.Diagnostics.CodeAnalysis;
using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// A scene object: a transform plus components, in a fixed order (the transform first, then in the order added).
/// A new object is a root of the active scene.
/// </summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(EngineObject))]
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new(2);
    /// <summary>
    /// The object's own switch only; ActiveInHierarchy also depends on the ancestors and is stored
    /// so that reads need no walk up the tree.
    /// </summary>
    private bool _activeSelf = true;
    private int _layer;

    [LuaMember]
    public GameObject([LuaNil(LuaNil.Default)] string name = "GameObject")
    {
        Name = name;
        Transform = new Transform();
        // Binding comes first because a transform's GameObject is null until then, and adding it
        // to the empty list gives it index 0.
        Transform.Bind(this);
        _components.Add(Transform);
        ActiveInHierarchy = true;
        // Done last, so the scene receives an object whose transform is already bound and listed.
        SceneManager.SceneForNewObjects.AddRoot(this);
    }

    [LuaMember("transform", ReadOnly = true)]
    public Transform Transform { get; }

    [LuaMember("tag")]
    [LuaNil(LuaNil.Empty)]
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index 0..31; other values are refused with an error.</summary>
    [LuaMember("layer")]
    public int Layer
    {
        get => _layer;
        set
        {
            // A refused value leaves the previous layer in place; 0 and 31 are both accepted.
            if (value is < 0 or > 31)
            {
                EngineLog.Error($"Layer {value} is outside 0..31");
                return;
            }
            _layer = value;
        }
    }

    [LuaMember("activeSelf", ReadOnly = true)]
    public bool ActiveSelf => _activeSelf;

    [LuaMember("activeInHierarchy", ReadOnly = true)]
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The scene this object's root belongs to.</summary>
    [LuaMember("scene", ReadOnly = true)]
    public Scene Scene => Transform.Root.GameObject.OwnScene!;

    /// <summary>Scene of a root object; children take their root's.</summary>
    internal Scene? OwnScene { get; set; }

    /// <summary>
    /// Set on the whole subtree when destruction starts and not cleared afterwards; it blocks new
    /// components and keeps RefreshActive from turning the object on again.
    /// </summary>
    internal bool IsDestroying { get; private set; }

    [LuaMember]
    public bool CompareTag([LuaNil(LuaNil.Empty)] string tag) => Tag == tag;

    /// <summary>Components by position (the transform is 0), for walks that must not allocate.</summary>
    internal int ComponentCount => _components.Count;

    internal Component ComponentAt(int index) => _components[index];

    [LuaMember]
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        // The effective state may stay as it was: switching on a child of an inactive parent
        // delivers no callbacks until the parent becomes active.
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (typeof(T) == typeof(Transform)) return (T)(Component)RefuseSecondTransform();
        var component = new T();
        Attach(component);
        return component;
    }

    [LuaMember]
    public Component AddComponent([LuaNil(LuaNil.BadArgument)] [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        if (type == typeof(Transform)) return RefuseSecondTransform();
        // The registered factory is tried first; a type without one is built by reflection, which
        // needs a public parameterless constructor.
        var component = ComponentTypes.Create(type) ?? (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T match) return match;
        }
        return null;
    }

    [LuaMember]
    public Component? GetComponent([LuaNil(LuaNil.BadArgument)] Type type)
    {
        foreach (Component c in _components)
        {
            if (type.IsInstanceOfType(c)) return c;
        }
        return null;
    }

    /// <summary>
    /// T is limited only to reference types, so an interface or base class collects every component
    /// that matches it. The array is a copy, so the caller may destroy components while walking it.
    /// </summary>
    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        CollectOwn(found);
        return found.ToArray();
    }

    /// <summary>The first T on this object or below it, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GetComponentInChildren(typeof(T), includeInactive) as T;

    [LuaMember]
    public Component? GetComponentInChildren([LuaNil(LuaNil.BadArgument)] Type type, bool includeInactive = false)
    {
        // An inactive object rules out its whole subtree, since nothing below it can be active in
        // the hierarchy.
        if (!includeInactive && !ActiveInHierarchy) return null;
        Component? own = GetComponent(type);
        if (own is not null) return own;
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Component? below = t.GetChild(i).GameObject.GetComponentInChildren(type, includeInactive);
            if (below is not null) return below;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    /// <summary>The first T on this object or one of its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            GameObject o = t.GameObject;
            // The walk goes on instead of stopping, because an object switched off by itself can
            // still have an active parent.
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            T? match = o.GetComponent<T>();
            if (match is not null) return match;
        }
        return null;
    }

    /// <summary>
    /// An active object by name, or by slash-separated path whose first name may sit anywhere in the loaded
    /// scenes ("/a/b" anchors it at a root). Null when none matches.
    /// </summary>
    [LuaMember]
    public static GameObject? Find([LuaNil(LuaNil.Empty)] string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        bool anchored = path.StartsWith('/');
        string[] parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        // For "/a/b/c" the parts are a, b and c, anchored is true and rest is "b/c"; for "a" rest
        // is empty and the first match is itself the target.
        string rest = string.Join('/', parts, 1, parts.Length - 1);
        foreach (GameObject root in SceneManager.GetAllRootGameObjects())
        {
            GameObject? hit = FindFrom(root.Transform, parts[0], rest, anchored);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The first active object with the tag, searching the loaded scenes in order.</summary>
    [LuaMember]
    public static GameObject? FindWithTag([LuaNil(LuaNil.Empty)] string tag)
    {
        foreach (GameObject root in SceneManager.GetAllRootGameObjects())
        {
            GameObject? hit = FindTagged(root, tag);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static GameObject? FindFrom(Transform t, string first, string rest, bool anchored)
    {
        if (t.Name == first)
        {
            Transform? target = rest.Length == 0 ? t : t.Find(rest);
            // An inactive or missing target does not end an unanchored search; the children are
            // still tried as starting points for the first name.
            if (target is not null && target.GameObject.ActiveInHierarchy) return target.GameObject;
        }
        // Only roots are visited with anchored set, so a path with a leading slash ends here when
        // the root does not match.
        if (anchored) return null;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject? hit = FindFrom(t.GetChild(i), first, rest, false);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static GameObject? FindTagged(GameObject o, string tag)
    {
        // Skips the subtree too, so a tagged object below an inactive one is not found.
        if (!o.ActiveInHierarchy) return null;
        if (o.Tag == tag) return o;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            GameObject? hit = FindTagged(o.Transform.GetChild(i).GameObject, tag);
            if (hit is not null) return hit;
        }
        return null;
    }

    private void CollectOwn<T>(List<T> found) where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T match) found.Add(match);
        }
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectOwn(found);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.CollectInChildren(found, includeInactive);
    }

    private Transform RefuseSecondTransform()
    {
        EngineLog.Error($"'{Name}' already has a transform");
        // Returning the existing transform gives AddComponent's caller a usable result instead of
        // null.
        return Transform;
    }

    private void Attach(Component component)
    {
        // Checking IsDestroying as well stops OnDisable and OnDestroy callbacks from adding
        // components that the running teardown might miss.
        if (IsDestroyed || IsDestroying)
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'");
        // Must precede RunAwake, since Awake may use GameObject or Transform, which work only once
        // the component is bound.
        component.Bind(this);
        _components.Add(component);
        // On an inactive object the component stays bound but not awoken; RefreshActive calls
        // RunAwake when the object becomes active.
        if (!ActiveInHierarchy) return;
        component.RunAwake();
        if (component is Behaviour behaviour) behaviour.SyncEnabled();
    }

    /// <summary>
    /// Called when a component is destroyed alone; when the whole object goes, the list is left as
    /// it is.
    /// </summary>
    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Recomputes the active-in-hierarchy state and delivers Awake, OnEnable and OnDisable down the tree.</summary>
    internal void RefreshActive()
    {
        Transform? parent = Transform.Parent;
        // With its own flag on, an object under an inactive parent still gets false; a root has no
        // parent to ask and depends on its own flag and IsDestroying.
        bool now = _activeSelf && !IsDestroying && (parent is null || parent.GameObject.ActiveInHierarchy);
        // An unchanged result ends the walk here, as the children take only this value from above.
        if (now == ActiveInHierarchy) return;
        // Stored before any callback runs, so callbacks and components attached by them see the
        // new state.
        ActiveInHierarchy = now;
        // The walk uses a snapshot because Awake, OnEnable or OnDisable may add or remove
        // components; one added meanwhile is woken by Attach itself.
        using (var components = new PooledSnapshot<Component>(_components))
        {
            for (int i = 0; i < components.Count; i++)
            {
                // The property is read again for each component, so if one Awake deactivates the
                // object, the remaining components are not awoken.
                if (ActiveInHierarchy) components[i].RunAwake();
                if (components[i] is Behaviour b) b.SyncEnabled();
            }
        }
        using var children = Transform.PooledChildren();
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActive();
    }

    /// <summary>Destroys this object and everything below it: every OnDisable first, then every OnDestroy.</summary>
    internal override void DestroyNow()
    {
        // Also ends re-entry, such as a callback that destroys this same object again while its
        // teardown is running.
        if (IsDestroyed || IsDestroying) return;
        var tree = new List<GameObject>();
        CollectTree(tree);
        // The whole tree is marked before any callback, so a component destroyed from a callback
        // sees that its object is going and leaves the list alone.
        foreach (GameObject o in tree) o.IsDestroying = true;
        foreach (GameObject o in tree)
        {
            foreach (Component c in o._components.ToArray()) c.BeginDestroy();
        }
        foreach (GameObject o in tree)
        {
            // FinishDestroy returns early for a component already destroyed, so OnDestroy is not
            // repeated for it.
            foreach (Component c in o._components.ToArray()) c.FinishDestroy();
        }
        // Only the top transform is detached, since everything below it is destroyed along with
        // it.
        Transform.DetachForDestroy();
        foreach (GameObject o in tree)
        {
            o.ActiveInHierarchy = false;
            // Marked after all OnDestroy calls, so during them the objects of this tree do not yet
            // compare equal to null.
            o.MarkDestroyed();
        }
    }

    private void CollectTree(List<GameObject> tree)
    {
        // Adding itself before its children makes both destruction stages run from parent to
        // child.
        tree.Add(this);
        foreach (Transform child in Transform.ChildrenSnapshot()) child.GameObject.CollectTree(tree);
    }
}
