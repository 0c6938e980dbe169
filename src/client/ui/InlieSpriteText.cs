using System.Text.RegularExpressions;
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>
/// The rich text the scripts use: links in yellow with underlines of a colour of the scripts' choosing, reported to
/// a listener and a script function when tapped, and inline sprites that the scene's one
/// <see cref="SpriteGraphicManager"/> draws and animates together with those of every other such text. Its layout
/// sizes are those of the rewritten text. Unreadable markup shows as plain text, with one log line.
/// </summary>
[LuaClass(Base = typeof(Text))]
public partial class InlieSpriteText : Text, IPointerClickHandler, ILayoutElement
{
    private static readonly Color32 Yellow = new(255, 235, 4, 255);
    public static readonly Regex m_spriteTagRegex = rich_text_markup.sprite_tag;
    public static readonly Regex s_HrefRegex = rich_text_markup.href;

    public SpriteAsset? m_spriteAsset;
    public SpriteGraphic? m_spriteGraphic;
    public CanvasRenderer? m_spriteCanvasRenderer;
    public SpriteGraphicManager? m_SGManager;
    public Color32 m_color = Yellow;
    public int AnimNum = 8;
    public List<SpriteTagInfor[]> m_AnimSpiteTag = new();
    [LuaMember] public List<InlineSpriteInfor[]>? m_AnimSpriteInfor;
    public string m_OutputText = "";
    public readonly UiVertex[] m_TempVerts = new UiVertex[4];
    public readonly List<UiVertex> _OldVerts = new();
    public readonly List<HrefInfo> m_HrefInfos = new();
    private HrefClickEvent m_onHrefClick = new();
    private lua_function? _lua_func;

    private readonly TextGenerator _layout = new();
    private readonly TextGenerator _measure = new();
    private readonly TextGenerator _underscore = new();
    private readonly HashSet<int> _placeholders = new();
    private string? _parsed;
    private SpriteAsset? _parsedSheet;

    [LuaMember]
    public HrefClickEvent onHrefClick
    {
        get => m_onHrefClick;
        set => m_onHrefClick = value;
    }

    /// <summary>Called with the target of a tapped link; a replaced function is released.</summary>
    [LuaMember]
    public lua_function? lua_func
    {
        get => _lua_func;
        set
        {
            if (!ReferenceEquals(_lua_func, value)) _lua_func?.release();
            _lua_func = value;
        }
    }

    [LuaMember("preferredWidth")]
    public new float PreferredWidth => measure(new Rect(0f, 0f, 0f, 0f), width: true);

    [LuaMember("preferredHeight")]
    public new float PreferredHeight => measure(new Rect(0f, 0f, RectTransform.Rect.width, 0f), width: false);

    public void add_lua_listener(lua_function? callback) => lua_func = callback;

    [LuaMember]
    public void set_line_color(byte r, byte g, byte b, byte a)
    {
        m_color = new Color32(r, g, b, a);
        SetVerticesDirty();
    }

    /// <summary>Rebuilds the output text, the links and the sprite tags, and the mesh with them.</summary>
    [LuaMember]
    public new void SetVerticesDirty()
    {
        base.SetVerticesDirty();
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
            m_OutputText = Value;
            m_HrefInfos.Clear();
            m_AnimSpiteTag = new List<SpriteTagInfor[]>();
        }
    }

    /// <summary>Rebuilds the sprite quads from the last mesh, which picks up a moved text or sprite layer.</summary>
    [LuaMember]
    public void UpdateSpriteInfor()
    {
        if (_OldVerts.Count > 0) CalcQuadTag(_OldVerts);
    }

    public string GetOutputText(string text)
    {
        m_HrefInfos.Clear();
        return rich_text_markup.rewrite_links(text, "yellow", (start, end, target) =>
            m_HrefInfos.Add(new HrefInfo { startIndex = start, endIndex = end, name = target }));
    }

    /// <summary>The quad of every frame of every sprite tag, placed in the sprite layer's space.</summary>
    public void CalcQuadTag(List<UiVertex> verts)
    {
        m_AnimSpriteInfor = new List<InlineSpriteInfor[]>();
        Vector3 offset = m_SGManager == null ? Vector3.Zero : Transform.Position - m_SGManager.Transform.Position;
        foreach (SpriteTagInfor[] frames in m_AnimSpiteTag)
        {
            int anchor = 4 * frames[0].index + 3;
            if (anchor >= verts.Count) continue;
            var quads = new InlineSpriteInfor[frames.Length];
            for (int f = 0; f < frames.Length; f++) quads[f] = rich_text_markup.quad(m_spriteAsset, verts[anchor].Position + offset, frames[f]);
            m_AnimSpriteInfor.Add(quads);
        }
        if (!ReferenceEquals(verts, _OldVerts))
        {
            _OldVerts.Clear();
            _OldVerts.AddRange(verts);
        }
    }

    /// <summary>The first link with a box under the pointer: its listeners hear the target, then the script function.</summary>
    [LuaMember]
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, eventData.Position, eventData.PressEventCamera, out Vector2 local)) return;
        if (HitLink(local) is not { } target) return;
        m_onHrefClick.Invoke(target);
        if (_lua_func != null) singleton<script_mgr>.instance.invoke(_lua_func, [target]);
    }

    public string? HitLink(Vector2 local)
    {
        GetMesh();
        return rich_text_markup.hit_link(m_HrefInfos, l => l.name, l => l.boxes, local);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_SGManager ??= SceneQuery.FirstOfType<SpriteGraphicManager>();
        if (m_SGManager != null)
        {
            m_spriteGraphic = m_SGManager.GetComponent<SpriteGraphic>();
            m_spriteCanvasRenderer = m_SGManager.GetComponent<CanvasRenderer>();
            m_spriteAsset = m_spriteGraphic?.m_spriteAsset;
        }
        SetVerticesDirty();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        lua_func = null;
    }

    protected override void OnPopulateMesh(UiMesh toFill)
    {
        // a text set through the base class dirtied the mesh only: parse it here, without asking for another build
        if (_parsed != Value || _parsedSheet != m_spriteAsset) parse();
        toFill.Clear();
        if (ActiveFont is not { IsValid: true }) return;
        TextSettings settings = layout_settings(RectTransform.Rect);
        _layout.Populate(m_OutputText, settings);
        IReadOnlyList<UiVertex> generated = _layout.Vertices;
        var verts = new List<UiVertex>(generated.Count);
        for (int i = 0; i < generated.Count; i++) verts.Add(generated[i]);
        foreach (SpriteTagInfor[] frames in m_AnimSpiteTag) rich_text_markup.hide(verts, frames[0]);
        for (int i = 0; i + 3 < verts.Count; i += 4) toFill.AddQuad(verts[i], verts[i + 1], verts[i + 2], verts[i + 3]);
        CalcQuadTag(verts);
        m_SGManager?.UpdateSpriteInfor();
        foreach (HrefInfo info in m_HrefInfos) rich_text_markup.link_boxes(verts, info.startIndex, info.endIndex, info.boxes);
        rich_text_markup.underline_links(toFill, _underscore, settings, FontSize * 0.2f, m_color, m_TempVerts, m_HrefInfos,
            i => i.startIndex, i => i.boxes, verts.Count);
    }

    private void ParseSpriteTags()
    {
        m_AnimSpiteTag = new List<SpriteTagInfor[]>();
        if (m_spriteAsset == null) return;
        foreach (Match match in m_spriteTagRegex.Matches(m_OutputText))
        {
            if (rich_text_markup.frames(m_spriteAsset, match) is { } frames) m_AnimSpiteTag.Add(frames);
        }
    }

    /// <summary>The generator's settings with only the recognised sprite tags laid out as sprite room.</summary>
    private TextSettings layout_settings(Rect area)
    {
        TextSettings settings = Settings();
        settings.RichText = true;
        settings.Area = area;
        _placeholders.Clear();
        foreach (SpriteTagInfor[] frames in m_AnimSpiteTag) _placeholders.Add(frames[0].index);
        settings.Placeholders = _placeholders;
        return settings;
    }

    private float measure(Rect area, bool width)
    {
        if (_parsed != Value) SetVerticesDirty();
        TextSettings settings = layout_settings(area);
        return width ? _measure.GetPreferredWidth(m_OutputText, settings) : _measure.GetPreferredHeight(m_OutputText, settings);
    }

}
