/// <summary>An editor brush template: it carries which detail kinds the brush paints and is never drawn.</summary>
public partial class details_templet : details_static_object
{
    public int mask = 255;

    /// <summary>The editor's brush template key; read by editor tools only.</summary>
    public static string rc_templet = "";

    public void set_mask(option op, bool v) => mask = v ? mask | (int)op : mask & ~(int)op;

    public bool get_mask(option op) => (mask & (int)op) != 0;

    public override void instantiate(chunk.detail dt) { }

    public override void deserialization(io.io_context io) => mask = io.read_int32();

    public override void serialization(io.io_context io) => io.write_int32(mask);
}
