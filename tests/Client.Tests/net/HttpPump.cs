using Vur.Engine;

namespace Vur.Tests.net;

/// <summary>Plays the main loop's part: binds the test thread as the main thread and pumps it.</summary>
internal static class HttpPump
{
    public static void Until(Func<bool> done, double seconds = 30)
    {
        MainThread.Bind();
        if (!Poll.Until(done, (int)(seconds * 1000), MainThread.Pump)) throw new TimeoutException($"not done after {seconds} s");
        MainThread.Pump();
    }

    /// <summary>Keeps pumping for a while, so that anything still due has a chance to happen.</summary>
    public static void For(double seconds)
    {
        MainThread.Bind();
        Poll.Until(() => false, (int)(seconds * 1000), MainThread.Pump);
    }
}
