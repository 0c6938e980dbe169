using System.Text;
using Raylib_cs;

namespace Vur.Engine;

/// <summary>The window's mouse and keyboard, read through Raylib.</summary>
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

    public Vector2 MousePosition
    {
        get
        {
            if (!Window.IsOpen) return Vector2.Zero;
            System.Numerics.Vector2 p = Raylib.GetMousePosition();
            // Raylib counts rows from the top; the engine's screen from the bottom
            return new Vector2(p.X, Window.Height - p.Y);
        }
    }

    public Vector2 MouseScrollDelta
    {
        get
        {
            if (!Window.IsOpen) return Vector2.Zero;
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
        Window.IsOpen && button is >= 0 and <= 2 && Raylib.IsMouseButtonDown((MouseButton)button);

    // the window's button state is read once a frame; Input gives each change its event at the frame's position
    public void TakeButtonEvents(List<PointerButtonEvent> events)
    {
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
