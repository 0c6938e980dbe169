using io;

/// <summary>A wild-animal parameter file: its data version and the animal's parameters, in the chunk payload's layout.</summary>
public sealed partial class wld_header : serialize_implement<wld_header>
{
    public ushort version = (ushort)vur_version.data_version_now;
    public wild_parameter para = new();

    public override void deserialization(io_context io)
    {
        if (io.length() < 1) return;
        io.seek_to_begin();
        version = io.read_ushort();
        para.deserialization(io, version);
    }

    public override void serialization(io_context io)
    {
        io.clear();
        io.write_ushort(version);
        para.serialization(io, version);
    }
}
