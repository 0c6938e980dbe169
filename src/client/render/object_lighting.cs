using Vur.Engine;
using Vur.Lua;

/// <summary>
/// Gives the object's renderer a lightmap chosen by name: with dynamic assignment on, the named lightmap becomes a
/// shared slot of the scene's lightmap table that this component listens to, so its index follows the slot when
/// other slots go; otherwise, or when the lightmap cannot be loaded, the template's fixed index and offset apply.
/// Main thread only.
/// </summary>
[LuaClass(Module = "")]
public sealed partial class object_lighting : FrameBehaviour, lightindex_listener
{
    /// <summary>On from the entry component's start until quit or the full clear.</summary>
    [LuaMember] public static bool lightmapping_dynamical;

    /// <summary>The object's scale (x, y) and offset (z, w) inside its lightmap, set on the template.</summary>
    [LuaMember] public Vector4 offset;

    /// <summary>The scene lightmap index used without dynamic assignment, set on the template.</summary>
    [LuaMember] public int index = -1;

    [LuaMember] public string lightmap_key = "";

    public lightmap? lm_ptr;
    public Renderer? com_render;

    protected override void Start()
    {
        com_render = GetComponent<Renderer>();
        if (com_render == null) return;
        if (lightmapping_dynamical && !string.IsNullOrEmpty(lightmap_key)) lm_ptr = lightmap.load_lightmap(lightmap_key);
        if (lm_ptr?.map != null)
        {
            lm_ptr.map.register_listener(this);
            return;
        }
        com_render.LightmapIndex = index;
        com_render.LightmapScaleOffset = offset;
    }

    /// <summary>The slot's index with this object's own placement in the lightmap; the slot's offset is not used.</summary>
    [LuaMember]
    public void apply(int index, Vector4 offset)
    {
        if (com_render == null) return;
        com_render.LightmapIndex = index;
        com_render.LightmapScaleOffset = this.offset;
    }

    protected override void OnDestroy()
    {
        if (lm_ptr == null) return;
        lm_ptr.map?.unregister_listener(this);
        lm_ptr.release();
        lm_ptr = null;
    }

    /// <summary>Releases every shared lightmap; called at quit and by the full clear.</summary>
    [LuaMember]
    public static void clear() => lightmap.clear();
}
