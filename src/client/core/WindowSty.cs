using Vur.Engine;
using Vur.Native;

/// <summary>
/// Places the desktop window once, when it wakes, so that its 1280 × 720 drawing area fills the screen's top-left
/// corner and the frame lies off-screen.
/// </summary>
public class WindowSty : FrameBehaviour
{
    public const int client_width = 1280;
    public const int client_height = 720;

    public IntPtr mainHwnd = IntPtr.Zero;

    protected override void Awake()
    {
        if (Application.IsMobilePlatform) return;
        IWindowSystem? windows = WindowSystem.Current;
        if (windows == null) return;
        int frame = windows.GetSystemMetrics(WindowMetrics.FrameThickness);
        int caption = windows.GetSystemMetrics(WindowMetrics.CaptionHeight);
        windows.SetWindowPos(windows.MainWindow, 0, -frame, -frame - caption, 2 * frame + client_width,
            caption + 2 * frame + client_height, WindowMetrics.ShowWindow);
    }
}
