namespace Vur.Engine.UI;

/// <summary>Sizes given to a layout group by hand for the object it sits on; a negative size is "not set".</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1f;
    public float MinHeight { get; set; } = -1f;
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
    public float FlexibleWidth { get; set; } = -1f;
    public float FlexibleHeight { get; set; } = -1f;
}
