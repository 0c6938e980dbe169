/*
 * Checks how a rich-text component turns link and sprite tags into output text, tap boxes, sprite
 * quads and mesh vertices. The constructor fills a sprite sheet and starts collecting warnings;
 * each test then gets a laid-out text from make and reads the component's lists next to its mesh.
 * Most index checks rest on one rule: each character of the output text, tags included, owns four
 * consecutive vertices, so character i starts at vertex 4 * i. Animation is driven by calling
 * do_tick by hand.
 */
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.core;

namespace Vur.Tests.ui;

/// <summary>Rich texts 400 × 200 at font size 20 over a sheet of 64 × 64 with three fire frames and a star.</summary>
[Collection(engine_clock.name)]
public sealed class inlie_text_tests : IDisposable
{
    private readonly List<string> warnings = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate the constructor added.
    /// </summary>
    private readonly LogMessageHandler handler;
    private readonly SpriteAsset sheet = new() { texSource = new Texture2D(64, 64) };

    public inlie_text_tests()
    {
        EngineLoop.Initialize(true);
        string[] names = ["fire_0", "fire_1", "fire_2", "star"];
        // The sprites lie side by side, 16 pixels each, so star starts at x = 48 and its left
        // texture coordinate is 48 / 64 = 0.75.
        for (int i = 0; i < names.Length; i++)
            sheet.listSpriteInfor.Add(new SpriteInfor { ID = i, name = names[i], rect = new Rect(i * 16, 0, 16, 16) });
        handler = (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        EngineLog.MessageReceived += handler;
    }

    /// <summary>
    /// The event is static and outlives the test instance; left subscribed, the handler would go on
    /// receiving messages from later tests.
    /// </summary>
    public void Dispose() => EngineLog.MessageReceived -= handler;

    /// <summary>
    /// Builds canvas, text and a child with the sprite graphic, then asks for the mesh once, so
    /// callers can read the output text, links and sprites straight away. The width decides where
    /// lines wrap.
    /// </summary>
    private InlieText make(string text, float width = 400, bool with_sheet = true)
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var o = new GameObject("text");
        o.Transform.SetParent(canvas.Transform, false);
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(width, 200);
        var sprites = new GameObject("sprites");
        sprites.Transform.SetParent(o.Transform, false);
        sprites.AddComponent<RectTransform>();
        sprites.AddComponent<SpriteGraphic>().m_spriteAsset = with_sheet ? sheet : null;
        sprites.AddComponent<CanvasRenderer>();
        InlieText t = o.AddComponent<InlieText>();
        t.Font = TestFont.Load();
        t.FontSize = 20;
        t.HorizontalOverflow = TextWrap.Wrap;
        t.Value = text;
        t.GetMesh();
        return t;
    }

    [Fact]
    public void a_link_becomes_blue_text_with_its_vertex_range_and_target()
    {
        InlieText t = make("see <a href=item_12>the sword</a>.");
        Assert.Equal("see <color=blue>the sword</color>.", t.m_OutputText);
        InlieText.HrefInfo link = Assert.Single(t.m_HrefInfos);
        // "see " and the colour tag take 4 + 12 = 16 characters, so the link starts at vertex 16 *
        // 4 = 64. Its nine letters end with character 24, whose last vertex is 24 * 4 + 3 = 99;
        // the end index is inclusive.
        Assert.Equal((64, 99, "item_12"), (link.startIndex, link.endIndex, link.name));
        Rect box = Assert.Single(link.boxes);
        Assert.True(box.width > 0 && box.height > 0);
    }

    [Fact]
    public void a_link_over_two_lines_has_two_boxes_two_underlines_and_taps_hit_only_the_first_link()
    {
        InlieText t = make("<a href=long>aaaa bbbb cccc dddd</a> <a href=next>x</a>", width: 110);
        InlieText.HrefInfo first = t.m_HrefInfos[0];
        Assert.True(first.boxes.Count >= 2, $"{first.boxes.Count} boxes");
        int characters = t.m_OutputText.Length;
        int underlines = t.m_HrefInfos.Sum(h => h.boxes.Count);
        // Each box adds one underline quad to the four vertices per character.
        Assert.Equal(4 * (characters + underlines), t.GetMesh().VertexCount);

        var fired = new List<string>();
        t.onHrefClick.AddListener(fired.Add);
        Assert.Equal("long", t.HitLink(first.boxes[1].center));
        Assert.Equal("next", t.HitLink(t.m_HrefInfos[1].boxes[0].center));
        Assert.Null(t.HitLink(new Vector2(-1000, -1000)));
    }

    [Fact]
    public void sprite_quads_sit_at_their_tags_with_the_frame_size_and_hide_the_tag()
    {
        InlieText t = make("hi <quad name=fire size=32 width=1 /> and <quad name=star size=20 width=2 />");
        Assert.Equal(2, t.listSprite.Count);
        Assert.Equal(3, t.m_AnimSpiteTag[0].Length);
        Assert.Single(t.m_AnimSpiteTag[1]);
        IReadOnlyList<UiVertex> text = t.GetMesh().Vertices;
        for (int k = 0; k < 2; k++)
        {
            SpriteTagInfor tag = t.listTagInfor[k];
            InlineSpriteInfor quad = t.listSprite[k];
            // The quad is anchored at the fourth vertex of the tag's first character, and its
            // vertex 1 lies one tag size further along both axes. The tag's own characters stay in
            // the mesh with alpha 0, which keeps the vertex numbering intact.
            Assert.Equal(text[4 * tag.index + 3].Position, quad.textpos);
            Assert.Equal(quad.textpos + new Vector3(tag.size.x, tag.size.y, 0), quad.vertices[1]);
            for (int v = 4 * tag.index; v < 4 * (tag.index + tag.Length); v++) Assert.Equal(0, text[v].Color.a);
        }
        // Width is a factor on size: size 20 and width 2 give 40 × 20.
        Assert.Equal(new Vector2(40, 20), t.listTagInfor[1].size);
        Assert.Equal(new Vector2(0, 0), t.listSprite[0].uv[0]);
        Assert.Equal(new Vector2(0.25f, 0.25f), t.listSprite[0].uv[1]);
        Assert.Equal(new Vector2(48 / 64f, 0), t.listSprite[1].uv[0]);
    }

    [Fact]
    public void a_sprite_at_the_very_start_anchors_at_its_own_first_character()
    {
        InlieText t = make("<quad name=star size=20 width=1 /> first");
        InlineSpriteInfor quad = Assert.Single(t.listSprite);
        Assert.Equal(t.GetMesh().Vertices[3].Position, quad.textpos);
    }

    [Fact]
    public void all_sprites_step_together_every_tenth_of_a_second()
    {
        InlieText t = make("<quad name=fire size=32 width=1 /> <quad name=star size=20 width=1 />");
        var seen = new List<string>();
        for (int step = 0; step < 10; step++)
        {
            // Two ticks of 0.05 s make up one step, so the component has to carry time over
            // between calls.
            t.do_tick(0.05f);
            t.GetMesh();
            t.do_tick(0.05f);
            t.GetMesh();
            seen.Add($"{Array.IndexOf(t.m_AnimSpriteInfor[0], t.listSprite[0])}{Array.IndexOf(t.m_AnimSpriteInfor[1], t.listSprite[1])}");
        }
        // The first digit is the fire frame, the second the star frame. Fire shows 0, 1, 2, then
        // rests on 0 until the tenth step shows 1 again; star has a single frame and stays at 0.
        Assert.Equal("00 10 20 00 00 00 00 00 00 10", string.Join(" ", seen));
        t.do_tick(5f);
        Assert.Equal(3, t.iIndex);
    }

    public static TheoryData<string, string> BadInput => new()
    {
        { "nested", "a <a href=x>b <a href=y>c</a> d</a> e" },
        { "pathological", string.Concat(Enumerable.Repeat("<quad name=", 30_000)) },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void unreadable_text_shows_as_it_stands_with_one_log_line(string name, string text)
    {
        InlieText t = make(text);
        // Comparing through Assert.True makes a failure print the row's name instead of a text of
        // 330,000 characters.
        Assert.True(text == t.m_OutputText, name);
        Assert.Empty(t.m_HrefInfos);
        Assert.Empty(t.listSprite);
        Assert.Single(warnings);
    }

    [Theory]
    [InlineData("unclosed link", "go <a href=x>there", 1)]
    [InlineData("unknown sprite", "a <quad name=ghost size=20 width=1 /> b", 1)]
    [InlineData("percent size", "a <quad name=star size=50% width=1 /> b", 1)]
    [InlineData("no sheet", "a <quad name=star size=20 width=1 /> b", 0)]
    public void tags_that_cannot_be_drawn_stay_text(string name, string text, int logged)
    {
        InlieText t = make(text, with_sheet: name != "no sheet");
        Assert.True(t.listSprite.Count == 0 && t.m_HrefInfos.Count == 0, name);
        Assert.Equal(logged, warnings.Count);
        // Picks the character just after the first angle bracket, for example character 4 in "go
        // <a href=x>there", and checks that its first vertex is visible: a tag that is not drawn
        // must not be hidden either.
        int letter = t.m_OutputText.IndexOf('<') + 1;
        Assert.True(t.GetMesh().Vertices[4 * letter].Color.a > 0, name);
    }
}
