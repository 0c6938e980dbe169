/*
 * Checks that gradient recolours mesh vertices by height, once through a real Text and once on a
 * mesh built by hand. The engine is initialised before each test, and the shared collection keeps
 * these tests from running beside others that use the same static engine.
 */
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.core;

namespace Vur.Tests.ui;

[Collection(engine_clock.name)]
public sealed class gradient_tests
{
    public gradient_tests() => EngineLoop.Initialize(true);

    [Fact]
    public void a_text_runs_from_black_at_its_bottom_to_the_top_colour_at_its_top()
    {
        var o = new GameObject("title");
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 60);
        Text t = o.AddComponent<Text>();
        (t.Font, t.FontSize, t.Value, t.Color) = (TestFont.Load(), 30, "Victory", Color.Red);
        gradient g = o.AddComponent<gradient>();
        // The text is red but the expected top is white, so the gradient replaces the text colour
        // and does not tint it.
        IReadOnlyList<UiVertex> v = t.GetMesh().Vertices;
        float top = v.Max(x => x.Position.y), bottom = v.Min(x => x.Position.y);
        Assert.All(v.Where(x => x.Position.y == top), x => Assert.Equal(new Color32(255, 255, 255, 255), x.Color));
        Assert.All(v.Where(x => x.Position.y == bottom), x => Assert.Equal(new Color32(0, 0, 0, 255), x.Color));
        // Some vertices lie between the two extremes and must get a blended shade.
        Assert.Contains(v, x => x.Color.r is > 0 and < 255);

        g.set_topColor_rgba(255, 0, 0, 255);
        // Asking for the mesh again must show the new colour; top still fits because recolouring
        // moves no vertex.
        Assert.All(t.GetMesh().Vertices.Where(x => x.Position.y == top), x => Assert.Equal(new Color32(255, 0, 0, 255), x.Color));
    }

    [Fact]
    public void a_flat_mesh_takes_the_bottom_colour()
    {
        var mesh = new UiMesh();
        for (int i = 0; i < 4; i++) mesh.AddVertex(new Vector3(i, 5, 0), new Color32(9, 9, 9, 9), Vector2.Zero);
        var o = new GameObject("line");
        gradient g = o.AddComponent<gradient>();
        g.bottomColor = new Color32(10, 20, 30, 255);
        // All four vertices share y = 5, so the height is zero and there is nothing to divide by.
        g.ModifyMesh(mesh);
        Assert.All(mesh.Vertices, x => Assert.Equal(new Color32(10, 20, 30, 255), x.Color));
    }
}
