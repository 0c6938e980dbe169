using Vur.Engine;
using Vur.Tests.core;

namespace Vur.Tests.render;

/// <summary>
/// Base of the tests that draw frames in the real window; skipped without a display. The window stays open between
/// tests; each test gets a fresh engine loop and leaves no camera or object behind.
/// </summary>
[Collection(engine_clock.name)]
public abstract class render_window_test : IDisposable
{
    internal static readonly Color background = new(0f, 0f, 1f, 1f);

    protected render_window_test()
    {
        Assert.True(Environment.CurrentManagedThreadId == WindowThread.Id, "window tests run on the window thread: mark them WindowFact");
        EngineLoop.Initialize(headless: false);
        WindowHost.Start();
    }

    public virtual void Dispose()
    {
        WindowHost.Stop(closeWindow: false);
        EngineLoop.Initialize(headless: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>A camera at z = -10 looking along +z, clearing to <see cref="background"/>.</summary>
    internal static Camera make_camera(string name = "camera")
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = background;
        return camera;
    }

    /// <summary>Draws one frame and returns it as read back from a screenshot.</summary>
    internal static Texture2D frame()
    {
        string path = Path.Combine(Path.GetTempPath(), $"vur-render-{Guid.NewGuid():N}.png");
        Screenshot.Capture(path);
        EngineLoop.Step(1f / 60f);
        try
        {
            Assert.True(File.Exists(path), "the screenshot was written");
            return Texture2D.FromFile(path)!;
        }
        finally
        {
            File.Delete(path);
        }
    }

    internal static void assert_colour(Color expected, Texture2D frame, Vector3 screen, string what)
    {
        Color actual = frame.GetPixel((int)screen.x, (int)screen.y);
        Assert.True(Math.Abs(actual.r - expected.r) < 0.03f && Math.Abs(actual.g - expected.g) < 0.03f
            && Math.Abs(actual.b - expected.b) < 0.03f, $"{what}: expected {expected} at {screen}, got {actual}");
    }

    /// <summary>A unit quad facing a camera that looks along +z.</summary>
    internal static Mesh quad()
    {
        var mesh = new Mesh { Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)] };
        mesh.Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.Uv2 = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.Normals = [Vector3.Back, Vector3.Back, Vector3.Back, Vector3.Back];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }
}
