/*
 * Carries the scripts' static operations out to the SDK class held in agent. The plain ones go
 * through call, which logs a line and then calls an SDK method by its name; with no agent bound,
 * the log line is all that happens. Operations that send a map build it themselves, from a list,
 * from a single pair, or from a script table through to_map. Only isFunctionSupported returns a
 * result; the SDK's other answers come in separately through ReceiveSdkMessage.
 */
using System.Globalization;
using Vur.Engine;
using Vur.Lua;
using Vur.Sdk;

public sealed partial class sdk_script
{
    [LuaMember]
    public static void init_sdk() => call("init_sdk! ", "init_sdk");

    [LuaMember]
    public static void login(string channel) => call("on click login! " + channel, "login", channel);

    /// <summary>
    /// Reaches a different SDK method from switchAccount below: the names "onSwitchAccount" and
    /// "switchAccount" are sent as written.
    /// </summary>
    [LuaMember]
    public static void on_switch_account() => call("on_switch_account!", "onSwitchAccount");

    /// <summary>
    /// The SDK receives the seven values by position, so their order must stay. The log shows
    /// lengths only: a sku of seven characters appears as "[hidden, 7 chars]", an empty one as
    /// "[empty]".
    /// </summary>
    [LuaMember]
    public static void on_pay(string custom_para, string roleid, string channelid, string serverid, string sku,
        string viplevel, string level) =>
        call("on_pay! custom_para:" + hidden(custom_para) + " roleid:" + hidden(roleid) + " channelid:" + hidden(channelid)
             + " serverid:" + hidden(serverid) + " sku:" + hidden(sku) + " viplevel:" + hidden(viplevel)
             + " level:" + hidden(level),
            "Google_pay", custom_para, roleid, channelid, serverid, sku, viplevel, level);

    /// <summary>Asks for unfinished purchases: every distinct item once, each mapped to 1.</summary>
    [LuaMember]
    public static void on_query_missing_order([LuaNil(LuaNil.Refuse)] List<string> goods_data_list)
    {
        // Logs the list as given, repeats included, and does so before the agent test, so the
        // request shows even when no SDK is bound.
        foreach (string item in goods_data_list) EngineLog.Log(item);
        if (agent == null) return;
        // A list of "a", "b", "a" becomes two entries, which also makes the map's capacity exact.
        var distinct = goods_data_list.Distinct().ToList();
        var map = new SdkMap(distinct.Count);
        foreach (string item in distinct) map.Put(item, 1.0);
        agent.CallStatic("Query_Missing_Order", map);
    }

    [LuaMember]
    public static void bind_goole() => call("bind_goole!", "Bind_Goole");

    [LuaMember]
    public static void un_bind_goole() => call("un_bind_goole!", "UnBind_Goole");

    [LuaMember]
    public static void bind_facebook() => call("bind_facebook!", "Bind_Facebook");

    [LuaMember]
    public static void un_bind_facebook() => call("un_bind_facebook!", "UnBind_facebook");

    [LuaMember]
    public static void facebook_share_link(string url, string title, string content_desc, string imageUrl) =>
        call("facebook_share_link!", "facebook_share_link", url, title, content_desc, imageUrl);

    [LuaMember]
    public static void google_share_link(string contentUrl, string desc) =>
        call("google_share_link!", "google_share_link", contentUrl, desc);

    [LuaMember]
    public static void on_click_more_game() => call("on_click_more_game!", "show_more_game");

    [LuaMember]
    public static void talking_data_set_game_server(string server_id) =>
        call("TalkingData_set_game_server!", "TalkingData_set_game_server", server_id);

    [LuaMember]
    public static void talking_data_set_user_id(string user_id, string user_name) =>
        call("TalkingData_set_user_id" + user_id + "    user_name:" + user_name, "TalkingData_set_user_id", user_id, user_name);

    [LuaMember]
    public static void talking_data_set_level(string level) => call("talking_data_set_level" + level, "TalkingData_set_level", level);

    [LuaMember]
    public static void talking_data_on_begin(string mission_id) =>
        call("talking_data_on_begin" + mission_id, "TalkingData_on_begin", mission_id);

    [LuaMember]
    public static void talking_data_on_completed(string mission_id) =>
        call("talking_data_on_completed" + mission_id, "TalkingData_on_completed", mission_id);

    [LuaMember]
    public static void talking_data_on_event(string event_id, lua_table? event_data)
    {
        // Logged here because agent_call_static writes no line of its own.
        EngineLog.Log("talking_data_on_event" + event_id);
        agent_call_static(event_id, event_data);
    }

    [LuaMember]
    public static void talking_data_custom_event(string step, string desc)
    {
        if (agent == null) return;
        var map = new SdkMap(1);
        // The step serves as both event name and key: step "intro" with desc "done" sends event
        // "intro" holding intro = done.
        map.Put(step, desc);
        agent.CallStatic("TalkingData_on_event", step, map);
    }

    /// <summary>An analytics event with its parameters; no table sends an empty map.</summary>
    [LuaMember]
    public static void agent_call_static(string actionId, lua_table? parameters)
    {
        // Leaves before the table is converted, so without an SDK a table holding an unsupported
        // value does not throw.
        if (agent == null) return;
        agent.CallStatic("TalkingData_on_event", actionId, to_map(parameters));
    }

    /// <summary>What the SDK says of a function; 0 when no SDK class is bound.</summary>
    [LuaMember]
    public static int isFunctionSupported(string funname)
    {
        EngineLog.Log("isFunctionSupported....");
        // A 0 can be the SDK's own answer or mean that no class is bound; the caller cannot tell
        // which.
        return agent?.CallStaticInt("isFunctionSupported", funname) ?? 0;
    }

    [LuaMember]
    public static void init()
    {
    }

    /// <summary>
    /// Does not use call, because the second log line must appear only when an SDK is bound. It
    /// reaches the same SDK name as login(channel), but without an argument.
    /// </summary>
    [LuaMember]
    public static void sdk_login()
    {
        EngineLog.Log("login....");
        if (agent == null) return;
        EngineLog.Log("login....sdk");
        agent.CallStatic("login");
    }

    [LuaMember]
    public static void wxLogin() => call("wxLogin....", "wxLogin");

    [LuaMember]
    public static void logout() => call("logout....", "logout");

    [LuaMember]
    public static void switchAccount() => call("switchAccount....", "switchAccount");

    [LuaMember]
    public static void exitSdk() => call("exitSdk....", "exitSdk");

    [LuaMember]
    public static void enterPlatform() => call("enterPlatform....", "enterPlatform");

    /// <summary>
    /// Thirteen values travel by position, the int ones boxed as ints, so reordering or retyping a
    /// parameter changes what the SDK receives. None of them is logged.
    /// </summary>
    [LuaMember]
    public static void pay(string pid, string pname, string pdesc, int pprice, int pcount, int prate, string uid,
        string uname, int ulevel, int ubanlance, string serverId, string serverName, string ext) =>
        call("pay....", "pay", pid, pname, pdesc, pprice, pcount, prate, uid, uname, ulevel, ubanlance, serverId, serverName, ext);

    /// <summary>
    /// The number is passed on unchecked; 3, for example, is ToolBarPlace.BottomRight.
    /// </summary>
    [LuaMember]
    public static void showToolBar(int place) => call("showToolBar....", "showToolBar", place);

    [LuaMember]
    public static void hideToolBar() => call("hideToolBar....", "hideToolBar");

    [LuaMember]
    public static void createRoleStat(string RoleId, string RoleName, string RoleLevel, string ServerId, string ServerName) =>
        call("createRoleStat....", "createRoleStat", RoleId, RoleName, RoleLevel, ServerId, ServerName);

    [LuaMember]
    public static void enterGameStat(string RoleId, string RoleName, string RoleLevel, string ServerId, string ServerName) =>
        call("enterGameStat....", "enterGameStat", RoleId, RoleName, RoleLevel, ServerId, ServerName);

    [LuaMember]
    public static void recordRoleInf(string RoleId, string RoleName, string RoleLevel, string ServerId, string ServerName) =>
        call("recordRoleInf....", "recordRoleInf", RoleId, RoleName, RoleLevel, ServerId, ServerName);

    /// <summary>
    /// The method name is plain text, so the compiler does not catch a misspelling. Nothing is
    /// caught here either: an exception from the SDK call reaches the caller.
    /// </summary>
    private static void call(string log_line, string method, params object[] args)
    {
        EngineLog.Log(log_line);
        agent?.CallStatic(method, args);
    }

    /// <summary>The SDK map of a script table, in the table's order: texts stay texts, numbers become doubles; any
    /// other value is refused, as the SDK's number conversion would refuse it.</summary>
    private static SdkMap to_map(lua_table? table)
    {
        // A table that fails the alive test counts as having no entries, so pairs() is not called
        // on it.
        List<KeyValuePair<object, object?>> entries = lua_table.alive(table) ? table!.pairs() : [];
        var map = new SdkMap(entries.Count);
        foreach ((object key, object? value) in entries)
        {
            // Only string and double match. A boolean, a null or a boxed integer throws, naming
            // the key, and the event is not sent at all, not even with the entries already
            // converted.
            object converted = value switch
            {
                string text => text,
                double number => number,
                _ => throw new ArgumentException($"sdk map value of '{text_of(key)}' is not a text or a number"),
            };
            // Number keys become text, so the keys 1 and "1" are both put as "1".
            map.Put(text_of(key), converted);
        }
        return map;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point in every locale: 1.0 gives "1" and 1.5 gives
    /// "1.5".
    /// </summary>
    private static string text_of(object key) => key is double d ? d.ToString("R", CultureInfo.InvariantCulture) : key.ToString() ?? "";
}
