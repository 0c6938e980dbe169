using System.Globalization;
using Vur.Engine;

/// <summary>
/// Crash, feedback, device and game reports, each posted as a form on the job runner. Values are percent-encoded,
/// so an "&amp;" or "=" inside one stays inside its field.
/// </summary>
public sealed class report : singleton<report>
{
    public enum code_type
    {
        host = 1,
        lua = 2,
    }

    private const string stack_marker = "stack traceback:";

    [ThreadStatic]
    private static bool reporting;

    /// <summary>
    /// True while the report path itself runs on this thread; log entries raised then are not reported again, so a
    /// failing report never reports itself.
    /// </summary>
    public static bool is_reporting => reporting;

    public void log(string condition, string stack_trace, code_type type) =>
        post(url_define.log_report_url, string.Format(CultureInfo.InvariantCulture,
            "condition={0}&stack_trace={1}&code_type={2}&app_version={3}&res_version={4}",
            encode(condition), encode(stack_trace), (int)type, encode(app_setting.Version), encode(vur_version.version)),
            on_finish, null);

    /// <summary>A failed script call: reported only when the message carries a script stack trace.</summary>
    public void log(string message)
    {
        if (vur_version.is_editor_load()) return;
        int at = message.IndexOf(stack_marker, StringComparison.Ordinal);
        if (at < 0) return;
        message = message.Replace('\'', '"');
        log(message[..at], message[at..], code_type.lua);
    }

    public void feedback(string content) =>
        post(url_define.feedback_url, "content=" + encode(content), on_finish, null);

    public void system_info() =>
        post(url_define.android_device_system_info_url, get_device_info(), on_system_info, on_error);

    /// <summary>A game report; <paramref name="param"/> is a ready form whose values the caller has encoded.</summary>
    public void game_report(string param) =>
        post(url_define.game_report_url, param, on_system_info, on_error);

    public void update_fps(float fps) =>
        post(url_define.android_device_update_fps_url,
            get_device_info() + "&fps=" + fps.ToString(CultureInfo.InvariantCulture), on_finish, null);

    public string get_device_info() => string.Format(CultureInfo.InvariantCulture,
        "processor_count={0}&processor_frequency={1}&graphics_memory_size={2}&system_memory_size={3}&processor_type={4}&graphics_device_name={5}",
        SystemInfo.ProcessorCount, round_up(SystemInfo.ProcessorFrequency, 500), round_up_memory(SystemInfo.GraphicsMemorySize),
        round_up_memory(SystemInfo.SystemMemorySize), encode(SystemInfo.ProcessorType), encode(SystemInfo.GraphicsDeviceName));

    public bool on_finish(http_task task, string content) => true;

    public bool on_system_info(http_task task, string content) => true;

    /// <summary>A device or game report failed for good: choose the quality level by the device's memory.</summary>
    public void on_error(http_task task, int code, string? msg)
    {
        reporting = true;
        try
        {
            quality_configure.evalution();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
        finally
        {
            reporting = false;
        }
    }

    /// <summary>Frequency f rounded up to a multiple of <paramref name="step"/>; 0 gives one step.</summary>
    public static int round_up(int f, int step) => f + step - 1 - (f - 1) % step;

    /// <summary>Memory in MB rounded up to a whole GB; 0 gives 1024.</summary>
    public static int round_up_memory(int mb) => (mb - 1) / 1024 * 1024 + 1024;

    private static string encode(string? value) => Uri.EscapeDataString(value ?? "");

    private static void post(string? url, string form, Func<http_task, string, bool> finished,
        Action<http_task, int, string?>? error)
    {
        reporting = true;
        try
        {
            var task = new http_task { param = form, finished_callback = finished, error_handler = error, retry_max = 3 };
            task.url_list.Add(url ?? "");
            thread_pool.Instance.add_task(task);
        }
        finally
        {
            reporting = false;
        }
    }
}
