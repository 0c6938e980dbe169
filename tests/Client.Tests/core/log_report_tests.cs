/*
 * Checks that a hook component turns engine error and exception entries into crash reports posted
 * over HTTP. For each test InitializeAsync starts a web service, loads its url list and then
 * initializes the engine headless. A test attaches the hook, writes log entries, pumps HTTP until
 * the expected requests have arrived and reads what the service recorded.
 */
using Vur.Engine;
using Vur.Servers.Web;
using Vur.Tests.net;

namespace Vur.Tests.core;

[Collection(HttpCollection.Name)]
public sealed class log_report_tests : IAsyncLifetime
{
    private WebService _web = null!;

    public async Task InitializeAsync()
    {
        _web = await WebService.StartAsync();
        Assert.True(url_define.load_url(_web.UrlList));
        EngineLoop.Initialize(headless: true);
    }

    public async Task DisposeAsync() => await _web.DisposeAsync();

    private RecordedRequest[] Crashes(string path = "/report/log") =>
        _web.Requests.Where(r => r.RawTarget == path).ToArray();

    private static GameObject Hook()
    {
        var host = new GameObject("log_report");
        host.AddComponent<log_report>();
        EngineLoop.Step(0.02f);
        return host;
    }

    [Fact]
    public void error_and_exception_entries_become_crash_reports_while_the_hook_exists()
    {
        GameObject host = Hook();
        EngineLog.Warning("only a warning");
        EngineLog.Log("only a line");
        EngineLog.Error("disk & full");
        EngineLog.Exception(new InvalidOperationException("bad state"));
        HttpPump.Until(() => Crashes().Length == 2);
        EngineObject.DestroyImmediate(host);
        EngineLog.Error("after the hook is gone");
        // Pumping on gives an unwanted report time to arrive, so the count of two also covers the
        // warning, the plain line and the entry logged after the hook was destroyed.
        HttpPump.For(0.3);

        RecordedRequest[] crashes = Crashes();
        Assert.Equal(2, crashes.Length);
        // The text is percent-encoded, so the ampersand in "disk & full" becomes %26 and cannot
        // split the condition field.
        Assert.Single(crashes, c => c.Body.StartsWith("condition=disk%20%26%20full&stack_trace=") && c.Body.Contains("&code_type=1&"));
        Assert.Single(crashes, c => c.Body.StartsWith("condition=InvalidOperationException%3A%20bad%20state&"));
    }

    [Fact]
    public void a_crash_report_that_cannot_be_posted_is_not_reported_again()
    {
        GameObject host = Hook();
        url_define.log_report_url = _web.BaseUrl + "/status/500";
        EngineLog.Error("first failure");
        // One failing report reaches the service three times. All three must be in before the url
        // is emptied for the second entry.
        HttpPump.Until(() => Crashes("/status/500").Length == 3);
        url_define.log_report_url = "";
        EngineLog.Error("second failure");
        HttpPump.For(0.5);
        EngineObject.DestroyImmediate(host);

        Assert.Equal(3, Crashes("/status/500").Length);
        Assert.All(Crashes("/status/500"), c => Assert.StartsWith("condition=first%20failure&", c.Body));
        // This counts requests to any path, so the second failure was not sent to another address
        // of the service either.
        Assert.Equal(3, _web.Requests.Count);
    }
}
