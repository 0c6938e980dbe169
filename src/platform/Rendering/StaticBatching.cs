namespace Vur.Engine;

/// <summary>
/// Static batching of a hierarchy: the meshes under a root that share a material, a layer and a lightmap are merged
/// into one mesh in the root's space (split where a mesh would pass <see cref="Mesh.MaxVertices"/>), drawn by one
/// renderer under the root; the original renderers stop drawing. Lightmap placements are baked into the merged
/// second uv set. Objects merged this way must not move relative to the root afterwards.
/// </summary>
public static class StaticBatching
{
    public const string CombinedName = "Combined Mesh";

    private readonly record struct GroupKey(Material Material, int Layer, int LightmapIndex);

    /// <summary>Merges the enabled mesh renderers under <paramref name="root"/>; returns the merged renderers.</summary>
    public static MeshRenderer[] Combine(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Matrix4x4 toRoot = root.Transform.WorldToLocalMatrix;
        var groups = new Dictionary<GroupKey, List<(MeshRenderer renderer, Mesh mesh)>>();
        foreach (MeshRenderer renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            Mesh? mesh = renderer.GetComponent<MeshFilter>()?.SharedMesh;
            if (!renderer.Enabled || renderer.SharedMaterial == null || mesh == null || mesh.VertexCount == 0
                || renderer.GameObject.Name.StartsWith(CombinedName, StringComparison.Ordinal)) continue;
            var key = new GroupKey(renderer.SharedMaterial, renderer.GameObject.Layer, renderer.LightmapIndex);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
            list.Add((renderer, mesh));
        }
        var made = new List<MeshRenderer>();
        foreach ((GroupKey key, var members) in groups)
        {
            if (members.Count < 2) continue;
            foreach (Mesh combined in Merge(members, toRoot))
            {
                var holder = new GameObject($"{CombinedName} ({root.Name})") { Layer = key.Layer };
                holder.Transform.SetParent(root.Transform, false);
                holder.AddComponent<MeshFilter>().SharedMesh = combined;
                MeshRenderer renderer = holder.AddComponent<MeshRenderer>();
                renderer.SharedMaterial = key.Material;
                renderer.LightmapIndex = key.LightmapIndex;
                made.Add(renderer);
            }
            foreach (var (renderer, _) in members) renderer.Enabled = false;
        }
        return made.ToArray();
    }

    /// <summary>The members' triangles in root space, as few meshes as the vertex limit allows.</summary>
    private static List<Mesh> Merge(List<(MeshRenderer renderer, Mesh mesh)> members, Matrix4x4 toRoot)
    {
        var meshes = new List<Mesh>();
        var builder = new Builder();
        foreach (var (renderer, mesh) in members)
        {
            if (builder.Count + mesh.VertexCount > Mesh.MaxVertices && builder.Count > 0)
            {
                meshes.Add(builder.ToMesh());
                builder = new Builder();
            }
            builder.Add(mesh, toRoot * renderer.Transform.LocalToWorldMatrix, renderer.LightmapScaleOffset);
        }
        if (builder.Count > 0) meshes.Add(builder.ToMesh());
        return meshes;
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _vertices = [], _normals = [];
        private readonly List<Vector2> _uv = [], _uv2 = [];
        private readonly List<Color> _colors = [];
        private readonly List<int> _triangles = [];
        private bool _hasColors;

        public int Count => _vertices.Count;

        public void Add(Mesh mesh, Matrix4x4 toRoot, Vector4 lightmapScaleOffset)
        {
            int first = _vertices.Count;
            ReadOnlySpan<Vector3> v = mesh.VertexData, n = mesh.NormalData;
            ReadOnlySpan<Vector2> uv = mesh.UvData, uv2 = mesh.Uv2Data;
            ReadOnlySpan<Color> colors = mesh.ColorData;
            _hasColors |= colors.Length != 0;
            for (int i = 0; i < v.Length; i++)
            {
                _vertices.Add(toRoot.MultiplyPoint3x4(v[i]));
                _normals.Add(n.Length != 0 ? toRoot.MultiplyVector(n[i]).Normalized : Vector3.Zero);
                _uv.Add(uv.Length != 0 ? uv[i] : Vector2.Zero);
                Vector2 l = uv2.Length != 0 ? uv2[i] : Vector2.Zero;
                _uv2.Add(new Vector2(l.x * lightmapScaleOffset.x + lightmapScaleOffset.z, l.y * lightmapScaleOffset.y + lightmapScaleOffset.w));
                _colors.Add(colors.Length != 0 ? colors[i] : Color.White);
            }
            foreach (int index in mesh.TriangleData) _triangles.Add(first + index);
        }

        public Mesh ToMesh()
        {
            var mesh = new Mesh { Name = CombinedName, Vertices = _vertices.ToArray() };
            mesh.Normals = _normals.ToArray();
            mesh.Uv = _uv.ToArray();
            mesh.Uv2 = _uv2.ToArray();
            if (_hasColors) mesh.Colors = _colors.ToArray();
            mesh.Triangles = _triangles.ToArray();
            return mesh;
        }
    }
}
