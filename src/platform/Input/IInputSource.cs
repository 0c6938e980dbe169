namespace Vur.Engine;

/// <summary>
/// Where the engine reads the pointer and keyboard from, once per frame. The window provides one; tests and
/// recorded sessions inject their own, so every interface event can be driven without a real mouse. Button presses
/// and releases are events, kept in order between frames: a press and a release within one frame are both seen.
/// </summary>
public interface IInputSource
{
    /// <summary>Pointer position in screen pixels, origin at the bottom-left corner.</summary>
    Vector2 MousePosition { get; }

    /// <summary>True while the button (0 left, 1 right, 2 middle) is held.</summary>
    bool GetMouseButton(int button);

    /// <summary>
    /// Moves the presses and releases since the last call into <paramref name="events"/>, in the order they happened,
    /// each with the pointer position of its moment; the state above is the state after the last of them.
    /// </summary>
    void TakeButtonEvents(List<PointerButtonEvent> events);

    /// <summary>Wheel movement since the last frame (y positive away from the user).</summary>
    Vector2 MouseScrollDelta { get; }

    /// <summary>True while the key is held.</summary>
    bool GetKey(KeyCode key);

    /// <summary>The characters typed since the last frame, in order.</summary>
    string InputString { get; }
}
