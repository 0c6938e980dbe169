/*
 * Runs a report object against a local web service and checks what reaches it: path, url-encoded
 * body, content type and number of requests. InitializeAsync starts the service, loads its url
 * list and pins the machine values that show up in forms; DisposeAsync puts those values back
 * before it stops the service. Posts complete in the background, so tests send first and then pump
 * through HttpPump until the expected request or state change appears. The remaining tests check
 * the rounding helpers and the quality level chosen when reporting fails.
 */
using System.Globalization;
using Vur.Engine;
using Vur.Servers.Web;
using Vur.Tests.net;

namespace Vur.Tests.core;

[Collection(HttpCollection.Name)]
public sealed class report_tests : IAsyncLifetime
{
    /// <summary>The device form of this machine, rounded as the report service expects.</summary>
    private static string DeviceForm()
    {
        // Rounds up to a whole multiple of step, with zero and negative values giving one full
        // step. With step 1024, 2900 / 1024 is about 2.83, which becomes 3 and so 3072, while 0
        // becomes 1024.
        static int Up(int value, int step) => value <= 0 ? step : (int)Math.Ceiling(value / (double)step) * step;
        return $"processor_count={SystemInfo.ProcessorCount}&processor_frequency={Up(SystemInfo.ProcessorFrequency, 500)}" +
               $"&graphics_memory_size=1024&system_memory_size={Up(SystemInfo.SystemMemorySize, 1024)}" +
               $"&processor_type={Uri.EscapeDataString(SystemInfo.ProcessorType)}&graphics_device_name=Mesa%3D1%26x";
    }

    private WebService _web = null!;
    private readonly report _report = new();
    /// <summary>
    /// Field initializers run before InitializeAsync, so these three hold the real machine values
    /// that DisposeAsync restores.
    /// </summary>
    private readonly string _device_name = SystemInfo.GraphicsDeviceName;
    private readonly int _graphics_memory = SystemInfo.GraphicsMemorySize;
    private readonly string _version = Application.Version;

    public async Task InitializeAsync()
    {
        _web = await WebService.StartAsync();
        Assert.True(url_define.load_url(_web.UrlList));
        // The name holds = and & so that a missing escape would break the form apart. A graphics
        // memory of 0 must be reported as 1024, the fixed figure in DeviceForm.
        SystemInfo.GraphicsDeviceName = "Mesa=1&x";
        SystemInfo.GraphicsMemorySize = 0;
        Application.Version = "1.2.3";
        app_setting.app_version = "";
    }

    public async Task DisposeAsync()
    {
        SystemInfo.GraphicsDeviceName = _device_name;
        SystemInfo.GraphicsMemorySize = _graphics_memory;
        Application.Version = _version;
        app_setting.app_version = "";
        await _web.DisposeAsync();
    }

    private RecordedRequest PostedTo(string path)
    {
        // Waits for the request to be recorded; the Single check after it also fails if the same
        // path was posted twice.
        HttpPump.Until(() => _web.Requests.Any(r => r.RawTarget == path));
        return Assert.Single(_web.Requests, r => r.RawTarget == path);
    }

    /// <summary>Device forms are given by their tail: the machine's own device form comes first.</summary>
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
        { "device", r => r.system_info(), "/report/system_info", "" },
        { "frame rate", r => r.update_fps(59.5f), "/report/fps", "&fps=59.5" },
        { "game", r => r.game_report("step=split_start&size=10"), "/report/game", "step=split_start&size=10" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void each_report_posts_its_form(string name, Action<report> send, string path, string form)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        // German formatting writes a decimal comma, so a frame rate formatted with the current
        // culture would post 59,5 instead of the expected 59.5.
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
        // The device form is built when the test runs, after InitializeAsync has set the graphics
        // values, so the theory data carries only the part that follows it.
        if (name is "device" or "frame rate") form = DeviceForm() + form;
        Assert.Equal((name, form), (name, posted.Body));
        Assert.Equal("application/x-www-form-urlencoded;charset=utf-8", posted.ContentType);
    }

    [Fact]
    public void the_content_version_goes_into_crash_reports_once_known()
    {
        // The version is static, so the finally block sets it back to null; otherwise later crash
        // reports would carry it and miss their expected empty res_version.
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
        // The message has no "stack traceback" part to split off. An absent post can't be waited
        // for, so a feedback post sent afterwards acts as the marker, and the log path is checked
        // once that has arrived.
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

    [Theory]
    [InlineData("device")]
    [InlineData("game")]
    public void a_report_that_fails_for_good_chooses_the_quality_by_memory(string kind)
    {
        // Both urls now answer with a server error. They are replaced here because InitializeAsync
        // has already loaded the regular list.
        url_define.android_device_system_info_url = _web.BaseUrl + "/status/500";
        url_define.game_report_url = _web.BaseUrl + "/status/503";
        Func<int> memory = quality_configure.system_memory_mb;
        quality_configure.system_memory_mb = () => 8192;
        // Starting from low makes the switch visible: the pump below ends as soon as the level is
        // anything else, and 8192 MB must lead to high.
        quality_configure.quality_level = quality_configure.level.low;
        try
        {
            if (kind == "device") _report.system_info();
            else _report.game_report("a=1");
            HttpPump.Until(() => quality_configure.quality_level != quality_configure.level.low);
        }
        finally
        {
            quality_configure.system_memory_mb = memory;
        }

        Assert.Equal(quality_configure.level.high, quality_configure.quality_level);
        // The failing url must have been requested exactly three times in all before the report
        // was given up.
        Assert.Equal(3, _web.Requests.Count(r => r.RawTarget.StartsWith("/status/")));
        // The level is static and outlives this test, so it is left at medium and not at the high
        // chosen here.
        quality_configure.quality_level = quality_configure.level.medium;
    }
}
