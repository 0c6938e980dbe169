using Vur.Native;

namespace Vur.Engine;

/// <summary>
/// Plugs the window into the engine loop: a close request quits through the normal quit path, each frame is
/// drawn by the <see cref="RenderPipeline"/>, and the window closes when the loop has quit.
/// </summary>
public static class WindowHost
{
    private static readonly WindowScreenHost ScreenHost = new();
    private static readonly RaylibWindowSystem Functions = new();

    /// <summary>Opens the window (throws <see cref="NoDisplayException"/> without a display) and hooks it in.</summary>
    public static void Start(int width = Window.DefaultWidth, int height = Window.DefaultHeight, string title = "vur")
    {
        Window.Open(width, height, title);
        Screen.Host = ScreenHost;
        WindowSystem.Current = Functions;
        EngineLoop.BeforeFrame += PollClose;
        EngineLoop.Render += RenderPipeline.RenderFrame;
        EngineLoop.Quitting += Stop;
        IsRunning = true;
    }

    /// <summary>The window is hooked in, so frames are drawn.</summary>
    public static bool IsRunning { get; private set; }

    /// <summary>Unhooks and closes the window; safe to call twice.</summary>
    public static void Stop() => Stop(closeWindow: true);

    /// <summary>
    /// Unhooks the window from the loop; <paramref name="closeWindow"/> false keeps it open for the next
    /// <see cref="Start"/>, since opening and closing the native window over and over is slow and fragile.
    /// </summary>
    public static void Stop(bool closeWindow)
    {
        EngineLoop.BeforeFrame -= PollClose;
        EngineLoop.Render -= RenderPipeline.RenderFrame;
        EngineLoop.Quitting -= Stop;
        MoviePlayer.Stop();
        IsRunning = false;
        Graphics.EndFrame();
        if (ReferenceEquals(Screen.Host, ScreenHost)) Screen.Host = null;
        if (ReferenceEquals(WindowSystem.Current, Functions)) WindowSystem.Current = null;
        if (closeWindow) Window.Close();
    }

    private static void PollClose()
    {
        if (Window.CloseRequested) EngineLoop.RequestQuit();
    }
}
