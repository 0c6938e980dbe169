/// <summary>A recyclable array; its length is the key of the pool it belongs to.</summary>
public class array_object<T> : managed_object
{
    public T[] ptr = [];

    public override void destroy_self() => ptr = [];

    public void clear() => Array.Clear(ptr);
}
