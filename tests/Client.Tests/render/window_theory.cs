using Xunit.Sdk;

namespace Vur.Tests.render;

/// <summary>A table of cases that need a display, run on the window thread; skipped, saying why, when DISPLAY is unset.</summary>
[XunitTestCaseDiscoverer("Vur.Tests.render.window_theory_discoverer", "Client.Tests")]
public sealed class window_theory : TheoryAttribute
{
    public window_theory()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "DISPLAY is unset: run under Xvfb to test the window";
    }
}
