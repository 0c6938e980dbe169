namespace io;

/// <summary>What every data header does: fill itself from a reader and write itself to a writer.</summary>
public interface serializable
{
    void deserialization(io_context io);

    void serialization(io_context io);
}
