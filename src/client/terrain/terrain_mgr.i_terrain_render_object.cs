using Vur.Engine;

public partial class terrain_mgr
{
    /// <summary>Something shown nearest first under a per-call budget: the terrain patches.</summary>
    public interface i_terrain_render_object
    {
        void on_render();

        Vector3 ref_position();
    }
}
