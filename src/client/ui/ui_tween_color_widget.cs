using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>
/// Base of the tweens of interface colours: it drives the object's canvas group (one is added to an object with a
/// canvas), or else the images, raw images and texts of the object and its active descendants.
/// </summary>
[LuaClass]
public abstract class ui_tween_color_widget : ui_tween
{
    public CanvasGroup? cvs_group;
    public Image[] img_ctrls = [];
    public RawImage[] tex_ctrls = [];
    public Text[] txt_ctrls = [];

    protected override void Awake()
    {
        cvs_group = GetComponent<CanvasGroup>();
        if (cvs_group == null && GetComponent<Canvas>() != null) cvs_group = GameObject.AddComponent<CanvasGroup>();
        if (cvs_group != null) return;
        img_ctrls = u_hierarchy_helper.find_components<Image>(Transform);
        tex_ctrls = u_hierarchy_helper.find_components<RawImage>(Transform);
        txt_ctrls = u_hierarchy_helper.find_components<Text>(Transform);
    }

    /// <summary>Gives every collected control a colour made from its own by <paramref name="change"/>.</summary>
    protected void paint(Func<Color, Color> change)
    {
        foreach (Image i in img_ctrls) if (i != null) i.Color = change(i.Color);
        foreach (RawImage r in tex_ctrls) if (r != null) r.Color = change(r.Color);
        foreach (Text t in txt_ctrls) if (t != null) t.Color = change(t.Color);
    }
}
