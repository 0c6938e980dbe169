using System.Globalization;
using Vur.Engine;
using Vur.Engine.UI;

/// <summary>
/// The native message box: a title, a message, OK and Cancel (and a close button that acts as Cancel). Both buttons
/// close the box first and then call their callback, so a callback may open a new box at once.
/// </summary>
public sealed class ui_message_box : ui_component
{
    /// <summary>The member names the template's lua_member must hold.</summary>
    public static readonly string[] member_names =
        ["title_text", "message_text", "ok_text", "cancel_text", "close_btn", "ok_btn", "cancel_btn"];

    public Text? title_text;
    public Text? message_text;
    public Text? ok_text;
    public Text? cancel_text;
    public Button? close_btn;
    public Button? ok_btn;
    public Button? cancel_btn;
    public Action<ui_component>? ok_callback;
    public Action<ui_component>? cancel_callback;

    private float? ok_x_before_hiding;

    /// <summary>True when every member name is present; a template without one cannot make a message box.</summary>
    public bool has_members() => member_names.All(member.ContainsKey);

    public override void on_awake(ui_component_param param)
    {
        title_text = member.GetValueOrDefault("title_text") as Text;
        message_text = member.GetValueOrDefault("message_text") as Text;
        ok_text = member.GetValueOrDefault("ok_text") as Text;
        cancel_text = member.GetValueOrDefault("cancel_text") as Text;
        close_btn = member.GetValueOrDefault("close_btn") as Button;
        ok_btn = member.GetValueOrDefault("ok_btn") as Button;
        cancel_btn = member.GetValueOrDefault("cancel_btn") as Button;
        close_btn?.OnClick.AddListener(on_cancel);
        cancel_btn?.OnClick.AddListener(on_cancel);
        ok_btn?.OnClick.AddListener(on_ok);
        set_text(title_text, param, "title");
        set_text(message_text, param, "message");
        set_text(ok_text, param, "ok");
        set_text(cancel_text, param, "cancel");
        if (param.values.GetValueOrDefault("ok_callback") is Action<ui_component> ok) ok_callback = ok;
        if (param.values.GetValueOrDefault("cancel_callback") is Action<ui_component> cancel) cancel_callback = cancel;
        if (param.values.ContainsKey("hide_cancel")) hide_cancel();
    }

    /// <summary>Removes the listeners; a hidden Cancel comes back, so the pooled screen is whole for the next box.</summary>
    public override void on_destroy()
    {
        close_btn?.OnClick.RemoveListener(on_cancel);
        cancel_btn?.OnClick.RemoveListener(on_cancel);
        ok_btn?.OnClick.RemoveListener(on_ok);
        if (ok_x_before_hiding is not float x) return;
        cancel_btn?.GameObject.SetActive(true);
        if (ok_btn?.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.y);
        ok_x_before_hiding = null;
    }

    public void on_ok()
    {
        close();
        ok_callback?.Invoke(this);
    }

    public void on_cancel()
    {
        close();
        cancel_callback?.Invoke(this);
    }

    private void hide_cancel()
    {
        if (cancel_btn != null) cancel_btn.GameObject.SetActive(false);
        if (ok_btn?.GetComponent<RectTransform>() is not { } rect) return;
        ok_x_before_hiding = rect.AnchoredPosition.x;
        rect.AnchoredPosition = new Vector2(0f, rect.AnchoredPosition.y);
    }

    private static void set_text(Text? text, ui_component_param param, string key)
    {
        if (text == null || !param.values.TryGetValue(key, out object? value)) return;
        text.Value = Convert.ToString(value, CultureInfo.CurrentCulture) ?? "";
    }
}
