/*
 * Stores one puppet record as an untagged run of fields led by its version, so both methods must
 * keep the same order and the same version test.
 */
using io;

/// <summary>A puppet parameter file: the puppet record's values without the path (speed before the ground flag).</summary>
public sealed partial class ppt_header : serialize_implement<ppt_header>
{
    public ushort version = (ushort)vur_version.data_version_now;
    public int rid_mesh = -1;
    public string model_path = "";
    public float move_speed = 30f;
    public bool fit_ground;
    public style loop_style = style.loop;

    public override void deserialization(io_context io)
    {
        // An empty stream leaves the fields as they were.
        if (io.length() < 1) return;
        io.seek_to_begin();
        version = io.read_ushort();
        rid_mesh = io.read_int32();
        move_speed = io.read_float();
        fit_ground = io.read_boolean();
        loop_style = (style)io.read_int32();
        if (version >= (ushort)VUR_DATA_VERSION.add_animal_model_path) model_path = io.read_string();
    }

    public override void serialization(io_context io)
    {
        io.clear();
        // Writes the version held, not the newest: a header loaded from an older layout is saved
        // in that layout, without model_path.
        io.write_ushort(version);
        io.write_int32(rid_mesh);
        io.write_float(move_speed);
        io.write_boolean(fit_ground);
        io.write_int32((int)loop_style);
        if (version >= (ushort)VUR_DATA_VERSION.add_animal_model_path) io.write_string(model_path);
    }
}
