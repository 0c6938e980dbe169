namespace Vur.Tests;

/// <summary>A test that needs a display; skipped, saying why, when DISPLAY is unset.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "DISPLAY is unset: run under Xvfb to test the window";
    }
}
