/*
 * Covers the object tree: component lookup, name and path search, sibling order, parenting rules,
 * and the name tables for component types and layers. The tests build small trees with SetParent
 * and query them without running a frame, since none of these results depend on the loop. The
 * private types give lookups a base class, an interface and an unrelated behaviour to tell apart.
 */
using Vur.Engine;

namespace Vur.Tests.Engine;

public sealed class HierarchyTests : EngineTest
{
    private interface IMarker
    {
    }

    private abstract class Base : FrameBehaviour
    {
    }

    /// <summary>
    /// Matches a search for itself, for Base and for IMarker, while Other matches neither of the
    /// last two.
    /// </summary>
    private sealed class Derived : Base, IMarker
    {
    }

    private sealed class Other : FrameBehaviour
    {
    }

    [Fact]
    public void Components_are_found_by_type_base_type_and_interface_in_order()
    {
        var o = new GameObject("o");
        Other first = o.AddComponent<Other>();
        Derived d = o.AddComponent<Derived>();
        Other second = o.AddComponent<Other>();

        Assert.Same(d, o.GetComponent<Base>());
        Assert.Same(d, o.GetComponent<IMarker>());
        // Several components fit FrameBehaviour; the one added first wins.
        Assert.Same(first, o.GetComponent<FrameBehaviour>());
        Assert.Equal([first, second], o.GetComponents<Other>());
        // The Transform exists from the object's creation, so it comes before everything added
        // later.
        Assert.Equal<Component>([o.Transform, first, d, second], o.GetComponents<Component>());
        Assert.Same(d, o.GetComponent(typeof(IMarker)));
        Assert.Null(o.GetComponent<Probe>());
    }

    [Fact]
    public void Child_and_parent_searches_skip_inactive_objects_unless_asked()
    {
        var root = new GameObject("root");
        // The hidden object is parented before the leaf, so a search that includes inactive
        // objects must meet inHidden first, and one that ignored the active state by mistake would
        // return it too.
        var hidden = new GameObject("hidden");
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);
        Derived inHidden = hidden.AddComponent<Derived>();
        var leaf = new GameObject("leaf");
        leaf.Transform.SetParent(root.Transform);
        Derived inLeaf = leaf.AddComponent<Derived>();
        root.AddComponent<Other>();

        Assert.Same(inLeaf, root.GetComponentInChildren<Base>());
        Assert.Same(inHidden, root.GetComponentInChildren<Base>(includeInactive: true));
        Assert.Equal([inLeaf], root.GetComponentsInChildren<IMarker>());
        Assert.Equal([inHidden, inLeaf], root.GetComponentsInChildren<Derived>(includeInactive: true));
        Assert.Same(inLeaf, root.GetComponentInChildren(typeof(IMarker)));
        Assert.NotNull(leaf.GetComponentInParent<Other>());
        // The parent search begins at the object itself. It passes over inHidden because that
        // object is inactive, and root holds only an Other, so nothing is left to find.
        Assert.Null(hidden.GetComponentInParent<Base>());
        Assert.Same(inHidden, hidden.GetComponentInParent<Base>(includeInactive: true));
    }

    [Fact]
    public void Find_resolves_names_and_paths_among_active_objects()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.Transform.SetParent(a.Transform);
        var c = new GameObject("c");
        c.Transform.SetParent(b.Transform);
        var off = new GameObject("off");
        off.Transform.SetParent(b.Transform);
        off.SetActive(false);
        var tagged = new GameObject("cam") { Tag = "MainCamera" };

        Assert.Same(c, GameObject.Find("c"));
        Assert.Same(c, GameObject.Find("a/b/c"));
        // A relative path may start at any depth, whereas a leading slash ties the first name to a
        // root object. That is why "b/c" is found and "/b/c" is not.
        Assert.Same(c, GameObject.Find("b/c"));
        Assert.Same(c, GameObject.Find("/a/b/c"));
        Assert.Null(GameObject.Find("/b/c"));
        // Each path step must be a direct child; c lies under b, not under a.
        Assert.Null(GameObject.Find("a/c"));
        Assert.Null(GameObject.Find("off"));
        // Unlike GameObject.Find, a search from a Transform also returns inactive children.
        Assert.Same(off.Transform, a.Transform.Find("b/off"));
        Assert.Null(a.Transform.Find("b/missing"));
        Assert.Same(tagged, GameObject.FindWithTag("MainCamera"));
    }

    [Fact]
    public void Children_keep_their_sibling_order()
    {
        var root = new GameObject("root");
        Transform[] kids = new[] { "x", "y", "z" }.Select(n => new GameObject(n).Transform).ToArray();
        foreach (Transform k in kids) k.SetParent(root.Transform);

        kids[2].SetAsFirstSibling();
        // Index 5 is past the end and is clamped to the last place. The order goes x y z, then z x
        // y, then z y x.
        kids[0].SetSiblingIndex(5);

        Assert.Equal(["z", "y", "x"], Enumerable.Range(0, root.Transform.ChildCount).Select(i => root.Transform.GetChild(i).Name));
        Assert.Equal(0, kids[2].GetSiblingIndex());
        Assert.Same(root.Transform, kids[1].Root);
        Assert.True(kids[1].IsChildOf(root.Transform));
        Assert.False(root.Transform.IsChildOf(kids[1]));
    }

    [Fact]
    public void A_transform_cannot_become_its_own_ancestor()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.Transform.SetParent(a.Transform);

        // Both calls must be refused, the first because b is already below a and the second
        // because b would be its own parent. Each logs one error and leaves the tree as it was.
        a.Transform.SetParent(b.Transform);
        b.Transform.SetParent(b.Transform);

        Assert.Null(a.Transform.Parent);
        Assert.Same(a.Transform, b.Transform.Parent);
        Assert.Equal(2, Errors.Count);
    }

    [Fact]
    public void Registered_component_names_resolve_and_unknown_ones_do_not()
    {
        ComponentTypes.Register<Probe>("probe");
        var o = new GameObject("o");

        Type? type = ComponentTypes.Find("probe");
        Component added = o.AddComponent(type!);

        Assert.IsType<Probe>(added);
        Assert.Equal(typeof(Transform), ComponentTypes.Find("Transform"));
        // Lookup is case-sensitive: "probe" was registered, "Probe" was not. The next name belongs
        // to a real .NET type, which shows that lookup does not fall back to reflection.
        Assert.Null(ComponentTypes.Find("Probe"));
        Assert.Null(ComponentTypes.Find("System.IO.File"));
    }

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    [InlineData("vur_landscape", 8)]
    [InlineData("vur_dynamic", 9)]
    [InlineData("vur_dynamic_clip", 10)]
    [InlineData("vur_dynamic_skinmesh", 11)]
    [InlineData("Water", -1)]
    [InlineData("", -1)]
    public void Layer_names_map_to_indices(string name, int layer)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
        // An unknown name gives -1, which has no layer to map back from, so the round trip is
        // checked for real indices only.
        if (layer >= 0) Assert.Equal(name, Layers.LayerToName(layer));
    }
}
