namespace Vur.Native;

/// <summary>Metric indices and placement flags of <see cref="IWindowSystem"/>, numbered as on Windows.</summary>
public static class WindowMetrics
{
    /// <summary>Thickness of the sizing border (SM_CYFRAME).</summary>
    public const int FrameThickness = 33;

    /// <summary>Height of the caption bar (SM_CYCAPTION).</summary>
    public const int CaptionHeight = 4;

    /// <summary>Show the window after placing it (SWP_SHOWWINDOW).</summary>
    public const uint ShowWindow = 0x40;
}
