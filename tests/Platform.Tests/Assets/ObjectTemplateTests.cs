/*
 * Takes object trees through their whole path: Tree describes them as nodes, BundleWith encodes
 * them into a bundle beside the assets they refer to, and LoadAsset and Instantiate turn them into
 * live objects. The tests fix where each kind of mistake shows up: a wrong parent order when
 * encoding, a field that does not fit when loading, and a throwing setter when instantiating.
 * Component types have to be registered by name before a template using them is loaded, and
 * TemplateProbe.Awakened records which probes woke and in what state.
 */
using Vur.Engine;
using Vur.Tests.Engine;

namespace Vur.Tests.Assets;

public sealed class ObjectTemplateTests : EngineTest
{
    private readonly BundleFiles _files = new();

    public ObjectTemplateTests()
    {
        ComponentTypes.Register<TemplateProbe>("TemplateProbe");
        // The list is static and outlives a test, so entries left by an earlier one would upset
        // the exact comparisons below.
        TemplateProbe.Awakened.Clear();
    }

    protected override void Cleanup() => _files.Dispose();

    /// <summary>A root with an inactive child and a grandchild; the root's probe points at both.</summary>
    private static List<TemplateNode> Tree(params TemplateField[] extraRootFields)
    {
        // Nodes refer to each other by position in the returned list: tower is 0, arm 1 and tip 2.
        // Target and Peer both name node 2, yet one becomes the object and the other its probe
        // component.
        var root = new TemplateNode { Name = "tower", Layer = 9, Tag = "Building", LocalPosition = new(1, 2, 3) };
        var probe = new TemplateComponent("TemplateProbe",
            TemplateField.Of("Count", 3), TemplateField.Of("Speed", 1.5f), TemplateField.Of("Label", "hi"),
            TemplateField.Of("Flag", true), TemplateField.Of("Offset", new Vector3(0, 1, 0)),
            TemplateField.Of("Tint", Color.Red), TemplateField.Of("Kind", 1),
            TemplateField.Node("Target", 2), TemplateField.Node("Peer", 2),
            TemplateField.Asset("Skin", "assets/skin.mat"), TemplateField.Assets("Meshes", "assets/q.mesh", "assets/none.mesh"));
        // Extra fields go after the standard ones, so a test can add an unknown field or give a
        // second, unfitting value for one such as Count.
        probe.Fields.AddRange(extraRootFields);
        root.Components.Add(probe);
        var arm = new TemplateNode { Name = "arm", Parent = 0, Active = false, LocalScale = new(2, 2, 2) };
        var tip = new TemplateNode { Name = "tip", Parent = 1, LocalRotation = Quaternion.Euler(0, 90, 0) };
        tip.Components.Add(new TemplateComponent("TemplateProbe", TemplateField.Of("Count", 7)));
        return [root, arm, tip];
    }

    private AssetBundle BundleWith(IReadOnlyList<TemplateNode> nodes)
    {
        // The material and the mesh q are included, but assets/none.mesh is not, so that reference
        // has nothing to resolve to.
        var material = new MaterialDescription { Name = "skin", ShaderName = "Unlit/Color" };
        var mesh = new Mesh { Name = "q" };
        mesh.Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)];
        mesh.Triangles = [0, 1, 2];
        string path = _files.Write("tower", new AssetBundleWriter()
            .Add("assets/tower.prefab", AssetKind.Template, ObjectTemplate.Encode(nodes))
            .Add("assets/skin.mat", AssetKind.Material, material.Encode())
            .Add("assets/q.mesh", AssetKind.Mesh, MeshFormat.Encode(mesh)));
        return _files.Open(path);
    }

    [Fact]
    public void An_instance_copies_the_tree_its_fields_and_references_and_wakes_once_complete()
    {
        AssetBundle bundle = BundleWith(Tree());
        var template = bundle.LoadAsset<ObjectTemplate>("assets/tower.prefab")!;
        GameObject a = template.Instantiate()!;
        GameObject b = template.Instantiate()!;

        Assert.NotSame(a, b);
        Assert.Equal(("tower", 9, "Building", new Vector3(1, 2, 3)), (a.Name, a.Layer, a.Tag, a.Transform.LocalPosition));
        Transform arm = a.Transform.GetChild(0);
        Transform tip = arm.GetChild(0);
        Assert.False(arm.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(2, 2, 2), arm.LocalScale);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0, 90, 0), tip.LocalRotation) < 0.01f);
        var probe = a.GetComponent<TemplateProbe>()!;
        // Kind was written as the plain number 1 and arrives as the enum value.
        Assert.Equal((3, 1.5f, "hi", true, new Vector3(0, 1, 0), Color.Red, TemplateProbe.LayerKind.Ground),
            (probe.Count, probe.Speed, probe.Label, probe.Flag, probe.Offset, probe.Tint, probe.Kind));
        Assert.Same(tip.GameObject, probe.Target);
        Assert.Same(tip.GetComponent<TemplateProbe>(), probe.Peer);
        Assert.Same(bundle.LoadAsset("assets/skin.mat"), probe.Skin);
        Assert.Equal(2, probe.Meshes.Length);
        Assert.Same(bundle.LoadAsset("assets/q.mesh"), probe.Meshes[0]);
        // A missing asset leaves a null in its place, and the array keeps its length of 2, so the
        // other positions do not shift.
        Assert.Null(probe.Meshes[1]);
        // Each instance needs its own array; with a shared one, a change to one object would show
        // in the other.
        Assert.NotSame(probe.Meshes, b.GetComponent<TemplateProbe>()!.Meshes);
        // the roots woke with their fields already set; the tips sit under an inactive object and stay asleep
        Assert.Equal(["tower:3:tip", "tower:3:tip"], TemplateProbe.Awakened);
        // Activating the arm makes the tip active in the hierarchy for the first time, and its
        // probe wakes with the Count of 7 it was given.
        arm.GameObject.SetActive(true);
        Assert.Equal("tip:7:", TemplateProbe.Awakened[^1]);
    }

    [Fact]
    public void An_instance_goes_under_the_given_parent()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        GameObject o = BundleWith(Tree()).LoadAsset<ObjectTemplate>("assets/tower.prefab")!.Instantiate(parent.Transform)!;

        Assert.Same(parent.Transform, o.Transform.Parent);
        // The template's root position counts as local to the parent: 10 + 1 = 11 on x, with 2 and
        // 3 unchanged.
        Assert.Equal(new Vector3(11, 2, 3), o.Transform.Position);
    }

    /// <summary>
    /// The first value is the text the error must contain, so it names the type, field or node at
    /// fault. Tree has nodes 0 to 2, which puts node 5 out of range.
    /// </summary>
    public static TheoryData<string, List<TemplateNode>> BadTemplates => new()
    {
        { "System.IO.File", [new TemplateNode { Components = { new TemplateComponent("System.IO.File") } }] },
        { "Nope", Tree(TemplateField.Of("Nope", 1)) },
        { "Readonly", Tree(TemplateField.Of("Readonly", "x")) },
        { "Count", Tree(TemplateField.Of("Count", "three")) },
        { "node 5", Tree(TemplateField.Node("Target", 5)) },
        { "Count", Tree(TemplateField.Asset("Count", "assets/q.mesh")) },
    };

    [Theory]
    [MemberData(nameof(BadTemplates))]
    public void A_template_that_does_not_fit_its_components_fails_to_load(string culprit, List<TemplateNode> nodes)
    {
        // Encoding and opening run outside the Throws check, so they have to accept these trees;
        // the mismatch is reported when the template is loaded.
        AssetBundle bundle = BundleWith(nodes);

        var e = Assert.Throws<AssetBundleException>(() => bundle.LoadAsset("assets/tower.prefab"));
        Assert.Contains("tower.prefab", e.Message);
        Assert.Contains(culprit, e.Message);
    }

    [Fact]
    public void A_tree_whose_parents_do_not_come_first_is_refused_when_written()
    {
        // Node 1 names itself as parent. A parent must stand earlier in the list, and 1 is not
        // before 1.
        var nodes = new List<TemplateNode> { new(), new() { Parent = 1 } };

        Assert.Throws<InvalidDataException>(() => ObjectTemplate.Encode(nodes));
    }

    [Fact]
    public void An_instantiation_that_fails_leaves_nothing_in_the_scene()
    {
        ComponentTypes.Register<ThrowingSetter>("ThrowingSetter");
        var nodes = Tree();
        // The component is registered and the number fits its field, so loading succeeds and the
        // failure waits for the setter. It sits on the last node, below the root and the arm.
        nodes[2].Components.Add(new TemplateComponent("ThrowingSetter", TemplateField.Of("Value", 1)));
        ObjectTemplate template = BundleWith(nodes).LoadAsset<ObjectTemplate>("assets/tower.prefab")!;
        int roots = SceneManager.GetActiveScene().GetRootGameObjects().Length;

        // The failure reaches the caller as null and an entry in Errors, not as an exception. The
        // empty Awakened list shows that no probe woke before the attempt was given up.
        Assert.Null(template.Instantiate());
        Assert.Equal(roots, SceneManager.GetActiveScene().GetRootGameObjects().Length);
        Assert.Empty(TemplateProbe.Awakened);
        Assert.Contains(Errors, e => e.Contains("instantiate failed"));
    }

    public sealed class ThrowingSetter : Component
    {
        public int Value
        {
            get => 0;
            // Throwing here gives an error that depends on running the setter, which checking
            // names and types beforehand does not reveal.
            set => throw new InvalidOperationException("refused " + value);
        }
    }
}
