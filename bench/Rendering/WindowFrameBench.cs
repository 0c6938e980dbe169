using BenchmarkDotNet.Attributes;
using Vur.Engine;

namespace Vur.Bench.Rendering;

/// <summary>
/// One whole uncapped frame of the 1280 × 720 window (engine step, cameras, present); frames per second is one
/// second over the mean. Needs a display (DISPLAY, e.g. Xvfb).
/// </summary>
[ShortRunJob]
public class WindowFrameBench
{
    [Params(0, 400)]
    public int Squares { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Initialize(headless: false);
        WindowHost.Start();
        Window.SetFrameRate(0);
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -30);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        var material = new Material(Shader.Find("Unlit/Color")!) { Color = Color.Red };
        var mesh = new Mesh { Vertices = [new(-0.4f, -0.4f, 0), new(-0.4f, 0.4f, 0), new(0.4f, 0.4f, 0), new(0.4f, -0.4f, 0)] };
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        for (int i = 0; i < Squares; i++)
        {
            var square = new GameObject($"square {i}");
            square.Transform.Position = new Vector3(i % 40 - 20, i / 40 - 5, 0);
            square.AddComponent<MeshFilter>().SharedMesh = mesh;
            square.AddComponent<MeshRenderer>().SharedMaterial = material;
        }
    }

    [Benchmark]
    public void Frame() => EngineLoop.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        WindowHost.Stop();
        EngineLoop.Initialize(headless: true);
    }
}
