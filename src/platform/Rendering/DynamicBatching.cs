using System.Runtime.CompilerServices;

namespace Vur.Engine;

/// <summary>
/// Draws a run of consecutive mesh renderers that share a material with <see cref="Material.EnableBatching"/> (or of
/// a <see cref="Shader.Batchable"/> shader) as one mesh in world space: a software rasteriser pays a fixed price per draw that hundreds of small meshes (forests of a
/// dozen quads each) would pay again and again. The merged mesh keeps the run's drawing order.
/// </summary>
internal static class DynamicBatching
{
    /// <summary>Larger meshes draw alone: copying them every frame would cost more than their draw call.</summary>
    internal const int MaxMeshVertices = 1024;

    /// <summary>
    /// A run closes before its merged mesh passes this: a software driver bins a draw's triangles on the calling
    /// thread and its rasteriser starts on them only at a hand-off between draws (<see cref="RasterHandOff"/>), so one
    /// batch of every forest in view kept the rasteriser threads idle while the driver binned it.
    /// </summary>
    internal const int MaxBatchVertices = 6144;

    // one merged mesh per batch of the frame, reused by the batch of the same index next frame; the parts it was
    // last built from let a batch of the same meshes draw without building again, moving only the parts that moved
    private static readonly List<(Mesh merged, List<Part> parts)> Slots = [];
    private static int _used;

    private readonly record struct Part(Mesh Mesh, int Version, Matrix4x4 ToWorld);

    /// <summary>The next frame's batches reuse this frame's meshes from the first.</summary>
    internal static void EndFrame() => _used = 0;

    /// <summary>How many renderers from <paramref name="start"/> on draw as one batch; 1 when the first draws alone.</summary>
    internal static int RunLength(IReadOnlyList<Renderer> renderers, int start)
    {
        if (MeshDraw.Replacement != null || Batchable(renderers[start]) is not { } first) return 1;
        int end = start + 1, vertices = first.mesh.VertexCount;
        while (end < renderers.Count && Batchable(renderers[end]) is { } next && ReferenceEquals(next.material, first.material)
            && SameLayout(next.mesh, first.mesh) && vertices + next.mesh.VertexCount <= MaxBatchVertices)
        {
            vertices += next.mesh.VertexCount;
            end++;
        }
        return end - start;
    }

    /// <summary>Draws the <paramref name="count"/> renderers from <paramref name="start"/> (a run of <see cref="RunLength"/>) as one mesh.</summary>
    internal static void Draw(IReadOnlyList<Renderer> renderers, int start, int count)
    {
        if (_used == Slots.Count)
        {
            var created = new Mesh { Name = "dynamic batch" };
            created.MarkDynamic();
            Slots.Add((created, []));
        }
        (Mesh merged, List<Part> parts) = Slots[_used++];
        if (SameMeshes(parts, renderers, start, count)) Move(merged, parts, renderers, start);
        else
        {
            parts.Clear();
            for (int r = start; r < start + count; r++)
            {
                Mesh mesh = renderers[r].DrawnMesh()!;
                parts.Add(new Part(mesh, mesh.Version, renderers[r].Transform.LocalToWorldMatrix));
            }
            Fill(merged, parts);
        }
        MeshDraw.Draw(merged, renderers[start].SharedMaterial!, Matrix4x4.Identity);
    }

    private static bool SameMeshes(List<Part> parts, IReadOnlyList<Renderer> renderers, int start, int count)
    {
        if (parts.Count != count) return false;
        for (int i = 0; i < count; i++)
        {
            Part part = parts[i];
            if (!ReferenceEquals(renderers[start + i].DrawnMesh(), part.Mesh) || part.Mesh.Version != part.Version) return false;
        }
        return true;
    }

    /// <summary>
    /// The same meshes as when the batch was built: only the parts whose transform changed are placed again, in
    /// place (marching units move every frame, and copying the whole batch each time cost more than its draw).
    /// </summary>
    private static void Move(Mesh merged, List<Part> parts, IReadOnlyList<Renderer> renderers, int start)
    {
        Span<Vector3> vertices = merged.MovableVertices, normals = merged.MovableNormals;
        bool moved = false;
        for (int i = 0, v0 = 0; i < parts.Count; v0 += parts[i].Mesh.VertexCount, i++)
        {
            Matrix4x4 toWorld = renderers[start + i].Transform.LocalToWorldMatrix;
            if (toWorld == parts[i].ToWorld) continue;
            Place(parts[i].Mesh, toWorld, vertices[v0..], normals.IsEmpty ? normals : normals[v0..]);
            parts[i] = parts[i] with { ToWorld = toWorld };
            moved = true;
        }
        if (moved) merged.Moved();
    }

    /// <summary>Writes <paramref name="mesh"/>'s positions and normals moved into the world from the spans' start.</summary>
    private static void Place(Mesh mesh, in Matrix4x4 toWorld, Span<Vector3> vertices, Span<Vector3> normals)
    {
        ReadOnlySpan<Vector3> v = mesh.VertexData, n = mesh.NormalData;
        for (int i = 0; i < v.Length; i++) vertices[i] = toWorld.MultiplyPoint3x4(v[i]);
        if (normals.IsEmpty || n.IsEmpty) return;
        Matrix4x4 normalMatrix = toWorld.Inverse.Transpose;
        for (int i = 0; i < n.Length; i++) normals[i] = normalMatrix.MultiplyVector(n[i]).Normalized;
    }

    private static (Mesh mesh, Material material)? Batchable(Renderer renderer) =>
        renderer is MeshRenderer { PropertyBlock: null, LightmapIndex: < 0, SharedMaterial: { } material }
        && (material.EnableBatching || material.Shader.Batchable) && renderer.DrawnMesh() is { VertexCount: > 0 and <= MaxMeshVertices } mesh
            ? (mesh, material)
            : null;

    private static bool SameLayout(Mesh a, Mesh b) =>
        (a.NormalData.Length == 0) == (b.NormalData.Length == 0) && (a.UvData.Length == 0) == (b.UvData.Length == 0)
        && (a.UvwData.Length == 0) == (b.UvwData.Length == 0) && (a.Uv2Data.Length == 0) == (b.Uv2Data.Length == 0)
        && (a.ColorData.Length == 0) == (b.ColorData.Length == 0);

    /// <summary>The run's meshes, each moved into the world by its renderer's transform, one after the other.</summary>
    // compiled optimised at its first call: its loop runs long from the start, and the runtime would otherwise swap
    // in optimised code mid-loop, stopping a streaming frame for the compiler
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Fill(Mesh merged, List<Part> parts)
    {
        Mesh first = parts[0].Mesh;
        int vertexCount = 0, indexCount = 0;
        foreach ((Mesh mesh, _, _) in parts)
        {
            vertexCount += mesh.VertexCount;
            indexCount += mesh.TriangleData.Length;
        }
        var vertices = new Vector3[vertexCount];
        Vector3[] normals = first.NormalData.Length != 0 ? new Vector3[vertexCount] : [];
        Vector2[] uv = first.UvData.Length != 0 ? new Vector2[vertexCount] : [];
        float[] uvw = first.UvwData.Length != 0 ? new float[vertexCount] : [];
        Vector2[] uv2 = first.Uv2Data.Length != 0 ? new Vector2[vertexCount] : [];
        Color[] colors = first.ColorData.Length != 0 ? new Color[vertexCount] : [];
        var triangles = new int[indexCount];
        int v0 = 0, i0 = 0;
        foreach ((Mesh mesh, _, Matrix4x4 toWorld) in parts)
        {
            Place(mesh, toWorld, vertices.AsSpan(v0), normals.Length != 0 ? normals.AsSpan(v0) : []);
            if (uv.Length != 0) mesh.UvData.CopyTo(uv.AsSpan(v0));
            if (uvw.Length != 0) mesh.UvwData.CopyTo(uvw.AsSpan(v0));
            if (uv2.Length != 0) mesh.Uv2Data.CopyTo(uv2.AsSpan(v0));
            if (colors.Length != 0) mesh.ColorData.CopyTo(colors.AsSpan(v0));
            ReadOnlySpan<int> t = mesh.TriangleData;
            for (int i = 0; i < t.Length; i++) triangles[i0 + i] = v0 + t[i];
            v0 += mesh.VertexCount;
            i0 += t.Length;
        }
        merged.Adopt(vertices, normals, uv, uvw, uv2, colors, triangles);
    }
}
