using Vur.Engine;
using Vur.Engine.UI;

namespace Vur.App;

/// <summary>
/// The boot scene: the boot object "setup" with its canvas, a dark backdrop, the progress bar "Scrollbar" (its
/// handle's size is the progress) with the status label "Scrollbar/value" above it and the percentage at its right
/// end, and the lua_member entries "scrollbar", "value" and "percent_value" that the patch panel reads.
/// </summary>
internal static class SetupScene
{
    private static readonly Vector2 Reference = new(1280, 720);
    private static readonly Color Backdrop = new(0.07f, 0.09f, 0.12f, 1f);
    private static readonly Color Band = new(0.11f, 0.14f, 0.19f, 1f);
    private static readonly Color Track = new(0.02f, 0.03f, 0.05f, 1f);
    private static readonly Color Fill = new(0.86f, 0.66f, 0.25f, 1f);
    private static readonly Color LabelColor = new(0.88f, 0.9f, 0.94f, 1f);

    public static void Build()
    {
        var boot = new GameObject(setup.setup_scene);
        boot.AddComponent<RectTransform>();
        boot.AddComponent<Canvas>();
        boot.AddComponent<CanvasScaler>().ReferenceResolution = Reference;
        Stretch(Panel(boot, "backdrop", Backdrop));
        RectTransform band = Panel(boot, "band", Band);
        Place(band, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 60), new Vector2(0, 170));

        RectTransform bar = Panel(boot, "Scrollbar", Track);
        Place(bar, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-450, 96), new Vector2(450, 112));
        RectTransform handle = Panel(bar.GameObject, "handle", Fill);
        Stretch(handle);
        Scrollbar scrollbar = bar.GameObject.AddComponent<Scrollbar>();
        scrollbar.HandleRect = handle;
        scrollbar.Interactable = false;
        scrollbar.Size = 0;

        Text value = Label(bar.GameObject, "value", TextAlignment.LowerLeft, 22);
        Place(value.GetComponent<RectTransform>()!, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 10), new Vector2(-120, 44));
        Text percent = Label(bar.GameObject, "percent", TextAlignment.LowerRight, 22);
        Place(percent.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-120, 10), new Vector2(0, 44));

        lua_member members = boot.AddComponent<lua_member>();
        members.objs.Add(new lua_member.lua_obj_feild { name = "scrollbar", obj = scrollbar });
        members.objs.Add(new lua_member.lua_obj_feild { name = "value", obj = value });
        members.objs.Add(new lua_member.lua_obj_feild { name = "percent_value", obj = percent });
        boot.AddComponent<setup>();
    }

    private static RectTransform Panel(GameObject parent, string name, Color color)
    {
        var o = new GameObject(name);
        o.Transform.SetParent(parent.Transform);
        RectTransform rect = o.AddComponent<RectTransform>();
        Image image = o.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return rect;
    }

    private static Text Label(GameObject parent, string name, TextAlignment alignment, int size)
    {
        var o = new GameObject(name);
        o.Transform.SetParent(parent.Transform);
        o.AddComponent<RectTransform>();
        Text text = o.AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = LabelColor;
        text.RaycastTarget = false;
        return text;
    }

    private static void Stretch(RectTransform rect) => Place(rect, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    private static void Place(RectTransform rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
    }
}
