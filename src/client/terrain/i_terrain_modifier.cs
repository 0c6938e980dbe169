/// <summary>Something attached to every loaded cell (route overlays): told when a cell is ready, left and reshaped.</summary>
public interface i_terrain_modifier
{
    void on_attach(terrain_obj t_obj);

    void on_deattach(terrain_obj t_obj);

    void on_morph(terrain_obj t_obj);
}
