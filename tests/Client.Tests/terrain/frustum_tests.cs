/*
 * Tests proj_frustum, which turns a view into four planes over the ground and says whether points
 * or polygons may be seen. A test builds one footprint, either from camera() or from two opposite
 * box corners, then checks its planes and verdicts against values worked out by trigonometry. The
 * plane normals point outward, so a positive distance means outside. The constructor fixes the
 * screen size before a camera is made, and Dispose destroys the cameras a test has left in the
 * list.
 */
using Vur.Engine;
using Vur.Tests.core;

namespace Vur.Tests.Terrain;

[Collection(engine_clock.name)]
public sealed class frustum_tests : IDisposable
{
    private readonly List<GameObject> made = new();

    /// <summary>
    /// A square screen makes the horizontal half angle 30 degrees like the vertical one; the
    /// expected x values use tan 30 and fail at another aspect.
    /// </summary>
    public frustum_tests() => Screen.SetResolution(1000, 1000, false);

    public void Dispose()
    {
        foreach (GameObject obj in made) EngineObject.DestroyImmediate(obj);
    }

    /// <summary>A square 60 degree view from 100 units up, pitched down by the given angle, looking along +z.</summary>
    private Camera camera(float pitch, float yaw = 0f)
    {
        var obj = new GameObject("eye");
        // The object survives scene loads, so Dispose has to destroy it through the list.
        EngineObject.DontDestroyOnLoad(obj);
        obj.Transform.Position = new Vector3(0, 100, 0);
        obj.Transform.Rotation = Quaternion.Euler(new Vector3(pitch, yaw, 0));
        made.Add(obj);
        Camera c = obj.AddComponent<Camera>();
        // The half angle is 30, so at pitch 45 the top ray dips 15 degrees and the bottom ray 75,
        // which puts the edges at 100 / tan 15 = 373.205 and 100 / tan 75 = 26.795.
        c.FieldOfView = 60;
        return c;
    }

    /// <summary>
    /// Takes the distance without its sign; 0.05 leaves room for expected corners rounded to three
    /// decimals.
    /// </summary>
    private static void on_plane(Plane p, Vector3 v, string what) =>
        Assert.True(MathF.Abs(p.GetDistanceToPoint(v)) < 0.05f, $"{what}: {v} is {p.GetDistanceToPoint(v)} off the plane");

    [Fact]
    public void a_camera_pitched_45_degrees_sees_the_trapezoid_under_it()
    {
        proj_frustum f = proj_frustum.create(camera(45));

        // the top of the screen reaches 100 tan 75 out, the bottom 100 tan 15; each half width is tan 30 times the
        // point's depth along the view axis (334.607 and 89.658)
        Vector3 tl = new(-193.185f, 0, 373.205f), tr = new(193.185f, 0, 373.205f);
        Vector3 bl = new(-51.764f, 0, 26.795f), br = new(51.764f, 0, 26.795f);
        on_plane(f.p_left, tl, "left");
        on_plane(f.p_left, bl, "left");
        on_plane(f.p_right, tr, "right");
        on_plane(f.p_right, br, "right");
        // p_near runs through the top of the screen, the ground edge farthest from the camera at z
        // = 373.205, and p_far through the closest edge at z = 26.795. Swapping them breaks the
        // normals checked below.
        on_plane(f.p_near, tl, "near");
        on_plane(f.p_near, tr, "near");
        on_plane(f.p_far, bl, "far");
        on_plane(f.p_far, br, "far");
        Assert.Equal(new Vector3(0, 100, 0), f.position);
        Assert.Equal(new Vector3(0, 0, 1), f.p_near.normal);
        Assert.Equal(new Vector3(0, 0, -1), f.p_far.normal);

        // inside, and outside each edge (the side edges pass x = ±122.5 at z = 200)
        Assert.True(f.visible(new Vector3(0, 0, 200)));
        Assert.True(f.point_visible(new Vector3(0, 40, 30)));
        foreach (Vector3 outside in new[] { new Vector3(0, 0, 380), new Vector3(0, 0, 20), new Vector3(-130, 0, 200), new Vector3(130, 0, 200) })
            Assert.False(f.visible(outside), $"{outside}");
        // Comparisons with NaN are false, so a test that only rejects points found outside would
        // let this one through.
        Assert.False(f.visible(new Vector3(float.NaN, 0, 200)));
        Assert.False(f.visible(new Vector3(0, 0, float.PositiveInfinity)));
    }

    [Fact]
    public void a_camera_looking_above_the_horizon_builds_its_planes_from_points_behind_it()
    {
        // the top rays climb 20 degrees: they meet the ground plane 100 / tan 20 behind the camera, mirrored in x
        proj_frustum f = proj_frustum.create(camera(10));

        // One unit of depth along the top ray climbs tan 30 cos 10 - sin 10 = 0.395, so it crosses
        // the ground at depth -100 / 0.395, about -253.2.
        float s = 100f / (MathF.Sin(30 * MathF.PI / 180) / MathF.Cos(30 * MathF.PI / 180) * MathF.Cos(10 * MathF.PI / 180) - MathF.Sin(10 * MathF.PI / 180));
        float back_z = -s * (MathF.Cos(10 * MathF.PI / 180) + MathF.Tan(30 * MathF.PI / 180) * MathF.Sin(10 * MathF.PI / 180));
        float back_x = s * MathF.Tan(30 * MathF.PI / 180);
        // The negative depth flips the sides: the left corner gets x = +146.2 and the right one
        // -146.2, both at z = -274.7.
        Vector3 tl = new(back_x, 0, back_z), tr = new(-back_x, 0, back_z);
        on_plane(f.p_left, tl, "left");
        on_plane(f.p_near, tl, "near");
        on_plane(f.p_near, tr, "near");
        on_plane(f.p_right, tr, "right");
        foreach (Plane p in new[] { f.p_left, f.p_right, f.p_near, f.p_far })
            Assert.True(float.IsFinite(p.distance) && MathF.Abs(p.normal.Magnitude - 1f) < 1e-5f);
    }

    [Fact]
    public void a_box_footprint_holds_exactly_its_rectangle()
    {
        proj_frustum f = proj_frustum.create(new Vector3(-10, 0, 5), new Vector3(20, 3, 50));
        Assert.True(f.visible(new Vector3(-10, 0, 5)));
        // Height plays no part: y = 99 passes though the box ends at y = 3, and points on the edge
        // count as inside.
        Assert.True(f.visible(new Vector3(20, 99, 50)));
        Assert.False(f.visible(new Vector3(20.01f, 0, 20)));
        Assert.False(f.visible(new Vector3(0, 0, 4.99f)));
        Assert.Equal(Vector3.Zero, f.position);

        // Two equal corners leave a footprint of no width, which still holds its own point at
        // another height.
        proj_frustum line = proj_frustum.create(new Vector3(3, 0, 4), new Vector3(3, 0, 4));
        Assert.True(line.visible(new Vector3(3, 7, 4)));
        Assert.False(line.visible(new Vector3(3.001f, 0, 4)));
    }

    [Fact]
    public void polygons_are_rejected_only_when_one_plane_has_them_all_outside()
    {
        proj_frustum f = proj_frustum.create(new Vector3(0, 0, 0), new Vector3(10, 0, 10));
        Vector3[] box(float x0, float z0, float x1, float z1) =>
            [new(x0, 0, z1), new(x1, 0, z1), new(x0, 0, z0), new(x1, 0, z0)];

        Assert.False(f.visible(Array.Empty<Vector3>()));
        Assert.True(f.visible(box(5, 5, 15, 15)));
        Assert.False(f.visible(box(11, 0, 15, 10)));
        // each point is outside some plane, but no plane has them all: the conservative test lets it through
        Assert.True(f.visible([new Vector3(-5, 0, 5), new Vector3(5, 0, 15), new Vector3(15, 0, 5), new Vector3(5, 0, -5)]));
        Assert.True(f.visible([new Vector3(5, 0, 5), new Vector3(50, 0, 5), new Vector3(5, 0, 50)]));
        // No points satisfies "all outside", in line with the empty polygon being rejected above.
        Assert.True(proj_frustum.positive_side(f.p_left, Array.Empty<Vector3>()));
        // corners that are not finite count as outside
        Assert.False(f.visible([new Vector3(float.NaN, 0, 5), new Vector3(float.NaN, 0, 6)]));
    }

    [Fact]
    public void a_missing_camera_leaves_the_frustum_as_it_was()
    {
        proj_frustum f = proj_frustum.create(new Vector3(0, 0, 0), new Vector3(10, 0, 10));
        // Both an inside and an outside point are checked, so planes that were cleared or opened
        // wide would show up.
        f.update(null);
        Assert.True(f.visible(new Vector3(5, 0, 5)));
        Assert.False(f.visible(new Vector3(50, 0, 5)));
    }
}
