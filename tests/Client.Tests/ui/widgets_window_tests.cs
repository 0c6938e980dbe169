/*
 * Builds a whole screen of widgets in a real window, captures it, and compares a few pixels and
 * some widget state with what was built. The helpers create rectangles, images, texts and framed
 * panels, while the sprite sheet and the island are generated in code so that their colours and
 * cells are known. draw_screen sets up the widgets one after another, steps the engine until they
 * have settled, saves the frame and loads it back as a texture. Points to check are converted from
 * a widget's local space to the screen and compared with the colour constants.
 */
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.render;

namespace Vur.Tests.ui;

/// <summary>
/// The widgets drawn in the real window as one game screen: a recycling list scrolled deep into 10,000 items, a chat
/// line whose sprites the scene's sprite layer draws, a carousel of daily rewards that came to rest on a card after a
/// flick, a region map with a marker on its land, and a name plate over a world point. The frame is kept as
/// vur-widgets.png in the temporary folder for a look.
/// </summary>
public sealed class widgets_window_tests : render_window_test
{
    /// <summary>
    /// Star, Card and Marker are painted and later expected in the captured picture, so they must
    /// stay clearly different from the colours around them.
    /// </summary>
    private static readonly Color Backdrop = new(0.07f, 0.09f, 0.13f, 1f);
    private static readonly Color Panel = new(0.14f, 0.17f, 0.25f, 1f);
    private static readonly Color Frame = new(0.55f, 0.45f, 0.25f, 1f);
    private static readonly Color Star = new(1f, 0.85f, 0.1f, 1f);
    private static readonly Color Card = new(0.24f, 0.3f, 0.45f, 1f);
    private static readonly Color Land = new(0.36f, 0.55f, 0.3f, 1f);
    private static readonly Color Sea = new(0.13f, 0.3f, 0.5f, 1f);
    private static readonly Color Marker = new(0.85f, 0.15f, 0.12f, 1f);

    /// <summary>
    /// x and y are measured from the anchor, so a caller that moves the anchor afterwards, as the
    /// list cells do, changes what they refer to.
    /// </summary>
    private static RectTransform rect(string name, Transform parent, float x, float y, float w, float h)
    {
        var o = new GameObject(name);
        o.Transform.SetParent(parent, false);
        RectTransform r = o.AddComponent<RectTransform>();
        r.SizeDelta = new Vector2(w, h);
        r.AnchoredPosition = new Vector2(x, y);
        return r;
    }

    private static Image image(RectTransform r, Color c)
    {
        Image i = r.GameObject.AddComponent<Image>();
        i.Color = c;
        return i;
    }

    private static Text text(RectTransform r, Font f, string value, int size, Color c, TextAlignment align = TextAlignment.MiddleCenter)
    {
        Text t = r.GameObject.AddComponent<Text>();
        (t.Font, t.FontSize, t.Value, t.Color, t.Alignment) = (f, size, value, c, align);
        return t;
    }

    /// <summary>A framed panel with a title bar; its body rectangle.</summary>
    private static RectTransform panel(Transform parent, Font f, string title, float x, float y, float w, float h)
    {
        // The border leaves 3 units around the body and room for a title bar of 30. With h = 150
        // it is 186 tall and spans -93 to 93, the bar takes 63 to 93, and the body, shifted down
        // by 15, takes -90 to 60.
        RectTransform border = rect(title + " frame", parent, x, y, w + 6, h + 36);
        image(border, Frame);
        image(rect("title bar", border.Transform, 0, h / 2 + 3, w, 30), new Color(0.3f, 0.22f, 0.12f, 1f));
        text(rect("title", border.Transform, 0, h / 2 + 3, w - 20, 30), f, title, 20, new Color(1f, 0.92f, 0.7f, 1f));
        RectTransform body = rect(title, border.Transform, 0, -15, w, h);
        image(body, Panel);
        return body;
    }

    /// <summary>A sheet of 64 × 16: three fire frames from red to yellow, then a star.</summary>
    private static SpriteAsset sheet()
    {
        var tex = new Texture2D(64, 16);
        Color[] fills = [new(0.9f, 0.2f, 0.1f, 1f), new(1f, 0.45f, 0.1f, 1f), new(1f, 0.7f, 0.2f, 1f), Star];
        for (int s = 0; s < 4; s++)
        for (int y = 0; y < 16; y++)
        for (int x = 0; x < 16; x++)
        {
            float dx = x - 7.5f, dy = y - 7.5f;
            // The star is a diamond. The fire condition is the same as dx² + (dy + 1)² < 57, a
            // disc with a radius of about 7.5 centred at dy = -1.
            bool inside = s == 3 ? MathF.Abs(dx) + MathF.Abs(dy) < 8f : dx * dx + dy * dy < 56f - 2f * dy;
            // Pixels outside the shape are written as clear, so that the panel shows through
            // around a sprite.
            tex.SetPixel(s * 16 + x, y, inside ? fills[s] : Color.Clear);
        }
        tex.Apply();
        var asset = new SpriteAsset { texSource = tex };
        string[] names = ["fire_0", "fire_1", "fire_2", "star"];
        // The rectangles repeat the 16-pixel pitch used while painting, so both must change
        // together.
        for (int i = 0; i < 4; i++) asset.listSpriteInfor.Add(new SpriteInfor { ID = i, name = names[i], rect = new Rect(i * 16, 0, 16, 16) });
        return asset;
    }

    /// <summary>An island of 26 × 20 cells: the mask (column-major, rows from the bottom) and its picture.</summary>
    private static (byte[] mask, Texture2D picture) island()
    {
        const int w = 26, h = 20;
        var mask = new byte[w * h];
        // Point filtering keeps the cell edges sharp when the picture is drawn ten times larger.
        var tex = new Texture2D(w, h) { FilterMode = FilterMode.Point };
        for (int x = 0; x < w; x++)
        for (int y = 0; y < h; y++)
        {
            float dx = (x - 12.5f) / 11f, dy = (y - 9.5f) / 8f;
            // The land is an ellipse with radii 11 and 8 around (12.5, 9.5), with a wave of at
            // most 0.25 that makes the coast uneven. Cell (0, 0) gives about 1.29 + 1.41 = 2.70,
            // which is sea.
            bool land = dx * dx + dy * dy + 0.25f * MathF.Sin(x * 0.9f) * MathF.Cos(y * 0.7f) < 1f;
            // The index counts whole columns first: cell (3, 5) is at 3 * 20 + 5 = 65. The picture
            // is painted from the same flag, so mask and image agree.
            mask[x * h + y] = land ? (byte)1 : (byte)0;
            tex.SetPixel(x, y, land ? Land : Sea);
        }
        tex.Apply();
        return (mask, tex);
    }

    [WindowFact]
    public void the_widgets_draw_as_a_game_screen()
    {
        // canvases kept across scene loads by earlier tests (interface roots, message boxes) would draw over this
        // screen: they are switched off while it is drawn
        List<Canvas> others = SceneManager.GetAllRootGameObjects()
            .SelectMany(r => r.GetComponentsInChildren<Canvas>(true)).Where(c => c.Enabled).ToList();
        // The query was turned into a list before this line. Only canvases that were enabled are
        // in it, so the finally block switches on exactly these and leaves the others off.
        others.ForEach(c => c.Enabled = false);
        try
        {
            draw_screen();
        }
        finally
        {
            others.ForEach(c => c.Enabled = true);
        }
    }

    private void draw_screen()
    {
        Camera world = make_camera("world");
        world.BackgroundColor = Backdrop;
        Font f = TestFont.Load();
        var canvasObject = new GameObject("canvas");
        RectTransform root = canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        EngineLoop.Step(1f / 60f);

        // the list: 6 cells over a view of 4 rows, scrolled to row 5,000
        RectTransform view = panel(root.Transform, f, "Rewards", -430, -15, 360, 440);
        // The content is moved 550,000 units by hand below; an unrestricted scroll has no bounds
        // to pull it back to.
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        (scroll.Horizontal, scroll.MovementType) = (false, MovementType.Unrestricted);
        view.GameObject.AddComponent<RectMask>();
        RectTransform content = rect("content", view.Transform, 0, 0, 360, 110);
        // Anchoring at the top left makes a growing y move the content up, which brings later rows
        // into view.
        content.AnchorMin = content.AnchorMax = new Vector2(0, 1);
        scroll.Content = content;
        // Six rows of 110 cover 660 units against a view of 440, so two rows are to spare for
        // recycling.
        for (int i = 0; i < 6; i++)
        {
            RectTransform cell = rect("cell " + i, content.Transform, 0, 0, 340, 100);
            cell.AnchorMin = cell.AnchorMax = new Vector2(0, 1);
            image(cell, Card);
            text(rect("label", cell.Transform, 0, 0, 320, 90), f, "", 26, Color.White);
        }
        grid_loop list = content.GameObject.AddComponent<grid_loop>();
        (list.arrangeType, list.cell_x, list.cell_y, list.maxIndex) = (grid_loop.ArrangeType.Horizontal, 360, 110, 10_000);
        // real counts from 0, so item 5000 reads "Reward #5,001", the label that the last check
        // looks for.
        list.onInitializeItem = (item, _, real) =>
        {
            item.Transform.Find("label")!.GameObject.GetComponent<Text>()!.Value = $"Reward #{real + 1:N0}";
            item.GetComponent<Image>()!.Color = real % 2 == 0 ? Card : new Color(0.3f, 0.24f, 0.36f, 1f);
        };
        list.RePosition();
        EngineLoop.Step(1f / 60f);
        EngineLoop.Step(1f / 60f);
        // Each step of 200 is less than two rows, and WrapContent runs after every one, so the
        // cells are recycled gradually. 550,000 divides evenly by 200, so the last step lands
        // exactly on row 5000.
        for (float y = 0; y <= 5000 * 110; y += 200)
        {
            content.AnchoredPosition = new Vector2(0, y);
            list.WrapContent();
        }

        // the chat line: its sprites drawn by the scene's sprite layer
        RectTransform board = panel(root.Transform, f, "Alliance chat", 230, 215, 640, 150);
        // The layer is a later child of the root than the chat panel, so its sprites are drawn
        // over that panel.
        RectTransform layer = rect("sprite layer", root.Transform, 0, 0, 10, 10);
        layer.GameObject.AddComponent<SpriteGraphic>().m_spriteAsset = sheet();
        layer.GameObject.AddComponent<CanvasRenderer>();
        layer.GameObject.AddComponent<SpriteGraphicManager>();
        InlieSpriteText chat = rect("chat", board.Transform, 0, 0, 600, 130).GameObject.AddComponent<InlieSpriteText>();
        (chat.Font, chat.FontSize, chat.Color, chat.Alignment) = (f, 28, Color.White, TextAlignment.UpperLeft);
        chat.set_line_color(255, 235, 4, 255);
        // The star tag comes first because the pixel check reads the first entry of listSprite.
        // The link's text is later looked for between the colour tags of the output text.
        chat.Value = "Scout found a <quad name=star size=32 width=1 /> chest: <a href=item_12>the golden sword</a> by the <quad name=fire size=32 width=1 /> camp fire.";

        // the carousel: nine daily rewards, flicked, coming to rest with one card at the centre
        RectTransform strip = panel(root.Transform, f, "Daily rewards", 230, 10, 640, 150);
        ScrollRect carousel = strip.GameObject.AddComponent<ScrollRect>();
        carousel.Vertical = false;
        strip.GameObject.AddComponent<RectMask>();
        RectTransform line = rect("line", strip.Transform, 0, 65, 130, 130);
        line.AnchorMin = line.AnchorMax = new Vector2(0, 0.5f);
        carousel.Content = line;
        // Maps each card to its label, so the wrap callback can rename a card without searching
        // its children.
        var days = new Dictionary<RectTransform, Text>();
        for (int i = 0; i < 9; i++)
        {
            // A card of 120 and the interval of 10 make a pitch of 130, so nine cards span 1170
            // units against a view of 640.
            RectTransform card = rect("day " + i, line.Transform, 0, 0, 120, 130);
            image(card, Card);
            image(rect("gem", card.Transform, 0, 10, 50, 50), new Color(0.35f + 0.07f * i, 0.75f - 0.05f * i, 0.9f, 1f));
            days[card] = text(rect("day", card.Transform, 0, -45, 110, 34), f, "", 22, Color.White);
        }
        Grid_ex grid = line.GameObject.AddComponent<Grid_ex>();
        (grid.m_startAxis, grid.m_startCorner, grid.m_size, grid.interval) = (Grid_ex.Axis.Horizontal, Grid_ex.Corner.UpperLeft, new Vector2(120, 130), new Vector2(10, 0));
        WrapContent wrap = line.GameObject.AddComponent<WrapContent>();
        // real can be negative, and the absolute value keeps the day number positive: 3 and -3
        // both read "Day 4".
        wrap.OnValueChange = (card, _, real) => days[card].Value = $"Day {Math.Abs(real) + 1}";
        EngineLoop.Step(1f / 60f);
        // A negative x velocity flicks the line to the left.
        carousel.Velocity = new Vector2(-1800, 0);
        // Runs until the wrap has stopped and the velocity is zero. The first five frames always
        // run, so that a carousel not yet under way is not taken for one at rest, and the limit of
        // 240 frames ends the loop if it never settles.
        for (int frame = 0; frame < 240 && (wrap.canMove || carousel.Velocity != Vector2.Zero || frame < 5); frame++) EngineLoop.Step(1f / 30f);

        // the region map: an island of 26 × 20 cells drawn ten units a cell, a marker kept on its land
        RectTransform chart = panel(root.Transform, f, "Region", 130, -228, 300, 210);
        RectTransform map = rect("map", chart.Transform, 0, 0, 26, 20);
        // The map is one unit per cell before scaling, so its local coordinates are cell
        // coordinates, while on screen it measures 260 by 200.
        map.Transform.LocalScale = new Vector3(10, 10, 1);
        (byte[] mask, Texture2D picture) = island();
        map.GameObject.AddComponent<RawImage>().Texture = picture;
        map_arrow_move marker = map.GameObject.AddComponent<map_arrow_move>();
        // The pin belongs to the chart and not to the scaled map, so it keeps its size of 14 and
        // its position is in chart units, ten to a cell.
        RectTransform pin = rect("marker", chart.Transform, 0, 0, 14, 14);
        image(pin, Marker);
        (marker.canvas, marker.arrow, marker.image) = (chart, pin, map.GameObject.AddComponent<Image>());
        // This image shares its object with the picture and is made clear so that the picture
        // stays visible.
        map.GetComponent<Image>()!.Color = Color.Clear;
        // The three lists get one entry each for the same island; the second holds its size in
        // cells.
        marker.text_asset.Add(new TextAsset(mask, "island"));
        marker.list.Add(new Vector2(26, 20));
        marker.increase_list.Add(1);
        pin.AnchoredPosition = new Vector2(-35, 25);
        // (-35, 25) is cell (9, 12), which is land. This call has to come first, because it gives
        // the marker a land position to return to.
        marker.mask_bound();
        // dragged out to sea: it stays on the land it last stood on
        pin.AnchoredPosition = new Vector2(-140, 95);
        // (-140, 95) falls in column -1, outside the map altogether.
        marker.mask_bound();

        // a name plate over a world point
        RectTransform plate = rect("plate", root.Transform, 0, 0, 200, 44);
        image(plate, new Color(0.55f, 0.12f, 0.12f, 1f));
        text(rect("name", plate.Transform, 0, 0, 190, 40), f, "Army of Vur", 24, Color.White);
        // The plate's own position is left at zero; the hanger supplies the world point, which is
        // seen through the world camera.
        bill_board.attach_to_hanger(plate.GameObject, world, new bill_board_world_hanger(new Vector3(7.7f, -3.5f, 0)));

        for (int i = 0; i < 3; i++) EngineLoop.Step(1f / 60f);
        string keep = Path.Combine(Path.GetTempPath(), "vur-widgets.png");
        Screenshot.Capture(keep);
        // The frame has to be drawn after the capture is requested and before the file is read.
        EngineLoop.Step(1f / 60f);
        Texture2D shot = Texture2D.FromFile(keep)!;

        InlineSpriteInfor star = layer.GetComponent<SpriteGraphicManager>()!.listSprite[0];
        // Adding 16 on both axes moves from the sprite's corner to the middle of the 32-unit star,
        // where the diamond is solid.
        Vector2 star_at = RectTransformUtility.WorldToScreenPoint(null, layer.Transform.TransformPoint(star.textpos + new Vector3(16, 16, 0)), chat.Canvas);
        assert_colour(Star, shot, star_at, "the star drawn by the sprite layer");
        Assert.Equal("the golden sword", chat.m_OutputText.Split("<color=yellow>")[1].Split("</color>")[0]);

        Assert.False(wrap.canMove);
        // A height of 52 lies inside the card, which reaches up to 65, and above the gem, which
        // ends at 35, so the pixel shows the plain card colour.
        Vector2 middle = RectTransformUtility.WorldToScreenPoint(null, strip.Transform.TransformPoint(new Vector3(0, 52, 0)), strip.GetComponentInParent<Canvas>());
        assert_colour(Card, shot, middle, "the card at rest in the carousel's centre");
        // further than the nine cards reach past the view: the right edge is covered only by cards wrapped round
        Assert.True(line.AnchoredPosition.x < -(9 * 130 - 640), $"the carousel travelled {line.AnchoredPosition.x}");
        // x = 300 is 20 units inside the right edge. With one card centred, another is centred at
        // 260 and covers 200 to 320.
        Vector2 edge = RectTransformUtility.WorldToScreenPoint(null, strip.Transform.TransformPoint(new Vector3(300, 52, 0)), strip.GetComponentInParent<Canvas>());
        assert_colour(Card, shot, edge, "a wrapped card at the carousel's right edge");

        Vector3 pin_local = map.Transform.InverseTransformPoint(pin.Transform.Position);
        // The map's origin is its centre, so adding 13 and 10, half its width and height, gives
        // the column and row. The factor 20 is the column height used when the mask was filled.
        Assert.Equal(1, mask[(int)MathF.Floor(pin_local.x + 13) * 20 + (int)MathF.Floor(pin_local.y + 10)]);
        assert_colour(Marker, shot, RectTransformUtility.WorldToScreenPoint(null, pin.Transform.Position, chat.Canvas), "the marker on the island");

        // Only six cells exist, so an active one with this label must have been recycled down to
        // row 5000.
        Assert.Contains(list.mChild, c => c!.GameObject.ActiveSelf && c.Transform.Find("label")!.GameObject.GetComponent<Text>()!.Value == "Reward #5,001");
    }
}
