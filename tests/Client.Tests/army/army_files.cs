using global::io;

namespace Vur.Tests.Army;

/// <summary>Header files written byte by byte, the way the file formats lay them out, and read back.</summary>
internal static class army_files
{
    public static byte[] bytes(Action<binary_io_context> write)
    {
        var stm = new mstream();
        write(new binary_io_context(stm));
        byte[] data = stm.to_array();
        stm.close();
        return data;
    }

    public static T read<T>(byte[] data) where T : serializable, new()
    {
        var stm = new mstream();
        stm.write(data);
        T header = serialize_implement<T>.load(stm)!;
        stm.close();
        return header;
    }

    public static byte[] write(serializable header) => bytes(io => header.serialization(io));
}
