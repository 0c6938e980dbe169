using Xunit.Sdk;

namespace Vur.Tests;

/// <summary>A test that needs a display, run on the window thread; skipped, saying why, when DISPLAY is unset.</summary>
[XunitTestCaseDiscoverer("Vur.Tests.WindowFactDiscoverer", TestAssembly.Name)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = WindowTestCase.NoDisplay;
    }
}
