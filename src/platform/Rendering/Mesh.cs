using System.Runtime.CompilerServices;
using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// Triangle geometry. Arrays are copied in and out; the GPU copy is refreshed at the next draw after a change.
/// Indices are 16-bit on the GPU, so a mesh holds at most 65535 vertices.
/// </summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(EngineObject))]
public sealed class Mesh : EngineObject
{
    [LuaConstant]
    public const int MaxVertices = 65535;

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector4[] _tangents = [];
    private Vector2[] _uv = [];
    private float[] _uvw = [];
    private Vector2[] _uv2 = [];
    private Color[] _colors = [];
    private int[] _triangles = [];
    // the used part of the arrays: all of them, but for a mesh the engine refills in place (see Adopt)
    private int _vertexCount, _indexCount;
    private int _keptVersion = -1;
    private (int Vertices, int Indices) _kept;
    private Bounds _vertexBounds;
    private int _vertexBoundsVersion = -1;

    [LuaMember]
    public Mesh() => Name = "Mesh";

    [LuaMember("vertexCount", ReadOnly = true)]
    public int VertexCount => _vertexCount;

    /// <summary>Box around every vertex; refreshed when triangles are set or by <see cref="RecalculateBounds"/>.</summary>
    [LuaMember("bounds")]
    public Bounds Bounds { get; set; }

    /// <summary>
    /// The box around the vertices as they stand, whatever <see cref="Bounds"/> was set to: what view culling reads.
    /// Computed again after a change.
    /// </summary>
    internal Bounds VertexBounds
    {
        get
        {
            if (_vertexBoundsVersion != Version)
            {
                _vertexBounds = BoundsOf(VertexData);
                _vertexBoundsVersion = Version;
            }
            return _vertexBounds;
        }
    }

    /// <summary>Marks the mesh as often changed so its GPU buffers are kept for in-place updates.</summary>
    public bool IsDynamic { get; private set; }

    /// <summary>Bumped on every change, so the GPU copy knows it is stale.</summary>
    internal int Version { get; private set; }

    /// <summary>The <see cref="Version"/> of the last change to more than positions and normals.</summary>
    internal int ShapeVersion { get; private set; }

    [LuaMember("vertices")]
    [LuaNil(LuaNil.Refuse)]
    public Vector3[] Vertices
    {
        get => VertexData.ToArray();
        set
        {
            if (value.Length > MaxVertices)
                throw new ArgumentException($"a mesh holds at most {MaxVertices} vertices", nameof(value));
            _vertices = (Vector3[])value.Clone();
            _vertexCount = value.Length;
            Changed();
        }
    }

    [LuaMember("normals")]
    [LuaNil(LuaNil.Refuse)]
    public Vector3[] Normals
    {
        get => NormalData.ToArray();
        set => _normals = PerVertex(value, nameof(Normals));
    }

    /// <summary>Per-vertex tangents, w the handedness of the bitangent; kept for the mesh's users, not drawn.</summary>
    public Vector4[] Tangents
    {
        get => (Vector4[])_tangents.Clone();
        set => _tangents = PerVertex(value, nameof(Tangents));
    }

    [LuaMember("uv")]
    [LuaNil(LuaNil.Refuse)]
    public Vector2[] Uv
    {
        get => UvData.ToArray();
        set
        {
            _uv = PerVertex(value, nameof(Uv));
            _uvw = [];
        }
    }

    /// <summary>
    /// Three-component texture coordinates of channel 0: x and y are <see cref="Uv"/>, the third reaches the shader
    /// as the x of the second channel ("vertexTexCoord2"), so a mesh with them carries no <see cref="Uv2"/>.
    /// </summary>
    // compiled optimised at its first call: every forest a streaming frame brings up sets its coordinates here
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetUVs(int channel, [LuaNil(LuaNil.Refuse)] IReadOnlyList<Vector3> uvs)
    {
        if (channel != 0) throw new ArgumentOutOfRangeException(nameof(channel), "three-component uvs live in channel 0");
        if (uvs.Count != 0 && uvs.Count != _vertexCount)
            throw new ArgumentException($"uvs need one entry per vertex ({_vertexCount}), got {uvs.Count}");
        var uv = new Vector2[uvs.Count];
        var w = new float[uvs.Count];
        for (int i = 0; i < uv.Length; i++)
        {
            uv[i] = new Vector2(uvs[i].x, uvs[i].y);
            w[i] = uvs[i].z;
        }
        _uv = uv;
        _uvw = w;
        _uv2 = [];
        Changed();
    }

    /// <summary>Fills <paramref name="into"/> with channel 0's coordinates, the third component 0 where none was set.</summary>
    public void GetUVs(int channel, [LuaNil(LuaNil.Refuse)] List<Vector3> into)
    {
        if (channel != 0) throw new ArgumentOutOfRangeException(nameof(channel), "three-component uvs live in channel 0");
        into.Clear();
        for (int i = 0; i < _uv.Length; i++) into.Add(new Vector3(_uv[i].x, _uv[i].y, _uvw.Length == 0 ? 0f : _uvw[i]));
    }

    [LuaMember("uv2")]
    [LuaNil(LuaNil.Refuse)]
    public Vector2[] Uv2
    {
        get => Uv2Data.ToArray();
        set
        {
            _uv2 = PerVertex(value, nameof(Uv2));
            _uvw = [];
        }
    }

    [LuaMember("colors")]
    [LuaNil(LuaNil.Refuse)]
    public Color[] Colors
    {
        get => ColorData.ToArray();
        set => _colors = PerVertex(value, nameof(Colors));
    }

    /// <summary>Three vertex indices per triangle, clockwise when seen from the front.</summary>
    [LuaMember("triangles")]
    [LuaNil(LuaNil.Refuse)]
    public int[] Triangles
    {
        get => TriangleData.ToArray();
        // compiled optimised at its first call, as BoundsOf is
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        set
        {
            if (value.Length % 3 != 0)
                throw new ArgumentException("triangle index count must be a multiple of 3", nameof(value));
            foreach (int index in value)
            {
                if ((uint)index >= (uint)_vertexCount)
                    throw new ArgumentException($"triangle index {index} is outside the {_vertexCount} vertices",
                        nameof(value));
            }
            _triangles = (int[])value.Clone();
            _indexCount = value.Length;
            RecalculateBounds();
            Changed();
        }
    }

    internal ReadOnlySpan<Vector3> VertexData => _vertices.AsSpan(0, _vertexCount);
    internal ReadOnlySpan<Vector3> NormalData => Used(_normals);
    internal ReadOnlySpan<Vector2> UvData => Used(_uv);
    internal ReadOnlySpan<Vector2> Uv2Data => Used(_uv2);
    internal ReadOnlySpan<float> UvwData => Used(_uvw);
    internal ReadOnlySpan<Color> ColorData => Used(_colors);
    internal ReadOnlySpan<int> TriangleData => _triangles.AsSpan(0, _indexCount);

    /// <summary>
    /// The first vertex and index the last change wrote, when it was a refill that kept every one before them
    /// (see <see cref="Adopt"/>); none kept after any other change. The GPU copy then writes from there on alone.
    /// </summary>
    internal (int Vertices, int Indices) Kept => _keptVersion == Version ? _kept : default;

    /// <summary>A per-vertex array's entries of the vertices in use: longer arrays are an engine refill's spare room.</summary>
    private Span<T> Used<T>(T[] values) => values.Length > _vertexCount ? values.AsSpan(0, _vertexCount) : values;

    /// <summary>
    /// A mesh of this one's vertices drawing only <paramref name="triangles"/> (indices into them). The arrays are
    /// shared: a mesh's setters only ever replace its arrays; the in-place writes of <see cref="MovableVertices"/>
    /// bump this mesh's version alone, so a part must be taken again after <see cref="Moved"/>.
    /// </summary>
    internal Mesh Part(int[] triangles) => new()
    {
        Name = Name, _vertices = _vertices, _normals = _normals, _tangents = _tangents, _uv = _uv, _uvw = _uvw,
        _uv2 = _uv2, _colors = _colors, _triangles = triangles, _vertexCount = _vertexCount, _indexCount = triangles.Length,
        Bounds = Bounds,
    };

    [LuaMember]
    public void MarkDynamic() => IsDynamic = true;

    /// <summary>
    /// New positions and normals, one a vertex each, written over the current ones while every other array and the
    /// triangles stay: the GPU copy of a dynamic mesh refreshes those two alone. The bounds follow the new positions.
    /// </summary>
    public void SetPositionsAndNormals(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals)
    {
        if (vertices.Length != _vertexCount || normals.Length != NormalData.Length)
            throw new ArgumentException($"positions and normals need one entry per vertex ({_vertexCount}), " +
                $"got {vertices.Length} and {normals.Length}");
        vertices.CopyTo(_vertices);
        normals.CopyTo(_normals);
        RecalculateBounds();
        Moved();
    }

    /// <summary>Drops every array; the vertex layout may change afterwards.</summary>
    [LuaMember]
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _tangents = [];
        _uv = [];
        _uvw = [];
        _uv2 = [];
        _colors = [];
        _triangles = [];
        _vertexCount = _indexCount = 0;
        Bounds = default;
        Changed();
    }

    /// <summary>
    /// Takes the arrays as they are, without copies or checks, for a mesh the engine builds itself each frame: the
    /// first <paramref name="vertexCount"/> entries of every per-vertex array that is not empty and the first
    /// <paramref name="indexCount"/> indices are the mesh, the rest is room to refill the same arrays in later frames;
    /// indices in range, at most one of uvw and uv2. <paramref name="kept"/> tells the vertices and indices from the
    /// start that are as the last refill left them, when these are the same arrays.
    /// </summary>
    internal void Adopt(Vector3[] vertices, Vector3[] normals, Vector2[] uv, float[] uvw, Vector2[] uv2, Color[] colors,
        int[] triangles, int vertexCount, int indexCount, (int Vertices, int Indices) kept = default)
    {
        _vertexCount = vertexCount;
        _indexCount = indexCount;
        _vertices = vertices;
        _normals = normals;
        _tangents = [];
        _uv = uv;
        _uvw = uvw;
        _uv2 = uv2;
        _colors = colors;
        _triangles = triangles;
        RecalculateBounds();
        Changed();
        _kept = kept;
        _keptVersion = Version;
    }

    [LuaMember]
    public void RecalculateBounds() => Bounds = BoundsOf(VertexData);

    // compiled optimised at its first call: its loop runs long from the start, and the runtime would otherwise swap
    // in optimised code mid-loop, stopping a streaming frame for the compiler
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Bounds BoundsOf(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.IsEmpty) return default;
        Vector3 min = vertices[0], max = vertices[0];
        foreach (Vector3 v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>Area-weighted face normals summed per vertex, for clockwise front faces.</summary>
    [LuaMember]
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertexCount];
        for (int i = 0; i + 2 < _indexCount; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            Vector3 face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++) normals[i] = normals[i].Normalized;
        _normals = normals;
        Changed();
    }

    private T[] PerVertex<T>(T[] value, string what)
    {
        if (value.Length != 0 && value.Length != _vertexCount)
            throw new ArgumentException($"{what} needs one entry per vertex ({_vertexCount}), got {value.Length}");
        T[] copy = (T[])value.Clone();
        Changed();
        return copy;
    }

    private void Changed() => ShapeVersion = ++Version;

    /// <summary>
    /// Positions and normals to rewrite in place, followed by <see cref="Moved"/>; for meshes only the engine holds,
    /// which move every frame and would otherwise be copied whole.
    /// </summary>
    internal Span<Vector3> MovableVertices => _vertices.AsSpan(0, _vertexCount);

    internal Span<Vector3> MovableNormals => Used(_normals);

    /// <summary>Positions or normals were rewritten in place: the GPU copy refreshes those alone.</summary>
    internal void Moved() => Version++;

    protected override void ReleaseResources() => GpuMesh.Release(this);
}
