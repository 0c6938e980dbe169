using io;

/// <summary>
/// The motion-configuration table: the initial parameters of each 2D model by model name, read once by the scripts
/// before models are set up. File: uint16 version, int32 count, then per entry the model name and its parameter
/// text as counted strings.
/// </summary>
public sealed class l2d_mtn_header : serialize_implement<l2d_mtn_header>
{
    public static l2d_mtn_header? t_ptr;

    public static l2d_mtn_header instance => t_ptr ??= new l2d_mtn_header();

    public string cfg_path = "Assets/Arts/model2d/config/mtn_init_configure.bytes";
    public ushort version = (ushort)vur_version.data_version_now;
    public Dictionary<string, string> tf_table = new();

    public override void deserialization(io_context io)
    {
        if (io.length() == 0) return;
        io.seek_to_begin();
        version = io.read_ushort();
        tf_table = io.read_dictionary<string, string>();
    }

    public override void serialization(io_context io)
    {
        io.clear();
        io.write_ushort(version);
        io.write_dictionary(tf_table);
    }
}
