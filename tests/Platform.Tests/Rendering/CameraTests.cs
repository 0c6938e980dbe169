/*
 * Checks a camera's conversions between world, camera, screen and viewport space, its rays and
 * matrices, and the lookup and ordering of cameras. The constructor starts a headless engine and
 * then fixes the screen size; both must come before a camera is used, since the expected pixels
 * are fractions of that size. MakeCamera gives the cameras the same lens values, from which the
 * numbers in the tests follow. The tests leave their cameras in place, and Dispose initialises the
 * engine again after each one.
 */
using static Vur.Tests.EngineMath.MathAssert;
using Vur.Engine;

namespace Vur.Tests.Rendering;

/// <summary>Camera conversions on a 1280 × 720 screen, against values worked out by hand.</summary>
[Collection("Engine")]
public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// Scalars are compared to within this; AssertNear allows vectors ten times as much, 0.01.
    /// </summary>
    private const float Tolerance = 1e-3f;

    public CameraTests()
    {
        EngineLoop.Initialize(headless: true);
        Screen.Host = null;
        Screen.SetResolution(1280, 720, false);
    }

    public void Dispose() => EngineLoop.Initialize(headless: true);

    /// <summary>
    /// The expected numbers rest on these lens values: changing the near plane, for instance, moves
    /// the ray origin and the clip depths checked further down.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic = false)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        camera.Orthographic = orthographic;
        camera.FieldOfView = 90f;
        camera.OrthographicSize = 5f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 100f;
        return camera;
    }

    // fov 90: tan 45 = 1, so a point at depth d spans ±d vertically and ±d·16/9 horizontally
    public static TheoryData<string, float[], float[], float[], float[]> ScreenCases => new()
    {
        { "straight ahead", [0, 0, 0], [0, 0, 0], [0, 0, 10], [640, 360, 10] },
        { "right of centre", [0, 0, 0], [0, 0, 0], [10, 0, 10], [1000, 360, 10] },
        { "top edge", [0, 0, 0], [0, 0, 0], [0, 10, 10], [640, 720, 10] },
        { "bottom-left corner", [0, 0, 0], [0, 0, 0], [-10f * 16 / 9, -10, 10], [0, 0, 10] },
        { "camera moved back", [0, 0, -5], [0, 0, 0], [0, 5, 5], [640, 540, 10] },
        // turned to +x, the camera's right is -z, so z = 5 lies left of centre
        { "camera turned to +x", [0, 0, 0], [0, 90, 0], [10, 0, 5], [460, 360, 10] },
        { "camera looking down", [0, 0, 0], [90, 0, 0], [0, -10, 0], [640, 360, 10] },
    };

    [Theory]
    [MemberData(nameof(ScreenCases))]
    public void Perspective_world_to_screen_and_back(string what, float[] position, float[] euler, float[] world,
        float[] screen)
    {
        // For the camera turned to +x, the point is 10 deep and 5 to the left. The half width at
        // that depth is 10·16/9 = 17.78, so x = 640 - 640·5/17.78 = 460.
        Camera camera = MakeCamera(new Vector3(position[0], position[1], position[2]),
            new Vector3(euler[0], euler[1], euler[2]));
        var expected = new Vector3(screen[0], screen[1], screen[2]);
        var point = new Vector3(world[0], world[1], world[2]);

        AssertNear(expected, camera.WorldToScreenPoint(point), what);
        // Starts from the hand-worked screen position, not from the result above, so that an error
        // made alike in both directions cannot cancel out.
        AssertNear(point, camera.ScreenToWorldPoint(expected), what + " (back)");
    }

    [Fact]
    public void Orthographic_conversions_ignore_depth_for_position()
    {
        Camera camera = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero, orthographic: true);
        // half height 5, half width 5·16/9: x = 2 → 0.5 + 2/(2·8.889) of the width
        AssertNear(new Vector3(784f, 432f, 10f), camera.WorldToScreenPoint(new Vector3(2, 1, 0)), "near");
        // Depth counts from the camera at z = -10, so z = 20 gives 30 while x and y stay put. y =
        // 1 is a tenth of the full height of 10, which is 72 pixels above 360.
        AssertNear(new Vector3(784f, 432f, 30f), camera.WorldToScreenPoint(new Vector3(2, 1, 20)), "far");
        AssertNear(new Vector3(2, 1, 5), camera.ScreenToWorldPoint(new Vector3(784f, 432f, 15f)), "back");
    }

    [Fact]
    public void Viewport_and_screen_points_follow_the_camera_rect()
    {
        Camera camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        // The rect covers x from 640 to 1280 and y from 0 to 360, hence the centre at (960, 180).
        // Viewport coordinates count within it: x = 800 becomes (800 - 640) / 640 = 0.25, and z
        // passes through unchanged.
        camera.Rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        Assert.Equal(640, camera.PixelWidth);
        Assert.Equal(360, camera.PixelHeight);
        AssertNear(new Vector3(960, 180, 10), camera.WorldToScreenPoint(new Vector3(0, 0, 10)), "centre of rect");
        AssertNear(new Vector3(0.5f, 0.5f, 10), camera.WorldToViewportPoint(new Vector3(0, 0, 10)), "viewport");
        AssertNear(new Vector3(0.25f, 0.5f, 3), camera.ScreenToViewportPoint(new Vector3(800, 180, 3)), "to viewport");
        AssertNear(new Vector3(800, 180, 3), camera.ViewportToScreenPoint(new Vector3(0.25f, 0.5f, 3)), "to screen");
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_distance()
    {
        Camera camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Equal(-4f, camera.WorldToScreenPoint(new Vector3(0, 0, -4)).z, Tolerance);
    }

    [Fact]
    public void Screen_rays_start_on_the_near_plane_and_pass_through_the_pixel()
    {
        Camera camera = MakeCamera(new Vector3(1, 2, 3), new Vector3(0, 90, 0));
        Ray centre = camera.ScreenPointToRay(new Vector3(640, 360, 0));
        AssertNear(new Vector3(2, 2, 3), centre.origin, "origin one unit ahead");
        AssertNear(Vector3.Right, centre.direction, "straight along +x");

        // A ray through the top right corner must project back to (1, 1) from any distance along
        // it; ten units is just one such point.
        Ray corner = camera.ViewportPointToRay(new Vector3(1, 1, 0));
        Vector3 far = corner.GetPoint(0f) + corner.direction * 10f;
        Vector3 back = camera.WorldToViewportPoint(far);
        Assert.Equal(1f, back.x, Tolerance);
        Assert.Equal(1f, back.y, Tolerance);
    }

    [Fact]
    public void Matrices_follow_the_gl_camera_convention()
    {
        Camera camera = MakeCamera(new Vector3(0, 0, -5), Vector3.Zero);
        // camera space looks down -z: a point 5 ahead of the camera is at z = -5
        AssertNear(new Vector3(0, 0, -5), camera.WorldToCameraMatrix.MultiplyPoint(Vector3.Zero), "view");
        // In camera space the near plane lies at z = -1 and the far plane at z = -100; they must
        // land on the two ends of the clip range, -1 and 1.
        Vector3 ndc = camera.ProjectionMatrix.MultiplyPoint(new Vector3(0, 0, -1));
        Assert.Equal(-1f, ndc.z, Tolerance);
        ndc = camera.ProjectionMatrix.MultiplyPoint(new Vector3(0, 0, -100));
        Assert.Equal(1f, ndc.z, Tolerance);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_main_and_drawing_order_follows_depth()
    {
        Camera back = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Made first but given the higher depth, so a list in order of creation would fail the
        // check below.
        back.Depth = 5;
        Camera main = MakeCamera(Vector3.Zero, Vector3.Zero);
        main.Depth = -1;
        main.Tag = "MainCamera";
        Assert.Same(main, Camera.Main);
        Assert.Equal(new[] { main, back }, Camera.InDrawingOrder());

        main.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.Equal(new[] { back }, Camera.AllCameras);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string what) => Near(expected, actual, Tolerance * 10, what);
}
