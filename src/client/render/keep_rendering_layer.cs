using Vur.Engine;

/// <summary>Puts a placed object and everything under it on the rendering layer its template names.</summary>
public sealed class keep_rendering_layer : terrain_mgr.i_placed_object
{
    /// <summary>The engine layers an object can be kept on; each member is named after its layer.</summary>
    public enum layer_decl
    {
        vur_dynamic = 0,
        vur_landscape = 1,
        vur_dynamic_clip = 2,
        vur_dynamic_skinmesh = 3,
    }

    public layer_decl layer;

    public override void on_place(terrain_mgr t_mgr)
    {
        int target = Layers.NameToLayer(layer.ToString());
        if (target < 0) return;
        foreach (Transform t in GetComponentsInChildren<Transform>(true)) t.GameObject.Layer = target;
    }
}
