using Vur.Engine;

namespace Vur.App;

/// <summary>
/// Counts frames and asks for the screenshot in the last one: frame N of a run of N frames, or the frame in which
/// the window was asked to close.
/// </summary>
internal sealed class LastFrameScreenshot(string? path, int? frames)
{
    private bool _taken;

    public int FramesRun { get; private set; }

    public void OnFrame()
    {
        FramesRun++;
        if (path == null || _taken) return;
        bool last = FramesRun == frames || Window.CloseRequested;
        if (!last) return;
        _taken = true;
        if (Window.IsOpen) Screenshot.Capture(path);
        else EngineLog.Warning("no window: screenshot not taken");
    }
}
