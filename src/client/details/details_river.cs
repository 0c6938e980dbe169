using Vur.Engine;

/// <summary>
/// A water ribbon laid out in world space: its record's control points, each with a half-width to either side,
/// smoothed into a quadratic B-spline, extruded into a strip and drawn with the water material of a second
/// prototype. The control points carry their own heights; the terrain is neither sampled nor changed.
/// </summary>
public partial class details_river : details_object
{
    public const int _max_verteics_count_precal = 2048;
    public const int _max_indeics_count_precal = 8192;

    public static object_pool<uobject<Mesh>>? mesh_pool;

    private static List<Vector3>? vertices;
    private static List<Vector2>? uvs;
    private static List<int>? indices;
    private static List<curve_point>? points;

    public List<curve_ctrl> ctrl_locus = new();
    public int segment_subdivide = 10;
    public int rc_material = -1;
    public MeshRenderer? mr;
    public uobject<Mesh>? mesh;
    public GameObject? wt_host;

    /// <summary>The material asset the renderer was given, whose load this river holds.</summary>
    private Material? shared_material;

    /// <summary>The river's own copy of the material, made by <see cref="reset_material"/>.</summary>
    private Material? own_material;

    /// <summary>Samples per curve piece and cells across: at least one, whatever the record says.</summary>
    private int subdivide => Math.Max(1, segment_subdivide);

    public override void instantiate(chunk.detail dt)
    {
        base.instantiate(dt);
        create_body(dt);
        reshaping();
    }

    public void create_body(chunk.detail dt)
    {
        if (mesh_pool == null)
        {
            mesh_pool = new object_pool<uobject<Mesh>> { size = 32 };
            object_pool_mgr.attach_pool(mesh_pool);
        }
        mesh_pool.create_object(out uobject<Mesh> holder);
        holder.ptr ??= new Mesh();
        holder.ptr.MarkDynamic();
        mesh = holder;
        wt_host = u_hierarchy_helper.create_immortal_gameobject();
        wt_host.Name = "water_tile";
        wt_host.Transform.SetParent(u_group.get("water").Transform, false);
        u_hierarchy_helper.set_layer_recursively(wt_host, "vur_dynamic");
        u_hierarchy_helper.make_zero_in_world(wt_host);
        wt_host.AddComponent<MeshFilter>().SharedMesh = holder.ptr;
        mr = wt_host.AddComponent<MeshRenderer>();
        shared_material = load_material();
        mr.SharedMaterial = shared_material;
    }

    /// <summary>Gives the renderer its own copy of the water material.</summary>
    public void reset_material()
    {
        if (mr == null) return;
        release_materials();
        shared_material = load_material();
        own_material = shared_material == null ? null : new Material(shared_material);
        mr.SharedMaterial = own_material;
    }

    /// <summary>
    /// Rebuilds the strip from the smoothed curve. A river of two points or fewer has no curve: its mesh is
    /// emptied, so a reused mesh never shows another river's water.
    /// </summary>
    public void reshaping()
    {
        if (mesh?.ptr == null) return;
        if (ctrl_locus.Count <= 2)
        {
            mesh.ptr.Clear();
            return;
        }
        vertices ??= new List<Vector3>(_max_verteics_count_precal);
        uvs ??= new List<Vector2>(_max_verteics_count_precal);
        indices ??= new List<int>(_max_indeics_count_precal);
        vertices.Clear();
        uvs.Clear();
        indices.Clear();
        List<curve_point> q = lerp_point();
        int s = subdivide;
        for (int i = 0; i < q.Count; i++)
        {
            curve_point c = q[i];
            Vector3 left = c.p - c.n * c.s0;
            for (int j = 0; j <= s; j++)
            {
                vertices.Add(left + c.n * ((c.s0 + c.s1) * (1f / s) * j));
                uvs.Add(new Vector2(i, (float)j / s));
            }
        }
        for (int j = 0; j + 1 < q.Count; j++)
        {
            for (int i = 0; i < s; i++)
            {
                int a = i + j * (s + 1), b = i + (j + 1) * (s + 1);
                indices.Add(a);
                indices.Add(a + 1);
                indices.Add(b);
                indices.Add(a + 1);
                indices.Add(b + 1);
                indices.Add(b);
            }
        }
        mesh.ptr.Clear();
        mesh.ptr.Vertices = vertices.ToArray();
        mesh.ptr.Uv = uvs.ToArray();
        mesh.ptr.Triangles = indices.ToArray();
    }

    /// <summary>
    /// The quadratic B-spline through the control polygon: one piece per inner point from the midpoints beside it
    /// (the end pieces from the end points), widths blended the same way; side directions from the curve's heading.
    /// </summary>
    public List<curve_point> lerp_point()
    {
        points ??= new List<curve_point>(128);
        points.Clear();
        int m = ctrl_locus.Count, s = subdivide;
        for (int k = 2; k <= m - 1; k++)
        {
            curve_ctrl p0 = ctrl_locus[k - 2], p1 = ctrl_locus[k - 1], p2 = ctrl_locus[k];
            curve_ctrl a = k == 2 ? p0 : mid(p0, p1);
            curve_ctrl c = k == m - 1 ? p2 : mid(p1, p2);
            for (int j = k > 2 ? 1 : 0; j <= s; j++)
            {
                float t = (float)j / s, u = 1f - t;
                float wa = u * u, wb = 2f * t * u, wc = t * t;
                points.Add(new curve_point
                {
                    p = new Vector3(wa * a.x + wb * p1.x + wc * c.x, wa * a.y + wb * p1.y + wc * c.y, wa * a.z + wb * p1.z + wc * c.z),
                    s0 = wa * a.s0 + wb * p1.s0 + wc * c.s0,
                    s1 = wa * a.s1 + wb * p1.s1 + wc * c.s1,
                });
            }
        }
        for (int i = 0; i + 1 < points.Count; i++)
        {
            curve_point c = points[i];
            Vector3 d = (points[i + 1].p - c.p).Normalized;
            c.n = Vector3.Cross(d, Vector3.Up).Normalized;
            points[i] = c;
        }
        if (points.Count >= 2)
        {
            curve_point last = points[^1];
            last.n = points[^2].n;
            points[^1] = last;
        }
        return points;
    }

    /// <summary>Destroys the scene object and the river's own material copy and gives the mesh back to the pool.</summary>
    public override void destroy()
    {
        if (wt_host != null) EngineObject.Destroy(wt_host);
        wt_host = null;
        mr = null;
        release_materials();
        if (mesh != null) mesh_pool?.collect(mesh, false);
        mesh = null;
    }

    public override void deserialization(io.io_context io)
    {
        int n = io.read_int32();
        if (n < 0 || (long)n * 20 > io.length()) exception_helper._throw("river: {0} control points cannot fit a record of {1} bytes", n, io.length());
        ctrl_locus = new List<curve_ctrl>(n);
        for (int i = 0; i < n; i++)
            ctrl_locus.Add(new curve_ctrl { x = io.read_float(), y = io.read_float(), z = io.read_float(), s0 = io.read_float(), s1 = io.read_float() });
        segment_subdivide = io.read_int32();
        rc_material = io.read_int32();
    }

    public override void serialization(io.io_context io)
    {
        io.write_int32(ctrl_locus.Count);
        foreach (curve_ctrl c in ctrl_locus)
        {
            io.write_float(c.x);
            io.write_float(c.y);
            io.write_float(c.z);
            io.write_float(c.s0);
            io.write_float(c.s1);
        }
        io.write_int32(segment_subdivide);
        io.write_int32(rc_material);
    }

    private Material? load_material()
    {
        string? key = rc_factory.find_rc_static_key(rc_material);
        if (key == null) return null;
        // water materials name their shader from the details' shader bundle
        details_shaders.ensure();
        EngineObject? asset = io.bundle.load_resource(key);
        if (asset is Material mat) return mat;
        io.bundle.unload_asset(asset);
        return null;
    }

    /// <summary>The copy is the river's to destroy; the shared asset is only given back to its bundle.</summary>
    private void release_materials()
    {
        if (own_material != null) u_hierarchy_helper.destroy_selvik_object(own_material);
        own_material = null;
        if (shared_material != null) io.bundle.unload_asset(shared_material);
        shared_material = null;
    }

    private static curve_ctrl mid(curve_ctrl a, curve_ctrl b) => new()
    {
        x = (a.x + b.x) * 0.5f, y = (a.y + b.y) * 0.5f, z = (a.z + b.z) * 0.5f, s0 = (a.s0 + b.s0) * 0.5f, s1 = (a.s1 + b.s1) * 0.5f,
    };
}
