using System.Runtime.InteropServices;
using Vur.Engine;

namespace Vur.Tests.Rendering;

/// <summary>
/// Draws that hand their triangles to the rasteriser part-way through a frame, also in a window opened again: the
/// driver may then sit at another address, and a flush through the first window's entry point would jump into
/// nothing.
/// </summary>
public sealed class RasterHandOffWindowTests : WindowTest
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f), Green = new(0f, 1f, 0f, 1f);

    /// <summary>A square of side 2 facing the camera, cut into enough triangles that drawing it hands off once.</summary>
    private static void Square(Color color, Vector3 position)
    {
        int cells = (int)Math.Ceiling(Math.Sqrt(RasterHandOff.Triangles / 2.0)) + 1;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int y = 0; y <= cells; y++)
            for (int x = 0; x <= cells; x++)
                vertices.Add(new Vector3(-1 + 2f * x / cells, -1 + 2f * y / cells, 0));
        for (int y = 0; y < cells; y++)
            for (int x = 0; x < cells; x++)
            {
                int i = y * (cells + 1) + x;
                triangles.AddRange([i, i + cells + 1, i + cells + 2, i, i + cells + 2, i + 1]);
            }
        var mesh = new Mesh { Vertices = [.. vertices] };
        mesh.Colors = [.. vertices.Select(_ => color)];
        mesh.Triangles = [.. triangles];
        var o = new GameObject("square");
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Unlit/Color")!);
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Squares_drawn_across_hand_offs_all_land(bool windowOpenedAgain)
    {
        if (windowOpenedAgain)
        {
            WindowHost.Stop(closeWindow: true);
            // hold the address range the driver left, so that it comes back elsewhere
            IntPtr hole = Marshal.AllocHGlobal(256 << 20);
            WindowHost.Start();
            Marshal.FreeHGlobal(hole);
        }
        Camera camera = MakeCamera();
        Square(Red, new Vector3(-3, 0, 0));
        Square(Green, new Vector3(3, 0, 0));

        Texture2D frame = Frame();

        AssertColour(Red, frame, camera.WorldToScreenPoint(new Vector3(-3, 0, 0)), "first square");
        AssertColour(Green, frame, camera.WorldToScreenPoint(new Vector3(3, 0, 0)), "second square");
        AssertColour(Background, frame, camera.WorldToScreenPoint(Vector3.Zero), "between the squares");
    }
}
