using Vur.Content;
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.resource;

namespace Vur.Tests.ui;

/// <summary>
/// Base of the screen tests: a fresh engine and content folder (from the bundle tests' base), the interface managers
/// emptied, and helpers that publish screen templates made of a canvas root and named children.
/// </summary>
public abstract class ui_test : resource_test
{
    protected ui_test()
    {
        ui_mgr mgr = singleton<ui_mgr>.instance;
        mgr.object_pool.Clear();
        mgr.ui_dict.Clear();
        mgr.top_order_in_layer = 0;
        mgr.ui_Camera = null;
        singleton<ui_pool_mgr>.instance.pool.Clear();
        singleton<ui_pool_mgr>.instance.ui_cache = null;
        touch_behaviour.ui_event_activity = false;
    }

    protected static ui_mgr mgr => singleton<ui_mgr>.instance;

    protected static ui_pool_mgr pools => singleton<ui_pool_mgr>.instance;

    /// <summary>A template whose root (named <paramref name="name"/>) has a canvas of the given order and a raycaster.</summary>
    protected static TemplateNode[] screen(string name, int order = 0, params TemplateNode[] children)
    {
        var root = new TemplateNode { Name = name };
        root.Components.Add(new TemplateComponent("RectTransform"));
        root.Components.Add(new TemplateComponent("Canvas", TemplateField.Of("SortingOrder", order)));
        root.Components.Add(new TemplateComponent("GraphicRaycaster"));
        return [root, .. children];
    }

    /// <summary>A child node at a position with a size and the given components.</summary>
    protected static TemplateNode node(string name, int parent, float x, float y, float w, float h, params TemplateComponent[] components)
    {
        var n = new TemplateNode { Name = name, Parent = parent };
        n.Components.Add(new TemplateComponent("RectTransform",
            TemplateField.Of("SizeDelta", new Vector2(w, h)), TemplateField.Of("AnchoredPosition", new Vector2(x, y))));
        n.Components.AddRange(components);
        return n;
    }

    protected static void publish_screens(params (string key, TemplateNode[] nodes)[] screens) => publish(o =>
    {
        foreach ((string key, TemplateNode[] nodes) in screens) o.AddAsset(key, AssetKind.Template, ObjectTemplate.Encode(nodes));
    });

    protected static int order_of(string key) => mgr.object_pool[key].GetComponent<Canvas>()!.SortingOrder;
}
