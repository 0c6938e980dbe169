/*
 * Keeps a value from 0 to 1 and shows it by placing the handle's anchors along the bar. Pointer
 * presses and drags go through Follow, which turns the pointer's place into a value; that and all
 * other value writes end in Set, which clamps, snaps, redraws and then notifies. The handle's size
 * takes part in both directions, since the handle can only travel over the part of the bar it
 * doesn't cover.
 */
using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>
/// A handle of relative <see cref="Size"/> moving along the bar: <see cref="Value"/> 0 puts it at the start, 1 at
/// the end. Dragging the handle or pressing the bar moves it; <see cref="NumberOfSteps"/> above 1 snaps the value.
/// </summary>
[LuaClass(Module = "Vur.Engine.UI")]
public partial class Scrollbar : Selectable, IDragHandler, IBeginDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _size = 0.2f;
    /// <summary>
    /// Distance from the handle's centre to the pointer when the drag began; Follow subtracts it so
    /// the handle doesn't jump to centre itself on the pointer.
    /// </summary>
    private Vector2 _grab;

    public ControlEvent<float> OnValueChanged { get; } = new();

    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    [LuaMember("numberOfSteps")]
    public int NumberOfSteps { get; set; }

    [LuaMember("value")]
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    [LuaMember("size")]
    public float Size
    {
        get => _size;
        set
        {
            _size = Mathf.Clamp01(value);
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>
    /// Without the threshold the handle follows from the first small movement.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Reset first, so a drag that starts off the handle doesn't use the grab of an earlier
        // one.
        _grab = Vector2.Zero;
        if (HandleRect != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(HandleRect, eventData.Position,
                eventData.PressEventCamera, out Vector2 onHandle) && HandleRect.Rect.Contains(onHandle))
            _grab = onHandle - HandleRect.Rect.center;
    }

    public void OnDrag(PointerEventData eventData) => Follow(eventData);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // A zero grab makes a press centre the handle on the pointer, as far as the ends allow.
        _grab = Vector2.Zero;
        Follow(eventData);
    }

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Follow(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        RectTransform track = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, eventData.Position, eventData.PressEventCamera, out Vector2 local)) return;
        Rect r = track.Rect;
        int axis = Axis;
        float span = r.size[axis] * (1f - _size);
        // A handle as long as the bar can't travel, and the division below would have no range.
        if (span <= 0f) return;
        // Place of the handle's near edge, measured from the bar's start. On a bar 100 long with
        // size 0.2 the travel is 80; a pointer at 50 gives 50 - 10 = 40, so t is 0.5.
        float start = local[axis] - _grab[axis] - r.position[axis] - r.size[axis] * _size * 0.5f;
        float t = Mathf.Clamp01(start / span);
        Value = Reversed ? 1f - t : t;
    }

    private void Set(float value, bool notify)
    {
        float v = Mathf.Clamp01(value);
        // Five steps lie 0.25 apart: 0.6 becomes Round(2.4) / 4 = 0.5.
        if (NumberOfSteps > 1) v = MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        // Raised last, so listeners see the new value and the moved handle.
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        if (HandleRect == null) return;
        int axis = Axis;
        // Scaled by the free part so that value 1 ends flush with the bar: size 0.2 at value 0.5
        // spans 0.4 to 0.6. The other axis stays stretched from 0 to 1.
        float at = (Reversed ? 1f - _value : _value) * (1f - _size);
        Vector2 lo = Vector2.Zero, hi = Vector2.One;
        lo[axis] = at;
        hi[axis] = at + _size;
        HandleRect.AnchorMin = lo;
        HandleRect.AnchorMax = hi;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
