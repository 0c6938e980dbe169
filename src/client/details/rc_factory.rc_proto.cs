public static partial class rc_factory
{
    /// <summary>One prototype; its record is the asset key alone, the table writes type and id in front.</summary>
    public class rc_proto : io.serializable
    {
        public int id;
        public rc_type type;
        public string rc_key = "";

        public void deserialization(io.io_context io) => rc_key = io.read_string();

        public void serialization(io.io_context io) => io.write_string(rc_key);
    }
}
