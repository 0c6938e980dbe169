namespace Vur.Engine.UI;

/// <summary>
/// Collects the meshes of one canvas in drawing order, already placed in the canvas's target space, and groups
/// them into batches. A new batch starts only when the texture, the material or the clip rectangle changes, so
/// a canvas costs one draw per run of equal state, not one per element. Its buffers are kept between frames.
/// </summary>
public sealed class CanvasBatcher
{
    private UiVertex[] _vertices = new UiVertex[1024];
    private int[] _indices = new int[1536];
    private readonly List<CanvasBatch> _batches = new(16);
    private int _vertexCount, _indexCount, _batchStart;
    private Texture? _texture;
    private Material? _material;
    private bool _clipped;
    private Rect _clip;

    public IReadOnlyList<CanvasBatch> Batches => _batches;

    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);

    public void Clear()
    {
        _batches.Clear();
        _vertexCount = _indexCount = _batchStart = 0;
        _texture = null;
        _material = null;
        _clipped = false;
    }

    /// <summary>Appends a mesh placed by <paramref name="toTarget"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    public void Add(UiMesh mesh, in Matrix4x4 toTarget, Color tint, Texture? texture, Material? material, bool clipped, Rect clip)
    {
        if (mesh.IndexCount == 0) return;
        if (_indexCount > _batchStart && (!ReferenceEquals(texture, _texture) || !ReferenceEquals(material, _material)
            || clipped != _clipped || clipped && clip != _clip))
        {
            Close();
        }
        _texture = texture;
        _material = material;
        _clipped = clipped;
        _clip = clip;
        Reserve(mesh.VertexCount, mesh.IndexCount);
        int first = _vertexCount;
        IReadOnlyList<UiVertex> source = mesh.Vertices;
        for (int i = 0; i < source.Count; i++)
        {
            UiVertex v = source[i];
            v.Position = toTarget.MultiplyPoint3x4(v.Position);
            v.Color = new Color32(Mul(v.Color.r, tint.r), Mul(v.Color.g, tint.g), Mul(v.Color.b, tint.b), Mul(v.Color.a, tint.a));
            _vertices[_vertexCount++] = v;
        }
        IReadOnlyList<int> indices = mesh.Indices;
        for (int i = 0; i < indices.Count; i++) _indices[_indexCount++] = first + indices[i];
    }

    /// <summary>Ends the last batch; call once after the last <see cref="Add"/>.</summary>
    public void Finish()
    {
        if (_indexCount > _batchStart) Close();
    }

    private void Close()
    {
        _batches.Add(new CanvasBatch(_texture, _material, _clipped, _clip, _batchStart, _indexCount - _batchStart));
        _batchStart = _indexCount;
    }

    private void Reserve(int vertices, int indices)
    {
        if (_vertexCount + vertices > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices));
        if (_indexCount + indices > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
    }

    private static byte Mul(byte c, float f) => (byte)Math.Clamp((int)(c * f + 0.5f), 0, 255);
}
