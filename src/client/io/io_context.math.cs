namespace io;

public abstract partial class io_context
{
    private static int math_size(Type t) => 0;
}
