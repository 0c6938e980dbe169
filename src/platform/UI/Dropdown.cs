using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>
/// A control showing the chosen option in <see cref="CaptionText"/>; a click opens the list of options below it
/// on top of everything, a click on an option chooses it, a click anywhere else closes the list. The list is built
/// from the control's own look: <see cref="ListTexture"/> behind the rows, <see cref="ItemTexture"/> behind each row
/// and the caption's font for the labels.
/// </summary>
[LuaClass(Module = "Vur.Engine.UI")]
public partial class Dropdown : Selectable, IPointerClickHandler
{
    private readonly List<DropdownOption> _options = [];
    private int _value;
    private GameObject? _list;
    private GameObject? _blocker;

    public ControlEvent<int> OnValueChanged { get; } = new();

    [LuaMember("captionText")]
    public Text? CaptionText { get; set; }

    public Texture2D? ListTexture { get; set; }

    /// <summary>Nine-slice border of <see cref="ListTexture"/> in pixels: left, bottom, right, top.</summary>
    public Vector4 ListBorder { get; set; }

    public Texture2D? ItemTexture { get; set; }

    public Vector4 ItemBorder { get; set; }

    /// <summary>Options given as texts (the form object templates set).</summary>
    public string[] OptionTexts
    {
        get => _options.Select(o => o.Text).ToArray();
        set
        {
            _options.Clear();
            AddOptions(value);
        }
    }

    public Color ListColor { get; set; } = new(0.12f, 0.13f, 0.17f, 0.96f);

    public Color ItemColor { get; set; } = new(1f, 1f, 1f, 0.08f);

    public Color ItemTextColor { get; set; } = Color.White;

    public float ItemHeight { get; set; } = 36f;

    public List<DropdownOption> Options => _options;

    public bool IsExpanded => _list != null;

    [LuaMember("value")]
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (string t in texts) _options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    [LuaMember("ClearOptions")]
    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option's text in the caption (empty without options).</summary>
    [LuaMember("RefreshShownValue")]
    public void RefreshShownValue()
    {
        if (CaptionText == null) return;
        CaptionText.Value = _value >= 0 && _value < _options.Count ? _options[_value].Text : "";
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list of options.</summary>
    [LuaMember("Show")]
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || _options.Count == 0) return;
        Canvas? canvas = GetComponentInParent<Canvas>();
        int order = (canvas?.EffectiveSortingOrder ?? 0) + 30000;
        RectTransform self = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        // the blocker hangs from the root canvas, so a click on it reaches no control above it
        Transform top = canvas?.RootCanvas.Transform ?? self.Transform;
        _blocker = Layer("blocker", order - 1, top);
        _blocker.GetComponent<RectTransform>()!.Stretch();
        _blocker.AddComponent<Image>().Color = Color.Clear;
        _blocker.AddComponent<DropdownCloser>().Owner = this;
        _list = Layer("list", order, self.Transform);
        BuildList(_list.GetComponent<RectTransform>()!, self);
    }

    /// <summary>Closes the list, if open.</summary>
    [LuaMember("Hide")]
    public void Hide()
    {
        if (_list != null) DestroyImmediate(_list);
        if (_blocker != null) DestroyImmediate(_blocker);
        _list = _blocker = null;
    }

    internal void Choose(int index)
    {
        Hide();
        Value = index;
    }

    private GameObject Layer(string name, int order, Transform parent)
    {
        var o = new GameObject($"{Name} {name}");
        o.Transform.SetParent(parent, false);
        o.AddComponent<RectTransform>();
        Canvas c = o.AddComponent<Canvas>();
        c.OverrideSorting = true;
        c.SortingOrder = order;
        o.AddComponent<GraphicRaycaster>();
        return o;
    }

    private void BuildList(RectTransform list, RectTransform self)
    {
        const float pad = 4f;
        list.AnchorMin = new Vector2(0f, 0f);
        list.AnchorMax = new Vector2(1f, 0f);
        list.Pivot = new Vector2(0.5f, 1f);
        list.SizeDelta = new Vector2(0f, _options.Count * ItemHeight + 2 * pad);
        list.AnchoredPosition = new Vector2(0f, -2f);
        Image back = list.GameObject.AddComponent<Image>();
        back.SpriteBorder = ListBorder;
        back.SpriteTexture = ListTexture;
        back.Type = ImageType.Sliced;
        back.Color = ListColor;
        for (int i = 0; i < _options.Count; i++)
        {
            var row = new GameObject($"item {i}");
            row.Transform.SetParent(list.Transform, false);
            RectTransform r = row.AddComponent<RectTransform>();
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = new Vector2(1f, 1f);
            r.Pivot = new Vector2(0.5f, 1f);
            r.SizeDelta = new Vector2(-2 * pad, ItemHeight - 2f);
            r.AnchoredPosition = new Vector2(0f, -pad - i * ItemHeight);
            Image rowImage = row.AddComponent<Image>();
            rowImage.SpriteBorder = ItemBorder;
            rowImage.SpriteTexture = ItemTexture;
            rowImage.Type = ImageType.Sliced;
            rowImage.Color = i == _value ? new Color(ItemColor.r, ItemColor.g, ItemColor.b, MathF.Min(1f, ItemColor.a * 3f)) : ItemColor;
            DropdownItem item = row.AddComponent<DropdownItem>();
            item.Owner = this;
            item.Index = i;
            item.TargetGraphic = rowImage;
            var label = new GameObject("label");
            label.Transform.SetParent(row.Transform, false);
            RectTransform lr = label.AddComponent<RectTransform>();
            lr.Stretch();
            lr.SizeDelta = new Vector2(-24f, 0f);
            Text text = label.AddComponent<Text>();
            text.RaycastTarget = false;
            text.Font = CaptionText?.Font;
            text.FontSize = CaptionText?.FontSize ?? 18;
            text.Alignment = TextAlignment.MiddleLeft;
            text.Color = ItemTextColor;
            text.Value = _options[i].Text;
        }
    }

    private void Set(int value, bool notify)
    {
        int v = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        bool changed = v != _value;
        _value = v;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    /// <summary>The caption shows the chosen option once the control is whole (a template sets the caption's own text later).</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }
}
