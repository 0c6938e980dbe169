using Vur.Engine;

public sealed partial class thread_pool
{
    /// <summary>One background thread that runs the jobs handed to it by its runner.</summary>
    private sealed class worker : IDisposable
    {
        private readonly thread_pool owner;
        private readonly ManualResetEventSlim mre = new(false);
        private readonly CancellationTokenSource stop = new();
        private task? task;
        private Thread? thread;
        private bool disposed;

        public worker(thread_pool owner)
        {
            this.owner = owner;
            thread = MainThread.StartThread(loop, "thread_pool.worker");
        }

        ~worker() => Dispose(false);

        /// <summary>Called only by <see cref="run_task"/>, under the runner's lock.</summary>
        public void exec_task(task t)
        {
            t.cancel_token = stop.Token;
            task = t;
            mre.Set();
        }

        public void Dispose()
        {
            Dispose(true);
            GC.SuppressFinalize(this);
        }

        /// <summary>Stops the thread cooperatively and forgets it: it ends at its next wait or when its job gives up.</summary>
        private void Dispose(bool disposing)
        {
            if (disposed) return;
            if (thread != null)
            {
                stop.Cancel();
                thread = null;
            }
            disposed = true;
        }

        private void loop()
        {
            CancellationToken token = stop.Token;
            try
            {
                while (true)
                {
                    mre.Wait(token);
                    mre.Reset();
                    task? job = task;
                    if (job != null) run_job(job);
                    task = null;
                    if (token.IsCancellationRequested) return;
                    owner.on_work_finished(this);
                }
            }
            catch (OperationCanceledException)
            {
                // disposed while idle
            }
            finally
            {
                mre.Dispose();
                stop.Dispose();
            }
        }
    }
}
