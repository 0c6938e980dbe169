using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Vur.Engine;
using Vur.Engine.UI;

/// <summary>
/// A text with two tags of its own: an inline sprite from a sprite sheet (animated when the sheet holds several
/// frames of it), drawn as a separate mesh by the <see cref="SpriteGraphic"/> below the text, and a link shown in
/// blue with a blue underline that reports its target when tapped. Text that the patterns cannot read safely
/// (nested links, a pattern that runs past its time limit) is shown as it stands, with one log line.
/// </summary>
public partial class InlieText : Text, IPointerClickHandler, i_ticker
{
    private static readonly TimeSpan MatchTimeout = TimeSpan.FromMilliseconds(100);
    public static readonly Regex m_spriteTagRegex =
        new(@"<quad name=(.+?) size=(\d*\.?\d+%?) width=(\d*\.?\d+%?) />", RegexOptions.Singleline, MatchTimeout);
    public static readonly Regex s_HrefRegex = new(@"<a href=([^>\n\s]+)>(.*?)(</a>)", RegexOptions.Singleline, MatchTimeout);
    private static readonly StringBuilder s_TextBuilder = new();
    private static readonly Color32 Blue = new(0, 0, 255, 255);

    public List<InlineSpriteInfor> listSprite = new();
    public SpriteAsset? m_spriteAsset;
    public List<SpriteTagInfor> listTagInfor = new();
    public SpriteGraphic? m_spriteGraphic;
    public CanvasRenderer? m_spriteCanvasRenderer;
    public int AnimNum = 8;
    public List<int> m_AnimIndex = new();
    public Dictionary<int, SpriteTagInfor[]> m_AnimSpiteTag = new();
    public Dictionary<int, InlineSpriteInfor[]> m_AnimSpriteInfor = new();
    public string m_OutputText = "";
    public readonly UiVertex[] m_TempVerts = new UiVertex[4];
    public float fTime;
    public int iIndex;
    public readonly List<HrefInfo> m_HrefInfos = new();
    private HrefClickEvent m_OnHrefClick = new();

    private readonly TextGenerator _layout = new();
    private readonly TextGenerator _underscore = new();
    private readonly List<UiVertex> _emitted = new();
    private readonly UiMesh _spriteMesh = new();
    private readonly HashSet<int> _placeholders = new();
    private string? _parsed;
    private SpriteAsset? _parsedSheet;

    public HrefClickEvent onHrefClick
    {
        get => m_OnHrefClick;
        set => m_OnHrefClick = value;
    }

    /// <summary>Rebuilds the output text, the links and the sprite tags from the text.</summary>
    public void MarkDirty()
    {
        _parsed = Value;
        _parsedSheet = m_spriteAsset;
        SetVerticesDirty();
        try
        {
            m_OutputText = GetOutputText(Value);
            ParseSpriteTags();
        }
        catch (Exception e) when (e is RegexMatchTimeoutException or FormatException)
        {
            EngineLog.Warning($"rich text shown as plain text ({e.Message}): {Value}");
            plain();
        }
    }

    public string GetOutputText(string text)
    {
        s_TextBuilder.Clear();
        m_HrefInfos.Clear();
        int last = 0;
        foreach (Match match in s_HrefRegex.Matches(text))
        {
            string shown = match.Groups[2].Value;
            if (shown.Contains("<a href=", StringComparison.Ordinal)) throw new FormatException("a link inside a link");
            s_TextBuilder.Append(text, last, match.Index - last);
            s_TextBuilder.Append("<color=blue>");
            int start = s_TextBuilder.Length * 4;
            m_HrefInfos.Add(new HrefInfo
            {
                startIndex = start,
                endIndex = (s_TextBuilder.Length + shown.Length) * 4 - 1,
                name = match.Groups[1].Value,
            });
            s_TextBuilder.Append(shown);
            s_TextBuilder.Append("</color>");
            last = match.Index + match.Length;
        }
        s_TextBuilder.Append(text, last, text.Length - last);
        return s_TextBuilder.ToString();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, eventData.Position, eventData.PressEventCamera, out Vector2 local)) return;
        string? target = HitLink(local);
        if (target != null) m_OnHrefClick.Invoke(target);
    }

    /// <summary>The target of the first link with a box around <paramref name="local"/>, or null.</summary>
    public string? HitLink(Vector2 local)
    {
        GetMesh();
        foreach (HrefInfo info in m_HrefInfos)
        {
            foreach (Rect box in info.boxes)
            {
                if (box.Contains(local)) return info.name;
            }
        }
        return null;
    }

    /// <summary>Every 0.1 s all animated sprites step one frame together.</summary>
    public void do_tick(float delta)
    {
        fTime += delta;
        if (fTime < 0.1f) return;
        if (m_AnimSpriteInfor.Count > 0)
        {
            foreach (int k in m_AnimIndex)
            {
                if (k >= listSprite.Count || !m_AnimSpriteInfor.TryGetValue(k, out InlineSpriteInfor[]? frames)) continue;
                listSprite[k] = frames.Length > iIndex ? frames[iIndex] : frames[0];
            }
            DrawSprite();
        }
        fTime = 0f;
        iIndex = (iIndex + 1) % Math.Max(AnimNum, 1);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_spriteGraphic ??= GetComponentInChildren<SpriteGraphic>();
        if (m_spriteGraphic != null) m_spriteCanvasRenderer ??= m_spriteGraphic.GetComponentInChildren<CanvasRenderer>();
        if (m_spriteGraphic != null) m_spriteAsset = m_spriteGraphic.m_spriteAsset;
        MarkDirty();
        ticker_mgr.register_ticker(this, false);
    }

    protected override void OnDisable() => ticker_mgr.remove_ticker(this, false);

    protected override void OnPopulateMesh(UiMesh toFill)
    {
        if (_parsed != Value || _parsedSheet != m_spriteAsset) MarkDirty();
        toFill.Clear();
        if (ActiveFont is not { IsValid: true }) return;
        TextSettings settings = Settings();
        settings.RichText = true;
        _placeholders.Clear();
        foreach (SpriteTagInfor tag in listTagInfor) _placeholders.Add(tag.index);
        settings.Placeholders = _placeholders;
        _layout.Populate(m_OutputText, settings);
        IReadOnlyList<UiVertex> verts = _layout.Vertices;
        _emitted.Clear();
        for (int i = 0; i < verts.Count; i++) _emitted.Add(verts[i]);
        foreach (SpriteTagInfor tag in listTagInfor)
        {
            for (int v = 4 * tag.index; v < 4 * (tag.index + tag.Length) && v < _emitted.Count; v++)
            {
                UiVertex hidden = _emitted[v];
                hidden.Uv = Vector2.Zero;
                hidden.Color = new Color32(0, 0, 0, 0);
                _emitted[v] = hidden;
            }
        }
        for (int i = 0; i + 3 < _emitted.Count; i += 4) toFill.AddQuad(_emitted[i], _emitted[i + 1], _emitted[i + 2], _emitted[i + 3]);
        CalcQuadTag(_emitted);
        DrawSprite();
        BuildLinkBoxes(_emitted);
        AddUnderlines(toFill, settings);
    }

    /// <summary>The sprite quad of every tag, and of every frame of it, anchored at the tag's first character.</summary>
    public void CalcQuadTag(List<UiVertex> verts)
    {
        m_AnimSpriteInfor = new Dictionary<int, InlineSpriteInfor[]>();
        listSprite = new List<InlineSpriteInfor>();
        for (int k = 0; k < listTagInfor.Count; k++)
        {
            SpriteTagInfor tag = listTagInfor[k];
            int anchor = 4 * tag.index + 3;
            if (anchor >= verts.Count || !m_AnimSpiteTag.TryGetValue(k, out SpriteTagInfor[]? frames)) continue;
            var quads = new InlineSpriteInfor[frames.Length];
            for (int f = 0; f < frames.Length; f++) quads[f] = quad(verts[anchor].Position, frames[f]);
            m_AnimSpriteInfor[k] = quads;
            listSprite.Add(quads[0]);
        }
    }

    public void DrawSprite()
    {
        if (m_spriteCanvasRenderer == null) return;
        _spriteMesh.Clear();
        for (int s = 0; s < listSprite.Count; s++)
        {
            InlineSpriteInfor info = listSprite[s];
            for (int c = 0; c < 4; c++) _spriteMesh.AddVertex(info.vertices[c], Color.White, info.uv[c]);
            _spriteMesh.AddTriangle(4 * s, 4 * s + 1, 4 * s + 2);
            _spriteMesh.AddTriangle(4 * s + 1, 4 * s, 4 * s + 3);
        }
        m_spriteCanvasRenderer.SetMesh(_spriteMesh);
        m_spriteGraphic?.UpdateMaterial(m_spriteCanvasRenderer);
    }

    private void ParseSpriteTags()
    {
        listTagInfor = new List<SpriteTagInfor>();
        m_AnimIndex = new List<int>();
        m_AnimSpiteTag = new Dictionary<int, SpriteTagInfor[]>();
        if (m_spriteAsset == null) return;
        foreach (Match match in m_spriteTagRegex.Matches(m_OutputText))
        {
            string name = match.Groups[1].Value;
            if (!number(match.Groups[2].Value, out float size) || !number(match.Groups[3].Value, out float width))
            {
                EngineLog.Warning($"sprite tag with a size that is not a number left as text: {match.Value}");
                continue;
            }
            var frames = new List<SpriteTagInfor>();
            foreach (SpriteInfor sprite in m_spriteAsset.listSpriteInfor)
            {
                if (!sprite.name.Contains(name, StringComparison.Ordinal)) continue;
                frames.Add(new SpriteTagInfor { name = sprite.name, index = match.Index, size = new Vector2(size * width, size), Length = match.Length });
            }
            if (frames.Count == 0)
            {
                EngineLog.Warning($"no sprite named {name} in the sheet: {match.Value}");
                continue;
            }
            int k = listTagInfor.Count;
            listTagInfor.Add(frames[0]);
            m_AnimSpiteTag[k] = frames.ToArray();
            m_AnimIndex.Add(k);
        }
    }

    private static bool number(string text, out float value) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value);

    private InlineSpriteInfor quad(Vector3 at, SpriteTagInfor frame)
    {
        var info = new InlineSpriteInfor { textpos = at };
        (float w, float h) = (frame.size.x, frame.size.y);
        info.vertices[0] = at;
        info.vertices[1] = at + new Vector3(w, h, 0f);
        info.vertices[2] = at + new Vector3(w, 0f, 0f);
        info.vertices[3] = at + new Vector3(0f, h, 0f);
        Rect r = sprite_rect(frame.name);
        Texture? tex = m_spriteAsset?.texSource;
        float W = tex?.Width ?? 1, H = tex?.Height ?? 1;
        info.uv[0] = new Vector2(r.x / W, r.y / H);
        info.uv[1] = new Vector2((r.x + r.width) / W, (r.y + r.height) / H);
        info.uv[2] = new Vector2((r.x + r.width) / W, r.y / H);
        info.uv[3] = new Vector2(r.x / W, (r.y + r.height) / H);
        return info;
    }

    private Rect sprite_rect(string name)
    {
        List<SpriteInfor> sprites = m_spriteAsset!.listSpriteInfor;
        Rect r = sprites.Count > 0 ? sprites[0].rect : default;
        foreach (SpriteInfor s in sprites)
        {
            if (s.name == name) r = s.rect;
        }
        return r;
    }

    private void BuildLinkBoxes(List<UiVertex> verts)
    {
        foreach (HrefInfo info in m_HrefInfos)
        {
            info.boxes.Clear();
            if (info.startIndex >= verts.Count) continue;
            Vector3 p = verts[info.startIndex].Position;
            var box = new Rect(p.x, p.y, 0f, 0f);
            float previous = p.x;
            for (int i = info.startIndex; i < info.endIndex && i < verts.Count; i++)
            {
                Vector3 v = verts[i].Position;
                // a character's top-left corner left of the one before it starts a new line, even at the left edge
                bool newLine = i % 4 == 0 && v.x < previous;
                if (i % 4 == 0) previous = v.x;
                if (newLine)
                {
                    info.boxes.Add(box);
                    box = new Rect(v.x, v.y, 0f, 0f);
                }
                else box = grow(box, v);
            }
            info.boxes.Add(box);
        }
    }

    private static Rect grow(Rect box, Vector3 v)
    {
        float xMin = MathF.Min(box.xMin, v.x), yMin = MathF.Min(box.yMin, v.y);
        float xMax = MathF.Max(box.xMax, v.x), yMax = MathF.Max(box.yMax, v.y);
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    private void AddUnderlines(UiMesh toFill, in TextSettings settings)
    {
        if (m_HrefInfos.Count == 0) return;
        _underscore.Populate("_", settings);
        IReadOnlyList<UiVertex> bar = _underscore.Vertices;
        if (bar.Count < 4) return;
        float thick = FontSize * 0.2f;
        foreach (HrefInfo info in m_HrefInfos)
        {
            if (info.startIndex >= _emitted.Count) continue;
            foreach (Rect box in info.boxes)
            {
                var start = new Vector3(box.x, box.y, 0f);
                var end = new Vector3(box.x + box.width, box.y, 0f);
                Vector3 up = new(0f, thick, 0f);
                Vector3[] corners = [start, end, end + up, start + up];
                for (int i = 0; i < 4; i++) m_TempVerts[i] = new UiVertex(corners[i], Blue, bar[i].Uv);
                toFill.AddQuad(m_TempVerts[0], m_TempVerts[1], m_TempVerts[2], m_TempVerts[3]);
            }
        }
    }

    private void plain()
    {
        m_OutputText = Value;
        m_HrefInfos.Clear();
        listTagInfor = new List<SpriteTagInfor>();
        m_AnimIndex = new List<int>();
        m_AnimSpiteTag = new Dictionary<int, SpriteTagInfor[]>();
    }
}
