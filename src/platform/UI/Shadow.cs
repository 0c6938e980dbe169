namespace Vur.Engine.UI;

/// <summary>A copy of the graphic's mesh drawn under it, shifted by <see cref="EffectDistance"/> in one colour.</summary>
public class Shadow : MeshEffect
{
    private Color _effectColor = new(0f, 0f, 0f, 0.5f);
    private Vector2 _effectDistance = new(1f, -1f);

    public Color EffectColor
    {
        get => _effectColor;
        set
        {
            _effectColor = value;
            Refresh();
        }
    }

    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set
        {
            _effectDistance = value;
            Refresh();
        }
    }

    public override void RewriteMesh(UiMesh mesh)
    {
        if (!IsActiveAndEnabled) return;
        AddCopies(mesh, mesh.VertexCount, mesh.IndexCount, [_effectDistance]);
    }

    /// <summary>
    /// Puts one tinted copy of the first <paramref name="vertices"/> vertices per offset in front of the mesh, so
    /// the copies draw first and the original on top.
    /// </summary>
    protected void AddCopies(UiMesh mesh, int vertices, int indices, Vector2[] offsets)
    {
        var original = new UiVertex[vertices];
        var triangles = new int[indices];
        for (int i = 0; i < vertices; i++) original[i] = mesh.GetVertex(i);
        for (int i = 0; i < indices; i++) triangles[i] = mesh.Indices[i];
        mesh.Clear();
        Color32 tint = _effectColor;
        int baseIndex = 0;
        foreach (Vector2 offset in offsets)
        {
            foreach (UiVertex v in original)
            {
                var c = new Color32(tint.r, tint.g, tint.b, (byte)(tint.a * v.Color.a / 255));
                mesh.AddVertex(new Vector3(v.Position.x + offset.x, v.Position.y + offset.y, v.Position.z), c, v.Uv);
            }
            AddTriangles(mesh, triangles, baseIndex);
            baseIndex += vertices;
        }
        foreach (UiVertex v in original) mesh.AddVertex(v);
        AddTriangles(mesh, triangles, baseIndex);
    }

    private static void AddTriangles(UiMesh mesh, int[] triangles, int offset)
    {
        for (int i = 0; i + 2 < triangles.Length; i += 3)
            mesh.AddTriangle(triangles[i] + offset, triangles[i + 1] + offset, triangles[i + 2] + offset);
    }
}
