/// <summary>
/// A background job for <see cref="thread_pool"/>. Its three steps run on the worker thread, in order; they must not
/// touch the engine or the scripts, and hand results to the main thread themselves.
/// </summary>
public class task
{
    /// <summary>Cancelled when the runner that runs this job is disposed; long steps should give up when it is.</summary>
    public CancellationToken cancel_token { get; internal set; }

    public virtual void work_start()
    {
    }

    public virtual void work_run()
    {
    }

    public virtual void work_finished()
    {
    }
}
