using System.Runtime.CompilerServices;
using Vur.Engine;

/// <summary>
/// One forest on the map: a single mesh of quads, one per tree, all turned by one rotation
/// and drawn with one material from a tree-sprite atlas. Pooled: an idle forest is parked out of sight and rebuilt
/// in place when reused.
/// </summary>
public sealed class forest : managed_object
{
    public GameObject? obj_host;
    public MeshFilter? frs_mf;
    public MeshRenderer? frs_mr;
    public Mesh? frs_mesh = new();

    // shared by every build; builds run on the main thread one after the other
    private static List<Vector3>? vertices;
    private static List<Vector3>? uvs;
    private static List<int>? triangles;

    /// <summary>The number of quads of the last build (one per tree).</summary>
    public int tree_count { get; private set; }

    public bool create(terrain_mgr? t_mgr, terrain_obj? t_obj, Quaternion rot, Vector3 pos, float width, float aspect,
        float range, Vector2 scale_range, core.sprite[]? sprites, Vector3[]? locations, Material? material, string name)
    {
        if (sprites == null || sprites.Length == 0 || locations == null || locations.Length == 0) return false;
        fill(t_mgr, rot, pos, width, aspect, range, scale_range, sprites, locations);
        frs_mesh ??= new Mesh();
        frs_mesh.MarkDynamic();
        frs_mesh.Vertices = vertices!.ToArray();
        frs_mesh.Triangles = triangles!.ToArray();
        frs_mesh.SetUVs(0, uvs!);
        obj_host = u_hierarchy_helper.create_immortal_gameobject();
        obj_host.Transform.SetParent(u_group.get("forest").Transform, false);
        u_hierarchy_helper.make_zero_in_world(obj_host);
        u_hierarchy_helper.set_layer_recursively(obj_host, "vur_dynamic_clip");
        obj_host.Name = name;
        obj_host.Transform.Position = pos;
        frs_mf = obj_host.AddComponent<MeshFilter>();
        frs_mf.SharedMesh = frs_mesh;
        frs_mr = obj_host.AddComponent<MeshRenderer>();
        frs_mr.SharedMaterial = material;
        return true;
    }

    public bool modifier(terrain_mgr? t_mgr, terrain_obj? t_obj, Quaternion rot, Vector3 pos, float width, float aspect,
        float range, Vector2 scale_range, core.sprite[]? sprites, Vector3[]? locations, Material? material)
    {
        if (sprites == null || sprites.Length == 0 || locations == null || locations.Length == 0 || frs_mesh == null) return false;
        fill(t_mgr, rot, pos, width, aspect, range, scale_range, sprites, locations);
        frs_mesh.Clear();
        frs_mesh.Vertices = vertices!.ToArray();
        frs_mesh.SetUVs(0, uvs!);
        frs_mesh.Triangles = triangles!.ToArray();
        if (obj_host != null) obj_host.Transform.Position = pos;
        if (frs_mr != null) frs_mr.SharedMaterial = material;
        return true;
    }

    /// <summary>Idle forests wait far out of sight.</summary>
    public override void on_release()
    {
        if (obj_host != null) obj_host.Transform.Position = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
    }

    public override void destroy_self()
    {
        if (frs_mesh != null) u_hierarchy_helper.destroy_selvik_object(frs_mesh);
        frs_mesh = null;
        u_hierarchy_helper.destroy_gameobject(obj_host);
        obj_host = null;
        frs_mf = null;
        frs_mr = null;
    }

    /// <summary>
    /// One quad per location: a random sprite and size, jittered on x and z, standing on the ground. Vertex heights
    /// are absolute terrain heights (plus <paramref name="pos"/>) while the object sits at <paramref name="pos"/>.
    /// </summary>
    // compiled optimised ahead (the class is warmed up with a cell's first culling code): it runs once per forest
    // inside the culling pass, tens of times a frame while cells stream in, far too slow in unoptimised code
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void fill(terrain_mgr? t_mgr, Quaternion rot, Vector3 pos, float width, float aspect, float range,
        Vector2 scale_range, core.sprite[] sprites, Vector3[] locations)
    {
        vertices ??= new List<Vector3>(512);
        uvs ??= new List<Vector3>(512);
        triangles ??= new List<int>(768);
        vertices.Clear();
        uvs.Clear();
        triangles.Clear();
        Matrix4x4 m = Matrix4x4.Rotate(rot);
        float half = range / 2f;
        for (int q = 0; q < locations.Length; q++)
        {
            Vector3 l = locations[q];
            core.sprite sp = sprites[Randomness.Int(0, sprites.Length)];
            float s = Randomness.Float(scale_range.x, scale_range.y);
            float w = s * width;
            float h = 1f / aspect * ((sp.v1 - sp.v0) * w) / (sp.u1 - sp.u0);
            float x = l.x + Randomness.Float(-half, half);
            float z = l.z + Randomness.Float(-half, half);
            float height = t_mgr == null ? 0f : t_mgr.sample_terrain_height(new Vector3(x, l.y, z) + pos);
            var b = new Vector3(x, height, z);
            vertices.Add(b + m.MultiplyVector(new Vector3(-w / 2f, h, 0f)));
            vertices.Add(b + m.MultiplyVector(new Vector3(w / 2f, h, 0f)));
            vertices.Add(b + m.MultiplyVector(new Vector3(w / 2f, 0f, 0f)));
            vertices.Add(b + m.MultiplyVector(new Vector3(-w / 2f, 0f, 0f)));
            uvs.Add(new Vector3(sp.u0, sp.v1, 0f));
            uvs.Add(new Vector3(sp.u1, sp.v1, 0f));
            uvs.Add(new Vector3(sp.u1, sp.v0, 0f));
            uvs.Add(new Vector3(sp.u0, sp.v0, 0f));
            int v = 4 * q;
            triangles.Add(v);
            triangles.Add(v + 1);
            triangles.Add(v + 2);
            triangles.Add(v);
            triangles.Add(v + 2);
            triangles.Add(v + 3);
        }
        tree_count = locations.Length;
    }
}
