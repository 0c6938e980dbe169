using Vur.Engine;
using Vur.Engine.UI;

/// <summary>
/// Decides whether a press on a map is a click on one of its areas or the start of a marker drag: a release close
/// to the press and soon after the last pointer event is a click; anything else moves the marker. Every drag event
/// renews the time, so a drag that comes back near the press and stops is a click too. The release decides: the
/// toolkit's click that follows it tests the areas only for a press this component did not see.
/// </summary>
public sealed class toggle_ploygon_rect_click : FrameBehaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public float time;
    public Vector2 pos;
    public map_arrow_move? move;
    public List<toggle_ploygon_data> data_list = new();
    public float click_distance;
    public float click_time;

    // the release of this press already chose between area and marker: the toolkit's click on it is not a second one
    private bool decided;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (decided)
        {
            decided = false;
            return;
        }
        toggle_ploygon_data.test_list(data_list, eventData.Position);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        time = Time.RealtimeSinceStartup;
        pos = eventData.Position;
        decided = false;
        if (move == null) return;
        move.is_click_pos = true;
        move.OnPointerDown(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (time == 0f) return;
        if (!is_short(eventData)) move?.OnDrag(eventData);
        time = Time.RealtimeSinceStartup;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (time == 0f) return;
        decided = true;
        if (is_short(eventData)) toggle_ploygon_data.test_list(data_list, eventData.Position);
        else move?.OnDrag(eventData);
        if (move != null) move.is_click_pos = false;
        time = Time.RealtimeSinceStartup;
    }

    private bool is_short(PointerEventData eventData) =>
        Time.RealtimeSinceStartup - time < click_time && Vector2.Distance(pos, eventData.Position) < click_distance;
}
