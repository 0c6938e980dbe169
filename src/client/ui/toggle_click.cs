using Vur.Engine;
using Vur.Engine.UI;

/// <summary>Routes a click on a group of irregular areas to the first area whose mask is set under the pointer.</summary>
public sealed class toggle_click : FrameBehaviour, IPointerClickHandler
{
    public List<toggle_ploygon_data> data_list = new();

    public void OnPointerClick(PointerEventData eventData) => toggle_ploygon_data.test_list(data_list, eventData.Position);
}
