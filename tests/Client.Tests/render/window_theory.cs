namespace Vur.Tests.render;

/// <summary>A table of cases that need a display; skipped, saying why, when DISPLAY is unset.</summary>
public sealed class window_theory : TheoryAttribute
{
    public window_theory()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "DISPLAY is unset: run under Xvfb to test the window";
    }
}
