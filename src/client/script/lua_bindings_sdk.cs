/*
 * Publishes the SDK bridge to Lua as one class table whose entries convert their arguments and
 * call the matching member of sdk_script. The registering method opens the class, lets forwarding,
 * role_stats and attribution add their groups while it is open, adds the answer methods and then
 * closes it. Most callbacks go through done, which returns no results; only isFunctionSupported
 * and the static variables' getters push a value. Missing texts become empty strings, while a
 * missing order list or web_pc function throws.
 */
using Vur.Engine;
using Vur.Lua;
using Vur.Sdk;

/// <summary>Registration of the platform SDK bridge: its static operations, its answer methods and the script
/// function that receives the answers. Where the log-in helper lives is the host's to set, not the scripts'.</summary>
internal static class lua_bindings_sdk
{
    /// <summary>
    /// This method has the same name as the class it registers. In expressions the plain name would
    /// mean the method, so the static members are reached through global::sdk_script; as a type
    /// argument the plain name still means the class.
    /// </summary>
    public static void sdk_script(LuaRegistrar r)
    {
        r.BeginClass<sdk_script>(typeof(FrameBehaviour));
        // The setter is static, so the function is argument 1. It may be null, and then replaces
        // the stored function with null.
        r.StaticVariable("lua_invoke", c => c.Push(global::sdk_script.lua_invoke), c =>
        {
            global::sdk_script.lua_invoke = LuaBinder.function(c, 1);
            return 0;
        });
        r.StaticVariable("JAVA_CLASS", c => c.Push(global::sdk_script.JAVA_CLASS), null);
        r.StaticVariable("open_adjust", c => c.Push(global::sdk_script.open_adjust), null);
        r.Function("invoke", c => done(() => global::sdk_script.invoke(text(c, 1))));
        // These three helpers open no class themselves, so they must run between BeginClass and
        // EndClass.
        forwarding(r);
        role_stats(r);
        attribution(r);
        // The function is required and null throws before web_pc runs, whereas a missing third
        // argument becomes an empty text.
        r.Function("web_pc", c => done(() => global::sdk_script.web_pc(LuaBinder.table(c, 1),
            LuaBinder.function(c, 2) ?? throw new ArgumentNullException("function"), text(c, 3))));
        // Registers one instance method per entry of the answers table, so a new entry there needs
        // no change here. Each callback captures its own answer, because the loop variables are
        // fresh in every round. The object is argument 1 and the text argument 2.
        foreach ((string name, Action<sdk_script, string> answer) in global::sdk_script.answers)
            r.Function(name, c => done(() => answer(c.Self<sdk_script>(), text(c, 2))));
        r.EndClass();
    }

    /// <summary>
    /// Methods without arguments are passed to done directly; the others are wrapped in a lambda
    /// that reads the arguments first.
    /// </summary>
    private static void forwarding(LuaRegistrar r)
    {
        r.Function("init_sdk", _ => done(global::sdk_script.init_sdk));
        r.Function("login", c => done(() => global::sdk_script.login(text(c, 1))));
        r.Function("on_switch_account", _ => done(global::sdk_script.on_switch_account));
        r.Function("on_pay", c => done(() => global::sdk_script.on_pay(text(c, 1), text(c, 2), text(c, 3), text(c, 4),
            text(c, 5), text(c, 6), text(c, 7))));
        // Needs a real list of strings: unlike a text argument, null throws instead of being
        // replaced.
        r.Function("on_query_missing_order", c => done(() => global::sdk_script.on_query_missing_order(
            c.Object<List<string>>(1) ?? throw new ArgumentNullException("goods_data_list"))));
        r.Function("bind_goole", _ => done(global::sdk_script.bind_goole));
        r.Function("un_bind_goole", _ => done(global::sdk_script.un_bind_goole));
        r.Function("bind_facebook", _ => done(global::sdk_script.bind_facebook));
        r.Function("un_bind_facebook", _ => done(global::sdk_script.un_bind_facebook));
        r.Function("facebook_share_link", c => done(() =>
            global::sdk_script.facebook_share_link(text(c, 1), text(c, 2), text(c, 3), text(c, 4))));
        r.Function("google_share_link", c => done(() => global::sdk_script.google_share_link(text(c, 1), text(c, 2))));
        r.Function("on_click_more_game", _ => done(global::sdk_script.on_click_more_game));
        r.Function("talking_data_set_game_server", c => done(() => global::sdk_script.talking_data_set_game_server(text(c, 1))));
        r.Function("talking_data_set_user_id", c => done(() => global::sdk_script.talking_data_set_user_id(text(c, 1), text(c, 2))));
        r.Function("talking_data_set_level", c => done(() => global::sdk_script.talking_data_set_level(text(c, 1))));
        r.Function("talking_data_on_begin", c => done(() => global::sdk_script.talking_data_on_begin(text(c, 1))));
        r.Function("talking_data_on_completed", c => done(() => global::sdk_script.talking_data_on_completed(text(c, 1))));
        r.Function("talking_data_on_event", c => done(() =>
            global::sdk_script.talking_data_on_event(text(c, 1), LuaBinder.table(c, 2))));
        r.Function("talking_data_custom_event", c => done(() => global::sdk_script.talking_data_custom_event(text(c, 1), text(c, 2))));
        r.Function("agent_call_static", c => done(() => global::sdk_script.agent_call_static(text(c, 1), LuaBinder.table(c, 2))));
        r.Function("isFunctionSupported", c => c.Push(global::sdk_script.isFunctionSupported(text(c, 1))));
    }

    private static void role_stats(LuaRegistrar r)
    {
        r.Function("init", _ => done(global::sdk_script.init));
        r.Function("sdk_login", _ => done(global::sdk_script.sdk_login));
        r.Function("wxLogin", _ => done(global::sdk_script.wxLogin));
        r.Function("logout", _ => done(global::sdk_script.logout));
        r.Function("switchAccount", _ => done(global::sdk_script.switchAccount));
        r.Function("exitSdk", _ => done(global::sdk_script.exitSdk));
        r.Function("enterPlatform", _ => done(global::sdk_script.enterPlatform));
        // Thirteen positional arguments, with numbers at 4, 5, 6, 9 and 10 and texts elsewhere.
        // The order must match pay's parameters, since swapping two of the same type would still
        // compile.
        r.Function("pay", c => done(() => global::sdk_script.pay(text(c, 1), text(c, 2), text(c, 3), c.Int(4), c.Int(5),
            c.Int(6), text(c, 7), text(c, 8), c.Int(9), c.Int(10), text(c, 11), text(c, 12), text(c, 13))));
        r.Function("showToolBar", c => done(() => global::sdk_script.showToolBar(c.Int(1))));
        r.Function("hideToolBar", _ => done(global::sdk_script.hideToolBar));
        // The three role reports take the same five texts, so role reads them and only the target
        // method differs.
        r.Function("createRoleStat", c => done(() => role(c, global::sdk_script.createRoleStat)));
        r.Function("enterGameStat", c => done(() => role(c, global::sdk_script.enterGameStat)));
        r.Function("recordRoleInf", c => done(() => role(c, global::sdk_script.recordRoleInf)));
    }

    private static void attribution(LuaRegistrar r)
    {
        r.Function("adjust_track_event", c => done(() => global::sdk_script.adjust_track_event(text(c, 1))));
        r.Function("adjust_track_pay_event", c => done(() =>
            global::sdk_script.adjust_track_pay_event(text(c, 1), text(c, 2), text(c, 3))));
        // The event object is passed on even when null.
        r.Function("trackEvent", c => done(() => global::sdk_script.trackEvent(c.Object<AttributionEvent>(1))));
    }

    private static void role(LuaCall c, Action<string, string, string, string, string> stat) =>
        stat(text(c, 1), text(c, 2), text(c, 3), text(c, 4), text(c, 5));

    /// <summary>A text argument; nil passes the empty text.</summary>
    private static string text(LuaCall c, int index) => c.String(index) ?? "";

    /// <summary>
    /// Runs the call and reports zero results to Lua. Arguments are read inside the body, so a
    /// failed conversion throws before the SDK method is entered.
    /// </summary>
    private static int done(Action body)
    {
        body();
        return 0;
    }
}
