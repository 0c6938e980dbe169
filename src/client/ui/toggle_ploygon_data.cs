using Vur.Engine;
using Vur.Engine.UI;

/// <summary>
/// A toggle whose hit area is a byte mask the size of its image rather than the image's rectangle. A hit switches
/// the toggle on and at once off again, so its listeners hear the click as true then false.
/// </summary>
public sealed class toggle_ploygon_data : FrameBehaviour
{
    public Toggle? toggle;
    public TextAsset? text_asset;
    public Image? image;
    public Vector2 size;

    public bool test_click(Vector2 p)
    {
        take_own();
        if (image == null || polygon_mask.of(text_asset) is not { } mask) return false;
        RectTransform rect = image.RectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, p, singleton<ui_mgr>.instance.activity_camera, out Vector2 local))
            local = Vector2.Zero;
        Vector2 extent = rect.Rect.size;
        int w = (int)MathF.Floor(extent.x), h = (int)MathF.Floor(extent.y);
        int x = (int)MathF.Floor(local.x + extent.x * 0.5f), y = (int)MathF.Floor(local.y + extent.y * 0.5f);
        if (x < 0 || y < 0 || x > w || y > h || (y >= 1 && x == w) || !mask.set(x * h + y)) return false;
        if (toggle != null)
        {
            toggle.IsOn = true;
            toggle.IsOn = false;
        }
        return true;
    }

    /// <summary>Tests the areas in list order; the first hit ends the test.</summary>
    public static bool test_list(List<toggle_ploygon_data> areas, Vector2 p)
    {
        foreach (toggle_ploygon_data area in areas)
        {
            if (area != null && area.test_click(p)) return true;
        }
        return false;
    }

    protected override void Start() => take_own();

    private void take_own()
    {
        toggle ??= GetComponent<Toggle>();
        image ??= GetComponent<Image>();
    }
}
