using System.Text.RegularExpressions;
using Vur.Engine;
using Vur.Engine.UI;

/// <summary>
/// A text with two tags of its own: an inline sprite from a sprite sheet (animated when the sheet holds several
/// frames of it), drawn as a separate mesh by the <see cref="SpriteGraphic"/> below the text, and a link shown in
/// blue with a blue underline that reports its target when tapped. Text that the patterns cannot read safely
/// (nested or unclosed links, a pattern that runs past its time limit) is shown as it stands, with one log line.
/// </summary>
public partial class InlieText : Text, IPointerClickHandler, i_ticker
{
    public static readonly Regex m_spriteTagRegex = rich_text_markup.sprite_tag;
    public static readonly Regex s_HrefRegex = rich_text_markup.href;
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
        SetVerticesDirty();
        parse();
    }

    private void parse()
    {
        _parsed = Value;
        _parsedSheet = m_spriteAsset;
        try
        {
            m_OutputText = GetOutputText(Value);
            ParseSpriteTags();
        }
        catch (Exception e) when (rich_text_markup.unreadable(e))
        {
            EngineLog.Warning($"rich text shown as plain text ({e.Message}): {Value}");
            plain();
        }
    }

    public string GetOutputText(string text)
    {
        m_HrefInfos.Clear();
        return rich_text_markup.rewrite_links(text, "blue", (start, end, target) =>
            m_HrefInfos.Add(new HrefInfo { startIndex = start, endIndex = end, name = target }));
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
        return rich_text_markup.hit_link(m_HrefInfos, l => l.name, l => l.boxes, local);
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
        // a text set through the base class dirtied the mesh only: parse it here, without asking for another build
        if (_parsed != Value || _parsedSheet != m_spriteAsset) parse();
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
        foreach (SpriteTagInfor tag in listTagInfor) rich_text_markup.hide(_emitted, tag);
        for (int i = 0; i + 3 < _emitted.Count; i += 4) toFill.AddQuad(_emitted[i], _emitted[i + 1], _emitted[i + 2], _emitted[i + 3]);
        CalcQuadTag(_emitted);
        DrawSprite();
        BuildLinkBoxes(_emitted);
        rich_text_markup.underline_links(toFill, _underscore, settings, FontSize * 0.2f, Blue, m_TempVerts, m_HrefInfos,
            i => i.startIndex, i => i.boxes, _emitted.Count);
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
            for (int f = 0; f < frames.Length; f++) quads[f] = rich_text_markup.quad(m_spriteAsset, verts[anchor].Position, frames[f]);
            m_AnimSpriteInfor[k] = quads;
            listSprite.Add(quads[0]);
        }
    }

    public void DrawSprite()
    {
        if (m_spriteCanvasRenderer == null) return;
        rich_text_markup.sprite_mesh(_spriteMesh, listSprite);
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
            if (rich_text_markup.frames(m_spriteAsset, match) is not { } frames) continue;
            int k = listTagInfor.Count;
            listTagInfor.Add(frames[0]);
            m_AnimSpiteTag[k] = frames;
            m_AnimIndex.Add(k);
        }
    }

    private void BuildLinkBoxes(List<UiVertex> verts)
    {
        foreach (HrefInfo info in m_HrefInfos) rich_text_markup.link_boxes(verts, info.startIndex, info.endIndex, info.boxes);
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
