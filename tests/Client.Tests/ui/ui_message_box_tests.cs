/*
 * Opens the message box through the interface manager from a template built in memory, then checks
 * its texts, buttons, layering and reopening. The constructor publishes the template before each
 * test, since opening looks it up by key. While a box is open the manager keeps it in its
 * dictionary and answers a second request with null, so several tests use a successful open as
 * proof that the previous box is gone.
 */
using Vur.Engine;
using Vur.Engine.UI;

namespace Vur.Tests.ui;

public sealed class ui_message_box_tests : ui_test
{
    private const string box_key = "ui_prefab/ui/ui_message_box.prefab";

    /// <summary>
    /// Each entry reads member=path:component, with the path taken from the root of the box. The
    /// cancel button stands last, which a later test uses to leave it out.
    /// </summary>
    private static readonly string[] entries =
    [
        "title_text=title:Text", "message_text=message:Text", "ok_text=ok/label:Text", "cancel_text=cancel/label:Text",
        "close_btn=close:Button", "ok_btn=ok:Button", "cancel_btn=cancel:Button",
    ];

    /// <summary>
    /// The second argument of a node is the index of its parent. The root is 0, so ok is 3 and
    /// cancel is 5, and the two labels name those; inserting a node earlier means renumbering them.
    /// </summary>
    private static TemplateNode[] box(params string[] members)
    {
        TemplateNode[] nodes = screen("ui_message_box", 0,
            node("title", 0, 0, 100, 300, 40, text("Notice")),
            node("message", 0, 0, 0, 300, 100, text("...")),
            node("ok", 0, -80, -100, 120, 40, new TemplateComponent("Image"), new TemplateComponent("Button")),
            node("label", 3, 0, 0, 120, 40, text("OK")),
            node("cancel", 0, 80, -100, 120, 40, new TemplateComponent("Image"), new TemplateComponent("Button")),
            node("label", 5, 0, 0, 120, 40, text("Cancel")),
            node("close", 0, 150, 100, 30, 30, new TemplateComponent("Image"), new TemplateComponent("Button")));
        nodes[0].Components.Add(new TemplateComponent("lua_member", TemplateField.Strings("entries", members)));
        return nodes;
    }

    private static TemplateComponent text(string value) => new("Text", TemplateField.Of("Value", value));

    /// <summary>
    /// A key given twice keeps its last value.
    /// </summary>
    private static ui_component_param param(params (string key, object? value)[] values)
    {
        var p = new ui_component_param();
        foreach ((string key, object? value) in values) p.values[key] = value;
        return p;
    }

    public ui_message_box_tests() => publish_screens((box_key, box(entries)));

    [Fact]
    public void the_box_shows_the_texts_given_and_keeps_the_template_texts_for_the_others()
    {
        mgr.top_order_in_layer = 4;
        // The title is passed as a number on purpose; it must arrive as the text "42".
        var opened = (ui_message_box)mgr.open(ui_define.ui_message_box, param(("message", "Patch 1.2 is ready"), ("title", 42)))!;
        Assert.Equal("Patch 1.2 is ready", opened.message_text!.Value);
        Assert.Equal("42", opened.title_text!.Value);
        Assert.Equal("OK", opened.ok_text!.Value);
        Assert.Equal("Cancel", opened.cancel_text!.Value);
        Assert.Equal(65, opened.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(5, mgr.top_order_in_layer);
        Assert.Equal(Layers.UI, opened.title_text.GameObject.Layer);
        // Null, because the box is still open.
        Assert.Null(mgr.open(ui_define.ui_message_box, param()));
        opened.close();
        // Closing does not give the order number back: it went from 4 to 5 on opening and stays
        // there.
        Assert.Equal(5, mgr.top_order_in_layer);
        Assert.Empty(mgr.ui_dict);
    }

    [Theory]
    [InlineData("ok", "ok")]
    [InlineData("cancel", "cancel")]
    [InlineData("close", "cancel")]
    public void each_button_closes_the_box_before_its_callback_which_may_open_another(string pressed, string heard)
    {
        var calls = new List<string>();
        ui_component? second = null;
        // Records whether the box is still listed at the moment of the callback, then opens
        // another. That succeeds only if the first has already left the dictionary.
        Action<ui_component> on(string name) => panel =>
        {
            calls.Add($"{name} open={mgr.ui_dict.ContainsKey(ui_define.ui_message_box)}");
            second = mgr.open(ui_define.ui_message_box, param(("message", "again")));
        };
        var opened = (ui_message_box)mgr.open(ui_define.ui_message_box, param(("ok_callback", on("ok")), ("cancel_callback", on("cancel"))))!;
        // The close button has no callback of its own; the data above expects it to report as
        // cancel.
        Button button = pressed switch { "ok" => opened.ok_btn!, "cancel" => opened.cancel_btn!, _ => opened.close_btn! };

        button.Press();

        Assert.Equal([$"{heard} open=False"], calls);
        Assert.NotNull(second);
        Assert.NotSame(opened, second);
        Assert.Equal("again", ((ui_message_box)second!).message_text!.Value);
        // the closed panel is inert: its listeners are gone
        ((ui_message_box)second).close();
        button.Press();
        Assert.Single(calls);
    }

    [Fact]
    public void hide_cancel_hides_it_by_presence_alone_and_the_next_box_has_it_back()
    {
        // The value is false and the button is hidden all the same: only the presence of the key
        // counts.
        var opened = (ui_message_box)mgr.open(ui_define.ui_message_box, param(("hide_cancel", false)))!;
        Assert.False(opened.cancel_btn!.GameObject.ActiveSelf);
        RectTransform ok = opened.ok_btn!.GetComponent<RectTransform>()!;
        // With cancel gone, ok moves from x -80 to the middle.
        Assert.Equal(new Vector2(0, -100), ok.AnchoredPosition);
        opened.close();
        var next = (ui_message_box)mgr.open(ui_define.ui_message_box, param())!;
        Assert.True(next.cancel_btn!.GameObject.ActiveSelf);
        // This is still the transform taken from the first box, so the shift has been undone on
        // that very object.
        Assert.Equal(new Vector2(-80, -100), ok.AnchoredPosition);
    }

    [Fact]
    public void closing_every_screen_closes_the_box_so_it_can_open_again()
    {
        Assert.NotNull(mgr.open(ui_define.ui_message_box, param()));
        mgr.close_all_ui();
        Assert.Empty(mgr.ui_dict);
        Assert.NotNull(mgr.open(ui_define.ui_message_box, param()));
        // Destroying the manager also empties the dictionary, and it can open boxes afterwards.
        mgr.destroy();
        Assert.Empty(mgr.ui_dict);
        Assert.NotNull(mgr.open(ui_define.ui_message_box, param()));
    }

    [Fact]
    public void a_template_missing_a_member_gives_null_with_an_error_and_a_whole_template_opens_later()
    {
        // The first six entries leave out cancel_btn, though the button itself is still in the
        // template.
        publish_screens((box_key, box(entries[..6])));
        Assert.Null(mgr.open(ui_define.ui_message_box, param()));
        Assert.Contains(errors, e => e.Contains("lua_member"));
        Assert.Empty(mgr.ui_dict);
        // The failed box is neither listed as open nor kept for reuse.
        Assert.Empty(mgr.object_pool);

        // Both stores are emptied before the whole template is published under the same key, so
        // that nothing of the incomplete one is left to be picked up.
        pools.clear();
        global::io.bundle.clear_resource_pool();
        publish_screens((box_key, box(entries)));
        Assert.NotNull(mgr.open(ui_define.ui_message_box, param()));
    }
}
