using Vur.Engine;

namespace Vur.App;

/// <summary>
/// The screenshots asked for at given frames (<c>--shot N:PATH</c>): frame N's picture is written to PATH. Counts
/// frames the same way as the last-frame screenshot.
/// </summary>
internal sealed class FrameShots(IReadOnlyList<(int Frame, string Path)> shots)
{
    private readonly HashSet<string> _written = new();
    private int _frame;

    /// <summary>The shots of frames that ran and whose file was not written.</summary>
    public IEnumerable<string> Failed => shots.Where(s => s.Frame <= _frame && !_written.Contains(s.Path)).Select(s => s.Path);

    public void OnFrame()
    {
        _frame++;
        foreach ((int frame, string path) in shots)
        {
            if (frame != _frame) continue;
            Screenshot.Written += OnWritten;
            Screenshot.Capture(path);
        }
    }

    private void OnWritten(string written, bool ok)
    {
        if (!shots.Any(s => s.Path == written)) return;
        Screenshot.Written -= OnWritten;
        if (ok) _written.Add(written);
    }
}
