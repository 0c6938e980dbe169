/*
 * Checks how worker threads hand work to the main thread. Post queues and returns, Invoke blocks
 * until a frame has run the work, and EngineLoop.Step drains the queue on the thread that calls
 * it. The tests therefore step the loop themselves and use timed joins, so a hang becomes a
 * failure.
 */
using Vur.Engine;

namespace Vur.Tests.Engine;

public sealed class DispatcherTests : EngineTest
{
    [Fact]
    public void Posted_work_runs_on_the_main_thread_at_the_end_of_a_frame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        Thread worker = MainThread.StartThread(() =>
        {
            MainThread.Post(() => ranOn.Add(Environment.CurrentManagedThreadId));
            // The failure sits between two good items to show that it is logged and the rest of
            // the queue still runs.
            MainThread.Post(() => throw new InvalidOperationException("posted failure"));
            MainThread.Post(() => ranOn.Add(Environment.CurrentManagedThreadId));
        }, "poster");
        Assert.True(worker.Join(TimeSpan.FromSeconds(5)));
        Assert.Empty(ranOn);

        EngineLoop.Step(0.02f);

        Assert.Equal([mainThread, mainThread], ranOn);
        Assert.Single(Errors);
    }

    [Fact]
    public void Invoke_from_a_worker_waits_for_the_frame_and_returns_the_result()
    {
        int? result = null;
        Thread worker = MainThread.StartThread(() => result = MainThread.Invoke(() => Time.FrameCount * 10), "invoker");
        Assert.False(worker.Join(TimeSpan.FromMilliseconds(100)));

        // Up to 500 rounds of 10 ms give the worker about five seconds.
        for (int i = 0; i < 500 && worker.IsAlive; i++)
        {
            EngineLoop.Step(0.02f);
            worker.Join(TimeSpan.FromMilliseconds(10));
        }

        Assert.False(worker.IsAlive);
        Assert.True(result is > 0 && result % 10 == 0);
    }

    [Fact]
    public void Invoke_is_cancelled_when_the_engine_quits()
    {
        Exception? failure = null;
        using var queued = new ManualResetEventSlim();
        Thread worker = MainThread.StartThread(() =>
        {
            queued.Set();
            try { MainThread.Invoke(() => 1); }
            catch (Exception e) { failure = e; }
        }, "cancelled");
        // The signal comes just before Invoke, so Quit may run before or after the work is queued;
        // both must end in cancellation.
        queued.Wait();

        EngineLoop.Quit();

        Assert.True(worker.Join(TimeSpan.FromSeconds(5)));
        Assert.IsAssignableFrom<OperationCanceledException>(failure);
    }
}
