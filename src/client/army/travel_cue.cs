using System.Globalization;
using Vur.Engine;
using Vur.Lua;

/// <summary>
/// The route of a marching army drawn on the ground: a strip from the army towards its destination, a whole number
/// of steps long, built piecewise (one mesh per loaded cell the route crosses, made and dropped with the cells) and
/// shortened by its material as the army advances, with an optional banner at the destination. Routes are kept by
/// a 64-bit id.
/// </summary>
[LuaClass(Members = ["New"])]
public sealed partial class travel_cue : i_terrain_modifier
{
    public static readonly Dictionary<long, travel_cue> cue_table = new();

    public long global_id = -1;
    public army? army_obj;
    public Vector3 p_start;
    public Vector3 p_end;
    public Material? ln_mat;
    public terrain_mgr? t_mgr;
    public int ln_horz_subdivide = 1;
    public int ln_vert_subdivide = 1;
    public float ln_step;
    public float ln_width;
    public string rc_banner = "";
    public readonly Dictionary<int, travel_entity> entity_table = new();

    /// <summary>The route of <paramref name="id"/>: an existing one as it is, else a new one ending at <paramref name="to"/>.</summary>
    [LuaMember]
    public static travel_cue create(long id, army? army, Vector3 from, Vector3 to, Material? mat, string rc_banner, terrain_mgr? t_mgr,
        int h_subdivide, int v_subdivide, float width, float step)
    {
        if (cue_table.TryGetValue(id, out travel_cue? existing)) return existing;
        Vector3 d = new Vector3(to.x - from.x, 0f, to.z - from.z);
        float length = d.Magnitude;
        // a step that is not positive makes the route only its destination
        int n = step > 0f ? (int)MathF.Floor(length / step) : 0;
        var end = new Vector3(to.x, 0f, to.z);
        var cue = new travel_cue
        {
            global_id = id, army_obj = army, p_start = end - d.Normalized * (n * step), p_end = end, ln_mat = mat,
            rc_banner = rc_banner ?? "", t_mgr = t_mgr, ln_horz_subdivide = Math.Max(1, h_subdivide),
            ln_vert_subdivide = Math.Max(1, v_subdivide), ln_width = width, ln_step = step,
        };
        cue_table[id] = cue;
        t_mgr?.reigister_modifier(cue);
        return cue;
    }

    [LuaMember]
    public static void remove(long id)
    {
        if (!cue_table.Remove(id, out travel_cue? cue)) return;
        cue.t_mgr?.remove_modifier(cue);
    }

    [LuaMember]
    public void destroy() => t_mgr?.remove_modifier(this);

    /// <summary>Takes every route off its terrain manager (a route already destroyed is off already) and forgets them all.</summary>
    [LuaMember]
    public static void clear()
    {
        foreach (travel_cue cue in cue_table.Values.ToArray()) cue.destroy();
        cue_table.Clear();
    }

    [LuaMember]
    public static void tick()
    {
        foreach (travel_cue cue in cue_table.Values.ToArray()) cue.do_tick();
    }

    /// <summary>Tells the material how many whole steps the army still has to go.</summary>
    [LuaMember]
    public void do_tick()
    {
        if (army_obj == null || ln_step <= 0f) return;
        Vector3 at = army_obj.position;
        float left = (float)Math.Floor(Vector3.Distance(new Vector3(at.x, 0f, at.z), p_end) / ln_step);
        foreach (travel_entity entity in entity_table.Values)
            entity.com_mr?.SharedMaterial?.SetFloat("_VertDelta", left);
    }

    public void on_attach(terrain_obj t_obj)
    {
        if (entity_table.ContainsKey(t_obj.t_id) || t_mgr == null) return;
        t_obj.xz_box(out Vector2 min, out Vector2 max);
        if (!geometry.intersect_seg2box(new Vector2(p_start.x, p_start.z), new Vector2(p_end.x, p_end.z), min, max, out Vector2 a, out Vector2 b))
            return;
        t_mgr.begin_take_sample_pool();
        try
        {
            entity_table[t_obj.t_id] = build_piece(t_obj.t_id, a, b);
        }
        finally
        {
            t_mgr.end_take_sample_pool();
        }
    }

    public void on_deattach(terrain_obj t_obj)
    {
        if (!entity_table.Remove(t_obj.t_id, out travel_entity? entity)) return;
        if (entity.host != null) u_hierarchy_helper.destroy_gameobject(entity.host);
        EngineObject.Destroy(entity.mesh);
        EngineObject.Destroy(entity.material);
        entity.banner?.destroy(false);
    }

    public void on_morph(terrain_obj t_obj)
    {
    }

    private travel_entity build_piece(int tid, Vector2 a, Vector2 b)
    {
        var host = new GameObject(string.Format(CultureInfo.InvariantCulture, "travel_{0}_to_{1}", p_start, p_end));
        EngineObject.DontDestroyOnLoad(host);
        host.Transform.SetParent(u_group.get("decal").Transform, false);
        var mesh = new Mesh { Name = host.Name };
        mesh.MarkDynamic();
        Material? material = ln_mat == null ? null : new Material(ln_mat);
        var entity = new travel_entity
        {
            tid = tid, start = new Vector3(a.x, 0f, a.y), end = new Vector3(b.x, 0f, b.y), host = host, mesh = mesh, material = material,
            com_mf = host.AddComponent<MeshFilter>(), com_mr = host.AddComponent<MeshRenderer>(),
        };
        entity.com_mf.SharedMesh = mesh;
        entity.com_mr.SharedMaterial = material;
        if (rc_banner.Length > 0 && (near(a) || near(b))) entity.banner = plant_banner();
        fill_strip(entity);
        return entity;
    }

    /// <summary>Whether a clipped end is the destination: the piece of the destination's cell carries the banner.</summary>
    private bool near(Vector2 p) => new Vector2(p.x - p_end.x, p.y - p_end.z).Magnitude <= 0.001f;

    private mgred_gameobject? plant_banner()
    {
        mgred_gameobject? banner = gameobject_pool.create_rc_gameobject(rc_banner, 0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f, 1f, 1f, "vur_dynamic");
        if (banner?.obj_ptr != null)
            banner.obj_ptr.Transform.Position = new Vector3(p_end.x, t_mgr!.sample_terrain_height(p_end), p_end.z);
        return banner;
    }

    /// <summary>Rows every step ÷ rows per step along the piece, each tilted with the ground across it, so the strip keeps
    /// its width on slopes; v counts the steps still to go to the destination.</summary>
    private void fill_strip(travel_entity entity)
    {
        Vector3 start = entity.start, d = (entity.end - entity.start).Normalized, s = Vector3.Cross(d, Vector3.Up).Normalized;
        float length = Vector3.Distance(entity.start, entity.end);
        float r = ln_step / ln_vert_subdivide;
        int rows = r > 0f ? (int)MathF.Floor(length / r) : 0;
        int h = ln_horz_subdivide;
        float w = ln_width;
        var vertices = new Vector3[(rows + 1) * (h + 1)];
        var uvs = new Vector2[vertices.Length];
        for (int j = 0; j <= rows; j++)
        {
            Vector3 c = start + d * MathF.Min(r * j, length);
            float g = Vector3.Distance(p_end, c);
            Vector3 left = ground(c - s * (w / 2f)), right = ground(c + s * (w / 2f));
            Vector3 t = (right - left).Normalized;
            Vector3 basis = c - t * (w / 2f);
            for (int k = 0; k <= h; k++)
            {
                Vector3 q = basis + t * (w / h * k);
                vertices[(h + 1) * j + k] = ground(q);
                uvs[(h + 1) * j + k] = new Vector2((float)k / h, ln_step > 0f ? g / ln_step : 0f);
            }
        }
        var triangles = new int[rows * h * 6];
        int n = 0;
        for (int j = 0; j < rows; j++)
        {
            for (int k = 0; k < h; k++)
            {
                int a = (h + 1) * j + k, e = (h + 1) * (j + 1) + k;
                triangles[n++] = a;
                triangles[n++] = a + 1;
                triangles[n++] = e;
                triangles[n++] = a + 1;
                triangles[n++] = e + 1;
                triangles[n++] = e;
            }
        }
        entity.mesh!.Vertices = vertices;
        entity.mesh.Uv = uvs;
        entity.mesh.Triangles = triangles;
    }

    /// <summary>The point at the ground height, never below 0.</summary>
    private Vector3 ground(Vector3 p) => new(p.x, MathF.Max(0f, t_mgr!.sample_terrain_height(p)), p.z);
}
