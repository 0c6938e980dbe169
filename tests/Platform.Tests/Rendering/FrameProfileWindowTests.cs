using System.Runtime.InteropServices;
using Vur.Engine;

namespace Vur.Tests.Rendering;

/// <summary>
/// The developer's frame profile in the first window and in one opened again: the second window's context has
/// neither the first one's query nor, maybe, its driver's address, so a profile holding on to them counts nothing
/// or jumps into nothing.
/// </summary>
public sealed class FrameProfileWindowTests : WindowTest
{
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_listed_frame_counts_the_fragments_a_square_covers(bool windowOpenedAgain)
    {
        if (windowOpenedAgain)
        {
            ProfiledRows();
            WindowHost.Stop(closeWindow: true);
            // hold the address range the driver left, so that it comes back elsewhere
            IntPtr hole = Marshal.AllocHGlobal(256 << 20);
            WindowHost.Start();
            Marshal.FreeHGlobal(hole);
        }

        string row = ProfiledRows().Single(r => r.Contains("| Unlit/Color |", StringComparison.Ordinal));

        // camera | kind | draws | triangles | fragments | per pixel | ms
        string[] cells = row.Split('|', StringSplitOptions.TrimEntries);
        Assert.Equal("1", cells[2]);
        Assert.Equal("2", cells[3]);
        Assert.InRange(long.Parse(cells[4]), 1000, long.MaxValue);
    }

    /// <summary>Profiles the next frame of a camera facing a square and returns the rows it logged.</summary>
    private List<string> ProfiledRows()
    {
        Camera camera = MakeCamera();
        var quad = new GameObject("square");
        quad.AddComponent<MeshFilter>().SharedMesh = new Mesh
        {
            Vertices = [new(-2, -2, 0), new(2, -2, 0), new(2, 2, 0), new(-2, 2, 0)],
            Triangles = [0, 2, 1, 0, 3, 2],
        };
        quad.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Unlit/Color")!);
        var logged = new List<string>();
        void Keep(string message, string stack, LogType type) => logged.Add(message);
        EngineLog.MessageReceived += Keep;
        FrameProfile.Frames.Add(FrameProfile.Frame + 1);
        try
        {
            Frame();
        }
        finally
        {
            EngineLog.MessageReceived -= Keep;
        }
        EngineObject.DestroyImmediate(quad);
        EngineObject.DestroyImmediate(camera.GameObject);
        return logged.SelectMany(m => m.Split('\n')).Where(l => l.Contains('|')).ToList();
    }
}
