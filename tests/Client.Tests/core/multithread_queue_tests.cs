/*
 * Runs the queue on its real worker thread with a tick interval of zero and polls task_count until
 * it reaches zero. Each test ends its worker with kill.
 */
using core;

namespace Vur.Tests.core;

public sealed class multithread_queue_tests
{
    private static bool wait_until(Func<bool> done) => Poll.Until(done, pause_ms: 5);

    [Fact]
    public void started_queue_processes_its_tasks_on_its_own_thread_until_killed()
    {
        var queue = new multithread_queue();
        queue.set_tick_interval(0f);
        int main = Environment.CurrentManagedThreadId;
        // Starting from the main id makes the NotEqual check fail if the callback never ran, as
        // well as if it ran on the calling thread.
        int worker = main;
        queue.add_task(new custom_task { callback = () => { worker = Environment.CurrentManagedThreadId; return true; } });
        queue.start();

        Assert.True(wait_until(() => queue.task_count() == 0), "the task was processed");
        Assert.NotEqual(main, worker);

        // kill returns once the thread has ended, so nothing can take this task any more
        queue.kill();
        queue.add_task(new custom_task { callback = () => true });
        Assert.Equal(1, queue.task_count());
    }

    [Fact]
    public void tasks_added_from_several_threads_are_all_processed_once()
    {
        var queue = new multithread_queue();
        queue.set_tick_interval(0f);
        int processed = 0;
        queue.start();
        // Parallel.For returns after all 200 adds, so a count of zero seen later means that no
        // task is still to come.
        Parallel.For(0, 200, _ => queue.add_task(new custom_task { callback = () => { Interlocked.Increment(ref processed); return true; } }));

        Assert.True(wait_until(() => queue.task_count() == 0), "every task was processed");
        // Reading the total right after the count reaches zero relies on a task being counted
        // until its callback has run.
        Assert.Equal(200, processed);
        queue.kill();
    }
}
