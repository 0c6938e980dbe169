using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.render;

namespace Vur.Tests.ui;

/// <summary>
/// The widgets drawn in the real window: a recycling list scrolled deep into 10,000 items, a rich text with
/// inline sprites and a link, and a name plate over a world point. The frame is kept as vur-widgets.png in the
/// temporary folder for a look.
/// </summary>
public sealed class widgets_window_tests : render_window_test
{
    private const string FontPath = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";
    private static readonly Color Panel = new(0.12f, 0.14f, 0.2f, 1f);
    private static readonly Color Star = new(1f, 0.85f, 0.1f, 1f);

    private static Font font() => new(File.ReadAllBytes(FontPath), "wqy-microhei");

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
            bool inside = s == 3 ? MathF.Abs(dx) + MathF.Abs(dy) < 8f : dx * dx + dy * dy < 56f - 2f * dy;
            tex.SetPixel(s * 16 + x, y, inside ? fills[s] : Color.Clear);
        }
        tex.Apply();
        var asset = new SpriteAsset { texSource = tex };
        string[] names = ["fire_0", "fire_1", "fire_2", "star"];
        for (int i = 0; i < 4; i++) asset.listSpriteInfor.Add(new SpriteInfor { ID = i, name = names[i], rect = new Rect(i * 16, 0, 16, 16) });
        return asset;
    }

    [window_fact]
    public void a_deep_list_rich_text_and_a_name_plate_draw_as_a_game_screen()
    {
        // canvases kept across scene loads by earlier tests (interface roots, message boxes) would draw over this
        // screen: they are switched off while it is drawn
        List<Canvas> others = SceneManager.GetAllRootGameObjects()
            .SelectMany(r => r.GetComponentsInChildren<Canvas>(true)).Where(c => c.Enabled).ToList();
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
        Font f = font();
        var canvasObject = new GameObject("canvas");
        RectTransform root = canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        EngineLoop.Step(1f / 60f);

        // the list: 6 cells over a view of 4 rows, scrolled to row 5,000
        RectTransform view = rect("view", root.Transform, -380, 0, 360, 440);
        image(view, Panel);
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        (scroll.Horizontal, scroll.MovementType) = (false, MovementType.Unrestricted);
        RectTransform content = rect("content", view.Transform, 0, 0, 360, 110);
        content.AnchorMin = content.AnchorMax = new Vector2(0, 1);
        scroll.Content = content;
        for (int i = 0; i < 6; i++)
        {
            RectTransform cell = rect("cell " + i, content.Transform, 0, 0, 340, 100);
            cell.AnchorMin = cell.AnchorMax = new Vector2(0, 1);
            image(cell, new Color(0.25f, 0.3f, 0.42f, 1f));
            text(rect("label", cell.Transform, 0, 0, 320, 90), f, "", 26, Color.White);
        }
        grid_loop list = content.GameObject.AddComponent<grid_loop>();
        (list.arrangeType, list.cell_x, list.cell_y, list.maxIndex) = (grid_loop.ArrangeType.Horizontal, 360, 110, 10_000);
        list.onInitializeItem = (item, _, real) =>
        {
            item.Transform.Find("label")!.GameObject.GetComponent<Text>()!.Value = $"Reward #{real + 1:N0}";
            item.GetComponent<Image>()!.Color = real % 2 == 0 ? new Color(0.25f, 0.3f, 0.42f, 1f) : new Color(0.3f, 0.24f, 0.36f, 1f);
        };
        list.RePosition();
        EngineLoop.Step(1f / 60f);
        EngineLoop.Step(1f / 60f);
        for (float y = 0; y <= 5000 * 110; y += 200)
        {
            content.AnchoredPosition = new Vector2(0, y);
            list.WrapContent();
        }

        // the rich text with its sprite layer
        RectTransform board = rect("board", root.Transform, 230, 120, 640, 200);
        image(board, Panel);
        RectTransform body = rect("chat", board.Transform, 0, 0, 600, 170);
        var sprites = rect("sprites", body.Transform, 0, 0, 600, 170).GameObject;
        sprites.AddComponent<SpriteGraphic>().m_spriteAsset = sheet();
        sprites.AddComponent<CanvasRenderer>();
        InlieText chat = body.GameObject.AddComponent<InlieText>();
        (chat.Font, chat.FontSize, chat.Color, chat.Alignment) = (f, 30, Color.White, TextAlignment.UpperLeft);
        chat.Value = "Scout found a <quad name=star size=34 width=1 /> chest: <a href=item_12>the golden sword</a> by the <quad name=fire size=34 width=1 /> camp fire.";

        // a name plate over a world point
        RectTransform plate = rect("plate", root.Transform, 0, 0, 200, 44);
        image(plate, new Color(0.55f, 0.12f, 0.12f, 1f));
        text(rect("name", plate.Transform, 0, 0, 190, 40), f, "Army of Vur", 24, Color.White);
        bill_board.attach_to_hanger(plate.GameObject, world, new bill_board_world_hanger(new Vector3(2.5f, -2f, 0)));

        for (int i = 0; i < 3; i++) EngineLoop.Step(1f / 60f);
        string keep = Path.Combine(Path.GetTempPath(), "vur-widgets.png");
        Screenshot.Capture(keep);
        EngineLoop.Step(1f / 60f);
        Texture2D shot = Texture2D.FromFile(keep)!;

        Vector2 star = RectTransformUtility.WorldToScreenPoint(null, body.Transform.TransformPoint(chat.listSprite[0].textpos + new Vector3(17, 17, 0)), chat.Canvas);
        string scene = string.Join(", ", Camera.AllCameras.Select(c => $"{c.GameObject.Name}:{c.Depth}:{c.ClearFlags}")) + $" | {Screen.Width}x{Screen.Height} | backend {CanvasSystem.Backend} | window {Window.IsOpen}";
        assert_colour(Star, shot, new Vector3(star.x, star.y, 0), "the star sprite " + scene);
        Assert.Equal("the golden sword", chat.m_OutputText.Split("<color=blue>")[1].Split("</color>")[0]);
        Assert.Contains(list.mChild, c => c!.GameObject.ActiveSelf && c.Transform.Find("label")!.GameObject.GetComponent<Text>()!.Value == "Reward #5,001");
        Assert.Equal(6, content.Transform.ChildCount);
    }
}
