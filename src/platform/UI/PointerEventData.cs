using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>
/// The state of the pointer as its events see it: where it is and moved, where it was pressed, what it is over,
/// what took the press and the drag, and the cameras that saw the press and the entering.
/// </summary>
[LuaClass(Module = "Vur.Engine.UI")]
public sealed partial class PointerEventData : EventData
{
    public int Button { get; internal set; }

    [LuaMember("position")]
    public Vector2 Position { get; internal set; }

    [LuaMember("delta")]
    public Vector2 Delta { get; internal set; }

    [LuaMember("pressPosition")]
    public Vector2 PressPosition { get; internal set; }

    public Vector2 ScrollDelta { get; internal set; }

    [LuaMember("clickCount")]
    public int ClickCount { get; internal set; }

    public float ClickTime { get; internal set; }

    public bool EligibleForClick { get; set; }

    [LuaMember("dragging")]
    public bool Dragging { get; set; }

    /// <summary>Whether a drag must first move past the threshold; a potential-drag handler may clear it.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The object under the pointer that hears enter and exit.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (and hears up and click).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The element that was hit by the press, whether or not it handles it.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    public GameObject? PointerDrag { get; set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }

    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>The objects the pointer is inside, outermost first.</summary>
    public List<GameObject> Hovered { get; } = [];

    [LuaMember("enterEventCamera")]
    public Camera? EnterEventCamera => PointerCurrentRaycast.IsValid ? PointerCurrentRaycast.EventCamera : null;

    [LuaMember("pressEventCamera")]
    public Camera? PressEventCamera => PointerPressRaycast.IsValid ? PointerPressRaycast.EventCamera : null;

    public bool IsPointerMoving => Delta.SqrMagnitude > 0f;
}
