/*
 * Moves an animal's parameters to or from a stream at its current position; the caller handles the
 * version and passes it in, as wld_header does.
 */
using io;

public sealed partial class wld_header
{
    /// <summary>What an animal is and how it wanders: model, radius, shortest walk, speeds and the odds of its actions.</summary>
    public sealed class wild_parameter
    {
        public int rid_animal = -1;
        public string model_path = "";
        public float movement_radius = 30f;
        public float minimize_movement_length = 10f;
        public float turn_speed = 30f;
        public float move_speed = 3f;
        public float odds_idle = 0.2f;
        public float odds_move = 0.2f;

        public void deserialization(io_context io, ushort version)
        {
            // Seven four-byte values, 28 bytes in the packed encoding; nothing tags them, so two
            // floats swapped against serialization would load without an error.
            rid_animal = io.read_int32();
            movement_radius = io.read_float();
            minimize_movement_length = io.read_float();
            turn_speed = io.read_float();
            move_speed = io.read_float();
            odds_idle = io.read_float();
            odds_move = io.read_float();
            // Below that version model_path keeps what it held.
            if (version >= (ushort)VUR_DATA_VERSION.add_animal_model_path) model_path = io.read_string();
        }

        public void serialization(io_context io, ushort version)
        {
            io.write_int32(rid_animal);
            io.write_float(movement_radius);
            io.write_float(minimize_movement_length);
            io.write_float(turn_speed);
            io.write_float(move_speed);
            io.write_float(odds_idle);
            io.write_float(odds_move);
            // The version must equal the one the reader will pass, or the path's length is left
            // unread or read from unrelated bytes.
            if (version >= (ushort)VUR_DATA_VERSION.add_animal_model_path) io.write_string(model_path);
        }
    }
}
