using Vur.Engine;
using Vur.Engine.UI;

/// <summary>Fades canvas groups up while the pointer is over the object and back down when it leaves.</summary>
public sealed class ui_mouse_over : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public float enter_alpha = 1f;
    public float exit_alpha = 0.3f;
    public float tween_time = 0.5f;
    public List<CanvasGroup> group_list = new();

    public void OnPointerEnter(PointerEventData eventData) => fade(exit_alpha, enter_alpha);

    public void OnPointerExit(PointerEventData eventData) => fade(enter_alpha, exit_alpha);

    private void fade(float from, float to)
    {
        foreach (CanvasGroup g in group_list)
        {
            if (g == null) continue;
            g.Alpha = from;
            tween_helper.tween_ui_alpha(g.GameObject, from, to, tween_time, null, 0f);
        }
    }
}
