/*
 * Exercises the static helpers that keep named group roots, host behaviours, attach data to
 * objects and search or change the object hierarchy. Each test builds a small tree, mostly through
 * child, calls the helpers and compares object identity, layers or transforms. Engine state is
 * shared, so the tests destroy what they made, and they call EngineLoop.Step where destruction may
 * only show after a frame. Destroyed objects are checked with == null because the C# reference
 * itself is still set.
 */
using Vur.Engine;

namespace Vur.Tests.core;

[Collection(engine_clock.name)]
public class scene_helper_tests
{
    /// <summary>
    /// An empty component, private to these tests, so a search for it can only find what the test
    /// itself attached.
    /// </summary>
    private sealed class marker : FrameBehaviour { }

    private static GameObject child(GameObject parent, string name)
    {
        var obj = new GameObject(name);
        // With false as second argument the child keeps its local position, rotation and scale
        // instead of its world placement.
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    [Fact]
    public void group_roots_are_kept_until_cleared()
    {
        GameObject terrain = u_group.get("terrain");
        Assert.Same(terrain, u_group.get("terrain"));
        Assert.Equal("terrain", terrain.Name);
        // Group names are case-sensitive: "Terrain" makes a second root beside "terrain".
        Assert.NotSame(terrain, u_group.get("Terrain"));
        GameObject hung = child(terrain, "cell");

        u_group.clear();
        EngineLoop.Step(0.02f);
        // Clearing the groups takes the roots and whatever hangs under them, so the cell goes
        // along with its terrain.
        Assert.True(terrain == null);
        Assert.True(hung == null);
        GameObject fresh = u_group.get("terrain");
        Assert.NotSame(terrain, fresh);
        Assert.Equal(Vector3.Zero, fresh.Transform.Position);
        u_group.remove("terrain");
        // Removing a name that has no root must pass without an exception.
        u_group.remove("never made");
        EngineLoop.Step(0.02f);
        Assert.True(fresh == null);

        GameObject swept = u_group.get("decal");
        // The root is destroyed behind the group's back. The next get must notice the dead object
        // and make a new one instead of returning it.
        EngineObject.DestroyImmediate(swept);
        GameObject remade = u_group.get("decal");
        Assert.False(remade == null);
        Assert.NotSame(swept, remade);
        u_group.clear();
        EngineLoop.Step(0.02f);
    }

    [Fact]
    public void behaviour_hosts_hang_under_their_group()
    {
        marker m = u_behaviour_host.create_component<marker>();
        Assert.Equal("marker", m.GameObject.Name);
        Assert.Same(u_group.get("behaviour_host").Transform, m.Transform.Parent);
        u_hierarchy_helper.destroy_gameobject(m.GameObject);
        EngineLoop.Step(0.02f);
    }

    [Fact]
    public void data_agent_is_reused_per_object()
    {
        var obj = new GameObject("carrier");
        u_data_agent? first = u_data_agent.create(obj.Transform, 1);
        // The second call finds the agent already on the object and replaces its data, 1 becoming
        // "two", so an object holds one agent with the latest value. A null transform gives null.
        u_data_agent? second = u_data_agent.create(obj.Transform, "two");
        Assert.Same(first, second);
        Assert.Equal("two", second!.data);
        Assert.Null(u_data_agent.create(null, 3));
        EngineObject.DestroyImmediate(obj);
    }

    [Fact]
    public void destroy_child_gameobject_removes_every_child_at_once()
    {
        var root = new GameObject("root");
        GameObject[] kids = [child(root, "a"), child(root, "b"), child(root, "c")];
        // No engine step follows, so the children must be destroyed and detached by the time the
        // call returns. The root itself stays, and a null root is accepted.
        u_hierarchy_helper.destroy_child_gameobject(root);
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.All(kids, k => Assert.True(k == null));
        Assert.False(root == null);
        u_hierarchy_helper.destroy_child_gameobject(null);
        EngineObject.DestroyImmediate(root);
    }

    [Fact]
    public void layers_masks_and_recursive_layers()
    {
        // A mask is 1 shifted by the layer number: 256 is layer 8, and 768 is 256 + 512, so layers
        // 8 and 9 together. An unknown name gives bit 31, the same result as a shift by -1, since
        // C# uses only the low five bits of the count.
        Assert.Equal(256, u_hierarchy_helper.to_layer_mask("vur_landscape"));
        Assert.Equal(768, u_hierarchy_helper.combine_layer_mask(["vur_landscape", "vur_dynamic"]));
        Assert.Equal(0, u_hierarchy_helper.combine_layer_mask([]));
        Assert.Equal(1 << 31, u_hierarchy_helper.to_layer_mask("no such layer"));

        var root = new GameObject("root");
        GameObject a = child(root, "a"), deep = child(a, "deep");
        u_hierarchy_helper.set_layer_recursively(root, "vur_dynamic_clip");
        Assert.All(new[] { root, a, deep }, o => Assert.Equal(10, o.Layer));
        // The path is relative to the given object and leaves out its own name.
        Assert.Same(deep, u_hierarchy_helper.find_child_object(root, "a/deep"));
        Assert.Null(u_hierarchy_helper.find_child_object(root, "a/none"));
        EngineObject.DestroyImmediate(root);
    }

    [Fact]
    public void component_searches_start_where_they_say()
    {
        var root = new GameObject("root");
        GameObject mid = child(root, "mid"), leaf = child(mid, "leaf");
        marker on_leaf = leaf.AddComponent<marker>();
        // The leaf's own marker must not count: the search looks at the topmost object, which gets
        // its marker only on the next line.
        Assert.Null(u_hierarchy_helper.find_component_in_root<marker>(leaf));
        marker on_root = root.AddComponent<marker>();
        Assert.Same(on_root, u_hierarchy_helper.find_component_in_root<marker>(leaf));
        // Only the direct parent is asked. Mid has no marker, and neither the leaf's own nor the
        // one two levels up is returned.
        Assert.Null(u_hierarchy_helper.find_component_int_parent<marker>(leaf));
        Assert.Same(on_leaf, u_hierarchy_helper.find_first_child_component<marker>(mid.Transform));
        // The starting object is included, so the markers on root and leaf make two.
        Assert.Equal(2, u_hierarchy_helper.find_components<marker>(root.Transform).Length);
        EngineObject.DestroyImmediate(root);
    }

    [Fact]
    public void searches_by_type_name_and_by_tag()
    {
        // Lookup by text uses the registered name, not the C# class name; a name nobody registered
        // gives null.
        ComponentTypes.Register<marker>("scene_helper_marker");
        var root = new GameObject("root");
        GameObject leaf = child(root, "leaf");
        marker m = leaf.AddComponent<marker>();
        Assert.Same(m, u_hierarchy_helper.find_first_child_component(root.Transform, "scene_helper_marker"));
        Assert.Null(u_hierarchy_helper.find_first_child_component(root.Transform, "no_such_type"));

        // This holds only while no object tagged MainCamera is left over from another test, which
        // is why eye is destroyed below.
        Assert.Null(u_hierarchy_helper.find_main_camera());
        var eye = new GameObject("eye") { Tag = "MainCamera" };
        Camera cam = eye.AddComponent<Camera>();
        // A disabled camera must still be found by its tag.
        cam.Enabled = false;
        Assert.Same(cam, u_hierarchy_helper.find_main_camera());
        EngineObject.DestroyImmediate(eye);
        EngineObject.DestroyImmediate(root);
    }

    [Fact]
    public void replace_object_takes_the_place_and_layer_of_the_source()
    {
        var parent = new GameObject("parent");
        GameObject src = child(parent, "src");
        src.Transform.LocalPosition = new Vector3(1, 2, 3);
        src.Transform.LocalScale = new Vector3(2, 2, 2);
        src.Layer = 9;
        var dst = new GameObject("dst");
        // The replacement takes over parent, local position, local scale and layer, and the source
        // is gone after the next step.
        u_hierarchy_helper.replace_object(src, dst);
        EngineLoop.Step(0.02f);
        Assert.Same(parent.Transform, dst.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), dst.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), dst.Transform.LocalScale);
        Assert.Equal(9, dst.Layer);
        Assert.True(src == null);

        var keeper = new GameObject("keeper");
        GameObject placed = child(keeper, "placed");
        var orphan = new GameObject("orphan");
        // A source without a parent has no place to hand over, so the replacement stays under its
        // own parent instead of being moved to the top level.
        u_hierarchy_helper.replace_object(orphan, placed);
        Assert.Same(keeper.Transform, placed.Transform.Parent);
        EngineObject.DestroyImmediate(parent);
        EngineObject.DestroyImmediate(keeper);
    }
}
