namespace Vur.Native;

/// <summary>
/// The few desktop window functions the client uses, shaped like their Windows counterparts: metrics of the window
/// frame and placing the main window by its outer rectangle.
/// </summary>
public interface IWindowSystem
{
    /// <summary>A system metric, e.g. <see cref="WindowMetrics.FrameThickness"/> or <see cref="WindowMetrics.CaptionHeight"/>.</summary>
    int GetSystemMetrics(int index);

    /// <summary>Handle of the process's main window (zero when there is none).</summary>
    IntPtr MainWindow { get; }

    /// <summary>Moves and sizes a window by its outer rectangle, frame included.</summary>
    bool SetWindowPos(IntPtr window, int insertAfter, int x, int y, int width, int height, uint flags);
}
