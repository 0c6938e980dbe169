/*
 * Forwards to the native window; while that is closed, reads give 0 or false and writes do
 * nothing.
 */
using Raylib_cs;

namespace Vur.Engine;

/// <summary>The window behind <see cref="Screen"/> while it is open.</summary>
internal sealed class WindowScreenHost : IScreenHost
{
    public int Width => Window.Width;

    public int Height => Window.Height;

    public bool FullScreen
    {
        get => Window.IsOpen && Raylib.IsWindowFullscreen();
        set
        {
            // The call flips the current state, so an unchanged value must not reach it.
            if (Window.IsOpen && value != Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        }
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        // Takes effect even when the size below is zero or less and ignored.
        FullScreen = fullScreen;
        Window.SetSize(width, height);
    }
}
