using System.Collections.Concurrent;

namespace Vur.Engine;

/// <summary>
/// Hands work from other threads to the main thread. The main loop calls <see cref="Pump"/> once per frame;
/// <see cref="Shutdown"/> cancels every waiting <see cref="Invoke{T}"/> so no worker hangs at quit.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Queue = new();
    private static CancellationTokenSource _shutdown = new();
    private static int _mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Makes the calling thread the main thread and opens the dispatcher again after a shutdown.</summary>
    public static void Bind()
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
        if (_shutdown.IsCancellationRequested) _shutdown = new CancellationTokenSource();
    }

    /// <summary>Callbacks queued for the main thread that have not run yet.</summary>
    public static int QueuedCount => Queue.Count;

    /// <summary>Queues <paramref name="action"/> for the main thread without waiting.</summary>
    public static void Post(Action action) => Queue.Enqueue(action);

    /// <summary>
    /// Runs <paramref name="func"/> on the main thread and waits for its result; on the main thread it runs at once.
    /// Throws <see cref="OperationCanceledException"/> when the dispatcher shuts down first, and rethrows what
    /// <paramref name="func"/> threw.
    /// </summary>
    public static T Invoke<T>(Func<T> func)
    {
        if (IsMainThread) return func();
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        CancellationToken token = _shutdown.Token;
        using CancellationTokenRegistration registration = token.Register(() => done.TrySetCanceled(token));
        Queue.Enqueue(() =>
        {
            try { done.TrySetResult(func()); }
            catch (Exception e) { done.TrySetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    /// <summary>Starts a background thread that does not keep the process alive.</summary>
    public static Thread StartThread(Action body, string name)
    {
        var thread = new Thread(() => RunLogged(body)) { IsBackground = true, Name = name };
        thread.Start();
        return thread;
    }

    /// <summary>Runs every queued callback; a failing callback is logged and the rest still run.</summary>
    public static void Pump()
    {
        int count = Queue.Count;
        while (count-- > 0 && Queue.TryDequeue(out Action? action)) RunLogged(action);
    }

    /// <summary>Cancels all waiting invocations and drops queued callbacks.</summary>
    public static void Shutdown()
    {
        _shutdown.Cancel();
        Queue.Clear();
    }

    private static void RunLogged(Action action)
    {
        try { action(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }
}
