/*
 * Checks the thread pool against real threads: queued jobs run in order on one worker, an
 * exception ends just the job that threw it, and Dispose empties the queue, cancels the running
 * job and leaves the pool ready for new work. The jobs are probes that append each step to a
 * shared journal, which the tests compare with the exact sequence expected. A test steers the
 * worker through a probe's events: resetting release before queuing holds the job inside its run,
 * and waiting on started, left or done tells how far the worker has got.
 */
using System.Collections.Concurrent;
using Vur.Engine;

namespace Vur.Tests.core;

public sealed class thread_pool_tests
{
    /// <summary>A job that records its steps and can block, throw or watch its cancellation.</summary>
    private sealed class probe : task
    {
        public readonly string name;
        public readonly ConcurrentQueue<string> journal;
        /// <summary>
        /// Starts signalled, so a job runs straight through unless a test resets it before queuing
        /// the job.
        /// </summary>
        public readonly ManualResetEventSlim release = new(true);
        public readonly ManualResetEventSlim started = new(false);
        public readonly ManualResetEventSlim done = new(false);
        /// <summary>Set once the job has left its run, by finishing it or by its cancellation.</summary>
        public readonly ManualResetEventSlim left = new(false);
        public bool throw_in_run;
        public int thread_id;

        public probe(string name, ConcurrentQueue<string> journal)
        {
            this.name = name;
            this.journal = journal;
        }

        public override void work_start()
        {
            // Stored before started is set, so a test that has waited for started or done reads
            // the worker's id.
            thread_id = Environment.CurrentManagedThreadId;
            journal.Enqueue(name + ".start");
            started.Set();
        }

        public override void work_run()
        {
            try
            {
                // Blocks while release is reset and throws OperationCanceledException if
                // cancel_token is cancelled first. Either way of throwing skips the ".run" entry,
                // while left is still set in the finally block.
                release.Wait(cancel_token);
                if (throw_in_run) throw new InvalidOperationException("job " + name + " failed");
                journal.Enqueue(name + ".run");
            }
            finally
            {
                left.Set();
            }
        }

        public override void work_finished()
        {
            journal.Enqueue(name + ".finished");
            done.Set();
        }
    }

    /// <summary>
    /// Upper bound for each wait on the worker: a wait that runs out returns false and fails its
    /// assertion instead of hanging the test run.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    [Fact]
    public void jobs_run_one_after_another_in_order_on_one_thread()
    {
        using var pool = new thread_pool();
        var journal = new ConcurrentQueue<string>();
        var a = new probe("a", journal);
        var b = new probe("b", journal);
        var c = new probe("c", journal);
        // Keeps a inside its run, so b and c are still waiting when the queue is counted.
        a.release.Reset();
        pool.add_task(new task?[] { a, null, b });
        Assert.True(a.started.Wait(Wait));
        pool.add_task(c);
        // The null entry is not counted and the running a has left the queue, so b and c make 2.
        Assert.Equal(2, pool.CurQueuingWorkCount);
        a.release.Set();
        Assert.True(c.done.Wait(Wait));

        Assert.Equal(new[]
        {
            "a.start", "a.run", "a.finished", "b.start", "b.run", "b.finished", "c.start", "c.run", "c.finished",
        }, journal);
        Assert.Equal(a.thread_id, b.thread_id);
        Assert.Equal(a.thread_id, c.thread_id);
        Assert.NotEqual(Environment.CurrentManagedThreadId, a.thread_id);
        Assert.Equal(1, pool.AllThreadCount);
    }

    [Fact]
    public void a_failing_job_is_logged_and_the_next_one_still_runs()
    {
        using var pool = new thread_pool();
        var journal = new ConcurrentQueue<string>();
        var failing = new probe("bad", journal) { throw_in_run = true };
        var next = new probe("next", journal);
        var logged = new ConcurrentQueue<(string, LogType)>();
        // The event is static and can carry messages from elsewhere, so the hook keeps just those
        // with this job's text.
        LogMessageHandler hook = (condition, _, type) =>
        {
            if (condition.Contains("job bad failed")) logged.Enqueue((condition, type));
        };
        EngineLog.MessageReceived += hook;
        try
        {
            pool.add_task(failing);
            pool.add_task(next);
            Assert.True(next.done.Wait(Wait));
        }
        finally
        {
            EngineLog.MessageReceived -= hook;
        }

        // The failing job leaves neither ".run" nor ".finished": its exception also keeps
        // work_finished from being called.
        Assert.Equal(new[] { "bad.start", "next.start", "next.run", "next.finished" }, journal);
        Assert.Equal(LogType.Exception, Assert.Single(logged).Item2);
    }

    [Fact]
    public void every_dispose_drops_queued_jobs_and_stops_the_running_one()
    {
        using var pool = new thread_pool();
        // The second round disposes a pool that was already disposed once and then given work
        // again.
        for (int round = 0; round < 2; round++)
        {
            var journal = new ConcurrentQueue<string>();
            var running = new probe("running", journal);
            var queued = new probe("queued", journal);
            running.release.Reset();
            pool.add_task(running);
            pool.add_task(queued);
            Assert.True(running.started.Wait(Wait));

            pool.Dispose();
            Assert.Equal(0, pool.CurQueuingWorkCount);
            Assert.Equal(0, pool.AllThreadCount);

            // The running job observes the cancellation and leaves without reaching its last step.
            Assert.True(running.left.Wait(Wait));
            running.release.Set();
            Assert.Equal(new[] { "running.start" }, journal);

            var after = new probe("after", journal);
            pool.add_task(after);
            Assert.True(after.done.Wait(Wait));
            // The job added after Dispose runs on a new worker, not on the one that was cancelled.
            Assert.NotEqual(running.thread_id, after.thread_id);
            // Checked after a later job has finished: had the dropped job survived in the queue,
            // it would have started before that one.
            Assert.False(queued.started.IsSet);
            Assert.Equal(1, pool.AllThreadCount);
        }
    }
}
