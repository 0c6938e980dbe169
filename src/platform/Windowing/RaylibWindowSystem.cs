using Raylib_cs;

namespace Vur.Native;

/// <summary>
/// The window functions over the Raylib window. Raylib places and sizes the drawing area rather than the outer
/// window and reports no frame, so the frame metrics are zero and an outer rectangle maps onto the drawing area
/// by taking those metrics off.
/// </summary>
public sealed class RaylibWindowSystem : IWindowSystem
{
    public int GetSystemMetrics(int index) => 0;

    public unsafe IntPtr MainWindow => Vur.Engine.Window.IsOpen ? (IntPtr)Raylib.GetWindowHandle() : IntPtr.Zero;

    public bool SetWindowPos(IntPtr window, int insertAfter, int x, int y, int width, int height, uint flags)
    {
        if (window == IntPtr.Zero || window != MainWindow) return false;
        int frame = GetSystemMetrics(WindowMetrics.FrameThickness);
        int caption = GetSystemMetrics(WindowMetrics.CaptionHeight);
        Raylib.SetWindowPosition(x + frame, y + frame + caption);
        Vur.Engine.Window.SetSize(width - 2 * frame, height - 2 * frame - caption);
        if ((flags & WindowMetrics.ShowWindow) != 0) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return true;
    }
}
