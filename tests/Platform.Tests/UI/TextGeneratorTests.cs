/*
 * Checks the text layout: vertices per character, preferred sizes, line breaks, alignment, markup
 * and the growth of the glyph atlas. Expected widths come from the font's own glyph advances
 * through Advance, so the tests do not depend on the metrics of one typeface. Settings supplies
 * the same size, 20, that Advance scales to, and the two must change together. The last test goes
 * through a Text element on a canvas to see mesh, font and texture stay in step.
 */
using Vur.Engine;
using Vur.Engine.UI;

namespace Vur.Tests.UI;

public sealed class TextGeneratorTests : UiTest
{
    private readonly Font _font = TestFont.Load();

    /// <summary>
    /// The area lies below the origin, from y -500 up to 0, so text aligned to the top starts at 0
    /// and runs into negative values.
    /// </summary>
    private TextSettings Settings(float width = 1000, TextWrap wrap = TextWrap.Wrap, TextAlignment alignment = TextAlignment.UpperLeft) => new()
    {
        Font = _font, FontSize = 20, LineSpacing = 1f, RichText = true, Alignment = alignment,
        HorizontalOverflow = wrap, Color = Color.White, Area = new Rect(0, -500, width, 500),
    };

    private float Advance(string text)
    {
        // Requested first, so that the glyphs exist when they are looked up below.
        _font.RequestCharacters(text);
        float sum = 0;
        foreach (char c in text)
        {
            Assert.True(_font.TryGetGlyph(c, out Glyph g));
            // Glyph metrics are kept at the font's base size, so they are scaled to the 20 used in
            // the settings.
            sum += g.Advance * 20f / _font.BaseSize;
        }
        return sum;
    }

    [Fact]
    public void Every_character_gets_four_vertices_top_left_top_right_bottom_right_bottom_left_markup_included()
    {
        var gen = new TextGenerator();
        const string text = "A<b>B</b>中";
        gen.Populate(text, Settings());

        Assert.Equal(4 * text.Length, gen.Vertices.Count);
        Assert.Equal(text.Length, gen.Characters.Count);
        // Positions in the raw string of the visible characters "A", "B" and "中"; the seven others
        // are markup.
        foreach (int ch in new[] { 0, 4, 9 })
        {
            Vector3 tl = gen.Vertices[4 * ch].Position, tr = gen.Vertices[4 * ch + 1].Position;
            Vector3 br = gen.Vertices[4 * ch + 2].Position, bl = gen.Vertices[4 * ch + 3].Position;
            Assert.True(tl.y > bl.y && tr.y > br.y && tr.x > tl.x && br.x > bl.x, $"character {ch} quad order");
            Assert.Equal(tl.x, bl.x, 3);
            Assert.Equal(tl.y, tr.y, 3);
        }
        // markup characters collapse to a transparent point
        for (int k = 0; k < 4; k++)
        {
            Assert.Equal(0, gen.Vertices[4 * 1 + k].Color.a);
            Assert.Equal(gen.Vertices[4].Position, gen.Vertices[4 + k].Position);
        }
    }

    [Fact]
    public void Preferred_sizes_follow_the_glyph_advances_and_the_line_height()
    {
        var gen = new TextGenerator();
        Assert.Equal(Advance("Hello"), gen.GetPreferredWidth("Hello", Settings()), 3);
        Assert.Equal(20f, gen.GetPreferredHeight("Hello", Settings()), 3);
        // The width is that of the widest line, so the shorter second line adds only height: 2 ×
        // 20 = 40.
        Assert.Equal(Advance("Hello"), gen.GetPreferredWidth("Hello\nHi", Settings()), 3);
        Assert.Equal(40f, gen.GetPreferredHeight("Hello\nHi", Settings()), 3);
        // Bold widens the advance by 0.06 of the font size, here 1.2 for the one bold letter; the
        // tags add no width.
        Assert.Equal(Advance("ab") + 0.06f * 20f, gen.GetPreferredWidth("a<b>b</b>", Settings()), 3);
    }

    [Fact]
    public void Lines_wrap_at_spaces_and_between_cjk_characters()
    {
        var gen = new TextGenerator();
        float oneWord = Advance("word");
        // Room for one and a half words, so a second one never fits. The space stays with the line
        // it ends, and the next lines start at 5 and 10.
        gen.Populate("word word word", Settings(width: oneWord * 1.5f));
        Assert.Equal(3, gen.Lines.Count);
        Assert.Equal([0, 5, 10], gen.Lines.Select(l => l.StartCharIndex));

        // There are no spaces to break at; the spare unit keeps rounding from pushing the second
        // character down.
        gen.Populate("中文字体", Settings(width: Advance("中文") + 1));
        Assert.Equal([0, 2], gen.Lines.Select(l => l.StartCharIndex));

        // The area is just as narrow, but overflow keeps everything on one line.
        gen.Populate("word word word", Settings(width: oneWord, wrap: TextWrap.Overflow));
        Assert.Single(gen.Lines);
    }

    [Fact]
    public void Alignment_places_lines_in_the_rectangle()
    {
        var gen = new TextGenerator();
        gen.Populate("Hi", Settings(width: 200, alignment: TextAlignment.MiddleRight));
        // The line ends at the right edge, 200, so it starts one text width before it.
        Assert.Equal(200 - Advance("Hi"), gen.Characters[0].CursorPosition.x, 3);
        Assert.Equal(-250 + 10, gen.Characters[0].CursorPosition.y, 3);
    }

    [Fact]
    public void Colour_and_size_tags_restyle_the_characters_between_them()
    {
        var gen = new TextGenerator();
        gen.Populate("a<color=#ff0000>b</color>c<size=40>d</size>", Settings());
        // Indices count the markup too: "b" is at 16, "c" at 25 and "d" at 35. Multiplied by 4
        // they give the character's first vertex.
        int b = "a<color=#ff0000>".Length, c = b + "b</color>".Length, d = c + "c<size=40>".Length;
        Assert.Equal(new Color32(255, 0, 0, 255), gen.Vertices[4 * b].Color);
        Assert.Equal(new Color32(255, 255, 255, 255), gen.Vertices[4 * c].Color);
        // Top left minus bottom left, the height of the glyph's quad. The letters differ in shape,
        // so the comparison below asks for 1.5 times and not exactly double.
        float small = gen.Vertices[4 * c].Position.y - gen.Vertices[4 * c + 3].Position.y;
        float large = gen.Vertices[4 * d].Position.y - gen.Vertices[4 * d + 3].Position.y;
        Assert.True(large > small * 1.5f, $"size 40 glyph {large} vs size 20 glyph {small}");
        // The tallest character sets the height of the whole line.
        Assert.Equal(40f, gen.Lines[0].Height, 3);
    }

    [Fact]
    public void New_characters_grow_the_atlas_and_texts_rebuild_with_it()
    {
        Canvas canvas = MakeCanvas("canvas");
        Text text = Rect("label", canvas, 0, 0, 300, 40).GameObject.AddComponent<Text>();
        text.Font = _font;
        text.Value = "ok";
        // Builds the mesh once, so that the version read next already includes the first
        // characters.
        text.GetMesh();
        int version = _font.Version;
        // Brings in characters the first value did not have, around one random hex digit, so the
        // font has to add glyphs.
        text.Value = "确定 " + Guid.NewGuid().ToString("N")[..1] + "龍";
        text.GetMesh();
        Assert.True(_font.Version > version);
        Assert.True(_font.TryGetGlyph('龍', out Glyph g) && g.AtlasRect.width > 0);
        // The element must draw from the current atlas; with an older texture the new glyph
        // coordinates would point at the wrong pixels.
        Assert.Same(_font.Atlas, text.MainTexture);
    }
}
