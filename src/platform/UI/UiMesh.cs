namespace Vur.Engine.UI;

/// <summary>
/// The mesh a graphic builds: vertices and triangles (index triples). Mesh effects read and rewrite it between the
/// graphic's build and the drawing. Reused between rebuilds, so rebuilding does not allocate once it has grown.
/// </summary>
public sealed class UiMesh
{
    private readonly List<UiVertex> _vertices = new(64);
    private readonly List<int> _indices = new(96);

    public int VertexCount => _vertices.Count;

    public int IndexCount => _indices.Count;

    public IReadOnlyList<UiVertex> Vertices => _vertices;

    public IReadOnlyList<int> Indices => _indices;

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    public UiVertex GetVertex(int index) => _vertices[index];

    public void SetVertex(int index, UiVertex vertex) => _vertices[index] = vertex;

    public void AddVertex(UiVertex vertex) => _vertices.Add(vertex);

    public void AddVertex(Vector3 position, Color32 color, Vector2 uv) => _vertices.Add(new UiVertex(position, color, uv));

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>
    /// A quad from four vertices in the order bottom-left, top-left, top-right, bottom-right (or top-left, top-right,
    /// bottom-right, bottom-left: any order going round the quad).
    /// </summary>
    public void AddQuad(UiVertex a, UiVertex b, UiVertex c, UiVertex d)
    {
        int start = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        _vertices.Add(d);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>An axis-aligned quad between two corners with uv between two corners.</summary>
    public void AddRect(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        AddQuad(
            new UiVertex(new Vector3(min.x, min.y, 0f), color, new Vector2(uvMin.x, uvMin.y)),
            new UiVertex(new Vector3(min.x, max.y, 0f), color, new Vector2(uvMin.x, uvMax.y)),
            new UiVertex(new Vector3(max.x, max.y, 0f), color, new Vector2(uvMax.x, uvMax.y)),
            new UiVertex(new Vector3(max.x, min.y, 0f), color, new Vector2(uvMax.x, uvMin.y)));
    }

    /// <summary>Copies another mesh's content into this one.</summary>
    public void CopyFrom(UiMesh other)
    {
        Clear();
        _vertices.AddRange(other._vertices);
        _indices.AddRange(other._indices);
    }
}
