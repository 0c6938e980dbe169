/*
 * Turns one slice of a cell's blended heights into a drawable mesh. show does the work: it borrows
 * a pitch_render from the static pool, gets the grid for its resolution from create_poly, has
 * write_heights fill in heights and normals, uploads them, then sets material, lightmap and
 * placement. Patches of equal resolution share the grid arrays, so filling and uploading must stay
 * back to back on one thread. destroy gives the render object back, and a later show borrows
 * again.
 */
using Vur.Engine;

public sealed partial class terrain_entity
{
    /// <summary>
    /// One of the 16 square patches of a cell: no geometry of its own while out of view; shown, it borrows a pooled
    /// render object and fills its mesh from the shared grid of its resolution and its slice of the blended heights.
    /// </summary>
    public sealed class pitch : terrain_mgr.i_terrain_render_object
    {
        public static object_pool<pitch_render>? pitch_pool;
        public static readonly Dictionary<int, pitch_poly> shared_poly_table = new();

        public Matrix4x4 trs = Matrix4x4.Identity;
        public terrain_mgr? t_mgr;
        public pitch_render? render;
        public Material? mat;
        public GameObject? root;
        public readonly Vector3[] box = new Vector3[4];
        public Vector3 position;
        public Vector4 uv_offset;
        public array_object<ushort>? height_fields;
        public array_object<ushort>? offset_fields;
        public string nick = "";
        public int height_resolution;
        /// <summary>
        /// First heightmap column of the slice. h_offset + fixed_lod * (resolution - 1) must stay
        /// below height_resolution, as write_heights clamps only the neighbouring samples.
        /// </summary>
        public int h_offset;
        public int v_offset;
        public int resolution = 129;
        public int fixed_lod = 1;
        public float width;
        public float length;
        public bool visible;
        public bool lod_evalate;

        /// <summary>The surface whose lightmap the patch's renderer draws with.</summary>
        internal terrain_entity? owner;

        public void on_render() => show();

        public Vector3 ref_position() => position;

        public bool visible_test(proj_frustum ftm) => ftm.visible(box);

        /// <summary>
        /// The key is the resolution alone, so the first patch to ask fixes the grid's width and
        /// length; patches of equal resolution must agree on both.
        /// </summary>
        public pitch_poly create_poly()
        {
            if (!shared_poly_table.TryGetValue(resolution, out pitch_poly? poly))
                shared_poly_table[resolution] = poly = pitch_poly.create(resolution, width, length);
            return poly;
        }

        /// <summary>Builds (or rebuilds) the mesh from the current heights and places the render object.</summary>
        public void show()
        {
            if (pitch_pool == null)
            {
                pitch_pool = new object_pool<pitch_render> { size = 16 };
                object_pool_mgr.attach_pool(pitch_pool);
            }
            if (render == null)
            {
                // False means the object came without its parts, so build makes them; a reused one
                // keeps its host, mesh and property block.
                if (!pitch_pool.create_object(out pitch_render made)) build(made);
                render = made;
            }
            pitch_poly poly = create_poly();
            if (height_fields != null) write_heights(poly, height_fields.ptr);
            Mesh mesh = render.mesh!;
            // a mesh already holding this resolution's shared grid takes the new heights and normals alone
            if (render.mesh_resolution == resolution) mesh.SetPositionsAndNormals(poly.verteics, poly.normals);
            else
            {
                mesh.Clear();
                mesh.Vertices = poly.verteics;
                mesh.Normals = poly.normals;
                mesh.Triangles = poly.indeics;
                // Stays with the pooled object, so its next borrower of equal resolution can skip
                // the triangle upload.
                render.mesh_resolution = resolution;
            }
            render.com_mr!.SharedMaterial = mat;
            render.mbp!.Clear();
            render.mbp.SetVector("_UVOffset", uv_offset);
            render.com_mr.SetPropertyBlock(render.mbp);
            // A reused renderer still carries its last tile's lightmap; this overwrites it, with
            // index -1 while the tile has no slot.
            owner?.light_patch(render.com_mr);
            GameObject host = render.host!;
            host.Transform.SetParent(root?.Transform, false);
            host.Transform.LocalScale = Vector3.One;
            host.Transform.LocalRotation = Quaternion.Identity;
            // World position, set after the parent because reparenting keeps local values and
            // would move the host.
            host.Transform.Position = position;
            host.SetActive(true);
            host.Layer = Layers.Landscape;
            trs = Matrix4x4.Translate(position);
            visible = true;
        }

        public void destroy()
        {
            render?.destroy(false);
            render = null;
        }

        private void build(pitch_render r)
        {
            r.host = new GameObject(nick);
            EngineObject.DontDestroyOnLoad(r.host);
            r.host.SetActive(false);
            r.mesh = new Mesh { Name = nick };
            r.mesh.MarkDynamic();
            r.mbp = new MaterialPropertyBlock();
            r.com_mf = r.host.AddComponent<MeshFilter>();
            r.com_mr = r.host.AddComponent<MeshRenderer>();
            r.com_mf.SharedMesh = r.mesh;
        }

        /// <summary>
        /// Heights of the patch's slice (lod samples per mesh cell) and normals from the samples one heightmap step
        /// around each vertex, left unnormalised.
        /// </summary>
        private void write_heights(pitch_poly poly, ushort[] hs)
        {
            int res = resolution, hres = height_resolution, lod = fixed_lod;
            float dx = width / (res - 1), dz = length / (res - 1);
            for (int i = 0; i < res; i++)
                for (int k = 0; k < res; k++)
                {
                    // Mesh row 0 is the +z edge, which takes the highest heightmap row. With hres
                    // 33, lod 1, res 9 and v_offset 8, rows run from 24 down to 16.
                    int r = hres - 1 - i * lod - v_offset, c = h_offset + lod * k;
                    int cl = c - 1, cr = c + 1, rd = r - 1, ru = r + 1;
                    // On the heightmap's rim the missing neighbour becomes the rim sample itself:
                    // c = 0 gives cl = 0, a height difference of zero.
                    if (c < 1 || c >= hres - 1)
                    {
                        cl = Math.Clamp(cl, 0, hres - 1);
                        cr = Math.Clamp(cr, 0, hres - 1);
                    }
                    if (r < 1 || r >= hres - 1)
                    {
                        rd = Math.Clamp(rd, 0, hres - 1);
                        ru = Math.Clamp(ru, 0, hres - 1);
                    }
                    float h0 = hs[r * hres + c] * 0.001f;
                    float d(int col, int row) => hs[row * hres + col] * 0.001f - h0;
                    var a = new Vector3(-dx, d(cl, r), 0f);
                    var b = new Vector3(-dx, d(cl, ru), dz);
                    var dv = new Vector3(0f, d(c, ru), dz);
                    var e = new Vector3(dx, d(cr, r), 0f);
                    var g = new Vector3(dx, d(cr, rd), -dz);
                    var n = new Vector3(0f, d(c, rd), -dz);
                    int v = i * res + k;
                    poly.verteics[v].y = h0;
                    // Sums three of the triangles around the vertex. Flat ground gives (0, 3 * dx
                    // * dz, 0); swapping the operands of a product would turn its share downwards.
                    poly.normals[v] = Vector3.Cross(a, b) + Vector3.Cross(dv, e) + Vector3.Cross(g, n);
                }
        }
    }
}
