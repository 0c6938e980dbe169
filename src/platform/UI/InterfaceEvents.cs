using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>
/// Turns the frame's pointer and keyboard (<see cref="Input"/>) into interface events. The topmost element under
/// the pointer hears enter and exit (with every parent it lies in); a press goes to the nearest handler up the
/// parents and captures the pointer until release: that object hears up, and click when the release is over it
/// again; a drag handler found at the press hears begin, drag and end once the pointer moved past the threshold.
/// The wheel goes to the nearest scroll handler. The selected object hears the keyboard every frame.
/// </summary>
[LuaClass(Module = "Vur.Engine.UI")]
public static partial class InterfaceEvents
{
    private static readonly List<RaycastResult> Results = new(16);
    private static readonly List<Canvas> Units = new(16);
    private static readonly PointerEventData Pointer = new();
    private static readonly EventData Basic = new();
    private static readonly List<GameObject> Path = new(8);
    private static readonly Comparison<RaycastResult> Topmost = RaycastResult.TopmostFirst;
    private static GameObject? _selected;
    private static Vector2 _lastPosition;
    private static bool _hasLast;

    /// <summary>Pixels the pointer must move after a press before a drag begins.</summary>
    public static int DragThreshold { get; set; } = 10;

    /// <summary>The object that takes the keyboard, or null.</summary>
    public static GameObject? CurrentSelected => _selected == null ? null : _selected;

    /// <summary>The pointer's event state as of the last processed frame.</summary>
    public static PointerEventData PointerData => Pointer;

    /// <summary>True when the pointer is over an interface element that catches rays.</summary>
    [LuaMember("IsPointerOverGameObject")]
    public static bool IsPointerOverGameObject => Pointer.PointerEnter != null;

    /// <summary>Every interface element under a screen point, topmost first.</summary>
    public static void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        Canvas.DrawUnits(Units);
        foreach (Canvas unit in Units)
        {
            if (unit.GetComponent<GraphicRaycaster>() is { IsActiveAndEnabled: true } raycaster) raycaster.Raycast(screen, results);
        }
        results.Sort(Topmost);
    }

    /// <summary>Makes <paramref name="target"/> the selected object, telling the old and the new one.</summary>
    public static void SetSelectedGameObject(GameObject? target)
    {
        if (target == _selected) return;
        GameObject? old = _selected;
        _selected = target;
        Basic.Reset();
        if (old != null) EventDispatch.Execute<IDeselectHandler>(old, h => h.OnDeselect(Basic));
        if (target != null) EventDispatch.Execute<ISelectHandler>(target, h => h.OnSelect(Basic));
    }

    /// <summary>One frame of events; <see cref="CanvasSystem.Update"/> calls it.</summary>
    internal static void Process()
    {
        Pointer.Reset();
        Pointer.ScrollDelta = Input.MouseScrollDelta;
        Pointer.Button = 0;
        // presses and releases where they happened, in order, so a quick click and a drag's start are not lost
        foreach (PointerButtonEvent e in Input.ButtonEvents)
        {
            if (e.Button != 0) continue;
            GameObject? at = Locate(e.Position);
            Hover(at);
            // the way to the event's position was made with the button as it was before the event
            MoveDrag(held: !e.Down);
            if (e.Down) Press(at);
            else Release(at);
        }
        GameObject? over = Locate(Input.MousePosition);
        Hover(over);
        MoveDrag(Input.GetMouseButton(0));
        if (Pointer.ScrollDelta.SqrMagnitude > 0f && over != null)
            EventDispatch.ExecuteHierarchy<IScrollHandler>(over, h => h.OnScroll(Pointer));
        if (_selected != null)
        {
            Basic.Reset();
            EventDispatch.Execute<IUpdateSelectedHandler>(_selected, h => h.OnUpdateSelected(Basic));
        }
    }

    /// <summary>Moves the pointer to <paramref name="position"/> and gives the topmost element under it.</summary>
    private static GameObject? Locate(Vector2 position)
    {
        Pointer.Delta = _hasLast ? position - _lastPosition : Vector2.Zero;
        Pointer.Position = position;
        _lastPosition = position;
        _hasLast = true;
        RaycastAll(position, Results);
        Pointer.PointerCurrentRaycast = Results.Count > 0 ? Results[0] : default;
        return Results.Count > 0 ? Results[0].GameObject : null;
    }

    /// <summary>Forgets the pointer and the selection (a new engine run).</summary>
    internal static void Reset()
    {
        Pointer.PointerEnter = Pointer.PointerPress = Pointer.RawPointerPress = Pointer.PointerDrag = null;
        Pointer.Hovered.Clear();
        Pointer.Dragging = false;
        Pointer.PointerCurrentRaycast = Pointer.PointerPressRaycast = default;
        _selected = null;
        _hasLast = false;
    }

    private static void Press(GameObject? over)
    {
        Pointer.EligibleForClick = true;
        Pointer.Delta = Vector2.Zero;
        Pointer.Dragging = false;
        Pointer.UseDragThreshold = true;
        Pointer.PressPosition = Pointer.Position;
        Pointer.PointerPressRaycast = Pointer.PointerCurrentRaycast;
        GameObject? press = EventDispatch.ExecuteHierarchy<IPointerDownHandler>(over, h => h.OnPointerDown(Pointer))
            ?? EventDispatch.GetEventHandler<IPointerClickHandler>(over);
        float now = Time.UnscaledTime;
        Pointer.ClickCount = press != null && press == Pointer.PointerPress && now - Pointer.ClickTime < 0.3f ? Pointer.ClickCount + 1 : 1;
        Pointer.ClickTime = now;
        Pointer.PointerPress = press;
        Pointer.RawPointerPress = over;
        if (_selected != null && press != _selected) SetSelectedGameObject(null);
        Pointer.PointerDrag = EventDispatch.GetEventHandler<IDragHandler>(over);
        if (Pointer.PointerDrag != null)
            EventDispatch.Execute<IInitializePotentialDragHandler>(Pointer.PointerDrag, h => h.OnInitializePotentialDrag(Pointer));
    }

    private static void Release(GameObject? over)
    {
        GameObject? press = Pointer.PointerPress;
        if (press != null) EventDispatch.Execute<IPointerUpHandler>(press, h => h.OnPointerUp(Pointer));
        GameObject? click = EventDispatch.GetEventHandler<IPointerClickHandler>(over);
        if (press != null && press == click && Pointer.EligibleForClick)
            EventDispatch.Execute<IPointerClickHandler>(press, h => h.OnPointerClick(Pointer));
        if (Pointer.PointerDrag != null && Pointer.Dragging)
            EventDispatch.Execute<IEndDragHandler>(Pointer.PointerDrag, h => h.OnEndDrag(Pointer));
        Pointer.EligibleForClick = false;
        Pointer.PointerPress = null;
        Pointer.RawPointerPress = null;
        Pointer.PointerDrag = null;
        Pointer.Dragging = false;
    }

    private static void MoveDrag(bool held)
    {
        GameObject? drag = Pointer.PointerDrag;
        if (drag == null || !held) return;
        if (!Pointer.Dragging)
        {
            bool far = !Pointer.UseDragThreshold
                || (Pointer.Position - Pointer.PressPosition).SqrMagnitude >= (float)DragThreshold * DragThreshold;
            if (!far) return;
            EventDispatch.Execute<IBeginDragHandler>(drag, h => h.OnBeginDrag(Pointer));
            Pointer.Dragging = true;
            if (Pointer.PointerPress != drag && Pointer.PointerPress != null)
            {
                // the drag takes over: the pressed control hears its release now and will not be clicked
                EventDispatch.Execute<IPointerUpHandler>(Pointer.PointerPress, h => h.OnPointerUp(Pointer));
                Pointer.PointerPress = null;
            }
            Pointer.EligibleForClick = false;
        }
        if (Pointer.IsPointerMoving) EventDispatch.Execute<IDragHandler>(drag, h => h.OnDrag(Pointer));
    }

    /// <summary>Exits the objects the pointer left and enters the ones it came into, parents included.</summary>
    private static void Hover(GameObject? over)
    {
        Path.Clear();
        for (Transform? t = over?.Transform; t is not null; t = t.Parent) Path.Add(t.GameObject);
        List<GameObject> hovered = Pointer.Hovered;
        for (int i = hovered.Count - 1; i >= 0; i--)
        {
            GameObject h = hovered[i];
            if (Path.Contains(h) && h.ActiveInHierarchy) continue;
            hovered.RemoveAt(i);
            if (h != null) EventDispatch.Execute<IPointerExitHandler>(h, x => x.OnPointerExit(Pointer));
        }
        Pointer.PointerEnter = over;
        for (int i = Path.Count - 1; i >= 0; i--)
        {
            GameObject h = Path[i];
            if (hovered.Contains(h)) continue;
            hovered.Add(h);
            EventDispatch.Execute<IPointerEnterHandler>(h, x => x.OnPointerEnter(Pointer));
        }
    }
}
