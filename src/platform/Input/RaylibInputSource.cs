using System.Text;
using Raylib_cs;

namespace Vur.Engine;

/// <summary>
/// The window's mouse and keyboard, read through Raylib; under X the pointer comes as events from its own connection
/// (<see cref="Native.X11Pointer"/>), so presses and releases between two frames are kept, else from Raylib's
/// once-a-frame state.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    private static readonly (KeyCode Ours, KeyboardKey Theirs)[] Keys =
    [
        (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
        (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
        (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.RightArrow, KeyboardKey.Right),
        (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
        (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.LeftControl, KeyboardKey.LeftControl),
    ];

    private readonly StringBuilder _typed = new();
    private Native.X11Pointer? _pointer;
    private IntPtr _pointerWindow;

    /// <summary>The event reader of the open window, made once per window.</summary>
    private Native.X11Pointer? Pointer
    {
        get
        {
            IntPtr handle = Window.IsOpen ? WindowHandle() : IntPtr.Zero;
            if (handle == _pointerWindow) return _pointer;
            _pointer?.Dispose();
            _pointer = handle == IntPtr.Zero ? null : Native.X11Pointer.Open();
            _pointerWindow = handle;
            return _pointer;
        }
    }

    private static unsafe IntPtr WindowHandle() => (IntPtr)Raylib.GetWindowHandle();

    // X counts rows from the top; the engine's screen from the bottom
    private static Vector2 FromTop(float x, float y) => new(x, Window.Height - y);

    public Vector2 MousePosition
    {
        get
        {
            if (!Window.IsOpen) return Vector2.Zero;
            if (_pointer != null) return FromTop(_pointer.Position.x, _pointer.Position.y);
            System.Numerics.Vector2 p = Raylib.GetMousePosition();
            return FromTop(p.X, p.Y);
        }
    }

    public Vector2 MouseScrollDelta
    {
        get
        {
            if (!Window.IsOpen) return Vector2.Zero;
            if (_pointer != null) return _pointer.Wheel;
            System.Numerics.Vector2 wheel = Raylib.GetMouseWheelMoveV();
            return new Vector2(wheel.X, wheel.Y);
        }
    }

    public string InputString
    {
        get
        {
            if (!Window.IsOpen) return "";
            _typed.Clear();
            for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) _typed.Append(char.ConvertFromUtf32(c));
            return _typed.Length == 0 ? "" : _typed.ToString();
        }
    }

    public bool GetMouseButton(int button) =>
        Window.IsOpen && button is >= 0 and <= 2 && (_pointer?.Held(button) ?? Raylib.IsMouseButtonDown((MouseButton)button));

    // without the X reader the button state is read once a frame and Input gives each change its event
    public void TakeButtonEvents(List<PointerButtonEvent> events)
    {
        if (Pointer is not { } pointer) return;
        int first = events.Count;
        pointer.Drain(events);
        for (int i = first; i < events.Count; i++)
            events[i] = events[i] with { Position = FromTop(events[i].Position.x, events[i].Position.y) };
    }

    public bool GetKey(KeyCode key)
    {
        if (!Window.IsOpen) return false;
        foreach ((KeyCode ours, KeyboardKey theirs) in Keys)
        {
            if (ours == key) return Raylib.IsKeyDown(theirs);
        }
        return false;
    }
}
