using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vur.Engine;

/// <summary>
/// The GPU copy of one <see cref="Mesh"/>, rebuilt or updated in place when the mesh changed. A dynamic mesh's
/// buffers are written in place while its vertices and indices fit them, so they may hold more than are drawn.
/// </summary>
internal sealed unsafe class GpuMesh : IGpuResource
{
    private static readonly ConditionalWeakTable<Mesh, GpuMesh> Uploaded = new();

    private Raylib_cs.Mesh _mesh;
    private int _version = -1, _checked = -1, _vertexRoom, _indexRoom;
    private bool _hasColors, _hasUv2, _drawable;

    public ref Raylib_cs.Mesh Native => ref _mesh;

    /// <summary>The GPU copy of <paramref name="mesh"/>, current; null when there is nothing to draw.</summary>
    public static GpuMesh? For(Mesh mesh)
    {
        if (mesh.VertexCount == 0 || mesh.TriangleData.Length == 0) return null;
        GpuMesh gpu = Uploaded.GetValue(mesh, _ => new GpuMesh());
        // the indices are checked once per version: scanning them on every draw cost as much as the draw's setup
        if (gpu._checked != mesh.Version)
        {
            gpu._drawable = IndicesInRange(mesh);
            gpu._checked = mesh.Version;
        }
        if (!gpu._drawable) return null;
        if (gpu._version != mesh.Version) gpu.Refresh(mesh);
        return gpu;
    }

    public static void Release(Mesh mesh)
    {
        if (Uploaded.TryGetValue(mesh, out GpuMesh? gpu)) gpu.ReleaseGpu();
        Uploaded.Remove(mesh);
    }

    public void ReleaseGpu()
    {
        if (_mesh.VaoId != 0 && Window.IsOpen) Raylib.UnloadMesh(_mesh);
        _mesh = default;
        _version = -1;
        GpuResources.Remove(this);
    }

    // compiled optimised at its first call: its loop runs long from the start, and the runtime would otherwise swap
    // in optimised code mid-loop, stopping a streaming frame for the compiler (so are the
    // fills below)
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool IndicesInRange(Mesh mesh)
    {
        foreach (int index in mesh.TriangleData)
            if ((uint)index >= (uint)mesh.VertexCount) return false;
        return true;
    }

    private void Refresh(Mesh mesh)
    {
        bool allocated = _mesh.VaoId != 0;
        bool fits = allocated && mesh.VertexCount <= _vertexRoom && mesh.TriangleData.Length <= _indexRoom;
        bool sameLayout = fits && mesh.IsDynamic
            && _hasColors == (mesh.ColorData.Length != 0) && _hasUv2 == HasSecondChannel(mesh);
        if (!sameLayout) Upload(mesh, roomToGrow: allocated && !fits && mesh.IsDynamic);
        else if (mesh.ShapeVersion <= _version) UpdatePlaces(mesh);
        // a refill right after the version on the GPU names the vertices and indices it left as they were
        else Update(mesh, _version == mesh.Version - 1 ? mesh.Kept : default);
        _version = mesh.Version;
    }

    /// <summary>
    /// New buffers for the mesh; a dynamic mesh that outgrew its buffers gets room to twice its size, so one that
    /// keeps changing size (a batch of whatever is in view) is written in place from then on.
    /// </summary>
    private void Upload(Mesh mesh, bool roomToGrow)
    {
        ReleaseGpu();
        int n = mesh.VertexCount, indices = mesh.TriangleData.Length;
        _vertexRoom = roomToGrow ? (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)n) : n;
        _indexRoom = roomToGrow ? (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)indices / 3) * 3 : indices;
        _hasColors = mesh.ColorData.Length != 0;
        _hasUv2 = HasSecondChannel(mesh);
        _mesh = new Raylib_cs.Mesh
        {
            VertexCount = _vertexRoom,
            TriangleCount = _indexRoom / 3,
            Vertices = Alloc<float>(_vertexRoom * 3),
            TexCoords = Alloc<float>(_vertexRoom * 2),
            Normals = Alloc<float>(_vertexRoom * 3),
            Indices = Alloc<ushort>(_indexRoom),
            Colors = _hasColors ? Alloc<byte>(_vertexRoom * 4) : null,
            TexCoords2 = _hasUv2 ? Alloc<float>(_vertexRoom * 2) : null,
        };
        Fill(mesh, 0, 0);
        Raylib.UploadMesh(ref _mesh, mesh.IsDynamic);
        // the buffers are sized by the room; a draw takes the indices in use
        _mesh.VertexCount = n;
        _mesh.TriangleCount = indices / 3;
        GpuResources.Add(this);
    }

    /// <summary>Writes the vertices and indices from <paramref name="kept"/> on; those before are on the GPU already.</summary>
    private void Update(Mesh mesh, (int Vertices, int Indices) kept)
    {
        int v0 = kept.Vertices, i0 = kept.Indices, n = mesh.VertexCount - v0, indices = mesh.TriangleData.Length - i0;
        Fill(mesh, v0, i0);
        _mesh.VertexCount = mesh.VertexCount;
        _mesh.TriangleCount = mesh.TriangleData.Length / 3;
        if (n > 0)
        {
            Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices + v0 * 3, n * 12, v0 * 12);
            Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords + v0 * 2, n * 8, v0 * 8);
            Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals + v0 * 3, n * 12, v0 * 12);
            if (_hasColors) Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors + v0 * 4, n * 4, v0 * 4);
            if (_hasUv2) Raylib.UpdateMeshBuffer(_mesh, 5, _mesh.TexCoords2 + v0 * 2, n * 8, v0 * 8);
        }
        if (indices > 0) Raylib.UpdateMeshBuffer(_mesh, 6, _mesh.Indices + i0, indices * 2, i0 * 2);
    }

    /// <summary>Only positions and normals changed since the last upload: the other buffers stay.</summary>
    private void UpdatePlaces(Mesh mesh)
    {
        FillPlaces(mesh);
        int n = _mesh.VertexCount;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, n * 12, 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, n * 12, 0);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillPlaces(Mesh mesh, int from = 0)
    {
        int n = mesh.VertexCount - from;
        Floats(mesh.VertexData[from..], new Span<float>(_mesh.Vertices + from * 3, n * 3));
        Floats(mesh.NormalData.IsEmpty ? [] : mesh.NormalData[from..], new Span<float>(_mesh.Normals + from * 3, n * 3));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Fill(Mesh mesh, int fromVertex, int fromIndex)
    {
        FillPlaces(mesh, fromVertex);
        int n = mesh.VertexCount - fromVertex;
        Floats(mesh.UvData.IsEmpty ? [] : mesh.UvData[fromVertex..], new Span<float>(_mesh.TexCoords + fromVertex * 2, n * 2));
        if (_hasUv2)
        {
            ReadOnlySpan<float> uvw = mesh.UvwData;
            if (uvw.IsEmpty) Floats(mesh.Uv2Data[fromVertex..], new Span<float>(_mesh.TexCoords2 + fromVertex * 2, n * 2));
            else
                for (int i = fromVertex; i < mesh.VertexCount; i++)
                {
                    _mesh.TexCoords2[i * 2] = uvw[i];
                    _mesh.TexCoords2[i * 2 + 1] = 0f;
                }
        }
        if (_hasColors)
        {
            ReadOnlySpan<Color> colors = mesh.ColorData;
            for (int i = fromVertex; i < colors.Length; i++)
            {
                Color32 c = colors[i];
                _mesh.Colors[i * 4] = c.r;
                _mesh.Colors[i * 4 + 1] = c.g;
                _mesh.Colors[i * 4 + 2] = c.b;
                _mesh.Colors[i * 4 + 3] = c.a;
            }
        }
        ReadOnlySpan<int> triangles = mesh.TriangleData;
        for (int i = fromIndex; i < triangles.Length; i++) _mesh.Indices[i] = (ushort)triangles[i];
    }

    /// <summary>The vectors' components one after the other, or zeros where the mesh has none.</summary>
    private static void Floats<T>(ReadOnlySpan<T> vectors, Span<float> into) where T : unmanaged
    {
        if (vectors.IsEmpty) into.Clear();
        else MemoryMarshal.Cast<T, float>(vectors).CopyTo(into);
    }

    /// <summary>A second texture channel, or the third component of three-component uvs carried in its x.</summary>
    private static bool HasSecondChannel(Mesh mesh) => mesh.Uv2Data.Length != 0 || mesh.UvwData.Length != 0;

    /// <summary>Zeroed memory from Raylib's allocator, which is what UnloadMesh frees.</summary>
    private static T* Alloc<T>(int count) where T : unmanaged => (T*)Raylib.MemAlloc((uint)(count * sizeof(T)));
}
