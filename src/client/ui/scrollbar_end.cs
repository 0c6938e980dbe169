using Vur.Engine;
using Vur.Engine.UI;

/// <summary>Hides a scroll bar's end cap while the handle is too short or too long for it to fit.</summary>
public sealed class scrollbar_end : FrameBehaviour
{
    public RectTransform? end_tf;
    public Scrollbar? scroll_bar;
    public float size;
    public float left;
    public float right;

    protected override void Update()
    {
        if (end_tf == null || scroll_bar == null || scroll_bar.Size == size) return;
        RectTransform? bar = scroll_bar.GetComponent<RectTransform>();
        if (bar == null || bar.Rect.width <= 0f) return;
        left = end_tf.Rect.width / bar.Rect.width;
        right = 1f - left;
        size = scroll_bar.Size;
        end_tf.Transform.LocalScale = size < left || size > right ? Vector3.Zero : Vector3.One;
    }
}
