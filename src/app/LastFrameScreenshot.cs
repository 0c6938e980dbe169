using Vur.Engine;

namespace Vur.App;

/// <summary>
/// Counts frames and asks for the screenshot in the last one: frame N of a run of N frames, or the frame in which
/// the window was asked to close.
/// </summary>
internal sealed class LastFrameScreenshot(string? path, int? frames)
{
    private bool _taken;
    private bool _written;

    public int FramesRun { get; private set; }

    /// <summary>True when a screenshot was asked for and no file was written.</summary>
    public bool Failed => path != null && !_written;

    public void OnFrame()
    {
        FramesRun++;
        if (path == null || _taken) return;
        bool last = FramesRun == frames || Window.CloseRequested;
        if (!last) return;
        _taken = true;
        Screenshot.Written += OnWritten;
        Screenshot.Capture(path);
    }

    private void OnWritten(string written, bool ok)
    {
        if (written != path) return;
        Screenshot.Written -= OnWritten;
        _written = ok;
    }
}
