/*
 * Holds a number within a range and shows it through the anchors of a fill and a handle. Presses
 * and drags run through Follow, which turns the pointer's place on the track into a share from 0
 * to 1 and writes it to NormalizedValue, which scales it to the range. Every change of value,
 * limits or rounding ends in Set, which clamps, rounds, stores, redraws and then notifies.
 */
using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the slider's
/// rectangle. The fill rectangle grows from the start to the value and the handle sits at the value.
/// </summary>
[LuaClass(Module = "Vur.Engine.UI")]
public partial class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _min;
    private float _max = 1f;
    private bool _wholeNumbers;

    public ControlEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    [LuaMember("minValue")]
    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            // The old value is run through Set again to fit the new limit, which can raise the
            // event: with value 1, raising the minimum to 3 makes the value 3.
            Set(_value, notify: true);
        }
    }

    [LuaMember("maxValue")]
    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    [LuaMember("wholeNumbers")]
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    [LuaMember("value")]
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    [LuaMember("normalizedValue")]
    public float NormalizedValue
    {
        // An empty range has no meaningful share, so it reads as 0 and the division by its width
        // is avoided.
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => Value = Mathf.Lerp(_min, _max, value);
    }

    [LuaMember("SetValueWithoutNotify")]
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // A press alone already moves the value to the pointer, without waiting for a drag.
        Follow(eventData);
    }

    public void OnDrag(PointerEventData eventData) => Follow(eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Follow(PointerEventData eventData)
    {
        // Checked here because the base's own check on a press doesn't stop the call that follows
        // it, and drags come in without passing the base.
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        RectTransform track = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, eventData.Position, eventData.PressEventCamera, out Vector2 local)) return;
        Rect r = track.Rect;
        // On a track from -100 to 100 a pointer at 50 gives 0.75; for a range of 0 to 10 that sets
        // 7.5, or 8 with whole numbers.
        float t = Mathf.InverseLerp(r.position[Axis], r.position[Axis] + r.size[Axis], local[Axis]);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void Set(float value, bool notify)
    {
        // The limits are sorted for the clamp, so a minimum above the maximum still bounds the
        // value.
        float clamped = Mathf.Clamp(value, MathF.Min(_min, _max), MathF.Max(_min, _max));
        // MathF.Round takes halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        if (_wholeNumbers) clamped = MathF.Round(clamped);
        bool changed = clamped != _value;
        // Must be stored before the redraw, which reads it back through NormalizedValue.
        _value = clamped;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(clamped);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        int axis = Axis;
        if (FillRect != null)
        {
            Vector2 lo = Vector2.Zero, hi = Vector2.One;
            // The fill keeps one end fixed and moves the other: a share of 0.25 covers 0 to 0.25,
            // or 0.75 to 1 when reversed.
            if (Reversed) lo[axis] = 1f - t;
            else hi[axis] = t;
            FillRect.AnchorMin = lo;
            FillRect.AnchorMax = hi;
        }
        if (HandleRect != null)
        {
            Vector2 lo = Vector2.Zero, hi = Vector2.One;
            // Both anchors meet at one point on the sliding axis, so the handle's length there
            // comes from its own size and not from the track.
            lo[axis] = hi[axis] = Reversed ? 1f - t : t;
            HandleRect.AnchorMin = lo;
            HandleRect.AnchorMax = hi;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Brings fill and handle in line with the value, since assigning either rectangle doesn't
        // place it.
        UpdateVisuals();
    }
}
