using Vur.Engine;

namespace Vur.Content.World;

/// <summary>
/// The small models the world map places: a house for the scripts' blocks, a rock for block decorations and a
/// pine for the chunks' trees. Flat-shaded low-poly meshes whose faces carry their light in the vertex colours,
/// drawn with one white unlit material whose shader casts the real-time shadow.
/// </summary>
internal static class MapModels
{
    public const string HouseKey = "models/house.prefab";
    public const string RockKey = "models/rock.prefab";
    public const string PineKey = "models/pine.prefab";
    internal const string MaterialKey = "models/flat_color.mat";
    internal const string SolidShader = "VUR/Unlit_Color";

    private static readonly Vector3 Light = new Vector3(0.4f, 1f, -0.55f).Normalized;

    public static void Build(ContentOutput output)
    {
        var material = new MaterialDescription { Name = "flat_color", ShaderName = SolidShader };
        material.Colors["_Color"] = Color.White;
        output.AddAsset(MaterialKey, AssetKind.Material, material.Encode());
        AddModel(output, HouseKey, House());
        AddModel(output, RockKey, Rock());
        AddModel(output, PineKey, Pine());
    }

    private static void AddModel(ContentOutput output, string key, Mesh mesh)
    {
        string meshKey = key.Replace(".prefab", ".mesh", StringComparison.Ordinal);
        output.AddAsset(meshKey, AssetKind.Mesh, MeshFormat.Encode(mesh));
        var node = new TemplateNode { Name = Path.GetFileNameWithoutExtension(key), Layer = Layers.Dynamic };
        node.Components.Add(new TemplateComponent(nameof(MeshFilter),
            TemplateField.Asset(nameof(MeshFilter.SharedMesh), ContentOutput.AssetNameOfKey(meshKey))));
        node.Components.Add(new TemplateComponent(nameof(MeshRenderer),
            TemplateField.Asset(nameof(MeshRenderer.SharedMaterial), ContentOutput.AssetNameOfKey(MaterialKey))));
        output.AddAsset(key, AssetKind.Template, ObjectTemplate.Encode([node]), meshKey, MaterialKey);
    }

    /// <summary>A cottage about 9 units wide: walls, a door, a gabled roof overhanging the walls and a chimney.</summary>
    private static Mesh House()
    {
        var b = new FacetBuilder(new Vector3(0f, 3f, 0f)) { Standing = true };
        var wall = new Color(0.93f, 0.86f, 0.70f);
        var roof = new Color(0.72f, 0.24f, 0.18f);
        b.Box(new Vector3(-4.5f, 0f, -3.5f), new Vector3(4.5f, 4.5f, 3.5f), wall, covered: true);
        b.Box(new Vector3(-1f, 0f, -3.6f), new Vector3(1f, 2.6f, -3.5f), new Color(0.35f, 0.22f, 0.14f));
        b.Box(new Vector3(2f, 2.2f, -3.6f), new Vector3(3.4f, 3.4f, -3.5f), new Color(0.45f, 0.65f, 0.85f));
        Vector3 l0 = new(-5.2f, 4.3f, -4.3f), l1 = new(5.2f, 4.3f, -4.3f), r0 = new(-5.2f, 4.3f, 4.3f), r1 = new(5.2f, 4.3f, 4.3f);
        Vector3 ridge0 = new(-5.2f, 8f, 0f), ridge1 = new(5.2f, 8f, 0f);
        b.Quad(l0, l1, ridge1, ridge0, roof);
        b.Quad(r1, r0, ridge0, ridge1, roof);
        b.Triangle(new Vector3(-4.5f, 4.5f, -3.5f), new Vector3(-4.5f, 4.5f, 3.5f), new Vector3(-4.5f, 7.6f, 0f), wall);
        b.Triangle(new Vector3(4.5f, 4.5f, 3.5f), new Vector3(4.5f, 4.5f, -3.5f), new Vector3(4.5f, 7.6f, 0f), wall);
        b.Box(new Vector3(2.2f, 6f, 1.2f), new Vector3(3.2f, 9f, 2.2f), new Color(0.55f, 0.5f, 0.48f));
        return b.Build("house");
    }

    private static Mesh Rock()
    {
        var b = new FacetBuilder(new Vector3(0f, 1f, 0f)) { Standing = true };
        var grey = new Color(0.55f, 0.54f, 0.5f);
        Vector3 top = new(0.4f, 3.2f, -0.2f);
        Vector3[] ring = [new(3f, 0f, 0f), new(1.2f, 0.8f, 2.6f), new(-1.8f, 0.4f, 2.2f), new(-2.8f, 0.6f, -0.6f), new(-0.6f, 0.3f, -2.8f), new(2f, 0.5f, -2.2f)];
        Vector3[] mid = ring.Select(p => new Vector3(p.x * 0.75f, 1.7f + p.y, p.z * 0.75f)).ToArray();
        for (int i = 0; i < ring.Length; i++)
        {
            int j = (i + 1) % ring.Length;
            b.Quad(ring[i], ring[j], mid[j], mid[i], grey);
            b.Triangle(mid[i], mid[j], top, grey);
        }
        return b.Build("rock");
    }

    /// <summary>A pine about 11 units tall: a trunk and two stacked cones.</summary>
    private static Mesh Pine()
    {
        var b = new FacetBuilder(new Vector3(0f, 5f, 0f)) { Standing = true };
        b.Box(new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 2.5f, 0.5f), new Color(0.42f, 0.28f, 0.16f), covered: true);
        b.Cone(2f, 3.6f, 7.5f, new Color(0.16f, 0.42f, 0.2f));
        b.Cone(5.5f, 2.6f, 11f, new Color(0.2f, 0.5f, 0.24f));
        return b.Build("pine");
    }

    /// <summary>
    /// Triangles with their own vertices, turned to face away from a centre, coloured by a fixed light. A model that
    /// stands upright on the map (<see cref="Standing"/>) is only ever seen, and lit, from above its parts: its faces
    /// that look straight down are back faces to every camera and are left out.
    /// </summary>
    internal sealed class FacetBuilder(Vector3 centre)
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<Color> _colors = new();
        private Vector3 _centre = centre;

        public bool Standing { get; init; }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
        {
            Vector3 n = Vector3.Cross(b - a, c - a).Normalized;
            if (Vector3.Dot(n, (a + b + c) / 3f - _centre) < 0f)
            {
                (b, c) = (c, b);
                n = -n;
            }
            if (Standing && n.y < -0.999f) return;
            float shade = 0.55f + 0.45f * Math.Max(0f, Vector3.Dot(n, Light));
            var lit = new Color(color.r * shade, color.g * shade, color.b * shade, 1f);
            _vertices.AddRange([a, b, c]);
            _colors.AddRange([lit, lit, lit]);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
        {
            Triangle(a, b, c, color);
            Triangle(a, c, d, color);
        }

        /// <summary>An axis-aligned box; <paramref name="covered"/>: its top lies under another part and is never seen.</summary>
        public void Box(Vector3 min, Vector3 max, Color color, bool covered = false)
        {
            Vector3 Corner(int i) => new((i & 1) == 0 ? min.x : max.x, (i & 2) == 0 ? min.y : max.y, (i & 4) == 0 ? min.z : max.z);
            int[][] faces = [[0, 1, 3, 2], [4, 6, 7, 5], [0, 2, 6, 4], [1, 5, 7, 3], [2, 3, 7, 6], [0, 4, 5, 1]];
            Vector3 saved = _centre;
            _centre = (min + max) * 0.5f;
            foreach (int[] f in faces)
                if (!(covered && f[0] == 2)) Quad(Corner(f[0]), Corner(f[1]), Corner(f[2]), Corner(f[3]), color);
            _centre = saved;
        }

        /// <summary>A four-sided roof from a square base around <paramref name="centre"/> to a tip above it, facing away from its own axis.</summary>
        public void Pyramid(Vector3 centre, float half, float height, Color color)
        {
            Vector3 tip = centre + new Vector3(0, height, 0);
            Vector3[] corners =
            [
                centre + new Vector3(-half, 0, -half), centre + new Vector3(half, 0, -half),
                centre + new Vector3(half, 0, half), centre + new Vector3(-half, 0, half),
            ];
            Vector3 saved = _centre;
            _centre = centre;
            for (int i = 0; i < 4; i++) Triangle(corners[i], corners[(i + 1) % 4], tip, color);
            _centre = saved;
        }

        public void Cone(float base_y, float radius, float tip_y, Color color)
        {
            const int sides = 7;
            var tip = new Vector3(0f, tip_y, 0f);
            var bottom = new Vector3(0f, base_y, 0f);
            for (int i = 0; i < sides; i++)
            {
                float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
                var p0 = new Vector3(MathF.Cos(a0) * radius, base_y, MathF.Sin(a0) * radius);
                var p1 = new Vector3(MathF.Cos(a1) * radius, base_y, MathF.Sin(a1) * radius);
                Vector3 saved = _centre;
                _centre = new Vector3(0f, base_y + (tip_y - base_y) * 0.3f, 0f);
                Triangle(p0, p1, tip, color);
                _centre = bottom + new Vector3(0f, 1f, 0f);
                Triangle(p0, p1, bottom, color);
                _centre = saved;
            }
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh { Name = name, Vertices = _vertices.ToArray() };
            mesh.Colors = _colors.ToArray();
            mesh.Triangles = Enumerable.Range(0, _vertices.Count).ToArray();
            mesh.RecalculateNormals();
            return mesh;
        }
    }
}
