using Xunit.Sdk;

namespace Vur.Tests.render;

/// <summary>A test that needs a display, run on the window thread; skipped, saying why, when DISPLAY is unset.</summary>
[XunitTestCaseDiscoverer("Vur.Tests.render.window_fact_discoverer", "Client.Tests")]
public sealed class window_fact : FactAttribute
{
    public window_fact()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "DISPLAY is unset: run under Xvfb to test the window";
    }
}
