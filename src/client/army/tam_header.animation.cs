/*
 * Holds one clip of a tam_header, which calls read and write for each clip record. After the
 * matrices change, recalculate must run before the header's reposition, which sums total_matrices
 * to set each position.
 */
using Vur.Engine;

public sealed partial class tam_header
{
    /// <summary>One baked clip: its frames' bone matrices, frame after frame, and where its texels start.</summary>
    public sealed class animation
    {
        public string name = "";
        public float fps;
        public float length;
        public int position;
        public Matrix4x4[]? baked_tns;
        public int total_frame;
        public int total_matrices;
        public int matrices_per_frame;

        /// <summary>The counts from the frame rate, the length and the matrices held.</summary>
        public void recalculate()
        {
            // Floor drops a partial last frame: 30 fps over 0.99 s gives 29.
            total_frame = (int)MathF.Floor(fps * length);
            total_matrices = baked_tns?.Length ?? 0;
            // Needs at least one frame, as this is an integer division; 100 matrices in 4 frames
            // give 25 each.
            matrices_per_frame = total_matrices / total_frame;
        }

        /// <summary>
        /// Initializers run in written order, so this order is the record's layout and must match
        /// write.
        /// </summary>
        internal static animation read(io.io_context io) => new()
        {
            name = io.read_string(),
            fps = io.read_float(),
            length = io.read_float(),
            position = io.read_int32(),
            total_frame = io.read_int32(),
            total_matrices = io.read_int32(),
            matrices_per_frame = io.read_int32(),
            baked_tns = io.read_array<Matrix4x4>(),
        };

        internal void write(io.io_context io)
        {
            io.write_string(name);
            io.write_float(fps);
            io.write_float(length);
            io.write_int32(position);
            io.write_int32(total_frame);
            io.write_int32(total_matrices);
            io.write_int32(matrices_per_frame);
            io.write_array(baked_tns);
        }
    }
}
