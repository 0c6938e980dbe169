using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Vur.Engine;
using Vur.Engine.UI;

/// <summary>
/// The boot component of the scene "setup": brings the client from a cold start, or from a return after a version
/// mismatch, to the game scene. It loads the settings, tears every manager down, copies the configuration files
/// that must exist before any patch, reads the channel's logging switches, loads the interface strings, downloads
/// the service URL list, checks the packaged data and then enters the game or hands over to the patcher. Whatever
/// stops the boot (the URL list, the channel file, the persistent folder) ends in the error box with a retry.
/// </summary>
public class setup : FrameBehaviour
{
    public const string setup_scene = "setup";
    public const string startup_scene = "startup";
    public const string channel_file = "app_config/channel.bytes";
    public const string url_config = "configs/url_config.bytes";

    /// <summary>The interface font, a dependency of the message box, so the configuration copy brings it along.</summary>
    public const string boot_font = "fonts/wqy_microhei.ttc";
    private const int url_retry_max = 3;

    private float slider_dt;
    private bool first_pak;
    private Scrollbar? m_loading_sb;
    private Text? m_progress_label;

    /// <summary>The boot progress bar's size, 0 to 1.</summary>
    private float bar;

    protected override void Start() => StartRoutine(start());

    private IEnumerator start()
    {
        if (!persistent_work(() =>
            {
                io.fstream.directory_ensure(Application.PersistentDataPath);
                singleton<app_setting>.instance.load_setting_file();
            }, "load the settings file")) yield break;
        Screen.SleepTimeout = Screen.NeverSleep;
        vur_version.download_app = ui_version.download_app;
        // the HTTP settings (100 connections per host, no Nagle, no expect-continue) are those of http_request's client
        game_clear();
        if (!io.bundle.IS_PC_LOAD)
        {
            IEnumerator copy = copy_config_list();
            while (copy.MoveNext()) yield return copy.Current;
            if (!copied_all) yield break;
        }
        if (!read_channel()) yield break;
        if (!persistent_work(() => singleton<game_language>.instance.set_current_language(), "save the settings file")) yield break;
        singleton<ui_string_mgr>.instance.init_string();
        apply_font();
        m_progress_label = Transform.Find("Scrollbar/value")?.GetComponent<Text>();
        show_label(text(1));
        load_url();
    }

    /// <summary>The boot scene's texts take the interface font.</summary>
    private void apply_font()
    {
        if (io.bundle.load_resource(boot_font) is not FontAsset font) return;
        foreach (Text label in GameObject.GetComponentsInChildren<Text>()) label.FontFile = font;
    }

    /// <summary>The full tear-down of every manager, in its fixed order; also the return to the boot scene's.</summary>
    public static void game_clear()
    {
        startup_behaviour.step("quality_configure.clear_level_change_callback", quality_configure.clear_level_change_callback);
        startup_behaviour.step("ui_mgr.close_all_ui", () => singleton<ui_mgr>.instance.close_all_ui());
        startup_behaviour.step("script_mgr.destroy", () => singleton<script_mgr>.instance.destroy());
        startup_behaviour.step("net_mgr.clear", () => singleton<net_mgr>.instance.clear());
        startup_behaviour.step("net_mgr.clear_lua_bind", () => singleton<net_mgr>.instance.clear_lua_bind());
        startup_behaviour.clear_managers();
        startup_behaviour.step("io.bundle.clear_unreference_resources", io.bundle.clear_unreference_resources);
        startup_behaviour.step("thread_pool.Dispose", () => thread_pool.Instance.Dispose());
    }

    private bool copied_all = true;

    /// <summary>The configuration files every boot needs before any patch, copied from the package when missing.</summary>
    public IEnumerator copy_config_list()
    {
        copied_all = true;
        foreach (string key in new[] { "Build/configs/language_config_bytes", "Build/configs/url_config_bytes", channel_file })
        {
            IEnumerator copy = copy_config(key);
            while (copy.MoveNext()) yield return copy.Current;
        }
        foreach (string id in language_ids())
        {
            IEnumerator copy = copy_config($"Build/configs/{id.ToLowerInvariant()}/string_config_bytes");
            while (copy.MoveNext()) yield return copy.Current;
        }
        foreach (string key in message_box_bundles())
        {
            IEnumerator copy = copy_config(key);
            while (copy.MoveNext()) yield return copy.Current;
        }
    }

    /// <summary>
    /// The bundles the message box is made of (its template's, those the packaged manifest says it needs, and the
    /// manifest): the boot's own error box must open on a first run too, before the packaged data is copied.
    /// </summary>
    private static List<string> message_box_bundles()
    {
        string template = ui_data_setting.Instance.Config[ui_define.ui_message_box].prefab_name;
        string name = io.bundle.to_depend_find_key(io.bundle.to_physical_path(template, true));
        var keys = new List<string> { "Build/manifest", "Build/" + name };
        string manifest_path = Application.PackagedContentPath + "/Build/manifest";
        if (!File.Exists(manifest_path)) return keys;
        AssetBundle? file = null;
        try
        {
            file = AssetBundle.LoadFromFile(manifest_path);
            if (file.LoadAsset("assets/build/manifest.asset") is AssetBundleManifest manifest)
                keys.AddRange(manifest.GetAllDependencies(name).Select(dep => "Build/" + dep));
        }
        catch (AssetBundleException e)
        {
            EngineLog.Error($"packaged manifest {manifest_path} is unreadable: {e.Message}");
        }
        finally
        {
            file?.Unload(true);
        }
        return keys;
    }

    /// <summary>Copies one packaged file to the persistent folder unless a copy is there already.</summary>
    public IEnumerator copy_config(string key)
    {
        string target = $"{Application.PersistentDataPath}/{key}";
        if (File.Exists(target)) yield break;
        byte[]? bytes = null;
        IEnumerator load = io.bundle.async_load_streaming_asset(key, b => bytes = b);
        while (load.MoveNext()) yield return load.Current;
        if (bytes is not { Length: > 0 }) yield break;
        copied_all &= persistent_work(() =>
        {
            io.fstream.directory_ensure(directory.cut_file_name(target));
            directory.delete_file(target);
            var stm = new io.fstream(target);
            try
            {
                stm.write(bytes);
            }
            finally
            {
                stm.close();
            }
        }, "copy " + key);
    }

    /// <summary>The language ids of the language table, in table order.</summary>
    private static List<string> language_ids() => game_language.read_table().Select(record => record.code).ToList();

    /// <summary>The logging switches of the channel file; a file that is not a JSON object stops the boot.</summary>
    private bool read_channel()
    {
        string content = io.bundle.load_asset_string(channel_file);
        try
        {
            using JsonDocument document = JsonDocument.Parse(content);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            logger.show_log = flag(document.RootElement, "show_log");
            logger.write_log = flag(document.RootElement, "write_log");
            return true;
        }
        catch (JsonException e)
        {
            boot_failed($"channel configuration {channel_file} is not a JSON object: {e.Message}", restart);
            return false;
        }
    }

    private static bool flag(JsonElement root, string key) =>
        root.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.True;

    /// <summary>Posts the local date and time to the URL-list service named by the packaged URL configuration.</summary>
    public void load_url()
    {
        string? address = url_list_address();
        if (string.IsNullOrEmpty(address))
        {
            boot_failed($"{url_config} names no URL-list address", load_url);
            return;
        }
        thread_pool.Instance.add_task(new http_task
        {
            url_list = { address },
            finished_callback = on_finish,
            error_handler = (task, code, msg) => boot_failed($"URL list from {address} failed ({code}): {msg}", load_url),
            retry_max = url_retry_max,
            param = DateTime.Now.ToString(CultureInfo.CurrentCulture),
        });
    }

    /// <summary>
    /// The first line of the URL configuration; a web-service address given on the command line replaces it, so the
    /// copy kept in the persistent folder does not pin the client to the address of its first run.
    /// </summary>
    private static string? url_list_address()
    {
        if (!string.IsNullOrEmpty(LaunchOptions.WebServer)) return LaunchOptions.WebServer.TrimEnd('/') + "/url_list";
        EngineObject? asset = io.bundle.load_resource(url_config);
        byte[]? bytes = io.bundle.convert_to_binary_array(asset);
        io.bundle.unload_asset(asset);
        if (bytes == null) return null;
        string content = Encoding.UTF8.GetString(bytes);
        int end = content.IndexOfAny(['\r', '\n']);
        return end < 0 ? content : content[..end];
    }

    public bool on_finish(http_task task, string content)
    {
        if (!url_define.load_url(content))
        {
            boot_failed("the URL list has fewer than 22 lines", load_url);
            return true;
        }
        init_ui();
        return true;
    }

    public void init_ui()
    {
        var hook = new GameObject("log_report");
        DontDestroyOnLoad(hook);
        hook.AddComponent<log_report>();
        m_loading_sb = Transform.Find("Scrollbar")?.GetComponent<Scrollbar>();
        show_bar(0);
        io.bundle.start_resource_pool();
        if (singleton<app_setting>.instance.reload_game_check_version) check_version();
        else enter_game();
    }

    public void check_version()
    {
        slider_dt = 0;
        first_pak = false;
        first_run_saved = true;
        check_done = false;
        persistent_data.check_persistent_version(copy_total, copy_step, copy_finished);
    }

    /// <summary>False while the first run's settings are unsaved: the boot waits at the error box.</summary>
    private bool first_run_saved = true;
    private bool check_done;

    private void copy_total(int n)
    {
        show_bar(0);
        slider_dt = n > 0 ? 1f / n : 0f;
        first_pak = true;
        save_first_run_settings();
    }

    /// <summary>
    /// Marks the copy as a first run in the settings. A failed save holds the boot at the error box, whose OK saves
    /// again and goes on from where the copy has got to, so the boot neither runs on under the box nor starts over.
    /// </summary>
    private void save_first_run_settings()
    {
        app_setting setting = singleton<app_setting>.instance;
        first_run_saved = persistent_work(() =>
        {
            setting.setting_file ??= new io.ini_file();
            setting.setting_file.set_string(app_setting.General_Key, hotfix_logic.resource_version_key, "");
            setting.setting_file.set_int32(app_setting.General_Key, hotfix_logic.is_download_split_pak, 1);
            setting.save_setting_file();
        }, "save the settings file", () =>
        {
            save_first_run_settings();
            if (first_run_saved && check_done) leave_check();
        });
    }

    private void copy_step()
    {
        show_bar(bar + slider_dt);
        show_label(string.Format(CultureInfo.CurrentCulture, text(2), Math.Floor(bar * 100)));
    }

    private void copy_finished()
    {
        check_done = true;
        if (slider_dt > float.Epsilon) show_label(text(3));
        show_bar(1);
        if (first_run_saved) leave_check();
    }

    private void leave_check()
    {
        if (!persistent_data.copy_complete)
        {
            boot_failed("the packaged data could not be copied to " + Application.PersistentDataPath, check_version);
            return;
        }
        if (io.bundle.IS_EDITOR_LOAD) enter_game();
        else if (io.bundle.IS_PC_LOAD) hotfix();
        else if (settings_flag(hotfix_logic.is_download_split_pak) == 1 || first_pak) split_pak();
        else hotfix();
    }

    private static int settings_flag(string key) =>
        singleton<app_setting>.instance.setting_file?.get_int32(app_setting.General_Key, key, 0) ?? 0;

    public void hotfix() => attach_patcher().start_hotfix();

    public void split_pak()
    {
        hotfix_logic logic = attach_patcher();
        logic.start_split_pak();
        logic.download_split_pak = true;
    }

    private hotfix_logic attach_patcher()
    {
        hotfix_panel panel = GameObject.AddComponent<hotfix_panel>();
        hotfix_logic logic = GameObject.AddComponent<hotfix_logic>();
        logic.enter_callback = enter_game;
        logic.panel = panel;
        panel.logic = logic;
        return logic;
    }

    public void enter_game()
    {
        if (SceneManager.GetActiveScene().Name == startup_scene) return;
        vur_version.set_version();
        io.bundle.clear_resource_pool();
        SceneManager.LoadScene(startup_scene, LoadSceneMode.Single);
    }

    private void restart() => StartRoutine(start());

    /// <summary>A boot step that cannot go on: a clear log line, then the error box whose OK tries again.</summary>
    private void boot_failed(string reason, Action retry)
    {
        EngineLog.Error("boot stopped: " + reason);
        // the box can open before the boot has loaded the interface strings
        ui_string_mgr strings = singleton<ui_string_mgr>.instance;
        if (strings.dict.Count == 0) strings.init_string();
        var param = new ui_component_param();
        param.values["message"] = box_text(22);
        param.values["title"] = box_text(12);
        param.values["ok"] = box_text(16);
        param.values["cancel"] = box_text(17);
        param.values["ok_callback"] = (Action<ui_component>)(_ => retry());
        param.values["cancel_callback"] = (Action<ui_component>)(_ => Application.Quit());
        singleton<ui_mgr>.instance.open(ui_define.ui_message_box, param);
    }

    /// <summary>The error box's texts where no string table gives them (none is loaded or copied yet).</summary>
    private static readonly Dictionary<int, string> box_texts = new()
    {
        [12] = "Update Failed",
        [16] = "Retry",
        [17] = "Quit",
        [22] = "The update could not be completed. Please try again later.",
    };

    private static string box_text(int id) =>
        singleton<ui_string_mgr>.instance.dict.TryGetValue(id, out string? found) ? found : box_texts[id];

    /// <summary>Runs a file operation on the persistent folder; a failure stops the boot with a retry (by default
    /// the whole start again).</summary>
    private bool persistent_work(Action work, string what, Action? retry = null)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            boot_failed($"could not {what} in {Application.PersistentDataPath}: {e.Message}", retry ?? restart);
            return false;
        }
    }

    private void show_bar(float size)
    {
        bar = Math.Clamp(size, 0f, 1f);
        if (m_loading_sb != null) m_loading_sb.Size = bar;
    }

    private void show_label(string text)
    {
        if (m_progress_label != null) m_progress_label.Value = text;
    }

    private static string text(int id) => singleton<ui_string_mgr>.instance.get_string(id);
}
