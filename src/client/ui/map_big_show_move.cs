/*
 * A press records the gap between image and pointer, and each drag adds it back to the pointer's
 * canvas position, clamps the result, then copies it to the followers. Scripts can also call the
 * last two steps themselves. Clamping alone leaves the followers behind, so follow_position must
 * come after range_bound.
 */
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>Drags a large map image inside its viewport, never letting it uncover the view; followers copy its place.</summary>
[LuaClass]
public sealed class map_big_show_move : FrameBehaviour, IPointerDownHandler, IDragHandler
{
    public RectTransform? canvas;
    public RectTransform? arrow;
    public List<RectTransform> follow = new();
    public Vector2 offset;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (canvas == null || arrow == null) return;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas, eventData.Position, eventData.PressEventCamera, out Vector2 local))
            offset = arrow.AnchoredPosition - local;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (canvas == null || arrow == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas, eventData.Position, eventData.PressEventCamera, out Vector2 local)) return;
        // The offset stays as pressed even when the clamp cuts the move, so a pointer dragged past
        // a bound must return that far before the image moves again.
        arrow.AnchoredPosition = local + offset;
        range_bound();
        follow_position();
    }

    /// <summary>Clamps the image so it covers the viewport; an image smaller than the view ends at its far bound.</summary>
    [LuaMember]
    public void range_bound()
    {
        if (canvas == null || arrow == null) return;
        Vector2 at = arrow.AnchoredPosition, view = canvas.Rect.size * 0.5f, image = arrow.Rect.size;
        Vector3 scale = arrow.Transform.LocalScale;
        // Half sizes give bounds symmetric about zero, which assumes a centred image: view 400 and
        // half 1000 allow -600 to 600.
        var half = new Vector2(image.x * scale.x * 0.5f, image.y * scale.y * 0.5f);
        for (int j = 0; j < 2; j++)
        {
            if (at[j] < view[j] - half[j]) at[j] = view[j] - half[j];
            // With view 400 and half 300, the line above gives at least 100, then this gives -100.
            if (at[j] > half[j] - view[j]) at[j] = half[j] - view[j];
        }
        arrow.AnchoredPosition = at;
    }

    [LuaMember]
    public void follow_position()
    {
        if (arrow == null) return;
        foreach (RectTransform r in follow)
        {
            if (r != null) r.AnchoredPosition = arrow.AnchoredPosition;
        }
    }
}
