/*
 * Checks that scene queries skip inactive objects and disabled components and return the rest in
 * scene order, across canvases.
 */
using Vur.Engine;
using Vur.Engine.UI;

namespace Vur.Tests.UI;

public sealed class SceneQueryTests : UiTest
{
    [Fact]
    public void Queries_find_active_enabled_components_across_the_scene_in_order()
    {
        Canvas first = MakeCanvas("first");
        Button hidden = Rect("hidden", first, 0, 0, 10, 10).GameObject.AddComponent<Button>();
        // The two buttons left out come first, so a query that ignored either state would return
        // the wrong one.
        hidden.GameObject.SetActive(false);
        Button off = Rect("off", first, 0, 0, 10, 10).GameObject.AddComponent<Button>();
        off.Enabled = false;
        Button on = Rect("on", first, 0, 0, 10, 10).GameObject.AddComponent<Button>();
        Button later = Rect("later", MakeCanvas("second"), 0, 0, 10, 10).GameObject.AddComponent<Button>();

        Assert.Same(on, SceneQuery.FirstOfType<Button>());
        Assert.Equal([on, later], SceneQuery.AllOfType<Button>());
        Assert.Equal(2, SceneQuery.AllOfType<Canvas>().Count);
        // A type with no match gives null rather than an exception.
        Assert.Null(SceneQuery.FirstOfType<Slider>());
    }
}
