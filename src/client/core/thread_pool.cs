using Vur.Engine;

/// <summary>
/// First-in, first-out queue of background jobs served by at most one worker thread, so jobs run one at a time in
/// the order they were added. One lock guards the queue and both worker lists.
/// </summary>
public sealed partial class thread_pool : IDisposable
{
    private static thread_pool? _instance;

    public const int max_thread_count = 1;

    private readonly Queue<task> tasks = new();
    private readonly List<worker> active_workers = new();
    private readonly List<worker> workers_pool = new();
    private readonly object locker = new();
    /// <summary>Set by a dispose, cleared when a job is queued: a dispose with nothing run since the last one
    /// does nothing.</summary>
    private bool disposed;

    /// <summary>The one runner, made on first request (from the main thread, so no lock).</summary>
    public static thread_pool Instance => _instance ??= new thread_pool();

    // Read under the lock: a finishing worker moves between the two lists, and a torn read would count it as gone.
    public int CurAictiveThreadCount { get { lock (locker) return active_workers.Count; } }

    public int AllThreadCount { get { lock (locker) return active_workers.Count + workers_pool.Count; } }

    public int CurQueuingWorkCount { get { lock (locker) return tasks.Count; } }

    public void add_task(task? work)
    {
        if (work == null) return;
        lock (locker)
        {
            disposed = false;
            tasks.Enqueue(work);
            run_task();
        }
    }

    public void add_task(IEnumerable<task?>? ls)
    {
        if (ls == null) return;
        lock (locker)
        {
            disposed = false;
            foreach (task? work in ls)
                if (work != null) tasks.Enqueue(work);
            for (int i = active_workers.Count; i < max_thread_count; i++) run_task();
        }
    }

    public void clear_work()
    {
        lock (locker) tasks.Clear();
    }

    ~thread_pool() => Dispose(false);

    /// <summary>
    /// Drops the queued jobs and stops every worker. A running job is asked to stop through its
    /// <see cref="task.cancel_token"/> and is not waited for (it may itself be waiting for the main thread).
    /// The runner accepts new jobs afterwards on a new worker, and a later dispose stops those too.
    /// </summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>The queue is emptied only on an explicit dispose; the finalizer only stops the workers.</summary>
    private void Dispose(bool disposing)
    {
        lock (locker)
        {
            if (disposed) return;
            if (disposing) tasks.Clear();
            foreach (worker w in workers_pool) w.Dispose();
            workers_pool.Clear();
            foreach (worker w in active_workers) w.Dispose();
            active_workers.Clear();
            disposed = true;
        }
    }

    private worker add_worker() => new(this);

    /// <summary>Hands the oldest job to a free worker; only called with <see cref="locker"/> held.</summary>
    private void run_task()
    {
        if (tasks.Count == 0) return;
        worker w;
        if (workers_pool.Count > 0)
        {
            w = workers_pool[0];
            workers_pool.RemoveAt(0);
        }
        else if (active_workers.Count == 0)
        {
            w = add_worker();
        }
        else
        {
            return;
        }
        active_workers.Add(w);
        w.exec_task(tasks.Dequeue());
    }

    /// <summary>Called by a worker on its own thread when its job is over.</summary>
    private void on_work_finished(worker w)
    {
        lock (locker)
        {
            // A worker disposed while its job ran is no longer listed and must not come back.
            if (!active_workers.Remove(w)) return;
            workers_pool.Add(w);
            run_task();
        }
    }

    private static void run_job(task job)
    {
        try
        {
            job.work_start();
            job.work_run();
            job.work_finished();
        }
        catch (Exception e) when (!job.cancel_token.IsCancellationRequested)
        {
            EngineLog.Exception(e);
        }
        catch (Exception)
        {
            // The runner was disposed under the job: what it throws while giving up is expected.
        }
    }
}
