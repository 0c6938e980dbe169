using Vur.Engine;
using Vur.Lua;

/// <summary>
/// One cell's piece of the hexagon overlay mask: a mesh of one flat hexagon per block whose texture coordinates
/// say whether the scripts marked the hexagon, placed at the cell's centre.
/// </summary>
[LuaClass(Base = typeof(managed_object))]
public partial class hex_mask : managed_object
{
    public const string shader_name = "VUR/HexagonGray";

    public terrain_mgr? t_mgr;
    public terrain_obj? t_obj;
    public Mesh? mesh = new();
    public Matrix4x4 trs_mesh = Matrix4x4.Identity;

    public static mask_geometry? geo_mask;
    public static object_pool<hex_mask>? pool;
    public static Material? shared_mat;

    public static hex_mask create(terrain_mgr t_mgr, terrain_obj t_obj)
    {
        shared_mat ??= new Material(terrain_shaders.find(shader_name));
        if (pool == null)
        {
            pool = new object_pool<hex_mask> { size = 8 };
            object_pool_mgr.attach_pool(pool);
        }
        pool.create_object(out hex_mask mask);
        // a mask back from the pool still holds its last cell's hexagons
        mask.mesh ??= new Mesh();
        mask.mesh.Clear();
        mask.trs_mesh = Matrix4x4.Identity;
        mask.t_mgr = t_mgr;
        mask.t_obj = t_obj;
        mask.create_mesh();
        return mask;
    }

    public void create_mesh()
    {
        if (t_mgr == null || t_obj?.chunk_data is not chunk ck || t_obj.terrain_data is not i_terrain trr || mesh == null) return;
        geo_mask ??= new mask_geometry();
        geo_mask.create(t_mgr, t_obj);
        if (geo_mask.vs_array == null) return;
        write_marks(ck);
        mesh.Clear();
        mesh.Vertices = geo_mask.vs_array;
        mesh.Uv = (Vector2[])geo_mask.uvs_array!.Clone();
        mesh.Triangles = geo_mask.tris_array!;
        mesh.RecalculateBounds();
        trs_mesh = Matrix4x4.Translate(trr.center_position());
    }

    public void recalculate_mask()
    {
        if (t_obj?.chunk_data is not chunk ck || mesh == null || geo_mask?.uvs_array == null) return;
        write_marks(ck);
        if (mesh.VertexCount == geo_mask.uvs_array.Length) mesh.Uv = (Vector2[])geo_mask.uvs_array.Clone();
        else create_mesh();
    }

    public void recalculate_vertices()
    {
        if (t_obj?.terrain_data is i_terrain trr) trs_mesh = Matrix4x4.Translate(trr.center_position());
    }

    /// <summary>One draw of this cell's hexagons into the mask buffer.</summary>
    public void draw_mask(CommandBuffer rcm)
    {
        if (mesh != null && shared_mat != null && mesh.VertexCount > 0) rcm.DrawMesh(mesh, trs_mesh, shared_mat);
    }

    public override void destroy_self()
    {
        if (mesh != null) u_hierarchy_helper.destroy_selvik_object(mesh);
        mesh = null;
    }

    /// <summary>(1, 1) on the six corners of a marked hexagon, (0, 0) otherwise, into the shared array.</summary>
    private static void write_marks(chunk ck)
    {
        Vector2[] uvs = geo_mask!.uvs_array!;
        int rows = world_configure.vur_hex_rows_per_terrain, cols = world_configure.vur_hex_cols_per_terrain;
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cols; j++)
            {
                int h = i * cols + j;
                Vector2 mark = ck[i, j]?.via_masked == true ? Vector2.One : Vector2.Zero;
                for (int q = 0; q < 6; q++) uvs[6 * h + q] = mark;
            }
    }
}
