using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>
/// Base of the controls: it can be switched off (<see cref="Interactable"/>, or by a canvas group above it) and
/// tints its target graphic by its state: normal, highlighted under the pointer, pressed, or disabled.
/// </summary>
[LuaClass(Module = "Vur.Engine.UI")]
public abstract partial class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private bool _hovered, _pressed;

    [LuaMember("interactable")]
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the state.</summary>
    [LuaMember("targetGraphic")]
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(1.08f, 1.08f, 1.08f, 1f);
    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f, 1f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>True when the control takes input now: interactable itself and under no blocking canvas group.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.Combined(GameObject).Interactable;

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    protected void ApplyTint()
    {
        if (TargetGraphic == null) return;
        TargetGraphic.Tint = !IsInteractable() ? DisabledColor : _pressed ? PressedColor : _hovered ? HighlightedColor : NormalColor;
    }

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        _hovered = _pressed = false;
        if (TargetGraphic != null) TargetGraphic.Tint = NormalColor;
    }
}
