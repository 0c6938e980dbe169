using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>
/// A text laid out in its rectangle with a TrueType font (or <see cref="Font.Default"/>). The mesh has four
/// vertices per character of <see cref="Value"/>, markup included (see <see cref="TextGenerator"/>).
/// </summary>
[LuaClass(Module = "Vur.Engine.UI")]
public partial class Text : Graphic, ILayoutElement
{
    private readonly TextGenerator _generator = new();
    private readonly TextGenerator _measure = new();
    private string _value = "";
    private Font? _font;
    private int _fontSize = 14;
    private FontStyle _fontStyle;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private TextAlignment _alignment = TextAlignment.UpperLeft;
    private TextWrap _wrap = TextWrap.Wrap;
    private int _fontVersion = -1;

    [LuaMember("text")]
    public string Value
    {
        get => _value;
        set => Set(ref _value, value ?? "");
    }

    [LuaMember("font")]
    public Font? Font
    {
        get => _font;
        set => Set(ref _font, value);
    }

    [LuaMember("fontSize")]
    /// <summary>Sets the font from a font file asset (the form object templates set); texts of one file share its atlas.</summary>
    public FontAsset? FontFile
    {
        set => Font = value == null ? null : Font.Shared(value);
    }

    public int FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, Math.Max(1, value));
    }

    public FontStyle FontStyle
    {
        get => _fontStyle;
        set => Set(ref _fontStyle, value);
    }

    [LuaMember("lineSpacing")]
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    [LuaMember("supportRichText")]
    public bool SupportRichText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    public TextWrap HorizontalOverflow
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    /// <summary>The font used: this text's own, else the default.</summary>
    public Font? ActiveFont => _font ?? Font.Default;

    public override Texture? MainTexture => ActiveFont?.Atlas;

    /// <summary>The generator of the last mesh build: characters, lines and vertices.</summary>
    public TextGenerator CachedTextGenerator
    {
        get
        {
            GetMesh();
            return _generator;
        }
    }

    [LuaMember("preferredWidth")]
    public float PreferredWidth => _measure.GetPreferredWidth(_value, Settings());

    [LuaMember("preferredHeight")]
    public float PreferredHeight => _measure.GetPreferredHeight(_value, Settings());

    public float MinWidth => 0f;

    public float MinHeight => 0f;

    public float FlexibleWidth => -1f;

    public float FlexibleHeight => -1f;

    /// <summary>The generator's settings for this text in its rectangle.</summary>
    public TextSettings Settings() => new()
    {
        Font = ActiveFont,
        FontSize = _fontSize,
        FontStyle = _fontStyle,
        LineSpacing = _lineSpacing,
        RichText = _richText,
        Alignment = _alignment,
        HorizontalOverflow = _wrap,
        Color = Color,
        Area = RectTransform.Rect,
    };

    protected override void OnPopulateMesh(UiMesh vh)
    {
        _generator.Populate(_value, Settings());
        IReadOnlyList<UiVertex> v = _generator.Vertices;
        for (int i = 0; i + 3 < v.Count; i += 4) vh.AddQuad(v[i], v[i + 1], v[i + 2], v[i + 3]);
    }

    protected override bool NeedsRebuild() => (ActiveFont?.Version ?? -1) != _fontVersion;

    // taken after the build: placing the glyphs may have grown the atlas
    protected sealed override void OnMeshBuilt() => _fontVersion = ActiveFont?.Version ?? -1;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetVerticesDirty();
    }
}
