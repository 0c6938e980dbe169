using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Vur.Engine;
using Vur.Engine.UI;

/// <summary>
/// The markup shared by the rich texts: link rewriting, sprite tags read against a sheet, sprite quads, link boxes,
/// underlines and the sprite mesh. The patterns run under a time limit, so text that would make them backtrack
/// without end fails like any other unreadable markup, and the text shows as it stands.
/// </summary>
public static class rich_text_markup
{
    private static readonly TimeSpan MatchTimeout = TimeSpan.FromMilliseconds(100);
    public static readonly Regex sprite_tag =
        new(@"<quad name=(.+?) size=(\d*\.?\d+%?) width=(\d*\.?\d+%?) />", RegexOptions.Singleline, MatchTimeout);
    public static readonly Regex href = new(@"<a href=([^>\n\s]+)>(.*?)(</a>)", RegexOptions.Singleline, MatchTimeout);
    private const string LinkOpen = "<a href=";
    private static readonly StringBuilder builder = new();

    /// <summary>True for the failures that mean "show this text as it stands".</summary>
    public static bool unreadable(Exception e) => e is RegexMatchTimeoutException or FormatException;

    /// <summary>
    /// The text with every link's shown text between the colour tags; <paramref name="add"/> hears each link's first
    /// and last vertex index and its target. A link inside a link or one never closed is unreadable markup.
    /// </summary>
    public static string rewrite_links(string text, string colour, Action<int, int, string> add)
    {
        builder.Clear();
        int last = 0;
        foreach (Match match in href.Matches(text))
        {
            string shown = match.Groups[2].Value;
            if (shown.Contains(LinkOpen, StringComparison.Ordinal)) throw new FormatException("a link inside a link");
            builder.Append(text, last, match.Index - last);
            builder.Append("<color=").Append(colour).Append('>');
            add(builder.Length * 4, (builder.Length + shown.Length) * 4 - 1, match.Groups[1].Value);
            builder.Append(shown);
            builder.Append("</color>");
            last = match.Index + match.Length;
        }
        if (text.IndexOf(LinkOpen, last, StringComparison.Ordinal) >= 0) throw new FormatException("a link without its closing tag");
        builder.Append(text, last, text.Length - last);
        return builder.ToString();
    }

    /// <summary>
    /// One frame per sheet sprite whose name contains the tag's name, in sheet order; null, with a log line, for a
    /// tag no sprite answers or whose size is not a plain number.
    /// </summary>
    public static SpriteTagInfor[]? frames(SpriteAsset sheet, Match match)
    {
        string name = match.Groups[1].Value;
        if (!number(match.Groups[2].Value, out float size) || !number(match.Groups[3].Value, out float width))
        {
            EngineLog.Warning($"sprite tag with a size that is not a number left as text: {match.Value}");
            return null;
        }
        var found = new List<SpriteTagInfor>();
        foreach (SpriteInfor sprite in sheet.listSpriteInfor)
        {
            if (!sprite.name.Contains(name, StringComparison.Ordinal)) continue;
            found.Add(new SpriteTagInfor { name = sprite.name, index = match.Index, size = new Vector2(size * width, size), Length = match.Length });
        }
        if (found.Count > 0) return found.ToArray();
        EngineLog.Warning($"no sprite named {name} in the sheet: {match.Value}");
        return null;
    }

    private static bool number(string text, out float value) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value);

    /// <summary>The target of the first link with a box around <paramref name="local"/>, or null.</summary>
    public static string? hit_link<T>(List<T> links, Func<T, string> name, Func<T, List<Rect>> boxes, Vector2 local)
    {
        foreach (T link in links)
            foreach (Rect box in boxes(link))
                if (box.Contains(local)) return name(link);
        return null;
    }

    /// <summary>Makes the characters of each tag invisible: the sprite stands in their place.</summary>
    public static void hide(List<UiVertex> verts, SpriteTagInfor tag)
    {
        for (int v = 4 * tag.index; v < 4 * (tag.index + tag.Length) && v < verts.Count; v++)
        {
            UiVertex hidden = verts[v];
            hidden.Uv = Vector2.Zero;
            hidden.Color = new Color32(0, 0, 0, 0);
            verts[v] = hidden;
        }
    }

    /// <summary>A frame's quad with its lower-left corner at <paramref name="at"/>, textured from the sheet.</summary>
    public static InlineSpriteInfor quad(SpriteAsset? sheet, Vector3 at, SpriteTagInfor frame)
    {
        var info = new InlineSpriteInfor { textpos = at };
        (float w, float h) = (frame.size.x, frame.size.y);
        info.vertices[0] = at;
        info.vertices[1] = at + new Vector3(w, h, 0f);
        info.vertices[2] = at + new Vector3(w, 0f, 0f);
        info.vertices[3] = at + new Vector3(0f, h, 0f);
        Rect r = sprite_rect(sheet, frame.name);
        Texture? tex = sheet?.texSource;
        float W = tex?.Width ?? 1, H = tex?.Height ?? 1;
        info.uv[0] = new Vector2(r.x / W, r.y / H);
        info.uv[1] = new Vector2((r.x + r.width) / W, (r.y + r.height) / H);
        info.uv[2] = new Vector2((r.x + r.width) / W, r.y / H);
        info.uv[3] = new Vector2(r.x / W, (r.y + r.height) / H);
        return info;
    }

    private static Rect sprite_rect(SpriteAsset? sheet, string name)
    {
        if (sheet == null) return default;
        List<SpriteInfor> sprites = sheet.listSpriteInfor;
        Rect r = sprites.Count > 0 ? sprites[0].rect : default;
        foreach (SpriteInfor s in sprites)
        {
            if (s.name == name) r = s.rect;
        }
        return r;
    }

    /// <summary>The boxes a link's vertices cover, one per line.</summary>
    public static void link_boxes(List<UiVertex> verts, int start, int end, List<Rect> boxes)
    {
        boxes.Clear();
        if (start >= verts.Count) return;
        Vector3 p = verts[start].Position;
        var box = new Rect(p.x, p.y, 0f, 0f);
        float previous = p.x;
        for (int i = start; i < end && i < verts.Count; i++)
        {
            Vector3 v = verts[i].Position;
            // a character's top-left corner left of the one before it starts a new line, even at the left edge
            bool newLine = i % 4 == 0 && v.x < previous;
            if (i % 4 == 0) previous = v.x;
            if (newLine)
            {
                boxes.Add(box);
                box = new Rect(v.x, v.y, 0f, 0f);
            }
            else box = grow(box, v);
        }
        boxes.Add(box);
    }

    private static Rect grow(Rect box, Vector3 v)
    {
        float xMin = MathF.Min(box.xMin, v.x), yMin = MathF.Min(box.yMin, v.y);
        float xMax = MathF.Max(box.xMax, v.x), yMax = MathF.Max(box.yMax, v.y);
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    /// <summary>Underlines each line box of every link whose text was laid out (its first vertex below
    /// <paramref name="emitted"/>).</summary>
    public static void underline_links<T>(UiMesh toFill, TextGenerator underscore, in TextSettings settings, float thick,
        Color32 colour, UiVertex[] scratch, List<T> links, Func<T, int> start, Func<T, List<Rect>> boxes, int emitted)
    {
        if (links.Count == 0) return;
        underscore.Populate("_", settings);
        IReadOnlyList<UiVertex> bar = underscore.Vertices;
        if (bar.Count < 4) return;
        foreach (T link in links)
        {
            if (start(link) >= emitted) continue;
            foreach (Rect box in boxes(link)) underline(toFill, bar, box, thick, colour, scratch);
        }
    }

    /// <summary>An underline along the bottom of a box, textured from the laid-out "_" so it draws in the font's ink.</summary>
    private static void underline(UiMesh toFill, IReadOnlyList<UiVertex> bar, Rect box, float thick, Color32 colour, UiVertex[] scratch)
    {
        var start = new Vector3(box.x, box.y, 0f);
        var end = new Vector3(box.x + box.width, box.y, 0f);
        var up = new Vector3(0f, thick, 0f);
        scratch[0] = new UiVertex(start, colour, bar[0].Uv);
        scratch[1] = new UiVertex(end, colour, bar[1].Uv);
        scratch[2] = new UiVertex(end + up, colour, bar[2].Uv);
        scratch[3] = new UiVertex(start + up, colour, bar[3].Uv);
        toFill.AddQuad(scratch[0], scratch[1], scratch[2], scratch[3]);
    }

    /// <summary>Fills <paramref name="mesh"/> with one quad per sprite, two triangles each.</summary>
    public static void sprite_mesh(UiMesh mesh, List<InlineSpriteInfor> sprites)
    {
        mesh.Clear();
        for (int s = 0; s < sprites.Count; s++)
        {
            InlineSpriteInfor info = sprites[s];
            for (int c = 0; c < 4; c++) mesh.AddVertex(info.vertices[c], Color.White, info.uv[c]);
            mesh.AddTriangle(4 * s, 4 * s + 1, 4 * s + 2);
            mesh.AddTriangle(4 * s + 1, 4 * s, 4 * s + 3);
        }
    }
}
