using Vur.Engine;
using Vur.Lua;

/// <summary>
/// A flat picture on the ground: a square grid of subdivide × subdivide quads of a given size centred on a world
/// position, its vertices draped over the terrain, textured with one part of a texture.
/// </summary>
[LuaClass(Members = ["New"])]
public sealed class decal_mesh
{
    [LuaMember]
    public Vector2 size;
    [LuaMember(ReadOnly = true)]
    public int subdivide = 1;
    [LuaMember(ReadOnly = true)]
    public GameObject? host;
    public MeshFilter? com_mf;
    public MeshRenderer? com_mr;

    /// <summary>A new decal kept across scene loads under the group "decal"; fewer than one quad per side is one.</summary>
    [LuaMember]
    public static decal_mesh proj_decal_mesh(terrain_mgr? t_mgr, [LuaNil(LuaNil.Empty)] string name, int subdivide, Vector4 uv_rect,
        Vector3 pos, Vector2 size, Material? mat)
    {
        var d = new decal_mesh { size = size, subdivide = Math.Max(1, subdivide) };
        d.host = u_hierarchy_helper.create_immortal_gameobject();
        d.host.Name = name;
        d.host.Transform.SetParent(u_group.get("decal").Transform, false);
        var mesh = new Mesh();
        mesh.MarkDynamic();
        d.com_mf = d.host.AddComponent<MeshFilter>();
        d.com_mf.SharedMesh = mesh;
        d.com_mr = d.host.AddComponent<MeshRenderer>();
        d.com_mr.SharedMaterial = mat;
        int n = d.subdivide;
        mesh.Vertices = d.drape(t_mgr, pos);
        var uv = new Vector2[(n + 1) * (n + 1)];
        for (int i = 0; i <= n; i++)
            for (int j = 0; j <= n; j++)
                uv[(n + 1) * i + j] = new Vector2(uv_rect.x + (uv_rect.y - uv_rect.x) * j / n, uv_rect.z + (uv_rect.w - uv_rect.z) * i / n);
        mesh.Uv = uv;
        var tris = new int[n * n * 6];
        int t = 0;
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < n; j++)
            {
                int a = (n + 1) * i + j, e = a + n + 1;
                tris[t++] = a;
                tris[t++] = a + 1;
                tris[t++] = e;
                tris[t++] = a + 1;
                tris[t++] = e + 1;
                tris[t++] = e;
            }
        }
        mesh.Triangles = tris;
        d.host.Transform.Position = pos;
        return d;
    }

    /// <summary>Drapes the vertices again at <paramref name="pos"/>, moves the decal there and shows it.</summary>
    [LuaMember]
    public void project_to(terrain_mgr? t_mgr, Vector3 pos)
    {
        if (host == null || com_mf == null || com_mf.SharedMesh is not { } mesh) return;
        mesh.Vertices = drape(t_mgr, pos);
        mesh.RecalculateBounds();
        host.Transform.Position = pos;
        host.SetActive(true);
    }

    [LuaMember]
    public void hidden() => host?.SetActive(false);

    /// <summary>Destroys the scene object and the decal's own mesh.</summary>
    [LuaMember]
    public void destroy()
    {
        if (com_mf?.SharedMesh is { } mesh) u_hierarchy_helper.destroy_selvik_object(mesh);
        u_hierarchy_helper.destroy_gameobject(host);
        host = null;
        com_mf = null;
        com_mr = null;
    }

    /// <summary>Grid vertices around the host at <paramref name="pos"/>, each at the ground height under it.</summary>
    private Vector3[] drape(terrain_mgr? t_mgr, Vector3 pos)
    {
        int n = subdivide;
        var v = new Vector3[(n + 1) * (n + 1)];
        for (int i = 0; i <= n; i++)
        {
            for (int j = 0; j <= n; j++)
            {
                var o = new Vector3(size.x / n * j - size.x / 2f, 0f, size.y / 2f - size.y / n * i);
                float h = t_mgr?.sample_terrain_height(pos + o) ?? 0f;
                v[(n + 1) * i + j] = new Vector3(o.x, h, o.z);
            }
        }
        return v;
    }
}
