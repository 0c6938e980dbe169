/*
 * Measures the cost of one headless engine frame while a long list scrolls. Setup builds a canvas,
 * a masked scroll view and its content once per value of Recycling, and ScrollFrame then moves the
 * content and steps the engine. Both modes share the same view and cell layout, so the results
 * differ by how many cells exist and by the refill work. The scroll offset in _y carries over from
 * one call to the next.
 */
using BenchmarkDotNet.Attributes;
using Vur.Engine;
using Vur.Engine.UI;

namespace Vur.Bench.UI;

/// <summary>
/// One headless frame of a scroll view over 10,000 items (a cell of 360 × 110 with an image and a label), scrolled
/// 37 units per frame: shown through the fixed-cell recycling list with its pool of 6 cells, or, as the baseline,
/// with one cell object per item. The labels are made once beforehand, so a refill only hands a cell its text.
/// </summary>
[Config(typeof(InProcessShortRunConfig))]
[MemoryDiagnoser]
public class RecyclingListBench
{
    private const int Items = 10_000;
    /// <summary>
    /// Distance from one row to the next; a cell is 100 high, which leaves a gap of 10.
    /// </summary>
    private const float Row = 110f;
    private const string FontPath = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";
    private readonly string[] _labels = Enumerable.Range(0, Items).Select(i => $"Reward #{i + 1}").ToArray();
    private RectTransform _content = null!;
    private float _y;

    [Params(true, false)]
    public bool Recycling { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Initialize(headless: true);
        var font = new Font(File.ReadAllBytes(FontPath), "wqy");
        var canvas = new GameObject("canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        RectTransform view = Rect("view", canvas.Transform, 360, 440);
        view.GameObject.AddComponent<Image>();
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        (scroll.Horizontal, scroll.MovementType, scroll.Inertia) = (false, MovementType.Unrestricted, false);
        view.GameObject.AddComponent<RectMask>();
        _content = Rect("content", view.Transform, 360, Row);
        _content.AnchorMin = _content.AnchorMax = new Vector2(0, 1);
        scroll.Content = _content;
        // The view is 440 high, so it shows 4 whole rows, or parts of 5 while between rows; 6
        // cells cover that with one spare.
        int cells = Recycling ? 6 : Items;
        for (int i = 0; i < cells; i++)
        {
            RectTransform cell = Rect("cell", _content.Transform, 340, 100);
            cell.AnchorMin = cell.AnchorMax = new Vector2(0, 1);
            // Centre of row i, measured down from the content's top left corner: y is -55 for row
            // 0 and -165 for row 1.
            cell.AnchoredPosition = new Vector2(180, -Row * 0.5f - Row * i);
            cell.GameObject.AddComponent<Image>();
            Text label = Rect("label", cell.Transform, 320, 90).GameObject.AddComponent<Text>();
            (label.Font, label.FontSize, label.Value) = (font, 26, _labels[i]);
        }
        if (Recycling)
        {
            grid_loop list = _content.GameObject.AddComponent<grid_loop>();
            (list.arrangeType, list.cell_x, list.cell_y, list.maxIndex) = (grid_loop.ArrangeType.Horizontal, 360, (int)Row, Items);
            // The label has to stay the cell's first child, because the refill finds it by index
            // 0.
            list.onInitializeItem = (item, _, real) => item.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value = _labels[real];
            list.RePosition();
        }
        else _content.SizeDelta = new Vector2(360, Row * Items);
        for (int i = 0; i < 3; i++) EngineLoop.Step(1f / 60f);
    }

    [Benchmark]
    public void ScrollFrame()
    {
        // Wraps at 110 * 9,995 = 1,099,450, so the view's lower edge stays within the 1,100,000
        // units of rows.
        _y = (_y + 37f) % (Row * (Items - 5));
        _content.AnchoredPosition = new Vector2(0, _y);
        EngineLoop.Step(1f / 60f);
    }

    private static RectTransform Rect(string name, Transform parent, float w, float h)
    {
        var o = new GameObject(name);
        o.Transform.SetParent(parent, false);
        RectTransform r = o.AddComponent<RectTransform>();
        r.SizeDelta = new Vector2(w, h);
        return r;
    }
}
