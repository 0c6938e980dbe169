namespace Vur.Engine.UI;

/// <summary>Sizes a layout group asks of a child; a negative flexible size means "does not grow".</summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
}
