using System.Collections.Concurrent;

namespace Vur.Tests.render;

/// <summary>
/// The one thread every window test runs on. The window's GL context is current on the thread that opened it, and
/// the test runner moves on to a pool thread after any test that awaits; a window test run there would draw
/// without a context and read back black frames. Work posted from the thread's own awaits comes back to it.
/// </summary>
internal static class window_thread
{
    private static readonly BlockingCollection<Action> work = new();
    private static readonly Thread thread = start();

    public static int id => thread.ManagedThreadId;

    /// <summary>Runs <paramref name="body"/> on the window thread; its awaits continue there too.</summary>
    public static Task<T> run<T>(Func<Task<T>> body)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        work.Add(async () =>
        {
            try
            {
                done.SetResult(await body());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task;
    }

    private static Thread start()
    {
        var t = new Thread(() =>
        {
            SynchronizationContext.SetSynchronizationContext(new back_to_thread());
            foreach (Action a in work.GetConsumingEnumerable()) a();
        }) { IsBackground = true, Name = "window tests" };
        t.Start();
        return t;
    }

    private sealed class back_to_thread : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => work.Add(() => d(state));

        public override SynchronizationContext CreateCopy() => this;
    }
}
