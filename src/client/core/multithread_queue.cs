using Vur.Engine;

namespace core;

/// <summary>
/// A task queue processed on a background thread of its own from <see cref="start"/> until <see cref="kill"/>;
/// every operation takes the queue's lock, so tasks may be added from any thread. Once kill returns, the thread has
/// ended (unless kill was called from a task on that very thread, or a task held it for more than a second).
/// </summary>
public class multithread_queue : task_queue
{
    private readonly object sync = new();
    private CancellationTokenSource? running;
    private Thread? thread;

    public override void start()
    {
        lock (sync)
        {
            base.start();
            if (running != null) return;
            running = new CancellationTokenSource();
            CancellationToken token = running.Token;
            thread = MainThread.StartThread(() => process_until(token), "task queue");
        }
    }

    public override void kill()
    {
        Thread? ending;
        lock (sync)
        {
            running?.Cancel();
            running = null;
            ending = thread;
            thread = null;
            base.kill();
        }
        // bounded, so that a task waiting for the killing thread cannot hold it for ever
        if (ending != null && ending != Thread.CurrentThread) ending.Join(1000);
    }

    public override void tick()
    {
        lock (sync) base.tick();
    }

    public override int add_task(i_task task)
    {
        lock (sync) return base.add_task(task);
    }

    public override void remove_task(int id)
    {
        lock (sync) base.remove_task(id);
    }

    public override void remove_all_tasks()
    {
        lock (sync) base.remove_all_tasks();
    }

    public override int task_count()
    {
        lock (sync) return base.task_count();
    }

    public override void visit_task(Func<i_task, bool>? visitor)
    {
        lock (sync) base.visit_task(visitor);
    }

    private void process_until(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            tick();
            Thread.Sleep(Math.Max(1, (int)(tick_interval * 1000)));
        }
    }
}
