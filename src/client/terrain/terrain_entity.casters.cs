using Vur.Engine;

public sealed partial class terrain_entity
{
    /// <summary>A draw of every shown patch's mesh, in patch order, with the shared shadow-caster material.</summary>
    public void collect_pitch_casters(CommandBuffer rcm)
    {
        mat_pitch_cast_shadow ??= new Material(terrain_shaders.find("VUR/Terrain_Shadow_Caster"));
        foreach (pitch p in pitchs)
            if (p.visible && p.render?.mesh is Mesh mesh) rcm.DrawMesh(mesh, p.trs, mat_pitch_cast_shadow);
    }
}
