namespace io;

/// <summary>
/// Generic base of the data headers: load from a path or a stream, save to a path. A header's reader starts
/// from the first byte (or keeps its defaults on an empty stream); its writer clears the stream first.
/// </summary>
public class serialize_implement<T> : serializable where T : serializable, new()
{
    public static T? load(string? path)
    {
        if (string.IsNullOrEmpty(path)) return default;
        var stm = new fstream(path);
        try
        {
            return load(stm);
        }
        finally
        {
            stm.close();
        }
    }

    /// <summary>Neither rewinds nor closes the stream: the header seeks itself and the caller closes.</summary>
    public static T? load(stream? stm)
    {
        if (stm == null) return default;
        var header = new T();
        header.deserialization(new binary_io_context(stm));
        return header;
    }

    /// <summary>
    /// Writes into a copy of the current file and moves the copy over it, so an interrupted save never leaves a
    /// half-written file and a header that writes nothing leaves the old content as it was.
    /// </summary>
    public void save(string? path)
    {
        if (string.IsNullOrEmpty(path)) return;
        atomic_file.save(path, serialization, from_current: true);
    }

    public virtual void deserialization(io_context io) => logger.log("invalid invoke!");

    public virtual void serialization(io_context io) => logger.log("invalid invoke!");
}
