/*
 * Checks the world-space box that coordination.calculate_gameobject_aabb builds for objects with
 * skinned renderers, first for a renderer alone and then for one below an object with an ordinary
 * mesh. Both tests use tiny meshes whose expected corners can be worked out by hand.
 */
using Vur.Engine;

namespace Vur.Tests.core;

[Collection(engine_clock.name)]
public sealed class skinned_bounds_tests
{
    /// <summary>
    /// Two opposite corners are enough to span the box, so the mesh needs no triangles.
    /// </summary>
    private static Mesh cube(float half) => new()
    {
        Vertices = [new(-half, -half, -half), new(half, half, half)],
        Triangles = [],
    };

    private static void near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.x, actual.x, 4);
        Assert.Equal(expected.y, actual.y, 4);
        Assert.Equal(expected.z, actual.z, 4);
    }

    [Fact]
    public void a_skinned_renderer_alone_is_boxed_where_it_stands()
    {
        var obj = new GameObject("avatar");
        obj.Transform.Position = new Vector3(100, 0, 0);
        obj.AddComponent<SkinnedMeshRenderer>().SharedMesh = cube(0.5f);

        Bounds box = coordination.calculate_gameobject_aabb(obj);

        near(new Vector3(99.5f, -0.5f, -0.5f), box.min);
        near(new Vector3(100.5f, 0.5f, 0.5f), box.max);
    }

    [Fact]
    public void skinned_local_bounds_join_the_meshes_below_the_object()
    {
        var root = new GameObject("unit");
        root.AddComponent<MeshFilter>().SharedMesh = cube(1f);
        var body = new GameObject("body");
        body.Transform.SetParent(root.Transform, false);
        body.Transform.LocalPosition = new Vector3(0, 5, 0);
        body.Transform.LocalScale = new Vector3(2, 2, 2);
        SkinnedMeshRenderer skin = body.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = cube(0.5f);
        skin.LocalBounds = new Bounds(new Vector3(0, 1, 0), new Vector3(2, 2, 2));

        Bounds box = coordination.calculate_gameobject_aabb(root);

        // The skin's local bounds reach from 0 to 2 in y; scaled by 2 and raised by 5 they span 5
        // to 9, and x and z span -2 to 2. The root's cube adds the lower edge at -1. The skin's
        // mesh alone would only reach y = 6.
        near(new Vector3(-2, -1, -2), box.min);
        near(new Vector3(2, 9, 2), box.max);
    }
}
