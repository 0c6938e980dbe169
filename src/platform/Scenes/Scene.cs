using Vur.Lua;

namespace Vur.Engine;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
[LuaClass(Module = "Vur.Engine")]
public sealed class Scene
{
    private readonly List<Transform> _roots = new();

    internal Scene(string name) => Name = name;

    [LuaMember("name", ReadOnly = true)]
    public string Name { get; }

    [LuaMember("isLoaded", ReadOnly = true)]
    public bool IsLoaded { get; internal set; } = true;

    [LuaMember("rootCount", ReadOnly = true)]
    public int RootCount => _roots.Count;

    internal List<Transform> RootTransforms => _roots;

    [LuaMember]
    public GameObject[] GetRootGameObjects()
    {
        var roots = new GameObject[_roots.Count];
        for (int i = 0; i < roots.Length; i++) roots[i] = _roots[i].GameObject;
        return roots;
    }

    public override string ToString() => Name;

    internal void AddRoot(GameObject o)
    {
        o.OwnScene = this;
        _roots.Add(o.Transform);
    }

    /// <summary>Searched from the end: an object made a moment ago (every new object starts as a root) and then
    /// parented is the last root, so building a hierarchy costs no scan of the scene's roots.</summary>
    internal void RemoveRoot(GameObject o)
    {
        _roots.RemoveReference(o.Transform);
        if (o.OwnScene == this) o.OwnScene = null;
    }

    /// <summary>Destroys every root object (and so everything in the scene) at once.</summary>
    internal void DestroyAll()
    {
        foreach (Transform root in _roots.ToArray()) EngineObject.DestroyImmediate(root.GameObject);
        _roots.Clear();
    }
}
