/*
 * Holds an editable string and a caret index, and mirrors both into a text component and a small
 * blinking image. Selection through InterfaceEvents drives it: OnSelect starts focus,
 * OnUpdateSelected reads the keyboard each frame, and OnDeselect ends the edit. Typing, deleting
 * and assigning text all end in Set, which limits the text, clamps the caret, redraws and then
 * raises the change event. Refresh must write the shown text before PlaceCaret, which reads
 * character positions from that component.
 */
using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>
/// Keyboard text entry: a click selects the field; while selected, typed characters go in at the caret, which
/// blinks after the character it follows; Backspace and Delete remove, the arrows, Home and End move the caret,
/// Return ends the edit. <see cref="TextComponent"/> shows the text, <see cref="Placeholder"/> shows while it is
/// empty. <see cref="OnValueChanged"/> hears every change, <see cref="OnEndEdit"/> the end of an edit.
/// </summary>
[LuaClass(Module = "Vur.Engine.UI")]
public partial class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    private string _text = "";
    /// <summary>
    /// Index of the gap before a character, from 0 to the text's length: in "abc", 2 lies between b
    /// and c.
    /// </summary>
    private int _caret;
    private Image? _caretImage;
    private bool _focused;

    public ControlEvent<string> OnValueChanged { get; } = new();

    public ControlEvent<string> OnEndEdit { get; } = new();

    public Text? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    public InputContentType ContentType { get; set; }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    [LuaMember("characterLimit")]
    public int CharacterLimit { get; set; }

    /// <summary>
    /// Read once, when the caret image is made at first focus, so set it before then.
    /// </summary>
    public Color CaretColor { get; set; } = Color.White;

    /// <summary>Sees every typed character after the field's own checks; its answer is what goes in.</summary>
    [LuaMember("onValidateInput")]
    public OnValidateInput? ValidateInput { get; set; }

    [LuaMember("isFocused")]
    public bool IsFocused => _focused;

    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    [LuaMember("text")]
    public string Text
    {
        get => _text;
        set => Set(value ?? "", notify: true);
    }

    public void SetTextWithoutNotify(string value) => Set(value ?? "", notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        InterfaceEvents.SetSelectedGameObject(GameObject);
        // Selecting an already selected field returns early without OnSelect, so a repeated click
        // relies on this line to send the caret to the end.
        _caret = _text.Length;
    }

    public void OnSelect(EventData eventData)
    {
        _focused = true;
        _caret = _text.Length;
        Refresh();
    }

    public void OnDeselect(EventData eventData)
    {
        // Keeps OnEndEdit to one call per focus.
        if (!_focused) return;
        _focused = false;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    public void OnUpdateSelected(EventData eventData)
    {
        if (!_focused || !IsInteractable()) return;
        string typed = Input.InputString;
        // Each character goes in separately, so typing "ab" can raise two change events.
        foreach (char c in typed) Insert(c);
        if (Input.GetKeyDown(KeyCode.Backspace) && _caret > 0)
        {
            // The caret steps back first because it then indexes the character to remove: "abc"
            // with caret 2 removes index 1 and leaves "ac" with caret 1.
            _caret--;
            Set(_text.Remove(_caret, 1), notify: true);
        }
        if (Input.GetKeyDown(KeyCode.Delete) && _caret < _text.Length) Set(_text.Remove(_caret, 1), notify: true);
        if (Input.GetKeyDown(KeyCode.LeftArrow)) CaretPosition--;
        if (Input.GetKeyDown(KeyCode.RightArrow)) CaretPosition++;
        if (Input.GetKeyDown(KeyCode.Home)) CaretPosition = 0;
        if (Input.GetKeyDown(KeyCode.End)) CaretPosition = _text.Length;
        // Clearing the selection leads to OnDeselect, which raises OnEndEdit.
        if (Input.GetKeyDown(KeyCode.Return)) InterfaceEvents.SetSelectedGameObject(null);
        // Runs even without a key press, since the blink and the caret moves above show only
        // through a redraw.
        Refresh();
    }

    private void Insert(char c)
    {
        // Control characters are dropped here; Backspace and Return act through their key codes
        // instead.
        if (char.IsControl(c)) return;
        if (CharacterLimit > 0 && _text.Length >= CharacterLimit) return;
        // A minus is accepted only at the start and only once: "12" with caret 0 can become "-12",
        // but with caret 1 the minus is dropped.
        if (ContentType == InputContentType.IntegerNumber && !(char.IsAsciiDigit(c) || c == '-' && _caret == 0 && !_text.Contains('-'))) return;
        if (ValidateInput != null && (c = ValidateInput(_text, _caret, c)) == '\0') return;
        string next = _text.Insert(_caret, c.ToString());
        // Advanced before Set, so the redraw and the listeners already see the caret after the new
        // character.
        _caret++;
        Set(next, notify: true);
    }

    private void Set(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        // Compared after the cut: with a limit of 3, assigning "abcd" over "abc" raises no event.
        bool changed = value != _text;
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        Refresh();
        if (changed && notify) OnValueChanged.Invoke(_text);
    }

    /// <summary>Shows the text (or the placeholder) and puts the caret after its character.</summary>
    private void Refresh()
    {
        if (TextComponent != null)
        {
            // The caret indexes the shown characters, so markup must stay literal and a password
            // needs one asterisk per character.
            TextComponent.SupportRichText = false;
            TextComponent.Value = ContentType == InputContentType.Password ? new string('*', _text.Length) : _text;
        }
        // Focus hides the placeholder even while the text is empty.
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0 && !_focused;
        PlaceCaret();
    }

    private void PlaceCaret()
    {
        if (TextComponent == null) return;
        if (!_focused)
        {
            if (_caretImage != null) _caretImage.Enabled = false;
            return;
        }
        _caretImage ??= MakeCaret(TextComponent);
        IReadOnlyList<CharacterInfo> chars = TextComponent.CachedTextGenerator.Characters;
        IReadOnlyList<LineInfo> lines = TextComponent.CachedTextGenerator.Lines;
        Rect area = TextComponent.RectTransform.Rect;
        float height = TextComponent.FontSize;
        Vector2 at;
        if (chars.Count == 0)
        {
            // Without characters to measure, the alignment decides where the caret stands.
            float x = TextComponent.Alignment switch
            {
                TextAlignment.UpperCenter or TextAlignment.MiddleCenter or TextAlignment.LowerCenter => area.center.x,
                TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => area.xMax,
                _ => area.xMin,
            };
            at = new Vector2(x, area.center.y + height * 0.5f);
        }
        else if (_caret < chars.Count)
        {
            at = chars[_caret].CursorPosition;
        }
        else
        {
            // Past the last character there is no entry, so its width is added: x 30 and width 8
            // give 38.
            CharacterInfo last = chars[^1];
            at = new Vector2(last.CursorPosition.x + last.Width, last.CursorPosition.y);
        }
        if (lines.Count > 0) height = lines[0].Height;
        RectTransform r = _caretImage.RectTransform;
        r.SizeDelta = new Vector2(2f, height);
        r.AnchoredPosition = new Vector2(at.x + 1f, at.y - height * 0.5f);
        // on for the first half of every second
        _caretImage.Enabled = Time.UnscaledTime % 1f < 0.5f;
    }

    private Image MakeCaret(Text text)
    {
        var o = new GameObject("caret");
        o.Transform.SetParent(text.Transform, false);
        o.AddComponent<RectTransform>();
        Image image = o.AddComponent<Image>();
        image.Color = CaretColor;
        // Lets the pointer reach the field beneath the caret.
        image.RaycastTarget = false;
        return image;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Done before the flag is cleared, because OnDeselect does nothing once the field is
        // unfocused.
        if (InterfaceEvents.CurrentSelected == GameObject) InterfaceEvents.SetSelectedGameObject(null);
        _focused = false;
        if (_caretImage != null) _caretImage.Enabled = false;
    }
}
