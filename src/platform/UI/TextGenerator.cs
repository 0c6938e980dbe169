/*
 * Turns a string into positioned glyph quads in stages that depend on each other. Layout parses
 * the tags into one style per character, measures one advance per character, cuts the text into
 * lines and records their heights; Emit then walks those lines and writes the vertices. Styles and
 * advances are lists indexed like the text, so each stage must add exactly one entry per
 * character. The measuring methods run Layout only, which clears the vertices and characters of an
 * earlier Populate, so an instance whose mesh is still needed shouldn't be used for measuring.
 * Heights run upwards, so lines further down have smaller y.
 */
using System.Globalization;

namespace Vur.Engine.UI;

/// <summary>
/// Lays text out in a rectangle and gives four vertices per character of the text, in the order top-left,
/// top-right, bottom-right, bottom-left. Every character gets its quad, markup of rich text, spaces and line
/// breaks included (collapsed to a point and transparent), so vertex 4·i always belongs to character i.
/// Rich text understands &lt;b&gt;, &lt;i&gt;, &lt;color=#rrggbb[aa] or a name&gt; and &lt;size=n&gt; with their closing tags,
/// and &lt;quad name=… size=s width=w /&gt;: a transparent placeholder s·w wide and s high on the tag's first character,
/// the rest of the tag collapsed, for inline pictures drawn by someone else.
/// Lines wrap at spaces, and between any two CJK characters.
/// </summary>
public sealed class TextGenerator
{
    /// <summary>
    /// Extra width of bold as a share of the size: 1.2 units at size 20. MeasureAdvances and
    /// EmitQuad both add it, so widened glyphs keep their spacing.
    /// </summary>
    private const float BoldWidth = 0.06f;
    private const float ItalicSlant = 0.2f;
    /// <summary>
    /// Share of a size difference by which a smaller character is lowered in its line, so that
    /// mixed sizes stand on about the same baseline.
    /// </summary>
    private const float Ascent = 0.8f;

    private readonly List<UiVertex> _vertices = new(256);
    private readonly List<CharacterInfo> _characters = new(64);
    private readonly List<LineInfo> _lines = new(4);
    private readonly List<Style> _styles = new(64);
    private readonly List<float> _advances = new(64);
    /// <summary>
    /// Start and exclusive end of each line; together they cover the text without gaps.
    /// </summary>
    private readonly List<(int Start, int End)> _ranges = new(4);
    /// <summary>
    /// Styles to go back to, one for each tag still open.
    /// </summary>
    private readonly Stack<Style> _stack = new();

    public IReadOnlyList<UiVertex> Vertices => _vertices;

    public IReadOnlyList<CharacterInfo> Characters => _characters;

    public IReadOnlyList<LineInfo> Lines => _lines;

    /// <summary>Width of the widest line, of the last population.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines together, of the last population.</summary>
    public float Height { get; private set; }

    /// <summary>Lays out <paramref name="text"/> and builds its vertices.</summary>
    public void Populate(string text, in TextSettings settings)
    {
        Layout(text, settings, settings.HorizontalOverflow == TextWrap.Wrap ? settings.Area.width : float.PositiveInfinity);
        Emit(text, settings);
    }

    /// <summary>The width the text needs on one line per paragraph.</summary>
    public float GetPreferredWidth(string text, in TextSettings settings)
    {
        Layout(text, settings, float.PositiveInfinity);
        return Width;
    }

    /// <summary>The height the text needs when wrapped at the settings' width (or not wrapped).</summary>
    public float GetPreferredHeight(string text, in TextSettings settings)
    {
        // Uses the same width as Populate, so the measured height matches the lines that will be
        // built.
        Layout(text, settings, settings.HorizontalOverflow == TextWrap.Wrap ? settings.Area.width : float.PositiveInfinity);
        return Height;
    }

    private void Layout(string text, in TextSettings s, float maxWidth)
    {
        _vertices.Clear();
        _characters.Clear();
        _lines.Clear();
        _ranges.Clear();
        Width = Height = 0f;
        Font? font = s.Font;
        // Without a usable font the results stay empty and both sizes zero; Emit recognises this
        // by the missing lines.
        if (font is null || !font.IsValid) return;
        // Has to come before the measuring, which looks the glyphs up in the font.
        font.RequestCharacters(text);
        ParseStyles(text, s);
        MeasureAdvances(text, font);
        BreakLines(text, maxWidth);
        float top = 0f;
        foreach ((int start, int end) in _ranges)
        {
            // The tallest character sets the line's height, and a spacing of zero or less counts
            // as 1.
            float height = LineSize(start, end, s) * (s.LineSpacing > 0f ? s.LineSpacing : 1f);
            _lines.Add(new LineInfo(start, height, top));
            // Tops count downwards from 0: two lines of height 20 get tops 0 and -20, and Height
            // becomes 40.
            top -= height;
            Width = MathF.Max(Width, LineWidth(text, start, end));
        }
        Height = -top;
    }

    private void ParseStyles(string text, in TextSettings s)
    {
        _styles.Clear();
        _stack.Clear();
        var style = new Style(s.Color, s.FontSize > 0 ? s.FontSize : 14, (s.FontStyle & FontStyle.Bold) != 0,
            (s.FontStyle & FontStyle.Italic) != 0, false);
        for (int i = 0; i < text.Length; i++)
        {
            // With no placeholder set given, a quad tag is accepted anywhere; with one, only at
            // the listed indices.
            if (s.RichText && text[i] == '<' && (s.Placeholders?.Contains(i) ?? true) && TryQuad(text, i, style, out int quadEnd, out Style quad))
            {
                _styles.Add(quad);
                // The first character carries the placeholder's width and the rest of the tag is
                // flagged as markup, which keeps one style per character.
                for (int k = i + 1; k <= quadEnd; k++) _styles.Add(style with { Markup = true });
                i = quadEnd;
                continue;
            }
            if (s.RichText && text[i] == '<' && TryTag(text, i, style, out int end, out Style next))
            {
                for (int k = i; k <= end; k++) _styles.Add(style with { Markup = true });
                // A closing tag restores what was in force before the latest opening one: after b
                // and then size=20, closing the size goes back to bold at the old size.
                if (next.Markup) style = _stack.Count > 0 ? _stack.Pop() : style;
                else
                {
                    _stack.Push(style);
                    style = next;
                }
                i = end;
                continue;
            }
            _styles.Add(style);
        }
    }

    /// <summary>
    /// A tag at <paramref name="at"/>: an opening tag gives the style it starts; a closing tag gives a style
    /// flagged as markup, meaning "go back to the style before".
    /// </summary>
    private bool TryTag(string text, int at, Style current, out int end, out Style next)
    {
        next = current;
        end = text.IndexOf('>', at + 1);
        // An unclosed bracket is no tag, so it is shown as ordinary text.
        if (end < 0) return false;
        string tag = text.Substring(at + 1, end - at - 1);
        switch (tag)
        {
            case "b": next = current with { Bold = true }; return true;
            case "i": next = current with { Italic = true }; return true;
            // With nothing open the closing tag is refused and stays visible as text.
            case "/b" or "/i" or "/color" or "/size": next = current with { Markup = true }; return _stack.Count > 0;
        }
        if (tag.StartsWith("color=", StringComparison.Ordinal) && TryColor(tag[6..].Trim('"'), out Color c))
        {
            next = current with { Color = c };
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.Ordinal)
            && float.TryParse(tag[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0f)
        {
            next = current with { Size = size };
            return true;
        }
        // Unknown or malformed tags aren't swallowed; the caller lays them out as plain
        // characters.
        return false;
    }

    /// <summary>A placeholder tag at <paramref name="at"/>: its style carries the placeholder's size and width.</summary>
    private static bool TryQuad(string text, int at, Style current, out int end, out Style quad)
    {
        quad = current;
        end = text.IndexOf('>', at + 1);
        // The tag must end in a slash and a bracket; the cut below leaves out both, along with the
        // opening bracket.
        if (end < 0 || string.CompareOrdinal(text, at, "<quad ", 0, 6) != 0 || text[end - 1] != '/') return false;
        string tag = text.Substring(at + 1, end - at - 2);
        // The leading space in each key keeps it from matching the tail of a longer attribute
        // name. Sizes must be positive because a zero QuadWidth means no placeholder.
        if (!TryNumber(tag, " size=", out float size) || !TryNumber(tag, " width=", out float width) || size <= 0f || width <= 0f) return false;
        // Width is a factor of the size: size=20 with width=1.5 reserves 30 units.
        quad = current with { Size = size, QuadWidth = size * width };
        return true;
    }

    private static bool TryNumber(string tag, string key, out float value)
    {
        value = 0f;
        int from = tag.IndexOf(key, StringComparison.Ordinal);
        if (from < 0) return false;
        from += key.Length;
        // The number runs to the next space, or to the end of the tag if there is none.
        int to = tag.IndexOf(' ', from);
        string number = to < 0 ? tag[from..] : tag[from..to];
        return float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    private static bool TryColor(string value, out Color color)
    {
        color = Color.White;
        switch (value)
        {
            case "white": return true;
            case "black": color = Color.Black; return true;
            case "red": color = Color.Red; return true;
            case "green": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "yellow": color = Color.Yellow; return true;
            case "grey" or "gray": color = Color.Gray; return true;
        }
        if (value.Length is not (7 or 9) || value[0] != '#') return false;
        if (!uint.TryParse(value.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits get full alpha appended, so both forms are split alike below: FF8000 becomes
        // FF8000FF.
        if (value.Length == 7) v = (v << 8) | 0xFF;
        color = new Color((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    private void MeasureAdvances(string text, Font font)
    {
        _advances.Clear();
        for (int i = 0; i < text.Length; i++)
        {
            Style st = _styles[i];
            float advance = st.QuadWidth;
            // Markup, line breaks, low surrogates and characters without a glyph keep an advance
            // of 0. A surrogate pair has its whole width on its first half.
            if (advance == 0f && !st.Markup && text[i] != '\n' && !char.IsLowSurrogate(text[i])
                && font.TryGetGlyph(Codepoint(text, i), out Glyph g))
            {
                // Glyph metrics are in the font's base size: an advance of 30 at base 60 gives 10
                // at size 20, or 11.2 in bold.
                advance = g.Advance * st.Size / font.BaseSize + (st.Bold ? st.Size * BoldWidth : 0f);
            }
            _advances.Add(advance);
        }
    }

    private void BreakLines(string text, float maxWidth)
    {
        // lastBreak is the index at which a new line could start, -1 if the current line has no
        // such place yet.
        int start = 0, lastBreak = -1;
        float x = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            if (_styles[i].Markup) continue;
            char c = text[i];
            if (c == '\n')
            {
                // The line break belongs to the line it ends, so a text ending in one gets an
                // empty last line.
                _ranges.Add((start, i + 1));
                start = i + 1;
                x = 0f;
                lastBreak = -1;
                continue;
            }
            if (IsCjk(c) && i > start) lastBreak = i;
            float advance = _advances[i];
            // Requiring x above 0 leaves at least one visible character on each line, even one
            // wider than the limit, and so the loop moves on. Spaces may hang over the edge.
            if (x + advance > maxWidth && x > 0f && c != ' ')
            {
                // Breaks inside a word only if the line offers no earlier place.
                int cut = lastBreak > start ? lastBreak : i;
                _ranges.Add((start, cut));
                start = cut;
                x = 0f;
                // Characters between the cut and the current one move to the new line, so their
                // widths are counted again. With width 50 and 10 per character, "abc defg"
                // overflows at e, is cut before d, and x restarts at 10.
                for (int k = cut; k < i; k++) x += _advances[k];
                lastBreak = -1;
            }
            x += advance;
            if (c == ' ' || IsCjk(c)) lastBreak = i + 1;
        }
        // Added even for empty text, which thus has one line and a height.
        _ranges.Add((start, text.Length));
    }

    private float LineSize(int start, int end, in TextSettings s)
    {
        float size = 0f;
        for (int i = start; i < end; i++)
        {
            if (!_styles[i].Markup) size = MathF.Max(size, _styles[i].Size);
        }
        // A line with nothing but markup, or with nothing at all, takes the height of the base
        // size.
        return size > 0f ? size : s.FontSize > 0 ? s.FontSize : 14;
    }

    /// <summary>The width of a line without its trailing spaces.</summary>
    private float LineWidth(string text, int start, int end)
    {
        // Trailing markup is skipped too, so a closing tag after a space doesn't hide that space
        // from the trimming.
        int last = end - 1;
        while (last >= start && (text[last] is ' ' or '\n' || _styles[last].Markup)) last--;
        float w = 0f;
        for (int i = start; i <= last; i++) w += _advances[i];
        return w;
    }

    private void Emit(string text, in TextSettings s)
    {
        Font? font = s.Font;
        if (font is null || _lines.Count == 0) return;
        Rect area = s.Area;
        // Alignments are numbered in rows of three: 5 gives column 2 and row 1, right-aligned at
        // middle height.
        int h = (int)s.Alignment % 3, v = (int)s.Alignment / 3;
        float top = v switch
        {
            0 => area.yMax,
            1 => area.center.y + Height * 0.5f,
            _ => area.yMin + Height,
        };
        for (int l = 0; l < _lines.Count; l++)
        {
            LineInfo line = _lines[l];
            int end = l + 1 < _lines.Count ? _lines[l + 1].StartCharIndex : text.Length;
            float width = LineWidth(text, line.StartCharIndex, end);
            float x = h switch
            {
                0 => area.xMin,
                1 => area.center.x - width * 0.5f,
                _ => area.xMax - width,
            };
            float lineTop = top + line.TopY;
            // Takes the spacing out again to get the tallest size. At size 20 and spacing 1.5 the
            // line is 30 high, but the text hangs from its top as if it were 20.
            float lineSize = line.Height / (s.LineSpacing > 0f ? s.LineSpacing : 1f);
            for (int i = line.StartCharIndex; i < end; i++)
            {
                _characters.Add(new CharacterInfo(new Vector2(x, lineTop), _advances[i]));
                // A character of size 20 in a line of size 30 is lowered by 8.
                EmitQuad(text, i, font, x, lineTop - (lineSize - _styles[i].Size) * Ascent);
                x += _advances[i];
            }
        }
    }

    /// <summary>
    /// Each path adds exactly four vertices, which keeps the quads in step with the character
    /// indices.
    /// </summary>
    private void EmitQuad(string text, int i, Font font, float x, float boxTop)
    {
        Style st = _styles[i];
        if (st.QuadWidth > 0f)
        {
            var clear = new Color32(0, 0, 0, 0);
            float bottom = boxTop - st.Size;
            _vertices.Add(new UiVertex(new Vector3(x, boxTop, 0f), clear, Vector2.Zero));
            _vertices.Add(new UiVertex(new Vector3(x + st.QuadWidth, boxTop, 0f), clear, Vector2.Zero));
            _vertices.Add(new UiVertex(new Vector3(x + st.QuadWidth, bottom, 0f), clear, Vector2.Zero));
            _vertices.Add(new UiVertex(new Vector3(x, bottom, 0f), clear, Vector2.Zero));
            return;
        }
        // A low surrogate ends here through its zero advance, while a high one goes on to the
        // lookup and draws the glyph for the pair.
        if (st.Markup || _advances[i] == 0f && !char.IsHighSurrogate(text[i]) || text[i] == ' '
            || !font.TryGetGlyph(Codepoint(text, i), out Glyph g) || g.AtlasRect.width <= 0f)
        {
            var point = new UiVertex(new Vector3(x, boxTop, 0f), new Color32(0, 0, 0, 0), Vector2.Zero);
            for (int k = 0; k < 4; k++) _vertices.Add(point);
            return;
        }
        float scale = st.Size / font.BaseSize;
        // Glyph offsets are measured right from the pen position and down from the top of the
        // character's box.
        float x0 = x + g.OffsetX * scale, y1 = boxTop - g.OffsetY * scale;
        float x1 = x0 + g.AtlasRect.width * scale + (st.Bold ? st.Size * BoldWidth : 0f);
        float y0 = y1 - g.AtlasRect.height * scale;
        // Only the top corners are shifted, by a fifth of the glyph's height: 2 units for a height
        // of 10.
        float slant = st.Italic ? (y1 - y0) * ItalicSlant : 0f;
        Color32 c = st.Color;
        _vertices.Add(new UiVertex(new Vector3(x0 + slant, y1, 0f), c, new Vector2(g.UvMin.x, g.UvMax.y)));
        _vertices.Add(new UiVertex(new Vector3(x1 + slant, y1, 0f), c, new Vector2(g.UvMax.x, g.UvMax.y)));
        _vertices.Add(new UiVertex(new Vector3(x1, y0, 0f), c, new Vector2(g.UvMax.x, g.UvMin.y)));
        _vertices.Add(new UiVertex(new Vector3(x0, y0, 0f), c, new Vector2(g.UvMin.x, g.UvMin.y)));
    }

    /// <summary>
    /// Joins a surrogate pair into one code point; a half without its partner is returned as it is.
    /// </summary>
    private static int Codepoint(string text, int i) =>
        char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
            ? char.ConvertToUtf32(text[i], text[i + 1])
            : text[i];

    /// <summary>
    /// Tests single UTF-16 units, so characters stored as surrogate pairs don't count and give no
    /// break of their own.
    /// </summary>
    private static bool IsCjk(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF'
        or >= '\uFF00' and <= '\uFFEF';

    /// <summary>
    /// Markup has two uses: in the style list it marks a character that takes no room, and as the
    /// result of TryTag it asks to go back one style.
    /// </summary>
    private readonly record struct Style(Color Color, float Size, bool Bold, bool Italic, bool Markup, float QuadWidth = 0f);
}
