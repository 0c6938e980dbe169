using Vur.Engine;
using Vur.Lua;

public partial class terrain_mgr
{
    /// <summary>Draws every cell's hexagon mask into <see cref="rcm_mask_rtid"/>; run by the post-processing component.</summary>
    [LuaMember] public CommandBuffer rcm_mask_ptr = new() { Name = "hexagon mask" };

    /// <summary>The hexagon mask target, set by the post-processing component.</summary>
    [LuaMember] public RenderTexture? rcm_mask_rtid;

    /// <summary>Draws the visible patches as shadow casters; attached to the shadow camera by the shadow projector.</summary>
    [LuaMember] public CommandBuffer rcm_cast_ptr = new() { Name = "terrain shadow casters" };

    /// <summary>The real-time shadow maker, set by the scripts.</summary>
    [LuaMember] public shadow_projector? shadow_proj;
}
