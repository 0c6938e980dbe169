/// <summary>One native panel: its screen template, its component type and the offset added to its sorting order.</summary>
public sealed class ui_data
{
    public string prefab_name = "";
    public Type class_name = typeof(ui_component);
    public int fixed_sorting_layer;
}
