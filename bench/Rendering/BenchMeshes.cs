using Vur.Engine;

namespace Vur.Bench.Rendering;

/// <summary>Low-poly meshes built from boxes for the rendering benchmarks' scenes.</summary>
internal static class BenchMeshes
{
    /// <summary>A figure: legs, body, arms and head, about 70 triangles, standing on y = 0.</summary>
    public static Mesh Soldier() => Boxes("soldier",
        (new(-0.09f, 0.22f, 0), new(0.12f, 0.44f, 0.14f)), (new(0.09f, 0.22f, 0), new(0.12f, 0.44f, 0.14f)),
        (new(0, 0.68f, 0), new(0.34f, 0.48f, 0.2f)), (new(-0.23f, 0.66f, 0), new(0.1f, 0.42f, 0.12f)),
        (new(0.23f, 0.66f, 0), new(0.1f, 0.42f, 0.12f)), (new(0, 1.04f, 0), new(0.2f, 0.22f, 0.2f)));

    /// <summary>A unit box centred on the origin.</summary>
    public static Mesh Box() => Boxes("box", (Vector3.Zero, Vector3.One));

    /// <summary>A tree: a trunk and three narrowing crowns, standing on y = 0.</summary>
    public static Mesh Tree() => Boxes("tree",
        (new(0, 0.4f, 0), new(0.2f, 0.8f, 0.2f)), (new(0, 1.0f, 0), new(1.1f, 0.5f, 1.1f)),
        (new(0, 1.45f, 0), new(0.8f, 0.45f, 0.8f)), (new(0, 1.85f, 0), new(0.45f, 0.4f, 0.45f)));

    private static Mesh Boxes(string name, params (Vector3 centre, Vector3 size)[] boxes)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        Vector3[] axes = [Vector3.Right, Vector3.Up, Vector3.Forward];
        foreach ((Vector3 centre, Vector3 size) in boxes)
        {
            for (int a = 0; a < 3; a++)
            for (int s = -1; s <= 1; s += 2)
            {
                Vector3 n = axes[a] * s, u = axes[(a + 1) % 3], v = axes[(a + 2) % 3];
                Vector3 half = size * 0.5f;
                Vector3 face = centre + Vector3.Scale(n, half);
                Vector3 du = Vector3.Scale(u, half), dv = Vector3.Scale(v, half);
                int first = vertices.Count;
                vertices.AddRange([face - du - dv, face - du + dv, face + du + dv, face + du - dv]);
                normals.AddRange([n, n, n, n]);
                // clockwise seen from outside
                if (s > 0) triangles.AddRange([first, first + 2, first + 1, first, first + 3, first + 2]);
                else triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            }
        }
        var mesh = new Mesh { Name = name, Vertices = vertices.ToArray() };
        mesh.Normals = normals.ToArray();
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }
}
