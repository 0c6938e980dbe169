namespace io;

public sealed partial class binary_io_context
{
    private T read_math<T>() => default!;

    private void write_math<T>(T v)
    {
    }
}
