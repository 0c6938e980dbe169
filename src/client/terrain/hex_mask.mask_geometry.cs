/*
 * Builds the vertex, index and texture coordinate arrays that the cells' overlay masks share.
 * create fills an array only while it is null, so the first cell with a grid and terrain fixes the
 * vertices for later ones. hex_mask overwrites uvs_array with one cell's marks and clones it into
 * that cell's mesh, so its contents last only until the next write.
 */
using Vur.Engine;

public partial class hex_mask
{
    /// <summary>
    /// The mask mesh every cell shares: one flat hexagon per block, relative to the centre of the cell that built
    /// it, at the manager's base height. Each cell only carries its own marks and placement.
    /// </summary>
    public class mask_geometry
    {
        private const float k = 0.8660254f;

        public Vector3[]? vs_poly;
        public int[]? poly;
        public Vector3[]? vs_array;
        public Vector2[]? uvs_array;
        public int[]? tris_array;

        public void create(terrain_mgr t_mgr, terrain_obj t_obj)
        {
            float r = world_configure.vur_hex_radius;
            vs_poly ??=
            [
                new(-r, 0f, 0f), new(-r / 2, 0f, k * r), new(r / 2, 0f, k * r),
                new(r, 0f, 0f), new(r / 2, 0f, -k * r), new(-r / 2, 0f, -k * r),
            ];
            // Four triangles, clockwise seen from above, over corners that run W, NW, NE, E, SE,
            // SW.
            poly ??= [0, 1, 5, 1, 2, 5, 2, 4, 5, 2, 3, 4];
            int rows = world_configure.vur_hex_rows_per_terrain, cols = world_configure.vur_hex_cols_per_terrain;
            int n = rows * cols;
            uvs_array ??= new Vector2[n * 6];
            // Stays null while the cell lacks its grid or terrain, so a later call tries again.
            if (vs_array == null && t_obj.grid_data is hex_grid grid && t_obj.terrain_data is i_terrain trr)
                vs_array = vertices(grid, trr, t_mgr.basic_terrain_height, rows, cols);
            if (tris_array == null)
            {
                tris_array = new int[n * 12];
                // Hexagon 2 fills indices 24-35, which point at vertices 12-17.
                for (int h = 0; h < n; h++)
                    for (int m = 0; m < 12; m++) tris_array[12 * h + m] = 6 * h + poly[m];
            }
        }

        private Vector3[] vertices(hex_grid grid, i_terrain trr, float height, int rows, int cols)
        {
            Vector3 top_left = trr.topleft_position(), centre = trr.center_position();
            var vs = new Vector3[rows * cols * 6];
            for (int i = 0; i < rows; i++)
                for (int j = 0; j < cols; j++)
                {
                    int h = i * cols + j;
                    Vector3 at = top_left + grid.cell_position(i, j);
                    for (int q = 0; q < 6; q++)
                    {
                        Vector3 v = at + vs_poly![q];
                        v.y = height;
                        // Subtracting the centre, height included, cancels the translation by
                        // center_position that hex_mask draws with.
                        vs[6 * h + q] = v - centre;
                    }
                }
            return vs;
        }
    }
}
