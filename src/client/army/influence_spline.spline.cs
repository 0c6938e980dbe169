/*
 * Builds the visible mesh for one closed outline and owns the scene object that shows it.
 * `create_spline` makes the host and mesh, has `fill` write vertices, texture coordinates and
 * triangle indices into three static buffers, then copies those into the mesh. Each `fill` clears
 * the buffers first, so only one ribbon can be built at a time. `destroy` releases host and mesh.
 */
using Vur.Engine;

public sealed partial class influence_spline
{
    /// <summary>One ribbon of a border: a strip of fixed width along a closed outline, laid on the terrain.</summary>
    public sealed class spline
    {
        /// <summary>
        /// Only a starting capacity; the lists grow past it for longer outlines.
        /// </summary>
        public const int _max_verteics_count_precal = 4096;
        public const int _max_indeics_count_precal = 8192;

        public static readonly List<Vector3> vs_buffer = new(_max_verteics_count_precal);
        public static readonly List<Vector2> uvs_buffer = new(_max_verteics_count_precal);
        public static readonly List<int> tris_buffer = new(_max_indeics_count_precal);

        public Mesh? mesh;
        public GameObject? host;
        public MeshFilter? com_mf;
        public MeshRenderer? com_mr;

        public static spline create_spline(terrain_mgr? t_mgr, List<Vector3> path, string name, Material? mat, float line_width, int subdivide)
        {
            var host = new GameObject(name);
            EngineObject.DontDestroyOnLoad(host);
            host.Transform.SetParent(u_group.get("spline").Transform, false);
            var line = new spline { host = host, mesh = new Mesh { Name = name }, com_mf = host.AddComponent<MeshFilter>(), com_mr = host.AddComponent<MeshRenderer>() };
            line.com_mf.SharedMesh = line.mesh;
            line.com_mr.SharedMaterial = mat;
            t_mgr?.begin_take_sample_pool();
            try
            {
                // At least one strip across the width, since zero would divide by zero in `fill`
                // and give no triangles.
                fill(t_mgr, path, line_width, Math.Max(1, subdivide));
            }
            finally
            {
                t_mgr?.end_take_sample_pool();
            }
            line.mesh.Vertices = vs_buffer.ToArray();
            line.mesh.Uv = uvs_buffer.ToArray();
            line.mesh.Triangles = tris_buffer.ToArray();
            return line;
        }

        private static void fill(terrain_mgr? t_mgr, List<Vector3> path, float width, int subdivide)
        {
            vs_buffer.Clear();
            uvs_buffer.Clear();
            tris_buffer.Clear();
            int n = path.Count;
            for (int a = 0; a < n; a++)
            {
                // The last point repeats the first on a closed outline, so it takes the first
                // edge's direction and both end rows coincide without a gap.
                Vector3 d = n < 2 ? Vector3.Forward : a + 1 < n ? (path[a + 1] - path[a]).Normalized : (path[1] - path[0]).Normalized;
                Vector3 side = Vector3.Cross(d, Vector3.Up).Normalized;
                // `side` points left of the walk, so each row runs from the right edge to the left
                // one.
                Vector3 s = path[a] - side * (width / 2f);
                for (int j = 0; j <= subdivide; j++)
                {
                    Vector3 v = s + side * (width / subdivide * j);
                    v.y = t_mgr?.sample_terrain_height(v) ?? 0f;
                    vs_buffer.Add(v);
                    uvs_buffer.Add(new Vector2(0.5f, 1f - (float)j / subdivide));
                }
            }
            for (int a = 0; a + 1 < n; a++)
            {
                for (int j = 0; j < subdivide; j++)
                {
                    // Each row holds `subdivide + 1` vertices: with 2 strips, a = 1 and j = 0 give
                    // b = 3, c = 6 and triangles 3,4,6 and 4,7,6.
                    int b = (subdivide + 1) * a + j, c = (subdivide + 1) * (a + 1) + j;
                    tris_buffer.AddRange([b, b + 1, c, b + 1, c + 1, c]);
                }
            }
        }

        public void destroy()
        {
            if (host != null) u_hierarchy_helper.destroy_gameobject(host);
            if (mesh != null) EngineObject.Destroy(mesh);
            // Clearing both references makes a repeated call do nothing.
            host = null;
            mesh = null;
        }
    }
}
