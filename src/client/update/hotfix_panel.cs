using System.Globalization;
using Vur.Engine;
using Vur.Engine.UI;

/// <summary>
/// The patcher's progress display on the boot scene's own controls (the boot object's lua_member entries
/// "scrollbar", "value" and "percent_value"), refreshed every frame from the patcher's step and counters, and the
/// three message boxes the patcher needs: the download notice, the update error and the reconnection prompt.
/// </summary>
public class hotfix_panel : ui_component
{
    public Scrollbar? scrollbar;
    public Text? value;
    public Text? percent_value;
    public hotfix_logic? logic;

    private static string text(int id) => singleton<ui_string_mgr>.instance.get_string(id);

    protected override void Awake()
    {
        set_obj();
        scrollbar = member.GetValueOrDefault("scrollbar") as Scrollbar;
        value = member.GetValueOrDefault("value") as Text;
        percent_value = member.GetValueOrDefault("percent_value") as Text;
        if (scrollbar != null) scrollbar.Size = 0;
        if (value != null) value.Value = "";
    }

    protected override void Update()
    {
        if (logic == null) return;
        switch (logic.m_step)
        {
            case hotfix_step.Version:
            case hotfix_step.Tip:
                // the notice of the Tip step stands over the Version display
                show(1f, text(11), "");
                break;
            case hotfix_step.Download:
                show_progress(logic.current_compress_size, logic.compress_size, 5);
                break;
            case hotfix_step.Unzip:
                show_progress(logic.current_origin_size, logic.origin_size, 6);
                break;
            case hotfix_step.Finish:
                show(1f, text(4), "");
                break;
        }
    }

    private void show_progress(long done, long total, int status)
    {
        float p = fraction(done, total);
        show(p, string.Format(CultureInfo.CurrentCulture, text(status), calc_size(done), calc_size(total)), percent(p));
    }

    private void show(float bar, string status, string percentage)
    {
        if (scrollbar != null) scrollbar.Size = bar;
        if (value != null) value.Value = status;
        if (percent_value != null) percent_value.Value = percentage;
    }

    /// <summary>done / total in single precision; a total of 0 (nothing to fetch or unpack) counts as complete.</summary>
    public static float fraction(long done, long total) => total <= 0 ? 1f : (float)done / total;

    /// <summary>
    /// The percentage with at most two decimals: round(p × 10000) × 0.01 in single precision, halves to the even
    /// neighbour, written with the float's seven significant digits (so 1235 × 0.01 shows 12.35).
    /// </summary>
    public static string percent(float p) =>
        string.Format(CultureInfo.CurrentCulture, "{0:G7}%", MathF.Round(p * 10000f, MidpointRounding.ToEven) * 0.01f);

    /// <summary>A size in bytes, K, M or G (steps of 1024) with two decimals.</summary>
    public static string calc_size(long size) => size switch
    {
        < 1024 => string.Format(CultureInfo.CurrentCulture, "{0:F2}Byte", (double)size),
        < 1048576 => string.Format(CultureInfo.CurrentCulture, "{0:F2}K", size / 1024.0),
        < 1073741824 => string.Format(CultureInfo.CurrentCulture, "{0:F2}M", size / 1048576.0),
        _ => string.Format(CultureInfo.CurrentCulture, "{0:F2}G", size / 1073741824.0),
    };

    /// <summary>The download notice: the network and the size; either button starts the download.</summary>
    public void show_hotfix_msg()
    {
        string network = Network.Reachability switch
        {
            NetworkReachability.ReachableViaCarrierDataNetwork => text(8),
            NetworkReachability.ReachableViaLocalAreaNetwork => text(7),
            _ => "",
        };
        Action<ui_component> download = _ => logic?.start_download();
        open_box(string.Format(CultureInfo.CurrentCulture, text(9), network, calc_size(logic?.compress_size ?? 0)),
            text(10), text(23), text(24), download, download);
    }

    /// <summary>The update error; the reason goes to the log, not to the player; both buttons quit.</summary>
    public void show_error_msg(string msg)
    {
        EngineLog.Log(msg);
        open_box(text(22), text(12), text(16), text(17), quit, quit);
    }

    /// <summary>No network at the start: OK starts the current mode again, cancel quits.</summary>
    public void show_reconnection_msg() =>
        open_box(text(14), text(15), text(16), text(17), _ =>
        {
            if (logic == null) return;
            if (logic.download_split_pak) logic.start_split_pak();
            else logic.start_hotfix();
        }, quit);

    private static void quit(ui_component _) => Application.Quit();

    private static void open_box(string message, string title, string ok, string cancel,
        Action<ui_component> ok_callback, Action<ui_component> cancel_callback)
    {
        var param = new ui_component_param();
        param.values["message"] = message;
        param.values["title"] = title;
        param.values["ok"] = ok;
        param.values["cancel"] = cancel;
        param.values["ok_callback"] = ok_callback;
        param.values["cancel_callback"] = cancel_callback;
        param.values["hide_cancel"] = true;
        singleton<ui_mgr>.instance.open(ui_define.ui_message_box, param);
    }
}
