using Vur.Engine;

namespace Vur.Tests.Rendering;

/// <summary>Renderers and projected receivers that cannot reach the picture are not drawn; all others are.</summary>
public sealed class ViewCullingTests : WindowTest
{
    private static Mesh Quad(Vector3 at)
    {
        var mesh = new Mesh { Vertices = Corners(at) };
        mesh.Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    private static Vector3[] Corners(Vector3 at) =>
        [at + new Vector3(-1, -1, 0), at + new Vector3(-1, 1, 0), at + new Vector3(1, 1, 0), at + new Vector3(1, -1, 0)];

    private static MeshRenderer Place(Mesh mesh, Color color)
    {
        var o = new GameObject("quad");
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        MeshRenderer renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shader.Find("Unlit/Color")!) { Color = color };
        return renderer;
    }

    // the camera at z = -10 sees about 10.3 units either side and 5.8 above and below at z = 0
    public static TheoryData<string, Vector3, bool> Places => new()
    {
        { "in the middle", new Vector3(0, 0, 0), true },
        { "across the right edge", new Vector3(10.6f, 0, 0), true },
        { "beyond the right edge", new Vector3(14, 0, 0), false },
        { "above the top", new Vector3(0, 9, 0), false },
        { "behind the camera", new Vector3(0, 0, -20), false },
        { "beyond the far plane", new Vector3(0, 0, 1200), false },
    };

    [WindowTheory]
    [MemberData(nameof(Places))]
    public void A_renderer_is_drawn_exactly_when_it_can_reach_the_picture(string where, Vector3 at, bool drawn)
    {
        Camera camera = MakeCamera();
        Place(Quad(at), Color.Red);

        Frame();
        Texture2D frame = Frame();

        Assert.True(drawn == (RenderStatistics.DrawCalls == 1), $"{where}: {RenderStatistics.DrawCalls} draws");
        if (drawn)
        {
            Vector3 seen = camera.WorldToScreenPoint(new Vector3(Math.Min(at.x, 9.9f), at.y, at.z));
            AssertColour(Color.Red, frame, seen, where);
        }
    }

    [WindowFact]
    public void A_mesh_whose_vertices_moved_into_view_after_its_triangles_is_drawn_there()
    {
        Camera camera = MakeCamera();
        Mesh mesh = Quad(new Vector3(50, 0, 0));
        Place(mesh, Color.Red);
        // the stored bounds still lie at x = 50: only the vertices say where the quad is now
        mesh.Vertices = Corners(Vector3.Zero);

        Frame();
        Texture2D frame = Frame();

        AssertColour(Color.Red, frame, camera.WorldToScreenPoint(Vector3.Zero), "moved quad");
        Assert.Equal(1, RenderStatistics.DrawCalls);
    }

    /// <summary>An orthographic projector of flat red looking along +z from <paramref name="at"/>.</summary>
    private static Projector Projecting(Vector3 at, float size)
    {
        var o = new GameObject("projector");
        o.Transform.Position = at;
        Projector projector = o.AddComponent<Projector>();
        projector.Orthographic = true;
        projector.OrthographicSize = size;
        projector.Material = new Material(Shader.Find("Unlit/Color")!) { Color = Color.Red };
        return projector;
    }

    [WindowFact]
    public void A_projector_draws_again_only_the_receivers_inside_its_box()
    {
        Camera camera = MakeCamera();
        Place(Quad(new Vector3(-4, 0, 0)), Color.Green);
        Place(Quad(new Vector3(4, 0, 0)), Color.Green);
        Projecting(new Vector3(-4, 0, -5), 2f);

        Frame();
        Texture2D frame = Frame();

        AssertColour(Color.Red, frame, camera.WorldToScreenPoint(new Vector3(-4, 0, 0)), "receiver in the box");
        AssertColour(Color.Green, frame, camera.WorldToScreenPoint(new Vector3(4, 0, 0)), "receiver outside the box");
        Assert.Equal(3, RenderStatistics.DrawCalls);
    }

    /// <summary>A strip of <paramref name="quads"/> two-unit quads side by side along x from <paramref name="left"/>.</summary>
    private static Mesh Strip(float left, int quads)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int q = 0; q < quads; q++)
        {
            int first = vertices.Count;
            vertices.AddRange(Corners(new Vector3(left + 1 + 2 * q, 0, 0)));
            triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        var mesh = new Mesh { Vertices = vertices.ToArray() };
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }

    /// <summary>
    /// A projector that stays put draws only the triangles of a long receiver that reach its box (this flat
    /// colour paints whatever it is drawn on, so what it paints shows what was drawn); once it moves, the
    /// triangles that reach its new box.
    /// </summary>
    [WindowFact]
    public void A_projector_at_rest_draws_only_the_part_of_a_receiver_that_reaches_its_box()
    {
        Camera camera = MakeCamera();
        Place(Strip(-10, 10), Color.Green);
        Projector projector = Projecting(new Vector3(-6, 0, -5), 1f);

        Frame();
        Texture2D rested = Frame();
        AssertColour(Color.Red, rested, camera.WorldToScreenPoint(new Vector3(-6, 0, 0)), "the quad under the box");
        AssertColour(Color.Green, rested, camera.WorldToScreenPoint(new Vector3(5, 0, 0)), "a quad far from the box");

        projector.Transform.Position = new Vector3(5, 0, -5);
        Frame();
        Texture2D moved = Frame();
        AssertColour(Color.Red, moved, camera.WorldToScreenPoint(new Vector3(5, 0, 0)), "the quad under the moved box");
        AssertColour(Color.Green, moved, camera.WorldToScreenPoint(new Vector3(-6, 0, 0)), "the quad it left");
        Assert.Equal(2, RenderStatistics.DrawCalls);
    }
}
