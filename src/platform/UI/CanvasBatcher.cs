namespace Vur.Engine.UI;

/// <summary>
/// Collects the meshes of one canvas, already placed in the canvas's target space, and groups them into batches.
/// Drawing order only matters where elements overlap: each element gets a depth one above the deepest earlier
/// element it overlaps with another texture, material or clip (the same as an overlapped one keeps its depth), and
/// elements are drawn by depth, equal state together within a depth. A batch then breaks only on a change of
/// texture, material or clip rectangle, so interleaved icons and labels cost a draw per kind, not one per element.
/// The buffers are kept between frames.
/// </summary>
public sealed class CanvasBatcher
{
    private UiVertex[] _staged = new UiVertex[1024];
    private int[] _stagedIndices = new int[1536];
    private UiVertex[] _vertices = new UiVertex[1024];
    private int[] _indices = new int[1536];
    private Item[] _items = new Item[64];
    private int[] _order = new int[64];
    private readonly List<CanvasBatch> _batches = new(16);
    private readonly Comparison<int> _byDepth;
    private int _stagedCount, _stagedIndexCount, _itemCount, _vertexCount, _indexCount;

    public CanvasBatcher() => _byDepth = CompareItems;

    public IReadOnlyList<CanvasBatch> Batches => _batches;

    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);

    public void Clear()
    {
        _batches.Clear();
        _stagedCount = _stagedIndexCount = _itemCount = _vertexCount = _indexCount = 0;
    }

    /// <summary>Appends a mesh placed by <paramref name="toTarget"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    public void Add(UiMesh mesh, in Matrix4x4 toTarget, Color tint, Texture? texture, Material? material, bool clipped, Rect clip)
    {
        if (mesh.IndexCount == 0) return;
        Reserve(ref _staged, _stagedCount + mesh.VertexCount);
        Reserve(ref _stagedIndices, _stagedIndexCount + mesh.IndexCount);
        int first = _stagedCount;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        IReadOnlyList<UiVertex> source = mesh.Vertices;
        for (int i = 0; i < source.Count; i++)
        {
            UiVertex v = source[i];
            v.Position = toTarget.MultiplyPoint3x4(v.Position);
            v.Color = new Color32(Mul(v.Color.r, tint.r), Mul(v.Color.g, tint.g), Mul(v.Color.b, tint.b), Mul(v.Color.a, tint.a));
            _staged[_stagedCount++] = v;
            minX = MathF.Min(minX, v.Position.x);
            minY = MathF.Min(minY, v.Position.y);
            maxX = MathF.Max(maxX, v.Position.x);
            maxY = MathF.Max(maxY, v.Position.y);
        }
        IReadOnlyList<int> indices = mesh.Indices;
        int firstIndex = _stagedIndexCount;
        for (int i = 0; i < indices.Count; i++) _stagedIndices[_stagedIndexCount++] = indices[i];
        if (_itemCount == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _order, _items.Length);
        }
        _items[_itemCount] = new Item(texture, material, clipped, clip, first, source.Count, firstIndex, indices.Count,
            new Rect(minX, minY, maxX - minX, maxY - minY), _itemCount);
        _itemCount++;
    }

    /// <summary>Orders the collected meshes and cuts them into batches; call once after the last <see cref="Add"/>.</summary>
    public void Finish()
    {
        AssignDepths();
        for (int i = 0; i < _itemCount; i++) _order[i] = i;
        // a span sorted with a kept comparison allocates nothing, unlike Array.Sort with a comparer
        _order.AsSpan(0, _itemCount).Sort(_byDepth);
        Reserve(ref _vertices, _stagedCount);
        Reserve(ref _indices, _stagedIndexCount);
        int batchStart = 0;
        for (int k = 0; k < _itemCount; k++)
        {
            ref Item item = ref _items[_order[k]];
            if (k > 0 && !SameState(item, _items[_order[k - 1]])) Close(_items[_order[k - 1]], ref batchStart);
            int baseVertex = _vertexCount;
            Array.Copy(_staged, item.VertexStart, _vertices, _vertexCount, item.VertexCount);
            _vertexCount += item.VertexCount;
            for (int i = 0; i < item.IndexCount; i++) _indices[_indexCount++] = baseVertex + _stagedIndices[item.IndexStart + i];
        }
        if (_itemCount > 0) Close(_items[_order[_itemCount - 1]], ref batchStart);
    }

    /// <summary>Depth of each item: above every earlier overlapping item of another state, level with one of the same.</summary>
    private void AssignDepths()
    {
        for (int i = 0; i < _itemCount; i++)
        {
            ref Item item = ref _items[i];
            int depth = 0;
            for (int j = 0; j < i; j++)
            {
                ref Item below = ref _items[j];
                if (!Overlap(item.Bounds, below.Bounds)) continue;
                depth = Math.Max(depth, below.Depth + (SameState(item, below) ? 0 : 1));
            }
            item.Depth = depth;
            item.StateOrder = i;
            // the first item of this depth with the same state leads the group, so equal states sit together
            for (int j = 0; j < i; j++)
            {
                if (_items[j].Depth == depth && SameState(item, _items[j]))
                {
                    item.StateOrder = _items[j].StateOrder;
                    break;
                }
            }
        }
    }

    private int CompareItems(int a, int b)
    {
        ref Item x = ref _items[a];
        ref Item y = ref _items[b];
        int c = x.Depth.CompareTo(y.Depth);
        if (c != 0) return c;
        c = x.StateOrder.CompareTo(y.StateOrder);
        return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
    }

    private void Close(in Item last, ref int batchStart)
    {
        _batches.Add(new CanvasBatch(last.Texture, last.Material, last.Clipped, last.Clip, batchStart, _indexCount - batchStart));
        batchStart = _indexCount;
    }

    private static bool SameState(in Item a, in Item b) => ReferenceEquals(a.Texture, b.Texture)
        && ReferenceEquals(a.Material, b.Material) && a.Clipped == b.Clipped && (!a.Clipped || a.Clip == b.Clip);

    /// <summary>Boxes that share area (touching edges do not count).</summary>
    private static bool Overlap(in Rect a, in Rect b) =>
        a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    private static void Reserve<T>(ref T[] array, int count)
    {
        if (count > array.Length) Array.Resize(ref array, Math.Max(array.Length * 2, count));
    }

    private static byte Mul(byte c, float f) => (byte)Math.Clamp((int)(c * f + 0.5f), 0, 255);

    private struct Item(Texture? texture, Material? material, bool clipped, Rect clip, int vertexStart, int vertexCount,
        int indexStart, int indexCount, Rect bounds, int sequence)
    {
        public readonly Texture? Texture = texture;
        public readonly Material? Material = material;
        public readonly bool Clipped = clipped;
        public readonly Rect Clip = clip;
        public readonly int VertexStart = vertexStart, VertexCount = vertexCount, IndexStart = indexStart, IndexCount = indexCount;
        public readonly Rect Bounds = bounds;
        public readonly int Sequence = sequence;
        public int Depth;
        public int StateOrder;
    }
}
