using System.Diagnostics;
using Vur.Engine;

namespace Vur.Tests.net;

/// <summary>Plays the main loop's part: binds the test thread as the main thread and pumps it.</summary>
internal static class HttpPump
{
    public static void Until(Func<bool> done, double seconds = 30)
    {
        MainThread.Bind();
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            MainThread.Pump();
            if (watch.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"not done after {seconds} s");
            Thread.Sleep(1);
        }
        MainThread.Pump();
    }

    /// <summary>Keeps pumping for a while, so that anything still due has a chance to happen.</summary>
    public static void For(double seconds)
    {
        MainThread.Bind();
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            MainThread.Pump();
            Thread.Sleep(1);
        }
    }
}
