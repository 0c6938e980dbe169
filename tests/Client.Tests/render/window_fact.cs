namespace Vur.Tests.render;

/// <summary>A test that needs a display; skipped, saying why, when DISPLAY is unset.</summary>
public sealed class window_fact : FactAttribute
{
    public window_fact()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "DISPLAY is unset: run under Xvfb to test the window";
    }
}
