using Raylib_cs;

namespace Vur.Engine;

/// <summary>
/// The one native window, hosted by Raylib. Raylib crashes when there is no display, so <see cref="Open"/> checks
/// for one first and fails with <see cref="NoDisplayMessage"/> instead.
/// </summary>
public static class Window
{
    public const string NoDisplayMessage = "no display: run under Xvfb or pass --headless";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int DefaultFrameRate = 60;

    public static bool IsOpen { get; private set; }

    /// <summary>Width of the drawing area in pixels (0 while closed or minimised).</summary>
    public static int Width => IsOpen ? Raylib.GetRenderWidth() : 0;

    public static int Height => IsOpen ? Raylib.GetRenderHeight() : 0;

    /// <summary>True when the user asked to close the window.</summary>
    public static bool CloseRequested => IsOpen && Raylib.WindowShouldClose();

    public static bool HasDisplay(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrEmpty(environment("DISPLAY"));
    }

    private static int _owner;

    /// <summary>
    /// Opens the resizable window; throws <see cref="NoDisplayException"/> when there is no display. A window that
    /// another thread opened is closed and opened again on this one: its GL context draws only for the thread that
    /// made it, and any other thread's drawing and read-backs would silently come out black.
    /// </summary>
    public static void Open(int width = DefaultWidth, int height = DefaultHeight, string title = "vur")
    {
        if (IsOpen && _owner == Environment.CurrentManagedThreadId) return;
        Close();
        if (!HasDisplay()) throw new NoDisplayException(NoDisplayMessage);
        DriverHeap.KeepFreedMemory();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new NoDisplayException(NoDisplayMessage);
        // the game decides when to quit; Escape is an ordinary key
        Raylib.SetExitKey(KeyboardKey.Null);
        SetFrameRate(DefaultFrameRate);
        GlLimits.Read();
        _owner = Environment.CurrentManagedThreadId;
        IsOpen = true;
    }

    /// <summary>Caps the frame rate; zero or less runs as fast as possible.</summary>
    public static void SetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(Math.Max(0, framesPerSecond));

    /// <summary>Resizes the drawing area; a size of zero or less in either direction is ignored.</summary>
    public static void SetSize(int width, int height)
    {
        if (!IsOpen || width <= 0 || height <= 0) return;
        Raylib.SetWindowSize(width, height);
    }

    public static void Close()
    {
        if (!IsOpen) return;
        InstancedDraw.Release();
        FrameProfile.Release();
        GpuResources.ReleaseAll();
        Raylib.CloseWindow();
        IsOpen = false;
    }
}
