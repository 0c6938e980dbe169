using Vur.Engine;
using Vur.Lua;

/// <summary>
/// Swaps the shaders of an object's materials and back: the renderers' own materials and their shaders are recorded
/// once.
/// </summary>
[LuaClass(Module = "")]
public sealed class shader_replace : FrameBehaviour
{
    public Material[] mats = [];
    public Shader[] original_shaders = [];

    /// <summary>The object's component, made and recording its renderers' materials on the first call.</summary>
    [LuaMember]
    public static shader_replace create(GameObject obj)
    {
        shader_replace? existing = obj.GetComponent<shader_replace>();
        if (existing != null) return existing;
        shader_replace made = obj.AddComponent<shader_replace>();
        Renderer[] renderers = u_hierarchy_helper.find_components<Renderer>(obj.Transform);
        made.mats = renderers.Where(r => r.SharedMaterial != null).Select(own_material).ToArray();
        made.original_shaders = made.mats.Select(m => m.Shader).ToArray();
        return made;
    }

    /// <summary>
    /// The renderer's own copy of its material, made here: clones of one template share their materials, and a swap
    /// must reach this object alone.
    /// </summary>
    private static Material own_material(Renderer r)
    {
        var own = new Material(r.SharedMaterial!);
        r.SharedMaterial = own;
        return own;
    }

    [LuaMember]
    public void replace(Shader? shader)
    {
        if (shader == null) return;
        foreach (Material m in mats) m.Shader = shader;
    }

    [LuaMember]
    public void revert()
    {
        if (mats.Length != original_shaders.Length) return;
        for (int i = 0; i < mats.Length; i++) mats[i].Shader = original_shaders[i];
    }
}
