/*
 * Moves a content rectangle inside a view in answer to drags, wheel steps, scroll bars and direct
 * writes of the normalized position. UpdateBounds caches the view's and content's boxes, both in
 * view space, and Offset, Normalized and SetNormalized calculate from that cache, so it must be
 * refreshed before they are used. Drag and wheel input goes through SetContentPosition, while bars
 * and scripts go through SetNormalized. LateUpdate does the per-frame part: spring, glide, speed
 * measurement while dragging, and then bars and event when something changed.
 */
using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>
/// A scroll view: the <see cref="Content"/> rectangle moves inside the <see cref="Viewport"/> (the scroll view's own
/// rectangle when none is set) by dragging and the wheel. Released with speed, the content glides on
/// (<see cref="Inertia"/>), slowing by <see cref="DecelerationRate"/> per second; pulled past an edge it follows the
/// pointer with resistance and springs back over about <see cref="Elasticity"/> seconds. Time is the frame's
/// unscaled delta time. The drag handlers may be called from outside, so another control can hand a drag on.
/// </summary>
[LuaClass(Module = "Vur.Engine.UI")]
public partial class ScrollRect : FrameBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Scratch space shared by all scroll views; UpdateBounds fills and reads it in one go, so
    /// nothing may rely on its contents afterwards.
    /// </summary>
    private static readonly Vector3[] Corners = new Vector3[4];
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// Pointer in view space and content position as they were when the drag began. OnDrag works
    /// from this pair and not from the last step, so resistance at an edge doesn't add up from
    /// event to event.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// State at the last reported change. LateUpdate compares against these three to decide on
    /// raising the event, and also measures the drag speed from the position.
    /// </summary>
    private Vector2 _previousPosition;
    private Rect _previousView;
    private Rect _previousContent;
    private Rect _view;
    private Rect _content;

    [LuaMember("content")]
    public RectTransform? Content { get; set; }

    [LuaMember("viewport")]
    public RectTransform? Viewport { get; set; }

    [LuaMember("horizontal")]
    public bool Horizontal { get; set; } = true;

    [LuaMember("vertical")]
    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    [LuaMember("elasticity")]
    public float Elasticity { get; set; } = 0.1f;

    [LuaMember("inertia")]
    public bool Inertia { get; set; } = true;

    [LuaMember("decelerationRate")]
    public float DecelerationRate { get; set; } = 0.135f;

    public float ScrollSensitivity { get; set; } = 20f;

    public Scrollbar? HorizontalScrollbar { get; set; }

    public Scrollbar? VerticalScrollbar { get; set; }

    public ControlEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Content speed in the viewport's units per second.</summary>
    [LuaMember("velocity")]
    public Vector2 Velocity
    {
        get => _velocity;
        // While no drag is on, the next LateUpdate starts gliding from this speed, in both axes.
        set => _velocity = value;
    }

    [LuaMember("isDragging")]
    public bool IsDragging => _dragging;

    /// <summary>Scroll position: 0 at the left or bottom end of the content, 1 at the right or top end.</summary>
    [LuaMember("normalizedPosition")]
    public Vector2 NormalizedPosition
    {
        get
        {
            // Normalized reads only the cached boxes, which may be out of date if the content was
            // moved or resized since the last update.
            UpdateBounds();
            return new Vector2(Normalized(0), Normalized(1));
        }
        set
        {
            SetNormalized(value.x, 0);
            SetNormalized(value.y, 1);
        }
    }

    [LuaMember("horizontalNormalizedPosition")]
    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.x;
        set => SetNormalized(value, 0);
    }

    [LuaMember("verticalNormalizedPosition")]
    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.y;
        set => SetNormalized(value, 1);
    }

    /// <summary>
    /// Falls back from the set viewport to this object's own rectangle, and adds one if there is
    /// none, so a mere read can add a component.
    /// </summary>
    private RectTransform ViewRect => Viewport ?? GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Stops the gliding at once.</summary>
    [LuaMember("StopMovement")]
    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // Pressing button 0 catches gliding content, even if no drag follows.
        if (eventData.Button == 0) _velocity = Vector2.Zero;
    }

    [LuaMember("OnBeginDrag")]
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsActiveAndEnabled || Content == null) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out _pointerStart);
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    [LuaMember("OnDrag")]
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != 0 || !IsActiveAndEnabled || Content == null) return;
        // A pointer that can't be mapped onto the view's plane leaves the content where it is.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out Vector2 local)) return;
        UpdateBounds();
        Vector2 position = _contentStart + (local - _pointerStart);
        // Offset expects a move relative to the cached box, hence the difference from the current
        // position. Adding the result puts the content exactly on the edge, which is already the
        // final place for clamped movement.
        Vector2 offset = Offset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            // Lets the content pass the edge by a damped part of the pull. With a view 200 wide
            // and the pointer 100 too far right, offset.x is -100, RubberDelta gives about -43,
            // and the content stands 43 past the edge.
            if (offset.x != 0f) position.x -= RubberDelta(offset.x, _view.width);
            if (offset.y != 0f) position.y -= RubberDelta(offset.y, _view.height);
        }
        SetContentPosition(position);
    }

    [LuaMember("OnEndDrag")]
    public virtual void OnEndDrag(PointerEventData eventData)
    {
        // Only the flag is cleared; the speed gathered during the drag stays, and LateUpdate
        // glides on with it.
        if (eventData.Button == 0) _dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        UpdateBounds();
        Vector2 delta = eventData.ScrollDelta;
        // the wheel scrolls up and down; a horizontal-only view takes it sideways
        delta.y = -delta.y;
        // On a view with one axis the stronger wheel direction drives that axis: a sideways step
        // of (3, 0) becomes y = 3 in a vertical-only view.
        if (Vertical && !Horizontal && MathF.Abs(delta.x) > MathF.Abs(delta.y)) delta.y = delta.x;
        if (Horizontal && !Vertical && MathF.Abs(delta.y) > MathF.Abs(delta.x)) delta.x = delta.y;
        Vector2 position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Elastic content may be wheeled past the edge here, and LateUpdate then springs it back.
        if (MovementType == MovementType.Clamped) position += Offset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected override void LateUpdate()
    {
        if (Content == null) return;
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        // With no extra move this is how far the content is out of bounds right now, zero when it
        // sits properly.
        Vector2 offset = Offset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0f)
        {
            Vector2 position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                if (MovementType == MovementType.Elastic && offset[axis] != 0f)
                {
                    float speed = _velocity[axis];
                    // The target is the edge itself. The current speed is fed in and taken back,
                    // so a glide that crosses the edge turns smoothly into the spring.
                    position[axis] = Mathf.SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, Elasticity, float.PositiveInfinity, dt);
                    // Speeds under one unit per second count as rest; otherwise the decay would go
                    // on in ever smaller steps.
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    _velocity[axis] = speed;
                }
                else if (Inertia)
                {
                    // Raising the rate to the elapsed time makes the slowdown independent of the
                    // frame rate: at 0.135, a speed of 1000 is 135 after one second and about 367
                    // after half a second.
                    _velocity[axis] *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(_velocity[axis]) < 1f) _velocity[axis] = 0f;
                    position[axis] += _velocity[axis] * dt;
                }
                else
                {
                    _velocity[axis] = 0f;
                }
            }
            if (MovementType == MovementType.Clamped) position += Offset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && Inertia && dt > 0f)
        {
            // Speed is taken from the movement since the stored position and blended in, so one
            // jerky frame doesn't decide the throw. At dt = 0.02 the new sample weighs 20%.
            Vector2 now = (Content.AnchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, now, dt * 10f);
        }
        UpdateBounds();
        // Comparing the boxes as well catches a resized view or content, not just scrolling.
        if (_view != _previousView || _content != _previousContent || Content.AnchoredPosition != _previousPosition)
        {
            UpdateScrollbars();
            OnValueChanged.Invoke(NormalizedPosition);
            _previousView = _view;
            _previousContent = _content;
            // Read again after the listeners have run, so a position they set counts as already
            // reported.
            _previousPosition = Content.AnchoredPosition;
        }
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        Vector2 current = Content.AnchoredPosition;
        // A locked axis keeps its current coordinate, whatever the caller calculated for it.
        if (!Horizontal) position.x = current.x;
        if (!Vertical) position.y = current.y;
        if (position != current)
        {
            Content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>
    /// The viewport's rectangle and the content's box in the viewport's space; a content smaller than the view is
    /// grown to the view's size about its pivot, so it rests where its pivot says.
    /// </summary>
    private void UpdateBounds()
    {
        RectTransform view = ViewRect;
        _view = view.Rect;
        if (Content == null)
        {
            _content = _view;
            return;
        }
        // Going through world corners takes in scale and rotation between content and view; the
        // result is the axis-aligned box around the four points.
        Content.GetWorldCorners(Corners);
        Matrix4x4 toView = view.Transform.WorldToLocalMatrix;
        Vector2 min = new(float.MaxValue, float.MaxValue), max = new(float.MinValue, float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = toView.MultiplyPoint3x4(Corners[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Vector2 pivot = Content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            // With a view 200 high, content 120 high and pivot y = 1, the missing 80 is all added
            // below, so the content rests at the top. Afterwards the box is never smaller than the
            // view, which Offset relies on.
            float grow = _view.size[axis] - (max[axis] - min[axis]);
            if (grow <= 0f) continue;
            min[axis] -= grow * pivot[axis];
            max[axis] += grow * (1f - pivot[axis]);
        }
        _content = Rect.MinMaxRect(min.x, min.y, max.x, max.y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to sit inside the view.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        Vector2 offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        Vector2 min = _content.position + delta, max = _content.position + _content.size + delta;
        if (Horizontal)
        {
            // As the box is at least as large as the view, only one side per axis can show a gap.
            // With a view from 0 to 100 and a content from 10 to 210, the offset is -10.
            if (min.x > _view.xMin) offset.x = _view.xMin - min.x;
            else if (max.x < _view.xMax) offset.x = _view.xMax - max.x;
        }
        if (Vertical)
        {
            if (max.y < _view.yMax) offset.y = _view.yMax - max.y;
            else if (min.y > _view.yMin) offset.y = _view.yMin - min.y;
        }
        return offset;
    }

    /// <summary>The pull beyond an edge shrinks the further it goes: never more than the view's size.</summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private float Normalized(int axis)
    {
        float hidden = _content.size[axis] - _view.size[axis];
        // Nothing is hidden, so there is no range to divide by; the answer is just one end or the
        // other.
        if (hidden <= 0f) return _view.position[axis] > _content.position[axis] ? 1f : 0f;
        // A view from 0 to 100 over a content from -50 to 250 hides 200 and gives 50 / 200 = 0.25.
        // Content pulled past an edge gives values outside 0 to 1.
        return (_view.position[axis] - _content.position[axis]) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null) return;
        UpdateBounds();
        float hidden = _content.size[axis] - _view.size[axis];
        // Reverses Normalized: for 0.25 with 200 hidden and the view starting at 0, the content's
        // box must start at -50.
        float target = _view.position[axis] - value * hidden;
        float shift = target - _content.position[axis];
        // Tiny differences are dropped before the speed is reset, so setting the position the
        // content already has doesn't stop a glide.
        if (MathF.Abs(shift) < 0.01f) return;
        Vector2 position = Content.AnchoredPosition;
        position[axis] += shift;
        Content.AnchoredPosition = position;
        _velocity[axis] = 0f;
        UpdateBounds();
    }

    private void UpdateScrollbars()
    {
        if (HorizontalScrollbar != null)
        {
            // The handle shows the visible share: a view of 200 over a content of 800 gives 0.25.
            // Empty content fills the bar.
            HorizontalScrollbar.Size = _content.width > 0f ? Mathf.Clamp01(_view.width / _content.width) : 1f;
            // Set without notifying, or the bar would call back into SetNormalized and kill the
            // speed while the content glides.
            HorizontalScrollbar.SetValueWithoutNotify(Normalized(0));
        }
        if (VerticalScrollbar != null)
        {
            VerticalScrollbar.Size = _content.height > 0f ? Mathf.Clamp01(_view.height / _content.height) : 1f;
            VerticalScrollbar.SetValueWithoutNotify(Normalized(1));
        }
    }

    protected override void OnEnable()
    {
        // Subscribes to the bars that are set at this moment, so they should be assigned before
        // the view is enabled.
        HorizontalScrollbar?.OnValueChanged.AddListener(OnHorizontalBar);
        VerticalScrollbar?.OnValueChanged.AddListener(OnVerticalBar);
    }

    protected override void OnDisable()
    {
        HorizontalScrollbar?.OnValueChanged.RemoveListener(OnHorizontalBar);
        VerticalScrollbar?.OnValueChanged.RemoveListener(OnVerticalBar);
        // Clears drag and speed so that a view enabled again starts at rest.
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    private void OnHorizontalBar(float value) => SetNormalized(value, 0);

    private void OnVerticalBar(float value) => SetNormalized(value, 1);
}
