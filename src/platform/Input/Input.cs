using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// The pointer and keyboard as seen by this frame: the source is read once at the start of each frame, and the
/// "down"/"up" queries compare with the frame before. Without a window and an injected source nothing is pressed.
/// </summary>
[LuaClass(Module = "Vur.Engine")]
public static class Input
{
    private const int Buttons = 3;
    private static readonly bool[] Held = new bool[Buttons];
    private static readonly bool[] WasHeld = new bool[Buttons];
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

    /// <summary>Characters typed since the last frame.</summary>
    public static string InputString { get; private set; } = "";

    /// <summary>A named input axis: "Mouse ScrollWheel" is the wheel, a tenth per notch; other names read 0.</summary>
    [LuaMember]
    public static float GetAxis(string name) => name == "Mouse ScrollWheel" ? MouseScrollDelta.y * 0.1f : 0f;

    [LuaMember]
    public static bool GetMouseButton(int button) => button is >= 0 and < Buttons && Held[button];

    [LuaMember]
    public static bool GetMouseButtonDown(int button) => button is >= 0 and < Buttons && Held[button] && !WasHeld[button];

    public static bool GetMouseButtonUp(int button) => button is >= 0 and < Buttons && !Held[button] && WasHeld[button];

    public static bool GetKey(KeyCode key) => IndexOf(key) is int i and >= 0 && KeysHeld[i];

    public static bool GetKeyDown(KeyCode key) => IndexOf(key) is int i and >= 0 && KeysHeld[i] && !KeysWasHeld[i];

    /// <summary>Takes this frame's snapshot from the source; the loop calls it first in every frame.</summary>
    public static void Update()
    {
        IInputSource source = _injected ?? Window;
        MousePosition = source.MousePosition;
        MouseScrollDelta = source.MouseScrollDelta;
        InputString = source.InputString;
        for (int b = 0; b < Buttons; b++)
        {
            WasHeld[b] = Held[b];
            Held[b] = source.GetMouseButton(b);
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
        Array.Clear(KeysHeld);
        Array.Clear(KeysWasHeld);
        MousePosition = Vector2.Zero;
        MouseScrollDelta = Vector2.Zero;
        InputString = "";
    }
}
