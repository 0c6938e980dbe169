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
    private static readonly List<Slot> Slots = [];
    private static int _used;

    private readonly record struct Part(Mesh Mesh, int Version, Matrix4x4 ToWorld);

    /// <summary>
    /// A batch's merged mesh, the parts it holds and the arrays it is filled into: kept from frame to frame with room
    /// to spare, so a panning view that changes every batch's parts allocates nothing.
    /// </summary>
    private sealed class Slot
    {
        public readonly Mesh Merged = new() { Name = "dynamic batch" };
        public readonly List<Part> Parts = [];
        public Vector3[] Vertices = [], Normals = [];
        public Vector2[] Uv = [], Uv2 = [];
        public float[] Uvw = [];
        public Color[] Colors = [];
        public int[] Triangles = [];

        public Slot() => Merged.MarkDynamic();

        /// <summary>Room for the counts in every array <paramref name="layout"/> has; false when an array had to grow (its contents are gone).</summary>
        public bool Reserve(Mesh layout, int vertices, int indices)
        {
            bool kept = Room(ref Vertices, vertices, true) & Room(ref Normals, vertices, layout.NormalData.Length != 0)
                & Room(ref Uv, vertices, layout.UvData.Length != 0) & Room(ref Uvw, vertices, layout.UvwData.Length != 0)
                & Room(ref Uv2, vertices, layout.Uv2Data.Length != 0) & Room(ref Colors, vertices, layout.ColorData.Length != 0);
            return Room(ref Triangles, indices, true) & kept;
        }

        private static bool Room<T>(ref T[] values, int count, bool used)
        {
            if (!used || values.Length >= count) return true;
            values = new T[System.Numerics.BitOperations.RoundUpToPowerOf2((uint)count)];
            return false;
        }
    }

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
        if (_used == Slots.Count) Slots.Add(new Slot());
        Slot slot = Slots[_used++];
        List<Part> parts = slot.Parts;
        if (SameMeshes(parts, renderers, start, count)) Move(slot.Merged, parts, renderers, start);
        else
        {
            int kept = 0;
            // a batch whose first parts stayed (a forest left or came at its end) fills and uploads from the first change
            while (kept < Math.Min(count, parts.Count) && Unchanged(parts[kept], renderers[start + kept])) kept++;
            parts.RemoveRange(kept, parts.Count - kept);
            for (int r = start + kept; r < start + count; r++) parts.Add(PartOf(renderers[r]));
            Fill(slot, kept);
        }
        MeshDraw.Draw(slot.Merged, renderers[start].SharedMaterial!, Matrix4x4.Identity);
    }

    private static bool Unchanged(Part part, Renderer renderer) =>
        ReferenceEquals(renderer.DrawnMesh(), part.Mesh) && part.Mesh.Version == part.Version
        && renderer.Transform.LocalToWorldMatrix == part.ToWorld;

    private static Part PartOf(Renderer renderer)
    {
        Mesh mesh = renderer.DrawnMesh()!;
        return new Part(mesh, mesh.Version, renderer.Transform.LocalToWorldMatrix);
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

    /// <summary>
    /// The run's meshes, each moved into the world by its renderer's transform, one after the other; the first
    /// <paramref name="kept"/> parts are in the slot's arrays already, as the last fill left them.
    /// </summary>
    // compiled optimised at its first call: its loop runs long from the start, and the runtime would otherwise swap
    // in optimised code mid-loop, stopping a streaming frame for the compiler
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Fill(Slot slot, int kept)
    {
        List<Part> parts = slot.Parts;
        Mesh first = parts[0].Mesh;
        int vertexCount = 0, indexCount = 0, keptVertices = 0, keptIndices = 0;
        for (int p = 0; p < parts.Count; p++)
        {
            if (p == kept) (keptVertices, keptIndices) = (vertexCount, indexCount);
            vertexCount += parts[p].Mesh.VertexCount;
            indexCount += parts[p].Mesh.TriangleData.Length;
        }
        if (kept == parts.Count) (keptVertices, keptIndices) = (vertexCount, indexCount);
        if (!slot.Reserve(first, vertexCount, indexCount)) (kept, keptVertices, keptIndices) = (0, 0, 0);
        Vector3[] vertices = slot.Vertices;
        int[] triangles = slot.Triangles;
        Vector3[] normals = first.NormalData.Length != 0 ? slot.Normals : [];
        Vector2[] uv = first.UvData.Length != 0 ? slot.Uv : [];
        float[] uvw = first.UvwData.Length != 0 ? slot.Uvw : [];
        Vector2[] uv2 = first.Uv2Data.Length != 0 ? slot.Uv2 : [];
        Color[] colors = first.ColorData.Length != 0 ? slot.Colors : [];
        int v0 = keptVertices, i0 = keptIndices;
        for (int p = kept; p < parts.Count; p++)
        {
            (Mesh mesh, _, Matrix4x4 toWorld) = parts[p];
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
        slot.Merged.Adopt(vertices, normals, uv, uvw, uv2, colors, triangles, vertexCount, indexCount, (keptVertices, keptIndices));
    }
}
