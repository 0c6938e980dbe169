/*
 * Checks a Mesh through its public arrays, counts and bounds, without a window. Each test builds
 * its own mesh, usually from the shared three-vertex triangle, assigns vertices first and then
 * whatever refers to them, and reads the result back. Between them the tests pin down when bounds
 * are computed, which assignments are refused, and that arrays go in and come out by value.
 */
using Vur.Engine;

namespace Vur.Tests.Rendering;

public sealed class MeshTests
{
    private static Mesh Triangle() => new()
    {
        Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)],
    };

    [Fact]
    public void Setting_triangles_bounds_every_vertex()
    {
        // The extremes come from different vertices on each axis: x runs from -1 to 4, y from -5
        // to 2, z from -7 to 6. That gives centre (1.5, -1.5, -0.5) and size (5, 7, 13).
        var mesh = new Mesh { Vertices = [new(-1, 2, 3), new(4, -5, 6), new(0, 0, -7)] };
        mesh.Triangles = [0, 1, 2];
        Assert.Equal(new Vector3(1.5f, -1.5f, -0.5f), mesh.Bounds.center);
        Assert.Equal(new Vector3(5, 7, 13), mesh.Bounds.size);
    }

    [Fact]
    public void Bounds_follow_moved_vertices_only_when_recalculated()
    {
        Mesh mesh = Triangle();
        mesh.Triangles = [0, 1, 2];
        // Assigning vertices leaves the bounds as the triangles set them, so the height still
        // reads 1 until RecalculateBounds makes it 10. A cleared mesh recalculates to default
        // bounds instead of failing.
        mesh.Vertices = [new(0, 0, 0), new(0, 10, 0), new(1, 0, 0)];
        Assert.Equal(new Vector3(1, 1, 0), mesh.Bounds.size);
        mesh.RecalculateBounds();
        Assert.Equal(new Vector3(1, 10, 0), mesh.Bounds.size);
        mesh.Clear();
        mesh.RecalculateBounds();
        Assert.Equal(default, mesh.Bounds);
    }

    [Fact]
    public void An_engine_refill_with_room_to_spare_is_only_its_counted_vertices_and_indices()
    {
        var mesh = new Mesh();
        // a later refill's room: a far vertex and a triangle past the counts that no reader may see
        Vector3[] vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0), new(100, 100, 100)];
        Color[] colours = [Color.White, Color.White, Color.White, Color.Black];
        // Only the first three vertices and indices count. Had the spare vertex at 100 been
        // included, either bounds would measure 100 along each axis instead of (1, 1, 0).
        mesh.Adopt(vertices, [], [], [], [], colours, [0, 1, 2, 1, 2, 3], vertexCount: 3, indexCount: 3, kept: (2, 0));

        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal(vertices[..3], mesh.Vertices);
        Assert.Equal([0, 1, 2], mesh.Triangles);
        Assert.Equal(colours[..3], mesh.Colors);
        Assert.Equal(new Vector3(1, 1, 0), mesh.Bounds.size);
        Assert.Equal(new Vector3(1, 1, 0), mesh.VertexBounds.size);
        Assert.Equal((2, 0), mesh.Kept);
        mesh.Moved();
        Assert.Equal((0, 0), mesh.Kept);
    }

    public static TheoryData<string, int[]> BadTriangles => new()
    {
        { "not a multiple of three", [0, 1] },
        { "index past the last vertex", [0, 1, 3] },
        { "negative index", [0, -1, 2] },
    };

    [Theory]
    [MemberData(nameof(BadTriangles))]
    public void Bad_triangles_are_refused_and_the_old_ones_kept(string what, int[] triangles)
    {
        Mesh mesh = Triangle();
        mesh.Triangles = [0, 1, 2];
        // The setter has to check the whole array before it replaces anything, since the earlier
        // triangles must survive the exception. With three vertices the valid indices are 0 to 2.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = triangles);
        Assert.True(mesh.Triangles.SequenceEqual([0, 1, 2]), what);
    }

    [Fact]
    public void Per_vertex_arrays_must_match_the_vertex_count()
    {
        Mesh mesh = Triangle();
        Assert.Throws<ArgumentException>(() => mesh.Normals = [Vector3.Up]);
        Assert.Throws<ArgumentException>(() => mesh.Uv = new Vector2[4]);
        Assert.Throws<ArgumentException>(() => mesh.Colors = new Color[2]);
        Assert.Throws<ArgumentException>(() => mesh.Tangents = new Vector4[2]);
        // A per-vertex array is accepted with exactly one entry per vertex, or empty, which Colors
        // takes even though the mesh has three vertices.
        mesh.Uv2 = new Vector2[3];
        mesh.Colors = [];
        Assert.Equal(3, mesh.Uv2.Length);
        Assert.Throws<ArgumentException>(() => mesh.Vertices = new Vector3[Mesh.MaxVertices + 1]);
    }

    [Fact]
    public void Arrays_are_copies_so_outside_changes_need_an_assignment()
    {
        Mesh mesh = Triangle();
        int version = mesh.Version;
        Vector3[] vertices = mesh.Vertices;
        // This changes only the caller's copy, so neither the mesh nor its Version moves. Writing
        // the array back is what changes Version.
        vertices[0] = new Vector3(9, 9, 9);
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
        Assert.Equal(version, mesh.Version);
        mesh.Vertices = vertices;
        Assert.NotEqual(version, mesh.Version);
    }

    [Fact]
    public void Normals_of_a_clockwise_triangle_face_its_viewer()
    {
        // seen from -z (a camera looking along +z) the vertices run clockwise
        Mesh mesh = Triangle();
        // For this order the cross product (0, 1, 0) × (1, 0, 0) is (0, 0, -1), which points back
        // at a viewer on the -z side.
        mesh.Triangles = [0, 1, 2];
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.Back, n));
    }
}
