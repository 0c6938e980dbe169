using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// The pointer and keyboard as seen by this frame: the source is read once at the start of each frame. The frame's
/// button presses and releases are kept in order (<see cref="ButtonEvents"/>), so a press and a release between two
/// frames both count: "down" and "up" are then true together. Without a window and an injected source nothing is pressed.
/// </summary>
[LuaClass(Module = "Vur.Engine")]
public static class Input
{
    private const int Buttons = 3;
    private static readonly bool[] Held = new bool[Buttons];
    private static readonly bool[] WasHeld = new bool[Buttons];
    private static readonly bool[] Pressed = new bool[Buttons];
    private static readonly bool[] Released = new bool[Buttons];
    private static readonly List<PointerButtonEvent> Events = new(8);
    private static readonly KeyCode[] Watched = Enum.GetValues<KeyCode>();
    private static readonly bool[] KeysHeld = new bool[Watched.Length];
    private static readonly bool[] KeysWasHeld = new bool[Watched.Length];
    private static IInputSource? _injected;
    private static readonly IInputSource Window = new RaylibInputSource();

    /// <summary>The injected source, or null for the window's own mouse and keyboard.</summary>
    public static IInputSource? Source
    {
        get => _injected;
        set => _injected = value;
    }

    [LuaMember("mousePosition")]
    public static Vector2 MousePosition { get; private set; }

    [LuaMember("mouseScrollDelta")]
    public static Vector2 MouseScrollDelta { get; private set; }

    /// <summary>This frame's button presses and releases, in the order they happened, with their positions.</summary>
    public static IReadOnlyList<PointerButtonEvent> ButtonEvents => Events;

    /// <summary>Characters typed since the last frame.</summary>
    public static string InputString { get; private set; } = "";

    /// <summary>A named input axis: "Mouse ScrollWheel" is the wheel, a tenth per notch; other names read 0.</summary>
    [LuaMember]
    public static float GetAxis(string name) => name == "Mouse ScrollWheel" ? MouseScrollDelta.y * 0.1f : 0f;

    [LuaMember]
    public static bool GetMouseButton(int button) => button is >= 0 and < Buttons && Held[button];

    [LuaMember]
    public static bool GetMouseButtonDown(int button) => button is >= 0 and < Buttons && Pressed[button];

    public static bool GetMouseButtonUp(int button) => button is >= 0 and < Buttons && Released[button];

    public static bool GetKey(KeyCode key) => IndexOf(key) is int i and >= 0 && KeysHeld[i];

    public static bool GetKeyDown(KeyCode key) => IndexOf(key) is int i and >= 0 && KeysHeld[i] && !KeysWasHeld[i];

    /// <summary>Takes this frame's snapshot from the source; the loop calls it first in every frame.</summary>
    public static void Update()
    {
        IInputSource source = _injected ?? Window;
        // the events first: the state read after them is the state after the last one
        Events.Clear();
        source.TakeButtonEvents(Events);
        MousePosition = source.MousePosition;
        MouseScrollDelta = source.MouseScrollDelta;
        InputString = source.InputString;
        for (int b = 0; b < Buttons; b++)
        {
            WasHeld[b] = Held[b];
            Held[b] = source.GetMouseButton(b);
            Pressed[b] = Released[b] = false;
        }
        foreach (PointerButtonEvent e in Events)
        {
            if (e.Button is < 0 or >= Buttons) continue;
            if (e.Down) Pressed[e.Button] = true;
            else Released[e.Button] = true;
        }
        // a source that reported a change of state without its event still gives one, at the frame's position
        for (int b = 0; b < Buttons; b++)
        {
            if (Held[b] == WasHeld[b] || (Held[b] ? Pressed[b] : Released[b])) continue;
            Events.Add(new PointerButtonEvent(b, Held[b], MousePosition));
            if (Held[b]) Pressed[b] = true;
            else Released[b] = true;
        }
        for (int k = 0; k < Watched.Length; k++)
        {
            KeysWasHeld[k] = KeysHeld[k];
            KeysHeld[k] = Watched[k] != KeyCode.None && source.GetKey(Watched[k]);
        }
    }

    private static int IndexOf(KeyCode key) => Array.IndexOf(Watched, key);

    /// <summary>Forgets every pressed state (a new engine run).</summary>
    internal static void Reset()
    {
        Array.Clear(Held);
        Array.Clear(WasHeld);
        Array.Clear(Pressed);
        Array.Clear(Released);
        Events.Clear();
        Array.Clear(KeysHeld);
        Array.Clear(KeysWasHeld);
        MousePosition = Vector2.Zero;
        MouseScrollDelta = Vector2.Zero;
        InputString = "";
    }
}
