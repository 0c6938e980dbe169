using System.Collections.Concurrent;

namespace Vur.Tests;

/// <summary>
/// The one thread every window test runs on. The window's GL context is current on the thread that opened it, and
/// the test runner moves on to a pool thread after any test that awaits; a window test run there would draw
/// without a context and read back black frames. Work posted from the thread's own awaits comes back to it.
/// </summary>
internal static class WindowThread
{
    private static readonly BlockingCollection<Action> Work = new();
    private static readonly Thread Thread = Start();

    public static int Id => Thread.ManagedThreadId;

    /// <summary>Runs <paramref name="body"/> on the window thread; its awaits continue there too.</summary>
    public static Task<T> Run<T>(Func<Task<T>> body)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Work.Add(async () =>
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

    private static Thread Start()
    {
        var t = new Thread(() =>
        {
            SynchronizationContext.SetSynchronizationContext(new BackToThread());
            foreach (Action a in Work.GetConsumingEnumerable()) a();
        }) { IsBackground = true, Name = "window tests" };
        t.Start();
        return t;
    }

    private sealed class BackToThread : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => Work.Add(() => d(state));

        public override SynchronizationContext CreateCopy() => this;
    }
}
