/// <summary>Base of the process-wide managers: the instance is made on first request, on the main thread.</summary>
public class singleton<T> where T : class, new()
{
    private static T? t_ptr;

    public static T instance => t_ptr ??= new T();
}
