namespace Vur.Engine;

/// <summary>
/// An input source whose state is set by code: tests and recorded sessions drive the interface with it. Every change
/// of a button between two frames is an event at the position set at that moment, as a real pointer's would be.
/// </summary>
public sealed class ManualInputSource : IInputSource
{
    private readonly HashSet<int> _buttons = [];
    private readonly HashSet<KeyCode> _keys = [];
    private readonly List<PointerButtonEvent> _events = [];
    private string _typed = "";

    public Vector2 MousePosition { get; set; }

    public Vector2 MouseScrollDelta { get; set; }

    /// <summary>Characters to deliver in the next frame; cleared once read by a frame.</summary>
    public string InputString
    {
        get
        {
            string typed = _typed;
            _typed = "";
            return typed;
        }
        set => _typed = value ?? "";
    }

    public bool GetMouseButton(int button) => _buttons.Contains(button);

    public bool GetKey(KeyCode key) => _keys.Contains(key);

    public void SetMouseButton(int button, bool down)
    {
        bool changed = down ? _buttons.Add(button) : _buttons.Remove(button);
        if (changed) _events.Add(new PointerButtonEvent(button, down, MousePosition));
    }

    public void TakeButtonEvents(List<PointerButtonEvent> events)
    {
        events.AddRange(_events);
        _events.Clear();
    }

    public void SetKey(KeyCode key, bool down)
    {
        if (down) _keys.Add(key);
        else _keys.Remove(key);
    }
}
