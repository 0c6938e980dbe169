/*
 * Checks the conversions between screen, world and canvas positions, together with plane
 * intersections, object bounds and layer ray casts. Each test builds its own cameras, canvases and
 * objects through make, which records them so that Dispose can destroy them. The expected numbers
 * rest on the 1280 x 720 screen set in the constructor and on the 90 degree camera.
 */
using Vur.Engine;
using Vur.Engine.UI;

namespace Vur.Tests.core;

/// <summary>
/// Screen size and scene objects are shared by the process, so the tests run alone.
/// </summary>
[Collection(engine_clock.name)]
public sealed class coordination_tests : IDisposable
{
    /// <summary>
    /// The result for "no intersection". It is a finite value, so a caller has to compare with it;
    /// the legality check does not catch it.
    /// </summary>
    private static readonly Vector3 marker = new(float.MinValue, float.MinValue, float.MinValue);
    private readonly List<GameObject> made = new();

    /// <summary>
    /// Set before each test because the pixel positions and the camera's aspect depend on it.
    /// </summary>
    public coordination_tests() => Screen.SetResolution(1280, 720, false);

    public void Dispose()
    {
        // Objects are destroyed at once, not at the next engine step, so no collider or canvas is
        // left for the following test.
        foreach (GameObject obj in made) EngineObject.DestroyImmediate(obj);
    }

    /// <summary>
    /// Objects are kept across scene loads, so they stay until Dispose removes them.
    /// </summary>
    private GameObject make(string name, Vector3 position, Vector3 euler)
    {
        var obj = new GameObject(name);
        EngineObject.DontDestroyOnLoad(obj);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Quaternion.Euler(euler);
        made.Add(obj);
        return obj;
    }

    /// <summary>A 90 degree vertical field of view over the whole 1280 x 720 screen.</summary>
    private Camera camera(Vector3 position, Vector3 euler)
    {
        // At 90 degrees the view reaches as far up as it is deep, so at depth 10 the top edge is
        // 10 units from the centre.
        Camera c = make("camera", position, euler).AddComponent<Camera>();
        c.FieldOfView = 90;
        c.NearClipPlane = 0.1f;
        c.FarClipPlane = 1000;
        return c;
    }

    /// <summary>
    /// Compares by distance, since rotations and projections leave small rounding errors.
    /// </summary>
    private static void near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The camera hangs 10 units above the ground and looks straight down, so the screen centre
    /// meets the origin. The plane can be given by an offset or by a point on it; with a unit
    /// normal n the offset d means n * p + d = 0, which is why 6 puts the plane at y = -6.
    /// </summary>
    [Fact]
    public void screen_points_count_from_the_top_edge()
    {
        Camera down = camera(new Vector3(0, 10, 0), new Vector3(90, 0, 0));
        var ground = Vector3.Up;
        near(Vector3.Zero, coordination.project_to_plane(new Vector3(640, 360, 0), ground, 0f, down));
        // the camera's up is world +z, and the top edge of a 90 degree view reaches 10 units out
        near(new Vector3(0, 0, 10), coordination.project_to_plane(new Vector3(640, 0, 0), ground, 0f, down));
        near(new Vector3(0, 0, -10), coordination.project_to_plane(new Vector3(640, 720, 0), ground, Vector3.Zero, down));
        // the normal is made a unit vector first, so the offset is in world units: the plane y = -6
        near(new Vector3(0, -6, 0), coordination.project_to_plane(new Vector3(640, 360, 0), new Vector3(0, 3, 0), 6f, down));
    }

    /// <summary>
    /// A camera looking up has the ground behind it, and a ray along x runs parallel to the plane;
    /// both miss.
    /// </summary>
    [Fact]
    public void missing_the_plane_gives_the_finite_marker()
    {
        Camera up = camera(new Vector3(0, 10, 0), new Vector3(-90, 0, 0));
        Vector3 missed = coordination.project_to_plane(new Vector3(640, 360, 0), Vector3.Up, 0f, up);
        Assert.Equal(marker, missed);
        Assert.True(coordination.legal_vector3_check(missed));
        Assert.Equal(marker, coordination.raycast_point(new Ray(Vector3.Zero, Vector3.Right), Vector3.Up, new Vector3(0, -1, 0)));
    }

    /// <summary>
    /// NaN passes as legal, so this check alone does not prove that a vector is usable.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, 0, false)]
    [InlineData(0, float.NegativeInfinity, false)]
    [InlineData(float.NaN, 0, true)]
    [InlineData(float.MaxValue, float.MinValue, true)]
    public void legality_rejects_infinities_only(float x, float y, bool legal) =>
        Assert.Equal(legal, coordination.legal_vector3_check(new Vector3(x, y, 1)));

    /// <summary>
    /// The two points define an endless line. From (0, 5, 0) upwards it still meets the ground at
    /// the origin, and from (0, 2, 0) along (1, -1, 0) it does so after two lengths, at x = 2. A
    /// parallel line or two equal points give back the start, not the marker.
    /// </summary>
    [Fact]
    public void the_two_point_form_meets_the_plane_behind_the_start_too()
    {
        Vector3 up = Vector3.Up, origin = Vector3.Zero;
        near(Vector3.Zero, coordination.raycast_point(new Vector3(0, 5, 0), new Vector3(0, 6, 0), up, origin));
        near(new Vector3(2, 0, 0), coordination.raycast_point(new Vector3(0, 2, 0), new Vector3(1, 1, 0), up, origin));
        Assert.Equal(new Vector3(0, 5, 0), coordination.raycast_point(new Vector3(0, 5, 0), new Vector3(3, 5, 0), up, origin));
        Assert.Equal(new Vector3(0, 5, 0), coordination.raycast_point(new Vector3(0, 5, 0), new Vector3(0, 5, 0), up, origin));
    }

    /// <summary>
    /// From 10 up and 10 back, a pitch of 45 degrees points straight at the origin. A level camera
    /// never meets the ground and gets the marker.
    /// </summary>
    [Fact]
    public void look_at_follows_the_camera_forward()
    {
        Camera tilted = camera(new Vector3(0, 10, -10), new Vector3(45, 0, 0));
        near(Vector3.Zero, coordination.lookat_position_at_plane(Vector3.Up, 0f, tilted));
        Camera level = camera(new Vector3(0, 10, 0), Vector3.Zero);
        Assert.Equal(marker, coordination.lookat_position_at_plane(Vector3.Up, 0f, level));
    }

    /// <summary>
    /// Target position, then expected canvas position. The margins 50 and 40 leave 640 - 50 = 590
    /// to the side and 360 - 40 = 320 up. A diagonal direction reaches the upper limit first, so it
    /// stops at (320, 320). A target dead ahead has no direction and stays in the centre, and one
    /// behind on the left is still shown on the left.
    /// </summary>
    public static TheoryData<float, float, float, float, float> indicators => new()
    {
        { 10, 0, 10, 590, 0 },
        { 10, 10, 10, 320, 320 },
        { -10, -10, 10, -320, -320 },
        { 0, 0, 10, 0, 0 },
        { -10, 0, -10, -590, 0 },
    };

    [Theory]
    [MemberData(nameof(indicators))]
    public void indicators_sit_where_the_direction_leaves_the_border(float x, float y, float z, float ex, float ey)
    {
        Camera view = camera(Vector3.Zero, Vector3.Zero);
        Canvas canvas = make("canvas", Vector3.Zero, Vector3.Zero).AddComponent<Canvas>();
        // The reference resolution equals the screen size, so one canvas unit is one pixel.
        canvas.GameObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280, 720);
        Vector2 at = coordination.interset_to_screen_by_world_position(view, null, canvas, new Vector3(x, y, z), 50, 40);
        Assert.Equal(ex, at.x, 2);
        Assert.Equal(ey, at.y, 2);
    }

    /// <summary>
    /// The same target would sit at the right border with a scaler; without one the result is zero,
    /// which looks the same as the centre.
    /// </summary>
    [Fact]
    public void indicators_need_a_canvas_scaler()
    {
        Camera view = camera(Vector3.Zero, Vector3.Zero);
        Canvas canvas = make("bare canvas", Vector3.Zero, Vector3.Zero).AddComponent<Canvas>();
        Assert.Equal(Vector2.Zero, coordination.interset_to_screen_by_world_position(view, null, canvas, new Vector3(10, 0, 10), 50, 40));
    }

    /// <summary>
    /// A missing rectangle, canvas or camera gives zero instead of an exception. The canvas may sit
    /// on a parent, as it does here on the panel.
    /// </summary>
    [Fact]
    public void anchor_points_need_a_canvas_on_the_rectangle_or_above()
    {
        Camera view = camera(Vector3.Zero, Vector3.Zero);
        GameObject panel = make("panel", Vector3.Zero, Vector3.Zero);
        RectTransform rect = make("rect", Vector3.Zero, Vector3.Zero).AddComponent<RectTransform>();
        rect.Transform.SetParent(panel.Transform, false);
        var target = new Vector3(0, 0, 10);
        Assert.Equal(Vector2.Zero, coordination.world_position_to_ui_anchor_point(view, null, target));
        Assert.Equal(Vector2.Zero, coordination.world_position_to_ui_anchor_point(view, rect, target));

        panel.AddComponent<Canvas>();
        // the overlay canvas lies over the screen with its origin at the centre, where the target appears
        rect.Transform.LocalPosition = new Vector3(100, 50, 0);
        // The result is relative to the rectangle: the target appears at the canvas centre, and
        // the rectangle lies at (100, 50), so it is at (-100, -50) from there.
        Vector2 at = coordination.world_position_to_ui_anchor_point(view, rect, target);
        Assert.Equal(-100, at.x, 2);
        Assert.Equal(-50, at.y, 2);
        Assert.Equal(Vector2.Zero, coordination.world_position_to_ui_anchor_point_in_canvas(null, rect, panel.GetComponent<Canvas>(), target));
    }

    /// <summary>
    /// Two opposite corners are enough to give the mesh its bounds, and no triangles are needed.
    /// </summary>
    private static Mesh unit_cube() => new()
    {
        Vertices = [new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f)],
        Triangles = [],
    };

    /// <summary>
    /// Turned by 45 degrees about y, the cube reaches sqrt(0.25 + 0.25) = 0.707 along x and z and
    /// still 0.5 along y. Turning only the two stored corners would leave the box without depth in
    /// z, so all eight corners of the bounds must be used.
    /// </summary>
    [Fact]
    public void the_box_of_a_rotated_object_encloses_all_its_corners()
    {
        GameObject obj = make("cube", new Vector3(1, 2, 3), new Vector3(0, 45, 0));
        obj.AddComponent<MeshFilter>().SharedMesh = unit_cube();
        Bounds box = coordination.calculate_gameobject_aabb(obj);
        float half = MathF.Sqrt(0.5f);
        near(new Vector3(1 - half, 1.5f, 3 - half), box.min);
        near(new Vector3(1 + half, 2.5f, 3 + half), box.max);
    }

    /// <summary>
    /// Minimum and maximum keep their starting values when no mesh widens them, so min is greater
    /// than max; a caller can recognise the empty case by that.
    /// </summary>
    [Fact]
    public void an_object_without_meshes_gives_the_inverted_box()
    {
        Bounds box = coordination.calculate_gameobject_aabb(make("empty", Vector3.Zero, Vector3.Zero));
        Assert.Equal(float.MaxValue, box.min.x);
        Assert.Equal(float.MinValue, box.max.y);
    }

    /// <summary>
    /// Unlike an object without any filter, a filter without a mesh throws.
    /// </summary>
    [Fact]
    public void a_mesh_filter_without_a_mesh_reaches_the_caller()
    {
        GameObject obj = make("no mesh", Vector3.Zero, Vector3.Zero);
        obj.AddComponent<MeshFilter>();
        Assert.Throws<NullReferenceException>(() => coordination.calculate_gameobject_aabb(obj));
    }

    /// <summary>
    /// The box stands 5 units ahead on the ray. The layer name decides whether it is seen: the same
    /// ray finds nothing when it asks for another layer.
    /// </summary>
    [Fact]
    public void layer_ray_casts_find_the_object_of_the_hit_collider()
    {
        GameObject building = make("building", new Vector3(0, 0, 5), Vector3.Zero);
        building.Layer = u_hierarchy_helper.to_layer("vur_dynamic");
        building.AddComponent<BoxCollider>();
        var ray = new Ray(Vector3.Zero, Vector3.Forward);
        Assert.Same(building, coordination.raycast_object(ray, "vur_dynamic"));
        Assert.Null(coordination.raycast_object(ray, "vur_landscape"));
        Assert.Null(coordination.pick_object_unphiciscal(Vector3.Zero, camera(Vector3.Zero, Vector3.Zero), true));
    }
}
