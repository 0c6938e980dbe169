/*
 * Checks InlieSpriteText, a text that rewrites link tags, reserves room for sprite tags and leaves
 * the drawing of sprites to a SpriteGraphicManager. The constructor builds the canvas and the
 * sprite layer; make adds a text and builds its mesh, after which its links and sprite frames can
 * be read. Engine steps drive animation and input, while draw stands for the canvas pass of a
 * frame. Input source and log handler are static, so Dispose takes them back.
 */
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.core;
using Vur.Tests.script;

namespace Vur.Tests.ui;

/// <summary>
/// Script-visible rich texts of 400 × 200 at font size 20 on an overlay canvas, whose sprites the scene's sprite
/// layer draws from a sheet of 64 × 64 with two coin frames, three fire frames and a star.
/// </summary>
[Collection(engine_clock.name)]
public sealed class inlie_sprite_text_tests : IDisposable
{
    private readonly script_host host = new();
    private readonly ManualInputSource input = new();
    private readonly List<string> warnings = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added.
    /// </summary>
    private readonly LogMessageHandler handler;
    private readonly RectTransform canvas;
    private readonly SpriteGraphicManager layer;

    public inlie_sprite_text_tests()
    {
        EngineLoop.Initialize(true);
        Input.Source = input;
        var sheet = new SpriteAsset { texSource = new Texture2D(64, 64) };
        // Frames of one animation share the name before the underscore: a tag with name=coin uses
        // coin_0 and coin_1.
        string[] names = ["coin_0", "coin_1", "fire_0", "fire_1", "fire_2", "star"];
        for (int i = 0; i < names.Length; i++)
            sheet.listSpriteInfor.Add(new SpriteInfor { ID = i, name = names[i], rect = new Rect(i * 8, 0, 8, 8) });
        var root = new GameObject("canvas");
        canvas = root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        var sprites = new GameObject("sprite layer");
        sprites.Transform.SetParent(root.Transform, false);
        // Moved off the canvas centre so that the text's space and the layer's space differ, and a
        // missing conversion shows up.
        sprites.AddComponent<RectTransform>().AnchoredPosition = new Vector2(100, 50);
        sprites.AddComponent<SpriteGraphic>().m_spriteAsset = sheet;
        sprites.AddComponent<CanvasRenderer>();
        layer = sprites.AddComponent<SpriteGraphicManager>();
        handler = (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        EngineLog.MessageReceived += handler;
    }

    public void Dispose()
    {
        EngineLog.MessageReceived -= handler;
        Input.Source = null;
        host.Dispose();
    }

    /// <summary>
    /// Reused by each draw, so the allocation test does not count a new batcher.
    /// </summary>
    private readonly CanvasBatcher batcher = new();

    /// <summary>What the frame's canvas drawing does to every graphic: its current mesh, rebuilt when needed.</summary>
    private void draw() => CanvasSystem.Build(canvas.GetComponent<Canvas>()!, batcher);

    private InlieSpriteText make(string text, float x = 0, float y = 0)
    {
        var o = new GameObject("text");
        o.Transform.SetParent(canvas.Transform, false);
        RectTransform r = o.AddComponent<RectTransform>();
        (r.SizeDelta, r.AnchoredPosition) = (new Vector2(400, 200), new Vector2(x, y));
        InlieSpriteText t = o.AddComponent<InlieSpriteText>();
        (t.Font, t.FontSize, t.HorizontalOverflow, t.Value) = (TestFont.Load(), 20, TextWrap.Wrap, text);
        // Building the mesh here makes the rewritten text, links and sprites ready before the test
        // reads them.
        t.GetMesh();
        return t;
    }

    [Fact]
    public void the_layer_draws_the_sprites_of_every_text_and_steps_them_together_every_tenth_of_a_second()
    {
        InlieSpriteText first = make("gold <quad name=coin size=20 width=1 /> won", -200, 0);
        make("<quad name=coin size=30 width=1 /> spent", 150, -80);
        // The text was never given a layer, so it must have found this one by itself.
        Assert.Same(layer, first.m_SGManager);
        var seen = new List<string>();
        for (int step = 0; step < 10; step++)
        {
            EngineLoop.Step(0.05f);
            draw();
            EngineLoop.Step(0.05f);
            draw();
            Assert.Equal(2, layer.listSprite.Count);
            // Adds one digit per text, the number of the frame it shows; equal digits mean that
            // both are in step.
            seen.Add(string.Concat(Enumerable.Range(0, 2).Select(k => Array.IndexOf(layer.m_AnimSpriteInfor![k], layer.listSprite[k]))));
        }
        // Frame 1 shows at steps 1 and 9, eight steps or 0.8 seconds apart, and frame 0 in
        // between.
        Assert.Equal("00 11 00 00 00 00 00 00 00 11", string.Join(" ", seen));
    }

    [Fact]
    public void an_idle_text_is_not_rebuilt_and_allocates_nothing_between_animation_steps()
    {
        InlieSpriteText t = make("gold <quad name=coin size=20 width=1 /> and <a href=x>a link</a>", -200, 0);
        // A full tenth of a second first, so that the animation step and its work fall outside the
        // measured stretch.
        EngineLoop.Step(0.1f);
        draw();
        List<InlineSpriteInfor[]> frames = t.m_AnimSpriteInfor!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Four steps of 0.02 make 0.08 seconds, short of the next animation step.
        for (int i = 0; i < 4; i++)
        {
            EngineLoop.Step(0.02f);
            draw();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The same list object, not merely an equal one, shows that the sprites were not worked
        // out again.
        Assert.Same(frames, t.m_AnimSpriteInfor);
    }

    [Fact]
    public void sprite_quads_sit_at_their_tags_in_the_layers_space_and_follow_a_moved_text_at_the_next_step()
    {
        InlieSpriteText t = make("hi <quad name=star size=24 width=2 /> there", -200, 0);
        int index = t.m_AnimSpiteTag[0][0].index;
        InlineSpriteInfor quad = Assert.Single(Assert.Single(t.m_AnimSpriteInfor!));
        // Turns a position in the text's space into one in the layer's space; this holds because
        // neither is rotated or scaled.
        Vector3 offset = t.Transform.Position - layer.Transform.Position;
        // Each character owns four vertices, so the tag's place in the text leads straight to its
        // corner in the mesh.
        Assert.Equal(t.GetMesh().Vertices[4 * index + 3].Position + offset, quad.textpos);
        // The size is 24 and the width factor 2, so the opposite corner is 48 across and 24 up.
        Assert.Equal(quad.textpos + new Vector3(48, 24, 0), quad.vertices[1]);
        // The text's own quad at the tag is transparent, leaving the place free for the layer's
        // sprite.
        Assert.Equal(0, t.GetMesh().Vertices[4 * index + 1].Color.a);

        t.RectTransform.AnchoredPosition += new Vector2(30, -10);
        // 0.12 seconds, enough to pass one animation step; the layer must pick up the move without
        // a draw.
        for (int i = 0; i < 6; i++) EngineLoop.Step(0.02f);
        Assert.Equal(quad.textpos + new Vector3(30, -10, 0), layer.listSprite[0].textpos);
    }

    [Fact]
    public void links_show_yellow_with_underlines_in_the_line_colour_and_a_tap_tells_the_listeners_then_the_script()
    {
        InlieSpriteText t = make("take <a href=item_7>the shield</a> now");
        Assert.Equal("take <color=yellow>the shield</color> now", t.m_OutputText);
        InlieSpriteText.HrefInfo link = Assert.Single(t.m_HrefInfos);
        // The link text starts after "take " (5) and the colour tag (14), at character 19, and is
        // 10 long. With four vertices per character it covers 76 to 115, both included.
        Assert.Equal((4 * 19, 4 * (19 + 10) - 1, "item_7"), (link.startIndex, link.endIndex, link.name));
        t.set_line_color(255, 0, 0, 255);
        IReadOnlyList<UiVertex> mesh = t.GetMesh().Vertices;
        // Tag characters count too, and each link box adds one underline quad at the end of the
        // mesh.
        Assert.Equal(4 * (t.m_OutputText.Length + link.boxes.Count), mesh.Count);
        Assert.Equal(new Color32(255, 0, 0, 255), mesh[^1].Color);
        Color32 letter = mesh[4 * 19].Color;
        Assert.True(letter.r > 200 && letter.g > 200 && letter.b < 60, $"link text {letter}");

        host.mgr.lua_state!.SetGlobal("t", t);
        host.run("taps = {}; t.lua_func = function(target) taps[#taps + 1] = target end");
        var heard = new List<string>();
        // Notes how many script calls came before it; 0 proves that listeners run ahead of
        // lua_func.
        t.onHrefClick.AddListener(target => heard.Add($"{target} after {host.run("return #taps")} script calls"));
        // Boxes are in the text's own space, so the centre goes to world space first; an overlay
        // canvas needs no camera.
        Vector2 at = RectTransformUtility.WorldToScreenPoint(null, t.Transform.TransformPoint(link.boxes[0].center), t.Canvas);
        // A tap is a press and a release on the same spot, each seen by its own engine step.
        foreach (bool down in new[] { true, false })
        {
            input.MousePosition = at;
            input.SetMouseButton(0, down);
            EngineLoop.Step(0.02f);
        }
        Assert.Equal(["item_7 after 0 script calls"], heard);
        Assert.Equal("item_7", host.run("return table.concat(taps, ',')"));

        lua_function first = t.lua_func!;
        // Replacing the function must release the earlier one, and destroying the text must
        // release the current one.
        host.run("t.lua_func = function() end");
        Assert.False(first.is_alive);
        lua_function second = t.lua_func!;
        EngineObject.DestroyImmediate(t);
        Assert.False(second.is_alive);
    }

    [Fact]
    public void layout_sizes_are_measured_on_the_rewritten_text()
    {
        InlieSpriteText rich = make("<a href=x>abc</a>");
        var o = new GameObject("plain");
        o.Transform.SetParent(canvas.Transform, false);
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 200);
        Text plain = o.AddComponent<Text>();
        (plain.Font, plain.FontSize, plain.HorizontalOverflow, plain.Value) = (TestFont.Load(), 20, TextWrap.Wrap, "abc");
        // The tags take no room: the link must measure the same as a plain "abc" with equal font
        // settings.
        Assert.Equal(plain.PreferredWidth, rich.PreferredWidth, 3);
        Assert.Equal(plain.PreferredHeight, rich.PreferredHeight, 3);
        Assert.Equal(plain.PreferredWidth, Convert.ToSingle(run_with(rich, "return t.preferredWidth")), 3);
    }

    private object? run_with(InlieSpriteText t, string chunk)
    {
        host.mgr.lua_state!.SetGlobal("t", t);
        return host.run(chunk);
    }

    /// <summary>
    /// The flag tells whether the raw tag must also be visible as letters. The last text repeats 11
    /// characters 30,000 times, so a parser that rescans the rest at each tag would stall on it.
    /// </summary>
    public static TheoryData<string, string, bool> BadInput => new()
    {
        { "unclosed link", "go <a href=x>there <quad name=star size=20 width=1 />", true },
        { "nested links", "a <a href=x>b <a href=y>c</a> d</a> e", true },
        { "unknown sprite", "a <quad name=ghost size=20 width=1 /> b", false },
        { "pathological", string.Concat(Enumerable.Repeat("<quad name=", 30_000)), true },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void unreadable_markup_shows_as_plain_text_with_one_log_line(string name, string text, bool whole_text)
    {
        InlieSpriteText t = make(text);
        // Compared through True with the case name, so a failure does not print 330,000
        // characters.
        Assert.True(text == t.m_OutputText, name);
        Assert.Empty(t.m_HrefInfos);
        // The unclosed link is followed by a valid star tag, which must not become a sprite
        // either: the text falls back as a whole.
        Assert.Empty(t.m_AnimSpriteInfor!);
        Assert.True(warnings.Count == 1, $"{name}: {string.Join(" | ", warnings)}");
        if (!whole_text) return;
        // The character right after the first bracket, such as the "a" at index 4 in the unclosed
        // link; had the tag been hidden, its alpha would be 0.
        int letter = t.m_OutputText.IndexOf('<') + 1;
        Assert.True(t.GetMesh().Vertices[4 * letter].Color.a > 0, name);
    }
}
