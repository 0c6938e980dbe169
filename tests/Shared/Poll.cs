using System.Diagnostics;

namespace Vur.Tests;

/// <summary>The one "step until done or time out" loop of the tests; shared by the test projects.</summary>
internal static class Poll
{
    /// <summary>
    /// Runs <paramref name="step"/> and then checks <paramref name="done"/>, with a short real pause between rounds,
    /// until it holds; false once <paramref name="ms"/> milliseconds of real time have gone by. The time-out only
    /// bounds a failing test: what the test checks is driven by its steps and injected clocks.
    /// </summary>
    public static bool Until(Func<bool> done, int ms = 5000, Action? step = null, int pause_ms = 1)
    {
        var watch = Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < ms)
        {
            step?.Invoke();
            if (done()) return true;
            Thread.Sleep(pause_ms);
        }
        return done();
    }
}
