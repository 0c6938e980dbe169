using System.Collections.Concurrent;
using Vur.Engine;

/// <summary>
/// One HTTP request or file download run on the job runner. An accepted result reaches
/// <see cref="finished_callback"/> on the main thread; after <see cref="retry_max"/> attempts without one the task
/// gives up through <see cref="error_handler"/>. Every attempt uses the address at <see cref="cur_url_index"/>.
/// </summary>
public sealed class http_task : task
{
    /// <summary>The request object of each worker thread, keyed by the thread's id.</summary>
    private static readonly ConcurrentDictionary<int, http_request> http_dict = new();

    public string? param;
    public string? save_path;
    public bool is_file;
    public List<string> url_list = new();
    public int retry_max = 3;
    public int retry_time;
    public long file_size;
    public int cur_url_index;
    public Action<http_task, int, string?>? error_handler;
    public Func<http_task, string, bool>? finished_callback;
    public Action<long>? run_callback;
    public string md5 = "";

    private enum answer
    {
        rejected,
        accepted,
        abandoned,
    }

    public override void work_run()
    {
        http_request request = http_dict.GetOrAdd(Environment.CurrentManagedThreadId, _ => new http_request());
        request.run_call_back = run_callback;
        request.error_call_back = static (_, _) => { };
        string? failure = null;
        while (true)
        {
            cancel_token.ThrowIfCancellationRequested();
            string? result = attempt(request, ref failure);
            if (request.Status == HTTPStates.Finished && result != null)
            {
                if (finished_callback == null)
                {
                    logger.log("下载线程没有完成的回调");
                    return;
                }
                answer reply = deliver(result, ref failure);
                retry_time++;
                if (reply != answer.rejected) return;
            }
            else
            {
                retry_time++;
            }
            if (retry_time >= retry_max) break;
        }
        give_up((int)request.Status, failure ?? request.Message);
    }

    /// <summary>One request; anything it throws, other than the runner stopping, is a failed attempt.</summary>
    private string? attempt(http_request request, ref string? failure)
    {
        try
        {
            string url = url_list[cur_url_index];
            failure = null;
            return string.IsNullOrEmpty(param)
                ? request.download_sync(url, save_path, is_file, file_size, md5, cancel_token)
                : request.post_sync(url, param, save_path, is_file, cancel_token);
        }
        catch (Exception e) when (!cancel_token.IsCancellationRequested)
        {
            failure = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Runs <see cref="finished_callback"/> on the main thread and waits for its answer. A callback that throws
    /// rejects the result; a runner disposed or an application shutting down meanwhile abandons the task.
    /// </summary>
    private answer deliver(string result, ref string? failure)
    {
        string? thrown = null;
        answer reply;
        try
        {
            reply = MainThread.Invoke(() =>
            {
                if (cancel_token.IsCancellationRequested) return answer.abandoned;
                try
                {
                    return finished_callback!(this, result) ? answer.accepted : answer.rejected;
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e);
                    thrown = e.Message;
                    return answer.rejected;
                }
            });
        }
        catch (OperationCanceledException)
        {
            return answer.abandoned;
        }
        failure = thrown;
        return reply;
    }

    private void give_up(int status, string? message)
    {
        Action<http_task, int, string?>? handler = error_handler;
        if (handler == null || cancel_token.IsCancellationRequested) return;
        MainThread.Post(() => handler(this, status, message));
    }
}
