/*
 * Casts rays at a few colliders and checks which one is hit, at what distance and with what
 * normal. Place puts each collider on an object of its own and records it in made. xUnit creates a
 * new instance of the class for every test and disposes it afterwards, so the objects of one test
 * are gone before the next one casts. The shared collection fixture initializes the engine before
 * the first test.
 */
using Vur.Engine;

namespace Vur.Tests.Physics;

[Collection(PhysicsScene.Name)]
public sealed class PhysicsRaycastTests : IDisposable
{
    private readonly List<GameObject> made = new();

    /// <summary>
    /// Destroys at once, because an object left over could stop a ray of the next test. The list
    /// may include an object that the test has already destroyed itself.
    /// </summary>
    public void Dispose()
    {
        foreach (GameObject obj in made) EngineObject.DestroyImmediate(obj);
    }

    /// <summary>
    /// Every collider in these tests should be made here, otherwise Dispose does not know about it.
    /// The caller gets the collider with its default size: one unit across for boxes and spheres,
    /// as the expected distances show.
    /// </summary>
    private T Place<T>(Vector3 position, int layer = 0) where T : Collider, new()
    {
        var obj = new GameObject(typeof(T).Name) { Layer = layer };
        obj.Transform.Position = position;
        EngineObject.DontDestroyOnLoad(obj);
        made.Add(obj);
        return obj.AddComponent<T>();
    }

    private static Ray Along(Vector3 origin, Vector3 direction) => new(origin, direction);

    [Fact]
    public void the_nearest_collider_is_hit()
    {
        BoxCollider near = Place<BoxCollider>(new Vector3(0, 0, 5));
        Place<SphereCollider>(new Vector3(0, 0, 10));
        Assert.True(Vur.Engine.Physics.Raycast(Along(Vector3.Zero, Vector3.Forward), out RaycastHit hit));
        Assert.Same(near, hit.Collider);
        // The box is centred at z = 5 and one unit deep, so its front face is at 4.5.
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.Equal(Vector3.Back, hit.Normal);
        Assert.Same(near.Transform, hit.Transform);
    }

    [Fact]
    public void layer_mask_and_distance_limit_filter_hits()
    {
        Place<BoxCollider>(new Vector3(0, 0, 5), layer: 8);
        SphereCollider far = Place<SphereCollider>(new Vector3(0, 0, 10), layer: 9);
        Ray ray = Along(Vector3.Zero, Vector3.Forward);
        // The mask has one bit per layer. Only bit 9 is set, so the ray passes through the nearer
        // box on layer 8 and reaches the sphere.
        Assert.True(Vur.Engine.Physics.Raycast(ray, out RaycastHit hit, float.MaxValue, 1 << 9));
        Assert.Same(far, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 4);
        // The sphere's surface starts at 9.5, beyond the limit of 9, even though the layer
        // matches.
        Assert.False(Vur.Engine.Physics.Raycast(ray, 9f, 1 << 9));
        Assert.False(Vur.Engine.Physics.Raycast(ray, float.MaxValue, 1 << 10));
    }

    [Fact]
    public void rays_pointing_away_or_beside_miss()
    {
        Place<BoxCollider>(new Vector3(0, 0, 5));
        Assert.False(Vur.Engine.Physics.Raycast(Along(Vector3.Zero, Vector3.Back), out _));
        // The box reaches 0.5 to the side, so a ray at 0.6 just misses it.
        Assert.False(Vur.Engine.Physics.Raycast(Along(new Vector3(0.6f, 0, 0), Vector3.Forward), out _));
    }

    [Fact]
    public void scaled_and_rotated_boxes_are_hit_in_world_units()
    {
        BoxCollider box = Place<BoxCollider>(new Vector3(10, 0, 0));
        // The scale stretches the box along its own x axis to a half length of 2, and the yaw of
        // 90° then turns that axis to lie along world z.
        box.Transform.LocalScale = new Vector3(4, 1, 1);
        box.Transform.Rotation = Quaternion.Euler(0, 90, 0);
        Assert.True(Vur.Engine.Physics.Raycast(Along(Vector3.Zero, Vector3.Right), out RaycastHit hit));
        // the long side now lies along z, so the ray meets the half-unit face
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.True(Vur.Engine.Physics.Raycast(Along(new Vector3(10, 0, -5), Vector3.Forward), out hit));
        // From z = -5 to the near end at z = -2 is 3 units.
        Assert.Equal(3f, hit.Distance, 3);
        // The rotation leaves rounding noise in the normal, so it is compared by distance, and the
        // message prints the exact floats.
        Assert.True(Vector3.Distance(Vector3.Back, hit.Normal) < 1e-4f, $"{hit.Normal.x:R} {hit.Normal.y:R} {hit.Normal.z:R}");
    }

    /// <summary>
    /// Tries both ways of switching off, the component and the whole object. The sphere stays
    /// inactive to the end, so the last two casts depend on the box alone.
    /// </summary>
    [Fact]
    public void disabled_inactive_and_destroyed_colliders_are_ignored()
    {
        BoxCollider a = Place<BoxCollider>(new Vector3(0, 0, 5));
        SphereCollider b = Place<SphereCollider>(new Vector3(0, 0, 10));
        a.Enabled = false;
        b.GameObject.SetActive(false);
        Assert.False(Vur.Engine.Physics.Raycast(Along(Vector3.Zero, Vector3.Forward), out _));
        a.Enabled = true;
        Assert.True(Vur.Engine.Physics.Raycast(Along(Vector3.Zero, Vector3.Forward), out _));
        EngineObject.DestroyImmediate(a.GameObject);
        Assert.False(Vur.Engine.Physics.Raycast(Along(Vector3.Zero, Vector3.Forward), out _));
    }

    [Fact]
    public void a_ray_from_inside_a_sphere_hits_its_far_side()
    {
        SphereCollider s = Place<SphereCollider>(Vector3.Zero);
        s.Radius = 2;
        Assert.True(Vur.Engine.Physics.Raycast(Along(Vector3.Zero, Vector3.Up), out RaycastHit hit));
        Assert.Equal(new Vector3(0, 2, 0), hit.Point);
        // The normal points out of the sphere, here along the ray and not back towards its origin.
        Assert.Equal(Vector3.Up, hit.Normal);
    }

    [Fact]
    public void mesh_colliders_hit_front_faces_only()
    {
        MeshCollider quad = Place<MeshCollider>(new Vector3(0, 0, 3));
        // a unit quad in the xy plane facing -z (clockwise as seen from -z)
        quad.SharedMesh = new Mesh
        {
            Vertices = [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        Assert.True(Vur.Engine.Physics.Raycast(Along(new Vector3(0.5f, 0.2f, 0), Vector3.Forward), out RaycastHit hit));
        Assert.Equal(new Vector3(0.5f, 0.2f, 3), hit.Point);
        Assert.Equal(Vector3.Back, hit.Normal);
        // From z = 6 the ray meets the back of the same triangles and passes through.
        Assert.False(Vur.Engine.Physics.Raycast(Along(new Vector3(0.5f, 0.2f, 6), Vector3.Back), out _));
        // The quad spans -1 to 1 in x, so 1.5 is past its edge.
        Assert.False(Vur.Engine.Physics.Raycast(Along(new Vector3(1.5f, 0, 0), Vector3.Forward), out _));
    }
}
