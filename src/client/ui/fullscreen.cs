/*
 * Start fits once, and Update refits when the canvas size differs from the width and height stored
 * by the last fit. Until a parent canvas is found, the search repeats each frame and calc_size
 * leaves the rectangle alone.
 */
using Vur.Engine;
using Vur.Engine.UI;

/// <summary>Fits its rectangle to the screen's aspect ratio inside the enclosing canvas, again whenever the canvas resizes.</summary>
public sealed class fullscreen : FrameBehaviour
{
    public float width;
    public float height;
    public RectTransform? canvas_rt;

    public void find_root_canvas()
    {
        if (canvas_rt == null) canvas_rt = GetComponentInParent<Canvas>()?.GetComponent<RectTransform>();
    }

    public void calc_size()
    {
        find_root_canvas();
        if (canvas_rt == null || GetComponent<RectTransform>() is not { } own) return;
        (width, height) = (canvas_rt.SizeDelta.x, canvas_rt.SizeDelta.y);
        float sw = Screen.Width, sh = Screen.Height;
        // The side whose ratio is further from 1 keeps the canvas length: screen 1920x1080 on
        // canvas 1280x800 gives 0.5 and 0.35, so 1280x720.
        float dw = MathF.Abs(1f - sw / width), dh = MathF.Abs(1f - sh / height);
        own.SizeDelta = dw > dh ? new Vector2(width, width / (sw / sh))
            : dw < dh ? new Vector2(sw / sh * height, height)
            : new Vector2(width, height);
    }

    protected override void Start() => calc_size();

    protected override void Update()
    {
        find_root_canvas();
        if (canvas_rt != null && (canvas_rt.SizeDelta.x != width || canvas_rt.SizeDelta.y != height)) calc_size();
    }
}
