using Xunit.Sdk;

namespace Vur.Tests;

/// <summary>A table of cases that need a display, run on the window thread; skipped, saying why, when DISPLAY is unset.</summary>
[XunitTestCaseDiscoverer("Vur.Tests.WindowTheoryDiscoverer", TestAssembly.Name)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = WindowTestCase.NoDisplay;
    }
}
