using Vur.Engine;

namespace Vur.Tests.Rendering;

/// <summary>
/// Base of the tests that draw frames in the real window and read them back through screenshots. The window stays
/// open between tests; each test gets a fresh engine loop.
/// </summary>
[Collection(WindowCollection.Name)]
public abstract class WindowTest : IDisposable
{
    protected static readonly Color Background = new(0f, 0f, 1f, 1f);
    private readonly TempDirectory _dir = new();

    /// <summary>A vertex shader passing the mesh's uv on to its fragment shader.</summary>
    protected const string UvVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 uv;
        void main() { uv = vertexTexCoord; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    protected WindowTest()
    {
        EngineLoop.Initialize(headless: false);
        WindowHost.Start();
    }

    public void Dispose()
    {
        WindowHost.Stop(closeWindow: false);
        EngineLoop.Initialize(headless: true);
        _dir.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A camera at z = -10 looking along +z, clearing to <see cref="Background"/>.</summary>
    protected static Camera MakeCamera()
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Background;
        return camera;
    }

    /// <summary>Draws one frame and returns it as read back from a screenshot.</summary>
    protected Texture2D Frame()
    {
        string path = Path.Combine(_dir.Path, $"{Guid.NewGuid():N}.png");
        Screenshot.Capture(path);
        EngineLoop.Step(1f / 60f);
        Assert.True(File.Exists(path), "the screenshot was written");
        return Texture2D.FromFile(path)!;
    }

    protected static void AssertColour(Color expected, Texture2D frame, Vector3 screen, string what)
    {
        Color actual = frame.GetPixel((int)screen.x, (int)screen.y);
        Assert.True(Math.Abs(actual.r - expected.r) < 0.02f && Math.Abs(actual.g - expected.g) < 0.02f
            && Math.Abs(actual.b - expected.b) < 0.02f, $"{what}: expected {expected} at {screen}, got {actual}");
    }
}
