using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>
/// A marker dragged over a map image and kept either inside a rectangle or on the walkable cells of the current
/// map's byte mask. A cell off the mask is corrected by stepping back towards the last accepted cell; when nothing
/// walkable is found the marker falls back along its history of accepted cells.
/// </summary>
[LuaClass]
public sealed class map_arrow_move : FrameBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? canvas;
    public RectTransform? arrow;
    public RectTransform? range;
    public Image? image;
    public List<TextAsset> text_asset = new();
    [LuaMember] public int index = 1;
    public Vector2 offset;
    public Vector2 last_pos;
    public int last_x;
    public int last_y;
    public int offset_x;
    public int offset_y;
    public int threshold_x = 20;
    public int threshold_y = 20;
    public int stack_count = 1000;
    public readonly Stack<Vector2> stack = new();
    public bool is_click_pos;
    public float up_y;
    public List<int> increase_list = new();
    public List<Vector2> list = new();

    private lua_function? _callback;

    /// <summary>Called without arguments after every move; a replaced function is released.</summary>
    [LuaMember]
    public lua_function? callback
    {
        get => _callback;
        set
        {
            if (!ReferenceEquals(_callback, value)) _callback?.release();
            _callback = value;
        }
    }

    /// <summary>The current map's width and height in cells.</summary>
    [LuaMember]
    public Vector2 get_size() => index >= 1 && index <= list.Count ? list[index - 1] : Vector2.Zero;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (canvas == null || arrow == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas, eventData.Position, eventData.PressEventCamera, out Vector2 local)) return;
        if (image != null) is_click_pos = !RectTransformUtility.RectangleContainsScreenPoint(arrow, eventData.Position, eventData.PressEventCamera);
        if (!is_click_pos) offset = arrow.AnchoredPosition - local;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (canvas == null || arrow == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas, eventData.Position, eventData.PressEventCamera, out Vector2 local)) return;
        Vector2 at = is_click_pos ? local : local + offset;
        at.y += up_y;
        arrow.AnchoredPosition = at;
        if (range != null) rect_bound();
        else if (image != null) mask_bound();
        if (_callback != null) singleton<script_mgr>.instance.invoke(_callback, null);
    }

    /// <summary>A click without a drag puts the marker at the release point.</summary>
    [LuaMember]
    public void OnPointerUp(PointerEventData eventData)
    {
        if (is_click_pos) OnDrag(eventData);
    }

    public void rect_bound()
    {
        if (range == null || arrow == null) return;
        Vector2 at = arrow.AnchoredPosition, min = range.AnchoredPosition, extent = range.Rect.size;
        arrow.AnchoredPosition = new Vector2(Math.Clamp(at.x, min.x, min.x + extent.x), Math.Clamp(at.y, min.y, min.y + extent.y));
    }

    /// <summary>Keeps the marker on a walkable cell of the current map, correcting or falling back when it is not.</summary>
    public void mask_bound()
    {
        int m = index - 1;
        if (image == null || arrow == null || m < 0 || m >= text_asset.Count || m >= list.Count || m >= increase_list.Count) return;
        if (polygon_mask.of(text_asset[m]) is not { } mask) return;
        var cells = new grid(mask, (int)MathF.Floor(list[m].x), (int)MathF.Floor(list[m].y), Math.Max(increase_list[m], 1));
        float s = image.Transform.LocalScale.x;
        Vector3 local = image.Transform.InverseTransformPoint(arrow.Transform.Position);
        int x = (int)MathF.Floor(list[m].x * 0.5f + local.x), y = (int)MathF.Floor(list[m].y * 0.5f + local.y);
        Vector2 marker = arrow.AnchoredPosition;
        offset_x = (int)MathF.Floor(marker.x / s - x);
        offset_y = (int)MathF.Floor(marker.y / s - y);
        if (x >= 0 && x < cells.w && y >= 0 && y <= cells.h && cells.walkable(x, y))
        {
            accept(marker, x, y);
            return;
        }
        correct(cells, x, y, s);
    }

    private void correct(in grid cells, int x, int y, float s)
    {
        int dx = x - last_x, dy = y - last_y, w = cells.w, h = cells.h;
        if ((x <= 0 && y <= 0) || (x <= 0 && y >= h) || (x >= w && y >= h) || (y <= 0 && x >= w))
        {
            arrow!.AnchoredPosition = last_pos;
            return;
        }
        bool along_x = (y >= 1 && y < h && (x < 0 || x > w)) ? true
            : (x >= 1 && x < w && (y < 0 || y > h)) ? false
            : Math.Abs(dx) >= Math.Abs(dy);
        if (along_x) place(cells, search_x(cells, x, y, dx), y, s);
        else place(cells, x, search_y(cells, x, y, dy), s);
    }

    private int search_x(in grid cells, int x, int y, int dx)
    {
        if (dx < 0)
        {
            while (x < cells.w)
            {
                x += cells.step;
                if (x < 0 || x > cells.w || !cells.inside(x, y)) continue;
                if (cells.walkable(x, y)) break;
                if (x - last_x >= threshold_x) return last_x;
            }
        }
        else if (dx > 0)
        {
            while (x > 0)
            {
                x -= cells.step;
                if (x < 0 || x > cells.w || !cells.inside(x, y)) continue;
                if (cells.walkable(x, y)) break;
                if (last_x - x >= threshold_x) return last_x;
            }
        }
        return x;
    }

    private int search_y(in grid cells, int x, int y, int dy)
    {
        if (dy < 0)
        {
            while (y < cells.h)
            {
                y += cells.step;
                if (y < 0 || y > cells.h || !cells.inside(x, y)) continue;
                if (cells.walkable(x, y)) break;
                if (y - last_y >= threshold_y) return last_y;
            }
        }
        else if (dy > 0)
        {
            while (y > 0)
            {
                y -= cells.step;
                // the right edge's column holds no cell above the bottom row
                if (y < 0 || y > cells.h || !cells.inside(x, y) || (y >= 1 && x == cells.w)) continue;
                if (cells.walkable(x, y)) break;
                if (last_y - y >= threshold_y) return last_y;
            }
        }
        return y;
    }

    /// <summary>Puts the marker on a cell; one off the mask gives way to the latest walkable cell of the history.</summary>
    private void place(in grid cells, int x, int y, float s)
    {
        if (!cells.inside(x, y) || cells.byte_at(x, y) == 0)
        {
            while (stack.Count > 0)
            {
                Vector2 cell = stack.Pop();
                (x, y) = ((int)cell.x, (int)cell.y);
                if (cells.inside(x, y) && cells.byte_at(x, y) != 0) break;
            }
        }
        var at = new Vector2((x + offset_x) * s, (y + offset_y) * s);
        arrow!.AnchoredPosition = at;
        accept(at, x, y);
    }

    private void accept(Vector2 at, int x, int y)
    {
        last_pos = at;
        (last_x, last_y) = (x, y);
        if (stack.Count > stack_count) stack.Clear();
        stack.Push(new Vector2(x, y));
    }

    protected override void OnDestroy() => callback = null;

    /// <summary>The current map's mask with its size in cells and search step.</summary>
    private readonly record struct grid(polygon_mask mask, int w, int h, int step)
    {
        public bool inside(int x, int y) => mask.inside(x * h + y);

        public bool walkable(int x, int y) => mask.set(x * h + y);

        public byte byte_at(int x, int y) => mask.at(x * h + y);
    }
}
