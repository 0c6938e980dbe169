using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>
/// An on/off control. Its <see cref="Graphic"/> (the check mark) shows while on. In a group, switching one on
/// switches the others off, and a click cannot switch the last one off unless the group allows it.
/// </summary>
[LuaClass(Module = "Vur.Engine.UI")]
public partial class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public ControlEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The graphic shown while the toggle is on.</summary>
    public Graphic? Graphic { get; set; }

    [LuaMember("isOn")]
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    [LuaMember("group")]
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (_group == null) return;
            _group.Register(this);
            if (_isOn) _group.NotifyToggleOn(this);
        }
    }

    [LuaMember("SetIsOnWithoutNotify")]
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (_isOn && _group != null && !_group.AllowSwitchOff) return;
        IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (value && _group != null) _group.NotifyToggleOn(this);
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic != null) Graphic.Enabled = _isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    protected override void OnDestroy() => _group?.Unregister(this);
}
