/*
 * Lays out the demo screen as a UiTree, which InterfaceContent encodes into a template asset.
 * Build makes the tree and its root, then hands the tree and a parent's number to one helper per
 * section, and each helper appends its own nodes. Add returns the new node's number, which later
 * calls use as a parent or as the target of a component field, so a node must exist before
 * anything refers to it. That is why the toggle, slider, drop-down list and scrolling parts get
 * their component last, through AddComponent.
 */
using Vur.Engine;
using Vur.Engine.UI;
using static Vur.Content.Interface.UiTree;

namespace Vur.Content.Interface;

/// <summary>
/// The demo screen the startup script opens over the world map: a resource bar along the top, and a command panel
/// with two buttons, a toggle, a slider, a drop-down list and a scrolling list of reports, all bound by the script.
/// </summary>
internal static class DemoScreenTemplate
{
    /// <summary>
    /// Sets the number of rows and, through the height worked out in ReportList, the length of the
    /// scrolled content.
    /// </summary>
    public const int Reports = 12;
    /// <summary>
    /// Both values feed the layout components and the precomputed content height, so change them
    /// here and not at one of the uses.
    /// </summary>
    private const float RowHeight = 44f, RowSpacing = 6f;

    private static readonly Color Gold = new(1f, 0.86f, 0.5f);
    private static readonly Color Pale = new(0.90f, 0.93f, 1f);
    private static readonly Color Dim = new(0.70f, 0.74f, 0.84f);

    public static UiTree Build()
    {
        var t = new UiTree();
        int root = t.Screen("ui_demo", 0);
        ResourceBar(t, root);
        int panel = t.Add("panel", root, Box.At(0f, 0.5f, 262, -20, 460, 620), t.Image(UiTextures.Panel));
        int ribbon = t.Add("ribbon", panel, Box.At(0.5f, 1f, 0, -8, 340, 54), t.Image(UiTextures.Title));
        t.Add("title", ribbon, Box.Fill(), t.Text("Command Post · 指挥所", 26, Gold, bold: true), Outline(new Color(0.2f, 0.1f, 0f, 0.8f)));
        t.LabelledButton("message_btn", panel, Box.At(0.5f, 0.5f, -105, 210, 190, 56), UiTextures.ButtonGold, "Message");
        t.LabelledButton("recruit_btn", panel, Box.At(0.5f, 0.5f, 105, 210, 190, 56), UiTextures.ButtonBlue, "Recruit");
        // Each section fixes its own y offset from the panel's centre: buttons 210, toggle 138,
        // volume 78, server 24, reports -140. The order of these calls sets only the order of the
        // nodes, so a new section needs a free band of its own.
        AutoBattle(t, panel);
        Volume(t, panel);
        Server(t, panel);
        ReportList(t, panel);
        t.Add("status", panel, Box.At(0.5f, 0f, 0, 30, 400, 32), t.Text("Ready", 20, Gold), Shadow(new Color(0f, 0f, 0f, 0.6f)));
        return t;
    }

    private static void ResourceBar(UiTree t, int root)
    {
        int bar = t.Add("resources", root, Box.At(0.5f, 1f, 150, -38, 760, 56), t.Image(UiTextures.Panel));
        (string name, string text, float x)[] items =
            [("level", "Lv. 17  Marshal Vance", -250), ("gold", "Gold 12,500", -20), ("food", "Food 8,200", 140), ("troops", "Troops 350", 295)];
        // The x values are offsets from the bar's centre, set by hand, so a further entry means
        // shifting the others. The colour hangs on the name: renaming "level" would turn its text
        // from gold to pale.
        foreach ((string name, string text, float x) in items)
            t.Add(name, bar, Box.At(0.5f, 0.5f, x, 0, 200, 40), t.Text(text, 21, name == "level" ? Gold : Pale), Shadow(new Color(0f, 0f, 0f, 0.6f)));
    }

    private static void AutoBattle(UiTree t, int panel)
    {
        int row = t.Add("auto_battle", panel, Box.At(0.5f, 0.5f, -10, 138, 380, 40), Tint(Color.Clear));
        int box = t.Add("box", row, Box.At(0f, 0.5f, 20, 0, 36, 36), t.Image(UiTextures.Frame));
        int check = t.Add("check", box, Box.Fill(-2), t.Image(UiTextures.Check, raycast: false));
        t.Add("label", row, Box.At(0f, 0.5f, 210, 0, 300, 40), t.Text("Auto battle  自动战斗", 21, Pale, TextAlignment.MiddleLeft));
        // The Toggle sits on the row, which also holds the label, and points down to its two
        // graphics: the box as the target graphic, the check as the mark for the on state. It
        // starts switched on.
        t.AddComponent(row, new TemplateComponent(nameof(Toggle),
            TemplateField.Node(nameof(Selectable.TargetGraphic), box), TemplateField.Node(nameof(Toggle.Graphic), check),
            TemplateField.Of(nameof(Toggle.IsOn), true)));
    }

    private static void Volume(UiTree t, int panel)
    {
        t.Add("volume_label", panel, Box.At(0.5f, 0.5f, -150, 78, 120, 32), t.Text("Volume", 20, Dim, TextAlignment.MiddleLeft));
        int slider = t.Add("volume", panel, Box.At(0.5f, 0.5f, 30, 78, 230, 16), t.Image(UiTextures.Track));
        int fillArea = t.Add("fill_area", slider, Box.Fill());
        int fill = t.Add("fill", fillArea, Box.Fill(), t.Image(UiTextures.Fill, raycast: false));
        int handleArea = t.Add("handle_area", slider, Box.Fill());
        // The anchors span the whole handle area, so the size is added to the area's own: 16 units
        // of track height plus 14 make a knob 30 high.
        int handle = t.Add("handle", handleArea, new Box(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(30, 14), Vector2.Zero),
            t.Image(UiTextures.Knob));
        t.AddComponent(slider, new TemplateComponent(nameof(Slider),
            TemplateField.Node(nameof(Slider.FillRect), fill), TemplateField.Node(nameof(Slider.HandleRect), handle),
            TemplateField.Node(nameof(Selectable.TargetGraphic), handle),
            TemplateField.Of(nameof(Slider.MinValue), 0f), TemplateField.Of(nameof(Slider.MaxValue), 100f),
            TemplateField.Of(nameof(Slider.WholeNumbers), true), TemplateField.Of(nameof(Slider.Value), 60f)));
        // Repeats the slider's starting value of 60 as plain text; change the two together, or the
        // screen opens with a number that disagrees with the knob.
        t.Add("volume_value", panel, Box.At(0.5f, 0.5f, 185, 78, 60, 32), t.Text("60", 20, Gold));
    }

    private static void Server(UiTree t, int panel)
    {
        t.Add("server_label", panel, Box.At(0.5f, 0.5f, -150, 24, 120, 32), t.Text("Server", 20, Dim, TextAlignment.MiddleLeft));
        int drop = t.Add("server", panel, Box.At(0.5f, 0.5f, 48, 24, 266, 44), t.Image(UiTextures.Frame));
        int caption = t.Add("caption", drop, Box.Fill(12), t.Text("", 20, Pale, TextAlignment.MiddleLeft));
        t.Add("arrow", drop, Box.At(1f, 0.5f, -20, 0, 24, 24), t.Image(UiTextures.Arrow, raycast: false));
        // The drop-down list names these textures only in its component fields, so they are
        // registered by hand. AddScreen turns Assets into the template's dependency keys; a key
        // listed twice adds no second dependency, as ContentOutput skips bundle names it already
        // has.
        t.Assets.Add(UiTextures.Panel);
        t.Assets.Add(UiTextures.Row);
        // Each border is looked up by the same key as the texture it belongs to, so swapping a
        // texture means changing its asset, its border and the registration above.
        t.AddComponent(drop, new TemplateComponent(nameof(Dropdown),
            TemplateField.Node(nameof(Dropdown.CaptionText), caption),
            TemplateField.Asset(nameof(Dropdown.ListTexture), ContentOutput.AssetNameOfKey(UiTextures.Panel)),
            TemplateField.Of(nameof(Dropdown.ListBorder), UiTextures.Borders[UiTextures.Panel]),
            TemplateField.Asset(nameof(Dropdown.ItemTexture), ContentOutput.AssetNameOfKey(UiTextures.Row)),
            TemplateField.Of(nameof(Dropdown.ItemBorder), UiTextures.Borders[UiTextures.Row]),
            TemplateField.Strings(nameof(Dropdown.OptionTexts), "Asia · 亚洲", "Europe · 欧洲", "Americas · 美洲")));
    }

    private static void ReportList(UiTree t, int panel)
    {
        int list = t.Add("reports", panel, Box.At(0.5f, 0.5f, 0, -140, 400, 230), t.Image(UiTextures.Frame));
        int viewport = t.Add("viewport", list, Box.Fill(6), new TemplateComponent(nameof(RectMask)));
        // Rows plus the gaps between them, one gap fewer than rows: 12 × 44 + 11 × 6 = 594, well
        // over the 230 of the list frame, so the content has something to scroll.
        float height = Reports * RowHeight + (Reports - 1) * RowSpacing;
        // Anchored along the viewport's top edge with the pivot there too, so the content hangs
        // downwards from the first row. The width of -16 means 16 less than the viewport, which
        // leaves room for the scrollbar.
        int content = t.Add("content", viewport,
            new Box(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(-16, height), Vector2.Zero),
            new TemplateComponent(nameof(VerticalLayoutGroup), TemplateField.Of(nameof(LinearLayoutGroup.Spacing), RowSpacing)));
        for (int i = 1; i <= Reports; i++)
        {
            int row = t.Add($"report_{i}", content, Box.At(0f, 1f, 0, 0, 100, RowHeight), t.Image(UiTextures.Row),
                new TemplateComponent(nameof(LayoutElement), TemplateField.Of(nameof(LayoutElement.PreferredHeight), RowHeight)));
            // The coordinates are computed from the row number, not drawn at random, so each build
            // yields the same bytes. Row 3 gives 111 % 90 = 21 and 159 % 90 = 69, shown as "#03"
            // and "(21, 69)".
            string text = $"<color=#ffd77a>#{i:00}</color>  Scout report: camp at ({i * 37 % 90}, {i * 53 % 90})";
            t.Add("text", row, Box.Fill(10), t.Text(text, 18, Pale, TextAlignment.MiddleLeft));
        }
        int bar = t.Add("scrollbar", list, new Box(new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(10, -12), new Vector2(-3, 0)),
            t.Image(UiTextures.Track));
        int handle = t.Add("handle", bar, Box.Fill(), t.Image(UiTextures.Fill));
        t.AddComponent(bar, new TemplateComponent(nameof(Scrollbar),
            TemplateField.Node(nameof(Scrollbar.HandleRect), handle), TemplateField.Node(nameof(Selectable.TargetGraphic), handle),
            TemplateField.Of(nameof(Scrollbar.Direction), (int)SliderDirection.BottomToTop)));
        // Goes on last because it refers to the content, the viewport and the scrollbar, whose
        // numbers are known only now.
        t.AddComponent(list, new TemplateComponent(nameof(ScrollRect),
            TemplateField.Node(nameof(ScrollRect.Content), content), TemplateField.Node(nameof(ScrollRect.Viewport), viewport),
            TemplateField.Of(nameof(ScrollRect.Horizontal), false), TemplateField.Node(nameof(ScrollRect.VerticalScrollbar), bar)));
    }
}
