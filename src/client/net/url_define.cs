using Vur.Engine;

/// <summary>
/// The service addresses of the current deployment, filled at every boot from the downloaded URL list: 22 lines
/// separated by "\r\n", line n into the field declared n-th.
/// </summary>
public static class url_define
{
    public const int line_count = 22;

    public static string? android_hotfix_url;
    public static string? android_split_pak_url;
    public static string? android_force_update_url;
    public static string? ios_hotfix_url;
    public static string? ios_split_pak_url;
    public static string? ios_force_update_url;
    public static string? win_hotfix_url;
    public static string? win_split_pak_url;
    public static string? win_force_update_url;
    public static string? win32_hotfix_url;
    public static string? win32_split_pak_url;
    public static string? win32_force_update_url;
    public static string? mac_hotfix_url;
    public static string? mac_split_pak_url;
    public static string? mac_force_update_url;
    public static string? log_report_url;
    public static string? feedback_url;
    public static string? android_device_update_fps_url;
    public static string? android_device_system_info_url;
    public static string? ios_device_update_fps_url;
    public static string? ios_device_system_info_url;
    public static string? game_report_url;

    /// <summary>The store address of a forced update; not part of the list.</summary>
    public static string? download_app_url;

    /// <summary>A store-address request is on its way; mismatching frames meanwhile ask for no other.</summary>
    internal static bool download_app_pending;

    /// <summary>Asks for the store address (one request at a time), then shows the forced-update box.</summary>
    public static void load_download_app_url()
    {
        if (download_app_pending) return;
        download_app_pending = true;
        thread_pool.Instance.add_task(new http_task
        {
            url_list = { android_force_update_url ?? "" },
            retry_max = 3,
            finished_callback = on_finish,
            error_handler = (_, code, msg) =>
            {
                download_app_pending = false;
                EngineLog.Error($"store address request to {android_force_update_url} failed ({code}): {msg}");
            },
        });
    }

    /// <summary>
    /// The store address arrived: the forced-update box, whose OK goes back to the boot scene and opens the store
    /// page (when there is an address) and whose cancel quits.
    /// </summary>
    public static bool on_finish(http_task task, string content)
    {
        download_app_pending = false;
        download_app_url = content;
        ui_version.open_box(singleton<ui_string_mgr>.instance.get_string(18), singleton<ui_string_mgr>.instance.get_string(19), _ =>
        {
            ui_version.return_setup();
            if (!string.IsNullOrEmpty(download_app_url)) Application.OpenURL(download_app_url);
        });
        return true;
    }

    /// <summary>
    /// Takes the first 22 lines of the list, in order, unchanged (empty lines count; a bare "\n" ends no line).
    /// A shorter list changes nothing, logs an error and returns false, so the boot does not go on with half a list.
    /// </summary>
    public static bool load_url(string? content)
    {
        string[] lines = (content ?? "").Split("\r\n");
        if (lines.Length < line_count)
        {
            EngineLog.Error($"url list has {lines.Length} lines, {line_count} expected");
            return false;
        }
        android_hotfix_url = lines[0];
        android_split_pak_url = lines[1];
        android_force_update_url = lines[2];
        ios_hotfix_url = lines[3];
        ios_split_pak_url = lines[4];
        ios_force_update_url = lines[5];
        win_hotfix_url = lines[6];
        win_split_pak_url = lines[7];
        win_force_update_url = lines[8];
        win32_hotfix_url = lines[9];
        win32_split_pak_url = lines[10];
        win32_force_update_url = lines[11];
        mac_hotfix_url = lines[12];
        mac_split_pak_url = lines[13];
        mac_force_update_url = lines[14];
        log_report_url = lines[15];
        feedback_url = lines[16];
        android_device_update_fps_url = lines[17];
        android_device_system_info_url = lines[18];
        ios_device_update_fps_url = lines[19];
        ios_device_system_info_url = lines[20];
        game_report_url = lines[21];
        return true;
    }
}
