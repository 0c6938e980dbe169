using System.Globalization;
using Vur.Engine;
using Vur.Servers.Web;
using Vur.Tests.net;

namespace Vur.Tests.core;

[Collection(HttpCollection.Name)]
public sealed class report_tests : IAsyncLifetime
{
    private sealed class facts : i_report_source
    {
        public int evaluations;
        public bool evaluation_throws;
        public string app_version => "1.2.3";
        public int processor_count => 8;
        public int processor_frequency { get; set; } = 2401;
        public int graphics_memory_size { get; set; }
        public int system_memory_size { get; set; } = 2900;
        public string processor_type => "Intel(R) x&y";
        public string graphics_device_name => "Mesa=1";

        public void evaluate_quality()
        {
            evaluations++;
            if (evaluation_throws) throw new InvalidOperationException("evaluation failed");
        }
    }

    private const string DeviceForm =
        "processor_count=8&processor_frequency=2500&graphics_memory_size=1024&system_memory_size=3072" +
        "&processor_type=Intel%28R%29%20x%26y&graphics_device_name=Mesa%3D1";

    private WebService _web = null!;
    private readonly facts _facts = new();
    private readonly report _report = new();

    public async Task InitializeAsync()
    {
        _web = await WebService.StartAsync();
        Assert.True(url_define.load_url(_web.UrlList));
        report.source = _facts;
    }

    public async Task DisposeAsync()
    {
        report.source = null;
        await _web.DisposeAsync();
    }

    private RecordedRequest PostedTo(string path)
    {
        HttpPump.Until(() => _web.Requests.Any(r => r.RawTarget == path));
        return Assert.Single(_web.Requests, r => r.RawTarget == path);
    }

    public static TheoryData<string, Action<report>, string, string> Forms() => new()
    {
        {
            "crash", r => r.log("a&b=c", "at x 'y'", report.code_type.host), "/report/log",
            "condition=a%26b%3Dc&stack_trace=at%20x%20%27y%27&code_type=1&app_version=1.2.3&res_version="
        },
        {
            "script error", r => r.log("m.lua:3: bad 'x'\nstack traceback:\n\t[C]: in 'f'"), "/report/log",
            "condition=m.lua%3A3%3A%20bad%20%22x%22%0A&stack_trace=stack%20traceback%3A%0A%09%5BC%5D%3A%20in%20%22f%22" +
            "&code_type=2&app_version=1.2.3&res_version="
        },
        { "feedback", r => r.feedback("hello world & more"), "/report/feedback", "content=hello%20world%20%26%20more" },
        { "device", r => r.system_info(), "/report/system_info", DeviceForm },
        { "frame rate", r => r.update_fps(59.5f), "/report/fps", DeviceForm + "&fps=59.5" },
        { "game", r => r.game_report("step=split_start&size=10"), "/report/game", "step=split_start&size=10" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void each_report_posts_its_form(string name, Action<report> send, string path, string form)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            send(_report);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        RecordedRequest posted = PostedTo(path);
        Assert.Equal((name, form), (name, posted.Body));
        Assert.Equal("application/x-www-form-urlencoded;charset=utf-8", posted.ContentType);
    }

    [Fact]
    public void the_content_version_goes_into_crash_reports_once_known()
    {
        vur_version.version = "0.1.0.7";
        try
        {
            _report.log("c", "s", report.code_type.host);
        }
        finally
        {
            vur_version.version = null;
        }

        Assert.EndsWith("&res_version=0.1.0.7", PostedTo("/report/log").Body);
    }

    [Fact]
    public void a_script_error_without_a_stack_trace_posts_nothing()
    {
        _report.log("error msg decompress_size:3 , size:10 , option:1 , op:7");
        _report.feedback("marker");
        PostedTo("/report/feedback");

        Assert.DoesNotContain(_web.Requests, r => r.RawTarget == "/report/log");
    }

    [Theory]
    [InlineData(0, 500)]
    [InlineData(1, 500)]
    [InlineData(500, 500)]
    [InlineData(501, 1000)]
    public void processor_frequency_rounds_up_to_500(int mhz, int reported) =>
        Assert.Equal(reported, report.round_up(mhz, 500));

    [Theory]
    [InlineData(0, 1024)]
    [InlineData(1024, 1024)]
    [InlineData(1025, 2048)]
    [InlineData(2900, 3072)]
    public void memory_rounds_up_to_whole_gigabytes(int mb, int reported) =>
        Assert.Equal(reported, report.round_up_memory(mb));

    [Fact]
    public void a_device_report_that_fails_for_good_evaluates_the_quality_once_without_reporting_itself()
    {
        _facts.evaluation_throws = true;
        url_define.android_device_system_info_url = _web.BaseUrl + "/status/500";
        var entries = new List<(LogType Type, bool Reporting)>();
        LogMessageHandler hook = (condition, _, type) =>
        {
            if (condition.Contains("evaluation failed")) entries.Add((type, report.is_reporting));
        };
        EngineLog.MessageReceived += hook;
        try
        {
            _report.system_info();
            HttpPump.Until(() => _facts.evaluations > 0);
            HttpPump.For(0.3);
        }
        finally
        {
            EngineLog.MessageReceived -= hook;
        }

        Assert.Equal(3, _web.Requests.Count(r => r.RawTarget == "/status/500"));
        Assert.Equal(1, _facts.evaluations);
        Assert.Equal(new[] { (LogType.Exception, true) }, entries);
    }
}
