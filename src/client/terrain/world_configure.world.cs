using Vur.Engine;

public static partial class world_configure
{
    /// <summary>The stored world parameters ("world.bytes") with the metrics derived from them.</summary>
    public sealed class world : io.serializable
    {
        /// <summary>Float32 just above √3: every stored file was made with this rounding.</summary>
        public const float sqrt3 = 1.7320509f;

        /// <summary>Float32 just above √3/2, likewise.</summary>
        public const float half_sqrt3 = 0.86602545f;

        /// <summary>Bytes of the fields every version has: the version, six int32 and two floats.</summary>
        private const int fixed_size = 2 + 6 * 4 + 2 * 4;

        /// <summary>Largest grid side in cells: global hexagon codes hold 11 bits of row and column.</summary>
        private const int max_cells = 2048;

        /// <summary>Largest nominal cell edge, far beyond any map, small enough that no metric overflows.</summary>
        private const int max_terrain_size = 1_000_000;

        /// <summary>Most hexagon rows or columns per cell: the chunk quadtree keeps its spans in bytes.</summary>
        private const int max_hex_span = 255;

        /// <summary>Most hexagons per cell: the chunk quadtree keeps cell-local hexagon indices in int16.</summary>
        private const int max_hex_per_cell = short.MaxValue;

        public ushort version = (ushort)VUR_DATA_VERSION.add_animal_model_path;
        public int rows = 64;
        public int cols = 64;
        public int terrain_size = 400;
        public int hex_radius = 10;
        public int heightmap_blend_length = 10;
        public int alphamap_blend_length = 10;
        public int hex_wires_subdivide = 20;
        public float hex_wires_width = 0.2f;
        public float hex_y_offset = 0.15f;
        public float terrain_width;
        public float terrain_length;
        public float hex_aligned_width;
        public float hex_aligned_length;
        public int hex_rows_per_terrain;
        public int hex_cols_per_terrain;
        public float half_world_width;
        public float half_world_length;
        public float inv_world_width;
        public float inv_world_length;
        public float hex_aligned_half_length;
        public float hex_half_radius;
        public float one_div_hex_aligned_half_length;
        public float one_div_hex_half_radius;
        public Vector3 zero_world_position;

        public world() => recalculate();

        /// <summary>Derives every metric from the stored fields, in float32 and in this exact order.</summary>
        public void recalculate()
        {
            float r = hex_radius;
            float size = terrain_size;
            float a = (r + r) * 0.75f;
            terrain_width = a * MathF.Floor(size / a);
            float b = r * sqrt3;
            terrain_length = b * MathF.Floor(size / b);
            hex_aligned_width = (r + r) * 0.75f;
            hex_aligned_length = r * sqrt3;
            hex_rows_per_terrain = (int)MathF.Floor(terrain_length / (r * sqrt3));
            hex_cols_per_terrain = (int)MathF.Floor(terrain_width / hex_aligned_width);
            hex_aligned_half_length = r * half_sqrt3;
            hex_half_radius = r * 0.5f;
            one_div_hex_aligned_half_length = 1f / (r * half_sqrt3);
            one_div_hex_half_radius = 1f / (r * 0.5f);
            float w = terrain_width * cols;
            zero_world_position.x = w * -0.5f;
            half_world_width = w * 0.5f;
            float l = terrain_length * rows * 0.5f;
            zero_world_position.z = l;
            half_world_length = l;
            inv_world_width = 1f / terrain_width;
            inv_world_length = 1f / terrain_length;
        }

        /// <summary>
        /// Reads the stored fields; an empty stream reads nothing. A record too short for its version or with values
        /// no world can have is damaged.
        /// </summary>
        public void deserialization(io.io_context io)
        {
            int length = io.length();
            if (length > 0)
            {
                io.seek_to_begin();
                if (length < fixed_size) exception_helper._throw("world record of {0} bytes is truncated", length);
                version = io.read_ushort();
                rows = io.read_int32();
                cols = io.read_int32();
                terrain_size = io.read_int32();
                hex_radius = io.read_int32();
                heightmap_blend_length = io.read_int32();
                hex_wires_subdivide = io.read_int32();
                hex_wires_width = io.read_float();
                hex_y_offset = io.read_float();
                if (version >= (ushort)VUR_DATA_VERSION.add_alphamap_blend_length)
                {
                    if (length < fixed_size + 4) exception_helper._throw("world record of {0} bytes is truncated", length);
                    alphamap_blend_length = io.read_int32();
                }
                io.seek_to_end();
                string? damage = fault();
                if (damage != null) exception_helper._throw("world record is damaged: {0}", damage);
            }
            recalculate();
        }

        /// <summary>Writes the stored fields and, for readers of the old layout, the derived sizes (never read back).</summary>
        public void serialization(io.io_context io)
        {
            io.clear();
            io.write_ushort(version);
            io.write_int32(rows);
            io.write_int32(cols);
            io.write_int32(terrain_size);
            io.write_int32(hex_radius);
            io.write_int32(heightmap_blend_length);
            io.write_int32(hex_wires_subdivide);
            io.write_float(hex_wires_width);
            io.write_float(hex_y_offset);
            if (version >= (ushort)VUR_DATA_VERSION.add_alphamap_blend_length) io.write_int32(alphamap_blend_length);
            io.write_float(terrain_width);
            io.write_float(terrain_length);
            io.write_float(hex_aligned_width);
            io.write_float(hex_aligned_length);
            io.write_int32(hex_rows_per_terrain);
            io.write_int32(hex_cols_per_terrain);
        }

        /// <summary>Why these stored values cannot make a world (no cell, no hexagon, or no finite metric), or null.</summary>
        public string? fault()
        {
            if (rows < 1 || rows > max_cells || cols < 1 || cols > max_cells) return $"grid of {rows} x {cols} cells";
            if (terrain_size < 1 || terrain_size > max_terrain_size) return $"cell size {terrain_size}";
            if (hex_radius < 1 || checked(hex_radius * 2L) > terrain_size || hex_layout_fault())
                return $"hexagon radius {hex_radius} for cell size {terrain_size}";
            if (heightmap_blend_length < 0 || alphamap_blend_length < 0)
                return $"blend lengths {heightmap_blend_length} and {alphamap_blend_length}";
            if (!float.IsFinite(hex_wires_width) || !float.IsFinite(hex_y_offset))
                return $"hexagon wire width {hex_wires_width} and offset {hex_y_offset}";
            return null;
        }

        /// <summary>Whether the hexagons of one cell overflow what the chunk quadtree can index.</summary>
        private bool hex_layout_fault()
        {
            world derived = copy();
            derived.recalculate();
            int hex_rows = derived.hex_rows_per_terrain, hex_cols = derived.hex_cols_per_terrain;
            return hex_rows < 1 || hex_cols < 1 || hex_rows > max_hex_span || hex_cols > max_hex_span
                || checked((long)hex_rows * hex_cols) > max_hex_per_cell;
        }

        internal world copy() => (world)MemberwiseClone();
    }
}
