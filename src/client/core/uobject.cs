using Vur.Engine;

/// <summary>A recyclable engine object (material, mesh, render texture).</summary>
public class uobject<T> : managed_object where T : EngineObject
{
    public T? ptr;

    public override void destroy_self()
    {
        if (ptr == null) return;
        u_hierarchy_helper.destroy_selvik_object(ptr);
        ptr = null;
    }
}
