/*
 * Checks that ComponentTypes resolves component classes by name, and that templates and scripts
 * reach the same instance through that name. The theory builds a two-node template for each listed
 * widget, encodes, decodes and instantiates it, and then looks the widget up from C# and from Lua.
 * The engine is initialised before the script host is made, and run executes the Lua for the
 * assertions.
 */
using System.Reflection;
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.core;
using Vur.Tests.script;

namespace Vur.Tests.ui;

/// <summary>Components are found by the names templates and scripts use for them.</summary>
[Collection(engine_clock.name)]
public sealed class component_registry_tests : IDisposable
{
    private readonly script_host host;

    public component_registry_tests()
    {
        EngineLoop.Initialize(true);
        host = new script_host();
    }

    public void Dispose() => host.Dispose();

    /// <summary>The interface components the screens' templates and scripts name.</summary>
    public static readonly TheoryData<string> widgets = new()
    {
        "toggle_ploygon_data", "toggle_click", "toggle_ploygon_rect_click", "map_arrow_move", "map_big_show_move",
        "ui_ray_cast", "ui_mouse_over", "ui_dragable", "pointer_down_ctrl", "screen_position", "timedelay",
        "btn_clickdelay", "btn_click_audio", "scroll_hide_particle", "scrollbar_end", "WrapContent", "InlieSpriteText",
        "SpriteGraphicManager", "bill_board", "touch_behaviour", "string_data",
    };

    [Theory]
    [MemberData(nameof(widgets))]
    public void a_template_naming_the_widget_loads_and_scripts_find_it_by_name(string kind)
    {
        var root = new TemplateNode { Name = "screen" };
        root.Components.Add(new TemplateComponent("RectTransform"));
        // The entry binds the Lua name w to the component of this kind on the node child;
        // register_table later puts it into t.w.
        root.Components.Add(new TemplateComponent("lua_member", TemplateField.Strings("entries", [$"w=child:{kind}"])));
        // Parent is an index into the array passed to Encode, where root is element 0.
        var child = new TemplateNode { Name = "child", Parent = 0 };
        child.Components.Add(new TemplateComponent("RectTransform"));
        child.Components.Add(new TemplateComponent(kind));
        GameObject screen = ObjectTemplate.Decode(ObjectTemplate.Encode([root, child]), _ => null).Instantiate()!;

        Type type = ComponentTypes.Find(kind)!;
        Component widget = screen.Transform.Find("child")!.GameObject.GetComponent(type)!;
        Assert.Same(widget, screen.GetComponent<lua_member>()!.objs.Single().obj);
        host.mgr.lua_state!.SetGlobal("screen", screen);
        Assert.Same(widget, run($"return ui_child_obj_helper.get_child_component(screen, 'child', '{kind}')"));
        Assert.Same(widget, run("local t = {} screen:GetComponent(typeof(lua_member)):register_table(t) return t.w"));
    }

    [Fact]
    public void every_component_class_of_the_client_is_found_by_its_name()
    {
        // Abstract and generic classes, and those without a public parameterless constructor, are
        // left out of the rule. The check for string_data makes an empty or wrong list fail
        // instead of passing unnoticed.
        Type[] declared = typeof(ui_mgr).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !t.IsGenericType && t.GetConstructor(Type.EmptyTypes) != null)
            .ToArray();
        Assert.Contains(typeof(string_data), declared);
        Assert.All(declared, t => Assert.Equal(t, ComponentTypes.Find(t.Name)));
    }

    private object? run(string chunk)
    {
        try
        {
            return host.run(chunk);
        }
        catch (Exception e)
        {
            // Adds what the host reported to the exception text, so a failed script shows its
            // cause in the test result.
            throw new Xunit.Sdk.XunitException(e.Message + " | " + string.Join(" | ", host.reports));
        }
    }
}
