using System.Globalization;
using Vur.Engine;
using Vur.Sdk;

public sealed partial class sdk_script
{
    public static void init_sdk() => call("init_sdk! ", "init_sdk");

    public static void login(string channel) => call("on click login! " + channel, "login", channel);

    public static void on_switch_account() => call("on_switch_account!", "onSwitchAccount");

    public static void on_pay(string custom_para, string roleid, string channelid, string serverid, string sku,
        string viplevel, string level) =>
        call("on_pay! custom_para:" + hidden(custom_para) + " roleid:" + hidden(roleid) + " channelid:" + hidden(channelid)
             + " serverid:" + hidden(serverid) + " sku:" + hidden(sku) + " viplevel:" + hidden(viplevel)
             + " level:" + hidden(level),
            "Google_pay", custom_para, roleid, channelid, serverid, sku, viplevel, level);

    /// <summary>Asks for unfinished purchases: every distinct item once, each mapped to 1.</summary>
    public static void on_query_missing_order(List<string> goods_data_list)
    {
        foreach (string item in goods_data_list) EngineLog.Log(item);
        if (agent == null) return;
        var distinct = goods_data_list.Distinct().ToList();
        var map = new SdkMap(distinct.Count);
        foreach (string item in distinct) map.Put(item, 1.0);
        agent.CallStatic("Query_Missing_Order", map);
    }

    public static void bind_goole() => call("bind_goole!", "Bind_Goole");

    public static void un_bind_goole() => call("un_bind_goole!", "UnBind_Goole");

    public static void bind_facebook() => call("bind_facebook!", "Bind_Facebook");

    public static void un_bind_facebook() => call("un_bind_facebook!", "UnBind_facebook");

    public static void facebook_share_link(string url, string title, string content_desc, string imageUrl) =>
        call("facebook_share_link!", "facebook_share_link", url, title, content_desc, imageUrl);

    public static void google_share_link(string contentUrl, string desc) =>
        call("google_share_link!", "google_share_link", contentUrl, desc);

    public static void on_click_more_game() => call("on_click_more_game!", "show_more_game");

    public static void talking_data_set_game_server(string server_id) =>
        call("TalkingData_set_game_server!", "TalkingData_set_game_server", server_id);

    public static void talking_data_set_user_id(string user_id, string user_name) =>
        call("TalkingData_set_user_id" + user_id + "    user_name:" + user_name, "TalkingData_set_user_id", user_id, user_name);

    public static void talking_data_set_level(string level) => call("talking_data_set_level" + level, "TalkingData_set_level", level);

    public static void talking_data_on_begin(string mission_id) =>
        call("talking_data_on_begin" + mission_id, "TalkingData_on_begin", mission_id);

    public static void talking_data_on_completed(string mission_id) =>
        call("talking_data_on_completed" + mission_id, "TalkingData_on_completed", mission_id);

    public static void talking_data_on_event(string event_id, lua_table? event_data)
    {
        EngineLog.Log("talking_data_on_event" + event_id);
        agent_call_static(event_id, event_data);
    }

    public static void talking_data_custom_event(string step, string desc)
    {
        if (agent == null) return;
        var map = new SdkMap(1);
        map.Put(step, desc);
        agent.CallStatic("TalkingData_on_event", step, map);
    }

    /// <summary>An analytics event with its parameters; no table sends an empty map.</summary>
    public static void agent_call_static(string actionId, lua_table? parameters)
    {
        if (agent == null) return;
        agent.CallStatic("TalkingData_on_event", actionId, to_map(parameters));
    }

    /// <summary>What the SDK says of a function; 0 when no SDK class is bound.</summary>
    public static int isFunctionSupported(string funname)
    {
        EngineLog.Log("isFunctionSupported....");
        return agent?.CallStaticInt("isFunctionSupported", funname) ?? 0;
    }

    public static void init()
    {
    }

    public static void sdk_login()
    {
        EngineLog.Log("login....");
        if (agent == null) return;
        EngineLog.Log("login....sdk");
        agent.CallStatic("login");
    }

    public static void wxLogin() => call("wxLogin....", "wxLogin");

    public static void logout() => call("logout....", "logout");

    public static void switchAccount() => call("switchAccount....", "switchAccount");

    public static void exitSdk() => call("exitSdk....", "exitSdk");

    public static void enterPlatform() => call("enterPlatform....", "enterPlatform");

    public static void pay(string pid, string pname, string pdesc, int pprice, int pcount, int prate, string uid,
        string uname, int ulevel, int ubanlance, string serverId, string serverName, string ext) =>
        call("pay....", "pay", pid, pname, pdesc, pprice, pcount, prate, uid, uname, ulevel, ubanlance, serverId, serverName, ext);

    public static void showToolBar(int place) => call("showToolBar....", "showToolBar", place);

    public static void hideToolBar() => call("hideToolBar....", "hideToolBar");

    public static void createRoleStat(string RoleId, string RoleName, string RoleLevel, string ServerId, string ServerName) =>
        call("createRoleStat....", "createRoleStat", RoleId, RoleName, RoleLevel, ServerId, ServerName);

    public static void enterGameStat(string RoleId, string RoleName, string RoleLevel, string ServerId, string ServerName) =>
        call("enterGameStat....", "enterGameStat", RoleId, RoleName, RoleLevel, ServerId, ServerName);

    public static void recordRoleInf(string RoleId, string RoleName, string RoleLevel, string ServerId, string ServerName) =>
        call("recordRoleInf....", "recordRoleInf", RoleId, RoleName, RoleLevel, ServerId, ServerName);

    private static void call(string log_line, string method, params object[] args)
    {
        EngineLog.Log(log_line);
        agent?.CallStatic(method, args);
    }

    /// <summary>The SDK map of a script table, in the table's order: texts stay texts, numbers become doubles; any
    /// other value is refused, as the SDK's number conversion would refuse it.</summary>
    private static SdkMap to_map(lua_table? table)
    {
        List<KeyValuePair<object, object?>> entries = lua_table.alive(table) ? table!.pairs() : [];
        var map = new SdkMap(entries.Count);
        foreach ((object key, object? value) in entries)
        {
            object converted = value switch
            {
                string text => text,
                double number => number,
                _ => throw new ArgumentException($"sdk map value of '{text_of(key)}' is not a text or a number"),
            };
            map.Put(text_of(key), converted);
        }
        return map;
    }

    private static string text_of(object key) => key is double d ? d.ToString("R", CultureInfo.InvariantCulture) : key.ToString() ?? "";
}
