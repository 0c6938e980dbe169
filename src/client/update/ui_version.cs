using Vur.Engine;

/// <summary>
/// What a game-server frame with other version bytes leads to: a forced application update with the store address,
/// or the content-update prompt; both go back to the boot scene, which boots and patches again.
/// </summary>
public static class ui_version
{
    /// <summary>Called for every mismatching frame; <paramref name="force_update"/> when byte 0 or 1 differs.</summary>
    public static void download_app(bool force_update)
    {
        if (force_update)
        {
            logger.log("强制更新");
            url_define.load_download_app_url();
            return;
        }
        logger.log("热更新");
        open_box(singleton<ui_string_mgr>.instance.get_string(20), singleton<ui_string_mgr>.instance.get_string(21),
            _ => return_setup());
    }

    /// <summary>Quits the game's scripts, tears every manager and scene object down and loads the boot scene again.</summary>
    public static void return_setup()
    {
        logger.log("版本号不同");
        singleton<script_mgr>.instance.invoke(startup_behaviour.startup_module, "on_application_quit", []);
        setup.game_clear();
        // the clear dropped a store-address request still queued, which therefore never answers
        url_define.download_app_pending = false;
        io.bundle.clear_scene_gameobject();
        io.bundle.load_scene(setup.setup_scene);
    }

    /// <summary>A prompt with the template's captions and its cancel shown; cancel quits the application.</summary>
    internal static void open_box(string message, string title, Action<ui_component> ok)
    {
        var param = new ui_component_param();
        param.values["message"] = message;
        param.values["title"] = title;
        param.values["ok_callback"] = ok;
        param.values["cancel_callback"] = (Action<ui_component>)(_ => Application.Quit());
        singleton<ui_mgr>.instance.open(ui_define.ui_message_box, param);
    }
}
