/*
 * Checks how canvas elements are gathered into draw batches, without opening a window. Most tests
 * build a small canvas, run CanvasSystem.Build into a CanvasBatcher and look at the texture, clip
 * and index count of the batches. One test replaces the backend with a Recorder and calls
 * CanvasSystem.Render, which covers the path over several canvases. The expected batches depend on
 * positions and sizes, because elements that overlap must keep their order while others may be
 * regrouped.
 */
using Vur.Engine;
using Vur.Engine.UI;

namespace Vur.Tests.UI;

public sealed class BatchingTests : UiTest
{
    /// <summary>
    /// Stands in for the real drawing: it notes the canvas name and batch count of each Draw call,
    /// in call order.
    /// </summary>
    private sealed class Recorder : ICanvasBackend
    {
        public readonly List<(string Canvas, int Batches)> Draws = [];

        public void Draw(Canvas canvas, CanvasBatcher batcher) => Draws.Add((canvas.Name, batcher.Batches.Count));
    }

    /// <summary>
    /// Makes a new texture on every call, so only elements given the same sprite object can share a
    /// batch; the name plays no part in that.
    /// </summary>
    private static Sprite SpriteOf(string name) => new(new Texture2D(4, 4) { Name = name }, new Rect(0, 0, 4, 4));

    private static Image Icon(Component parent, int i, Sprite? sprite, float y = 0)
    {
        // Icons are 8 wide and 10 apart, so neighbours in a row leave a gap of 2 and never
        // overlap. Index 0 sits at x = -100 and index 19 at x = 90.
        Image image = Rect($"icon {i}", parent, i * 10 - 100, y, 8, 8).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    private static IReadOnlyList<CanvasBatch> Batches(Canvas canvas)
    {
        // A new batcher per call keeps the returned list independent of later builds.
        var batcher = new CanvasBatcher();
        CanvasSystem.Build(canvas, batcher);
        return batcher.Batches;
    }

    [Fact]
    public void Elements_draw_one_batch_per_texture_unless_overlaps_force_their_order()
    {
        Canvas canvas = MakeCanvas("canvas");
        Sprite a = SpriteOf("a"), b = SpriteOf("b");
        for (int i = 0; i < 20; i++) Icon(canvas, i, a);
        Assert.Single(Batches(canvas));
        // Each icon is a quad of two triangles, six indices, so 20 icons give 120.
        Assert.Equal(20 * 6, Batches(canvas)[0].IndexCount);

        // side by side, alternating textures do not overlap: one batch per texture
        for (int i = 0; i < 20; i++) Icon(canvas, i, i % 2 == 0 ? a : b, 50);
        Assert.Equal([a.Texture, b.Texture], Batches(canvas).Select(x => x.Texture));

        // stacked on one spot they must keep their order: every change of texture is a new batch
        for (int i = 0; i < 10; i++) Rect($"stacked {i}", canvas, 0, -100, 8, 8).GameObject.AddComponent<Image>().Sprite = i % 2 == 0 ? a : b;
        // (the first stacked icon joins the run of a; the first b above it continues the run of b)
        Assert.Equal(2 + 8, Batches(canvas).Count);
    }

    [Fact]
    public void A_label_over_each_image_sorts_into_one_batch_of_images_and_one_of_labels()
    {
        Canvas canvas = MakeCanvas("canvas");
        Sprite panel = SpriteOf("panel");
        Font font = TestFont.Load();
        for (int i = 0; i < 10; i++)
        {
            // Rows are 30 high and 40 apart, so a label overlaps its own image but no other row.
            // The labels can then all move behind the images; breaking at each change of texture
            // would give 20 batches.
            Rect($"image {i}", canvas, 0, i * 40, 200, 30).GameObject.AddComponent<Image>().Sprite = panel;
            Text label = Rect($"label {i}", canvas, 0, i * 40, 200, 30).GameObject.AddComponent<Text>();
            label.Font = font;
            label.Value = $"row {i}";
        }
        Assert.Equal([panel.Texture, font.Atlas], Batches(canvas).Select(x => x.Texture));
    }

    [Fact]
    public void Masks_break_batches_by_their_clip_and_cull_what_they_hide()
    {
        Canvas canvas = MakeCanvas("canvas");
        Sprite a = SpriteOf("a");
        Icon(canvas, 0, a);
        RectTransform view = Rect("view", canvas, 0, 0, 200, 100);
        view.GameObject.AddComponent<RectMask>();
        Icon(view, 1, a);
        Icon(view, 2, a);
        RectTransform inner = Rect("inner", view, 90, 0, 40, 40);
        inner.GameObject.AddComponent<RectMask>();
        Icon(inner, 3, a);
        Icon(canvas, 4, a);

        IReadOnlyList<CanvasBatch> batches = Batches(canvas);
        // the two unclipped icons do not overlap the clipped ones: they draw together
        Assert.Equal([false, true, true], batches.Select(x => x.Clipped));
        // The canvas centre is at pixel (640, 360), so a 200 by 100 view starts at (540, 310).
        Assert.Equal(new Rect(540, 310, 200, 100), batches[1].Clip);
        // the nested mask clips to the overlap of both
        Assert.Equal(new Rect(710, 340, 30, 40), batches[2].Clip);
        // Six indices per icon: icons 0 and 4 are unclipped, 1 and 2 lie in the view, and 3 lies
        // in the inner mask.
        Assert.Equal([12, 12, 6], batches.Select(x => x.IndexCount));

        // A fully transparent group leaves nothing to draw, so the canvas must give no batches at
        // all rather than invisible ones.
        canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Assert.Empty(Batches(canvas));
    }

    [Fact]
    public void Text_and_images_batch_by_texture_and_a_frame_counts_every_canvas_draw()
    {
        var recorder = new Recorder();
        CanvasSystem.Backend = recorder;
        Canvas back = MakeCanvas("back", 0);
        Canvas front = MakeCanvas("front", 1);
        Font font = TestFont.Load();
        for (int i = 0; i < 5; i++)
        {
            Icon(front, i, null);
            Text label = Rect($"label {i}", front, 150, i * 20, 150, 20).GameObject.AddComponent<Text>();
            label.Font = font;
            label.Value = $"row {i}";
        }
        Icon(back, 0, null);

        CanvasSystem.Render();

        // icons and labels side by side: one draw for the icons, one for the labels
        Assert.Equal([("back", 1), ("front", 2)], recorder.Draws);
        // The count covers the whole frame: one batch from back plus two from front.
        Assert.Equal(3, CanvasSystem.DrawCalls);

        // a screen parked off the screen is not drawn at all
        recorder.Draws.Clear();
        back.Transform.LocalPosition = new Vector3(0, 2000, 0);
        CanvasSystem.Render();
        // The parked canvas is missing from the list altogether: the backend is not called for it,
        // not even with zero batches.
        Assert.Equal([("front", 2)], recorder.Draws);
    }

    [Fact]
    public void An_idle_screen_allocates_nothing_per_frame()
    {
        Canvas canvas = MakeCanvas("canvas");
        Font font = TestFont.Load();
        Sprite a = SpriteOf("a");
        for (int i = 0; i < 20; i++)
        {
            Icon(canvas, i, a);
            Text label = Rect($"label {i}", canvas, 0, i * 20, 150, 20).GameObject.AddComponent<Text>();
            label.Font = font;
            label.Value = $"row {i}";
        }
        // One batcher serves all frames, so the storage it has grown can be used again.
        var batcher = new CanvasBatcher();
        void Frame()
        {
            CanvasSystem.Update();
            CanvasSystem.Build(canvas, batcher);
        }
        // The first frame does the one-time work, such as layout and growing buffers, before the
        // measurement starts.
        Frame();
        // This counter covers the current thread only, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
