using System.Collections.Concurrent;

namespace Vur.Tests.net;

/// <summary>Runs one <see cref="http_task"/> on a runner and records what reached its callbacks.</summary>
internal sealed class HttpRun
{
    public readonly List<string> Results = new();
    public readonly List<(int Status, string? Message)> Errors = new();
    public readonly ConcurrentQueue<long> Progress = new();
    public readonly http_task Task;
    private readonly Queue<bool> _answers;
    private bool _ended;

    /// <summary>Partial downloads of the tests go to a folder of their own.</summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void UseTestDataFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"vur-http-tests-{Environment.ProcessId}");
        http_utility.data_path = folder;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        };
    }

    /// <param name="answers">what the finished callback answers, in turn; true once they run out</param>
    public HttpRun(http_task task, params bool[] answers)
    {
        Task = task;
        _answers = new Queue<bool>(answers);
        task.finished_callback = (t, result) =>
        {
            Assert.Same(task, t);
            Results.Add(result);
            bool accept = _answers.Count == 0 || _answers.Dequeue();
            _ended |= accept;
            return accept;
        };
        task.error_handler = (t, status, message) =>
        {
            Assert.Same(task, t);
            Errors.Add((status, message));
            _ended = true;
        };
        task.run_callback = Progress.Enqueue;
    }

    public static HttpRun Get(string url, int retry_max = 3) =>
        new(new http_task { url_list = { url }, retry_max = retry_max });

    /// <summary>Queues the task and pumps the main thread until it accepted a result or gave up, and the runner
    /// has seen it end (its attempt count is final only after the callback's answer came back).</summary>
    public HttpRun Run(thread_pool pool, double seconds = 30)
    {
        pool.add_task(Task);
        HttpPump.Until(() => _ended && pool.CurAictiveThreadCount == 0 && pool.CurQueuingWorkCount == 0, seconds);
        return this;
    }
}
