using Vur.Engine;
using Vur.Engine.UI;
using static Vur.Content.Interface.UiTree;

namespace Vur.Content.Interface;

/// <summary>
/// The message box: the blurred backdrop, dimmed, behind a framed panel with a title ribbon, the message, OK and Cancel and a
/// round close button; its lua_member names the seven controls the native message box takes.
/// </summary>
internal static class MessageBoxTemplate
{
    private static readonly Color Gold = new(1f, 0.86f, 0.5f);

    public static UiTree Build()
    {
        var t = new UiTree();
        int root = t.Screen("ui_message_box", 0);
        // shows the blurred picture of what is behind the box once the scripts have the blur take it
        t.Add("backdrop", root, Box.Fill(-4), new TemplateComponent(nameof(RawImage),
            TemplateField.Of(nameof(RawImage.Enabled), false), TemplateField.Of(nameof(RawImage.RaycastTarget), false)));
        t.Add("shade", root, Box.Fill(-4), Tint(new Color(0.02f, 0.03f, 0.06f, 0.62f)));
        int panel = t.Add("panel", root, Box.At(0.5f, 0.5f, 0, 0, 600, 340), t.Image(UiTextures.Panel));
        int ribbon = t.Add("ribbon", panel, Box.At(0.5f, 1f, 0, -8, 380, 56), t.Image(UiTextures.Title));
        t.Add("title", ribbon, Box.Fill(), t.Text("Notice", 28, Gold, bold: true), Outline(new Color(0.2f, 0.1f, 0f, 0.8f)));
        t.Add("message", panel, Box.At(0.5f, 0.5f, 0, 12, 520, 150), t.Text("", 23, new Color(0.93f, 0.95f, 1f)), Shadow(new Color(0f, 0f, 0f, 0.5f)));
        t.LabelledButton("ok", panel, Box.At(0.5f, 0f, -120, 54, 190, 60), UiTextures.ButtonGold, "OK");
        t.LabelledButton("cancel", panel, Box.At(0.5f, 0f, 120, 54, 190, 60), UiTextures.ButtonBlue, "Cancel");
        t.Add("close", panel, Box.At(1f, 1f, -12, -12, 44, 44), t.Image(UiTextures.Close), Button(t.Nodes.Count));
        t.AddComponent(root, new TemplateComponent(nameof(lua_member), TemplateField.Strings(nameof(lua_member.entries),
            "title_text=panel/ribbon/title:Text", "message_text=panel/message:Text", "ok_text=panel/ok/label:Text",
            "cancel_text=panel/cancel/label:Text", "close_btn=panel/close:Button", "ok_btn=panel/ok:Button",
            "cancel_btn=panel/cancel:Button")));
        return t;
    }
}
