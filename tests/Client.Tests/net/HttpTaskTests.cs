/*
 * Runs `http_task` downloads on a `thread_pool` against a local `WebService` and counts attempts,
 * results and errors. `HttpRun` installs the callbacks and pumps the test thread as the main
 * thread, because a worker hands its result over there and waits for the answer. A failing reply,
 * a time-out, a rejected result or a throwing callback uses up one attempt; when none are left,
 * the error handler runs once. Service and pool are new for each test, so request counts start at
 * zero.
 */
using System.Diagnostics;
using Vur.Engine;
using Vur.Servers.Web;

namespace Vur.Tests.net;

[Collection(HttpCollection.Name)]
public sealed class HttpTaskTests : IAsyncLifetime, IDisposable
{
    private WebService _web = null!;
    private readonly thread_pool _pool = new();

    public async Task InitializeAsync() => _web = await WebService.StartAsync();

    public async Task DisposeAsync() => await _web.DisposeAsync();

    public void Dispose() => _pool.Dispose();

    /// <summary>
    /// Compares the target as it was sent, still escaped. The length of the result is the number of
    /// attempts that reached the service.
    /// </summary>
    private RecordedRequest[] RequestsTo(string prefix) =>
        _web.Requests.Where(r => r.RawTarget.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void text_get_escapes_the_address_and_returns_the_body()
    {
        // The space becomes %20 and é its two UTF-8 bytes, %C3%A9, while the separators ? & = stay
        // as they are.
        HttpRun run = HttpRun.Get(_web.BaseUrl + "/echo?text=a b&x=é").Run(_pool);

        Assert.Equal(new[] { "a b" }, run.Results);
        Assert.Equal("/echo?text=a%20b&x=%C3%A9", Assert.Single(RequestsTo("/echo")).RawTarget);
    }

    [Fact]
    public void form_post_sends_the_body_with_the_form_content_type_and_accepts_an_empty_answer()
    {
        // Setting `param` turns the request into a POST. The service echoes nothing here, and that
        // empty body still counts as a result.
        var run = new HttpRun(new http_task { url_list = { _web.BaseUrl + "/echo" }, param = "a=1&b=ü" }).Run(_pool);

        Assert.Equal(new[] { "" }, run.Results);
        RecordedRequest posted = Assert.Single(RequestsTo("/echo"));
        Assert.Equal(("POST", "a=1&b=ü", "application/x-www-form-urlencoded;charset=utf-8"),
            (posted.Method, posted.Body, posted.ContentType));
    }

    [Theory]
    [InlineData(2, 3, 3, false)] // two failing answers, third attempt succeeds
    [InlineData(3, 3, 3, true)] // every attempt fails: the error handler, once
    [InlineData(1, 1, 1, true)]
    public void failing_answers_are_retried_up_to_the_limit(int failures, int retry_max, int requests, bool gives_up)
    {
        _web.FailNext("echo", failures);
        HttpRun run = HttpRun.Get(_web.BaseUrl + "/echo?text=ok", retry_max).Run(_pool);

        Assert.Equal(requests, RequestsTo("/echo").Length);
        Assert.Equal(gives_up ? Array.Empty<string>() : new[] { "ok" }, run.Results);
        Assert.Equal(gives_up ? new[] { ((int)HTTPStates.Error, (string?)"failing on purpose") } : [], run.Errors);
        // `retry_time` counts all attempts, the successful one included: two failures and a
        // success give 3.
        Assert.Equal(requests, run.Task.retry_time);
    }

    [Theory]
    [InlineData(new[] { false, false, true }, 3, false)]
    [InlineData(new[] { false, false, false }, 3, true)]
    public void a_rejected_result_counts_as_an_attempt(bool[] answers, int attempts, bool gives_up)
    {
        // `retry_max` is left at the task's default, under which the third rejection is the last.
        // `Results` also records rejected texts, hence three entries even when the third is
        // accepted.
        var run = new HttpRun(new http_task { url_list = { _web.BaseUrl + "/echo?text=r" } }, answers).Run(_pool);

        Assert.Equal(attempts, run.Results.Count);
        Assert.Equal(attempts, RequestsTo("/echo").Length);
        Assert.Equal(gives_up ? 1 : 0, run.Errors.Count);
    }

    [Fact]
    public void a_throwing_finished_callback_is_a_failed_attempt_and_ends_in_the_error_handler()
    {
        int calls = 0;
        var run = new HttpRun(new http_task { url_list = { _web.BaseUrl + "/echo?text=t" }, retry_max = 2 });
        // Replaces the callback `HttpRun` installed, so only the error handler can end the run.
        // The counter in the message shows which attempt's exception is reported: the second, not
        // the first.
        run.Task.finished_callback = (_, _) => throw new InvalidOperationException("callback broke " + ++calls);
        run.Run(_pool);

        Assert.Equal(2, calls);
        Assert.Equal("callback broke 2", Assert.Single(run.Errors).Message);
    }

    [Fact]
    public void an_unwritable_destination_fails_the_attempts_instead_of_hanging()
    {
        // A plain file takes the place of the parent folder, so `blocker/sub` cannot be created.
        string blocker = Path.Combine(Path.GetTempPath(), $"vur-blocker-{Guid.NewGuid():N}");
        File.WriteAllText(blocker, "a file where a folder should be");
        HttpRun run = new HttpRun(new http_task
        {
            url_list = { _web.BaseUrl + "/echo?text=x" }, is_file = true, save_path = blocker + "/sub/x.bin",
            file_size = 1, md5 = "", retry_max = 2,
        }).Run(_pool);

        // Getting this far is part of the check: had the worker hung, `Run` would have thrown a
        // `TimeoutException`.
        Assert.Empty(run.Results);
        Assert.Single(run.Errors);
        File.Delete(blocker);
    }

    [Fact]
    public void every_attempt_uses_the_chosen_address_of_the_list()
    {
        string dead = $"http://127.0.0.1:{Vur.Tests.Net.SilentListener.ClosedPort()}/echo?text=dead";
        var run = new HttpRun(new http_task { url_list = { dead, _web.BaseUrl + "/echo?text=alive" } }).Run(_pool);

        Assert.Single(run.Errors);
        Assert.Empty(run.Results);
        // Three failed attempts leave the index at 0: a retry does not move on to the next
        // address, so the living one is never asked.
        Assert.Equal((3, 0), (run.Task.retry_time, run.Task.cur_url_index));
        Assert.Empty(RequestsTo("/echo"));

        // The same list with index 1 goes straight to the second address.
        var chosen = new HttpRun(new http_task { url_list = { dead, _web.BaseUrl + "/echo?text=alive" }, cur_url_index = 1 }).Run(_pool);
        Assert.Equal(new[] { "alive" }, chosen.Results);
    }

    [Fact]
    public void a_time_out_after_a_failing_answer_reports_no_message_of_that_answer()
    {
        // One request object serves both downloads, so state left by the first could show up in
        // the second.
        using var request = new http_request { time_out = 300 };
        _web.FailNext("echo", 1);
        Assert.Null(request.download_sync(_web.BaseUrl + "/echo?text=x", null, false, 0, ""));
        Assert.Equal((HTTPStates.Error, "failing on purpose"), (request.Status, request.Message));

        Assert.Null(request.download_sync(_web.BaseUrl + "/hold?ms=60000", null, false, 0, ""));
        // The message has to be cleared between downloads, or "failing on purpose" would be
        // reported with the time-out.
        Assert.Equal((HTTPStates.ConnectionTimedOut, (string?)null), (request.Status, request.Message));
    }

    [Fact]
    public void an_answer_held_back_ends_each_attempt_at_the_request_time_out()
    {
        HttpRun run = HttpRun.Get(_web.BaseUrl + "/hold?ms=60000", retry_max: 2).Run(_pool, seconds: 30);

        // No reply arrived, so there is no message, only the time-out status.
        Assert.Equal(((int)HTTPStates.ConnectionTimedOut, (string?)null), Assert.Single(run.Errors));
        Assert.Equal(2, RequestsTo("/hold").Length);
        // the client, not the server, ended both attempts: the server would have held each for a minute
        Assert.True(SpinWait.SpinUntil(() => _web.HoldsAbandoned == 2, 5000), $"{_web.HoldsAbandoned} holds abandoned");
    }

    [Fact]
    public void disposing_the_runner_while_a_result_waits_for_the_main_thread_abandons_the_task()
    {
        var run = HttpRun.Get(_web.BaseUrl + "/echo?text=late");
        // Empties the main thread's queue first, so that a count of 1 below can only come from
        // this task.
        HttpPump.Until(() => MainThread.QueuedCount == 0);
        _pool.add_task(run.Task);
        // Not pumping: the worker has handed the finished callback to the main thread and waits for it to run.
        Assert.True(SpinWait.SpinUntil(() => MainThread.QueuedCount == 1, 5000));
        _pool.Dispose();
        // Pumps after the disposal, giving an abandoned callback or a further attempt the chance
        // to show itself.
        HttpPump.For(0.3);

        Assert.Empty(run.Results);
        Assert.Empty(run.Errors);
        Assert.Single(RequestsTo("/echo"));
    }
}
