/*
 * Checks both directions of the SDK bridge: operations that scripts call on the SDK, and answers
 * that the SDK sends back to them. Outgoing calls are recorded in the agent's Calls and compared
 * by method name and typed arguments. Answers are queued with Push and reach the script function
 * in the next engine frame as one text, name|message, which got reads back. The rows of forwarded
 * serve two tests, with and without a bound SDK, and those of answered cover the way back.
 */
using System.Globalization;
using Vur.Engine;
using Vur.Lua;
using Vur.Sdk;
using Vur.Tests.core;

namespace Vur.Tests.sdk;

/// <summary>
/// The class registry, the attribution service and lua_invoke are static, so these tests must not
/// overlap with others that use the bridge; the shared collection runs them one after another.
/// </summary>
[Collection(engine_clock.name)]
public sealed class sdk_script_tests
{
    /// <summary>Each operation the scripts call: its log line (null: none), the SDK method and the arguments it gets
    /// ("s:" text, "i:" integer, "m:" map of key=s:text or key=d:number).</summary>
    public static TheoryData<string, string?, string, string[]> forwarded => new()
    {
        { "sdk_script.init_sdk()", "init_sdk! ", "init_sdk", [] },
        { "sdk_script.login('google')", "on click login! google", "login", ["s:google"] },
        { "sdk_script.on_switch_account()", "on_switch_account!", "onSwitchAccount", [] },
        { "sdk_script.on_pay('cp', 'r1', 'ch', 's1', 'gem', 3, '40')", "on_pay! custom_para:", "Google_pay",
            ["s:cp", "s:r1", "s:ch", "s:s1", "s:gem", "s:3", "s:40"] },
        { "sdk_script.bind_goole()", "bind_goole!", "Bind_Goole", [] },
        { "sdk_script.un_bind_goole()", "un_bind_goole!", "UnBind_Goole", [] },
        { "sdk_script.bind_facebook()", "bind_facebook!", "Bind_Facebook", [] },
        { "sdk_script.un_bind_facebook()", "un_bind_facebook!", "UnBind_facebook", [] },
        { "sdk_script.facebook_share_link('u', 't', 'd', 'i')", "facebook_share_link!", "facebook_share_link",
            ["s:u", "s:t", "s:d", "s:i"] },
        { "sdk_script.google_share_link('u', 'd')", "google_share_link!", "google_share_link", ["s:u", "s:d"] },
        { "sdk_script.on_click_more_game()", "on_click_more_game!", "show_more_game", [] },
        { "sdk_script.talking_data_set_game_server('s9')", "TalkingData_set_game_server!", "TalkingData_set_game_server", ["s:s9"] },
        { "sdk_script.talking_data_set_user_id('u1', 'bob')", "TalkingData_set_user_idu1    user_name:bob",
            "TalkingData_set_user_id", ["s:u1", "s:bob"] },
        { "sdk_script.talking_data_set_level('12')", "talking_data_set_level12", "TalkingData_set_level", ["s:12"] },
        { "sdk_script.talking_data_on_begin('m1')", "talking_data_on_beginm1", "TalkingData_on_begin", ["s:m1"] },
        { "sdk_script.talking_data_on_completed('m1')", "talking_data_on_completedm1", "TalkingData_on_completed", ["s:m1"] },
        { "sdk_script.talking_data_on_event('e1', { gold = 'lots' })", "talking_data_on_evente1", "TalkingData_on_event",
            ["s:e1", "m:gold=s:lots"] },
        { "sdk_script.talking_data_custom_event('s', 'd')", null, "TalkingData_on_event", ["s:s", "m:s=s:d"] },
        { "sdk_script.agent_call_static('a', { n = 2 })", null, "TalkingData_on_event", ["s:a", "m:n=d:2"] },
        { "sdk_script.agent_call_static('a', nil)", null, "TalkingData_on_event", ["s:a", "m:"] },
        { "sdk_script.isFunctionSupported('pay')", "isFunctionSupported....", "isFunctionSupported", ["s:pay"] },
        { "sdk_script.sdk_login()", "login....", "login", [] },
        { "sdk_script.wxLogin()", "wxLogin....", "wxLogin", [] },
        { "sdk_script.logout()", "logout....", "logout", [] },
        { "sdk_script.switchAccount()", "switchAccount....", "switchAccount", [] },
        { "sdk_script.exitSdk()", "exitSdk....", "exitSdk", [] },
        { "sdk_script.enterPlatform()", "enterPlatform....", "enterPlatform", [] },
        { "sdk_script.pay('p', 'n', 'd', 99, 1, 10, 'u', 'un', 5, 100, 's', 'sn', 'x')", "pay....", "pay",
            ["s:p", "s:n", "s:d", "i:99", "i:1", "i:10", "s:u", "s:un", "i:5", "i:100", "s:s", "s:sn", "s:x"] },
        { "sdk_script.showToolBar(3)", "showToolBar....", "showToolBar", ["i:3"] },
        { "sdk_script.hideToolBar()", "hideToolBar....", "hideToolBar", [] },
        { "sdk_script.createRoleStat('r', 'rn', '7', 's', 'sn')", "createRoleStat....", "createRoleStat",
            ["s:r", "s:rn", "s:7", "s:s", "s:sn"] },
        { "sdk_script.enterGameStat('r', 'rn', '7', 's', 'sn')", "enterGameStat....", "enterGameStat",
            ["s:r", "s:rn", "s:7", "s:s", "s:sn"] },
        { "sdk_script.recordRoleInf('r', 'rn', '7', 's', 'sn')", "recordRoleInf....", "recordRoleInf",
            ["s:r", "s:rn", "s:7", "s:s", "s:sn"] },
    };

    /// <summary>
    /// Writes an argument as a text that keeps its type, so that the text 3 and the integer 3
    /// differ: on_pay is given the number 3 and sends 's:3', while showToolBar sends 'i:3'. Numbers
    /// in a map are double, so { n = 2 } becomes 'm:n=d:2', and an empty map is 'm:'. Null or an
    /// unexpected type falls to '?' and fails the comparison. The invariant culture keeps the
    /// result the same on every machine.
    /// </summary>
    private static string shown(object? arg) => arg switch
    {
        string s => "s:" + s,
        int i => "i:" + i.ToString(CultureInfo.InvariantCulture),
        SdkMap m => "m:" + string.Join(",", m.Entries.Select(e => e.Key + "=" + (e.Value is double d
            ? "d:" + d.ToString(CultureInfo.InvariantCulture) : "s:" + e.Value))),
        _ => "?" + arg,
    };

    [Theory]
    [MemberData(nameof(forwarded))]
    public void every_operation_logs_its_line_and_reaches_the_sdk_with_its_arguments(string chunk, string? log, string method, string[] args)
    {
        using var sdk = new sdk_bridge();
        sdk.run(chunk);

        // Single also fails if one operation reaches the SDK twice.
        SdkCall call = Assert.Single(sdk.agent.Calls);
        Assert.Equal(method, call.Method);
        Assert.Equal(args, call.Args.Select(shown));
        // A row without a log line skips this check; it does not claim that nothing was logged.
        if (log != null) Assert.True(sdk.host.logged(log), log);
    }

    [Theory]
    [MemberData(nameof(forwarded))]
    public void without_a_bound_sdk_every_operation_only_logs(string chunk, string? log, string method, string[] args)
    {
        // The method and its arguments are part of the shared rows, so the signature has to take
        // them although this test has no use for them.
        _ = (method, args);
        using var sdk = new sdk_bridge(bound: false);
        // the class shows up only after the start: the bridge that found none stays unbound
        SdkClasses.Register(sdk_script.JAVA_CLASS, sdk.agent);
        sdk.run(chunk);

        Assert.Empty(sdk.agent.Calls);
        if (log != null) Assert.True(sdk.host.logged(log), log);
    }

    /// <summary>
    /// The rows check absence as well as presence: no New for scripts, nil for the helper's members
    /// and the agent, and an open_adjust that can be read while a write to it raises. Each joined
    /// condition gives true only if every part of it holds.
    /// </summary>
    [Theory]
    [InlineData("return sdk_script.JAVA_CLASS", "com.vantorel.brask.GameSDK")]
    [InlineData("return sdk_script.New == nil and type(sdk_script.web_pc) == 'function'", true)]
    [InlineData("return sdk_script.web_pc_program == nil and sdk_script.web_pc_answer_file == nil and sdk_script.agent == nil", true)]
    [InlineData("return pcall(function() sdk_script.open_adjust = true end) == false and sdk_script.open_adjust == false", true)]
    public void the_scripts_see_the_operations_but_not_where_the_helper_lives(string chunk, object expected)
    {
        using var sdk = new sdk_bridge();
        Assert.Equal(expected, sdk.run(chunk));
    }

    [Fact]
    public void a_destroyed_bridge_leaves_the_sdk_unbound_and_lets_go_of_the_script_function()
    {
        using var sdk = new sdk_bridge();
        EngineObject.DestroyImmediate(sdk.bridge.GameObject);

        // The agent is still registered at this point, so the empty call list shows that the
        // bridge itself has let go of it.
        sdk.run("sdk_script.init_sdk()");
        Assert.Empty(sdk.agent.Calls);
        Assert.Null(sdk_script.lua_invoke);
        // The query still answers without an SDK, with 0 and not nil or an error, so a script can
        // compare the result as usual.
        Assert.Equal(0.0, sdk.run("return sdk_script.isFunctionSupported('pay')"));
    }

    [Fact]
    public void a_missing_order_query_sends_each_item_once_and_logs_every_item()
    {
        using var sdk = new sdk_bridge();
        // The list holds 'a', 'b', 'a'. The SDK gets a map keyed by item, in which the second 'a'
        // falls together with the first, giving 'a=d:1,b=d:1'. The log is written per item and so
        // has three lines.
        sdk.run("""
            local l = System.Collections.Generic.List_string.New()
            l:Add('a') l:Add('b') l:Add('a')
            sdk_script.on_query_missing_order(l)
            """);

        SdkCall call = Assert.Single(sdk.agent.Calls);
        Assert.Equal("Query_Missing_Order", call.Method);
        Assert.Equal("m:a=d:1,b=d:1", shown(Assert.Single(call.Args)));
        Assert.Equal(3, sdk.host.log.Count(e => e.message is "a" or "b"));
    }

    /// <summary>
    /// A map value may be a text or a number. A boolean or a nested table raises in the calling
    /// script with the key in the message, and nothing is sent to the SDK.
    /// </summary>
    [Theory]
    [InlineData("{ flag = true }", "sdk map value of 'flag' is not a text or a number")]
    [InlineData("{ inner = {} }", "sdk map value of 'inner' is not a text or a number")]
    public void a_table_value_the_sdk_cannot_take_fails_the_calling_script(string table, string message)
    {
        using var sdk = new sdk_bridge();
        var e = Assert.Throws<LuaException>(() => sdk.run($"sdk_script.agent_call_static('a', {table})"));
        Assert.Contains(message, e.Message);
        Assert.Empty(sdk.agent.Calls);
    }

    /// <summary>Each answer method: the text the SDK sends, the start of its log line, and what the script gets (null: nothing).</summary>
    public static TheoryData<string, string, string, string?> answered => new()
    {
        { "init_cb", "0", "sdk init cb ok0", "init_cb|0" },
        { "login_cb", "", "login_cb", "login_cb|" },
        { "get_facebook_account_info_cb", "fb", "get_facebook_account_info_cb", "get_facebook_account_info_cb|fb" },
        { "get_google_account_info_cb", "g", "get_google_account_info_cb", "get_google_account_info_cb|g" },
        { "switch_account_cb", "2", "switch_account_cb", "switch_account_cb|2" },
        { "pay_cb", "0 o1", "pay_cb", "pay_cb|0 o1" },
        { "query_missing_order_cb", "o1", "query_missing_order_cb", "query_missing_order_cb|o1" },
        { "share_cb", "0", "share_cb0", "share_cb|0" },
        { "bind_cb", "1", "bind_cb", "bind_cb|1" },
        { "initCb", "1 ok", "initCb", "initCb|1 ok" },
        { "initCb", "ok", "initCb", null },
        { "initCb", "1 ok x", "initCb", null },
        { "initCb", "1  ok", "initCb", null },
        { "loginCb", "9 uid name token", "loginCb....", "loginCb|9 uid name token" },
        { "loginCb", "0 uid name", "loginCb....", null },
        { "payCb", "0 order", "payCb....", "payCb|0 order" },
        { "payCb", "0", "payCb....", null },
        { "YYBLoginCb", "0 uid name token", "YYBLoginCb....", null },
        { "switchAccountCb", "0 uid", "switchAccountCb....", null },
        { "logoutCb", "0", "nativeLogoutCallback....", null },
        { "exitSdkCb", "0", "exitSdkCb....", null },
    };

    /// <summary>
    /// Rows with a null result show the format rules. initCb takes two parts: '1 ok' passes, while
    /// 'ok', '1 ok x' and '1  ok' do not, the last because its double space leaves an empty part in
    /// the middle. loginCb forwards four parts but not three, and payCb two but not one. The rows
    /// from YYBLoginCb down are logged and not forwarded.
    /// </summary>
    [Theory]
    [MemberData(nameof(answered))]
    public void each_answer_reaches_the_script_function_as_name_and_message_or_is_only_logged(
        string method, string msg, string log, string? forwarded)
    {
        using var sdk = new sdk_bridge();
        sdk.agent.Push(method, msg);
        // Push only queues the answer, so the script function must have heard nothing before the
        // frame that delivers it.
        Assert.Empty(sdk.got());
        sdk.deliver();

        Assert.Equal(forwarded == null ? [] : [forwarded], sdk.got());
        Assert.True(sdk.host.logged(log), log);
    }

    [Fact]
    public void answer_methods_called_from_a_script_forward_the_same_way()
    {
        using var sdk = new sdk_bridge();
        // The script finds the component through the scene and calls its methods itself, so no
        // Push and no engine frame is needed before the texts are read.
        sdk.run("local bridge = Vur.Engine.GameObject.Find('sdk_script'):GetComponent(typeof(sdk_script)) bridge:init_cb('7') bridge:payCb('1 2')");
        Assert.Equal(["init_cb|7", "payCb|1 2"], sdk.got());
    }

    [Fact]
    public void the_desktop_sdk_answers_what_a_phone_sdk_answers_and_answers_without_a_request_arrive_too()
    {
        using var sdk = new sdk_bridge();
        // The desktop agent answers these requests by itself: init_sdk with '0', login with '-1'
        // and pay with '-1 -', whose two parts meet the format payCb asks for.
        sdk.run("sdk_script.init_sdk() sdk_script.login('google') sdk_script.pay('p', 'n', 'd', 1, 1, 1, 'u', 'un', 1, 1, 's', 'sn', 'x')");
        // Nobody asked for this answer. It goes through the same queue and so arrives after the
        // other three.
        sdk.agent.Push("switch_account_cb", "new account");
        sdk.deliver();

        Assert.Equal(["init_cb|0", "login_cb|-1", "payCb|-1 -", "switch_account_cb|new account"], sdk.got());
    }

    [Fact]
    public void answers_while_no_script_function_is_set_are_logged_and_dropped()
    {
        using var sdk = new sdk_bridge();
        // This replaces the function that sdk_bridge installed, while the table got stays in place
        // and can still be read as empty.
        sdk.run("sdk_script.lua_invoke = nil");
        sdk.agent.Push("init_cb", "0");
        sdk.deliver();

        Assert.Empty(sdk.got());
        // Logging does not depend on the script function, so the answer leaves a trace even though
        // no script receives it.
        Assert.True(sdk.host.logged("sdk init cb ok0"));
    }

    [Fact]
    public void an_error_in_the_script_function_is_caught_and_reported()
    {
        using var sdk = new sdk_bridge();
        // The error is raised inside the frame step, so without the guard it would come out of
        // deliver. Instead it ends in a report that holds the Lua message, here 'no ' and the
        // delivered text.
        sdk.run("sdk_script.lua_invoke = function(text) error('no ' .. text) end");
        sdk.agent.Push("bind_cb", "1");
        sdk.deliver();

        Assert.Contains(sdk.host.reports, r => r.Contains("no bind_cb|1"));
    }

    [Fact]
    public void log_in_tokens_and_payment_values_are_shown_only_by_length()
    {
        using var sdk = new sdk_bridge();
        sdk.run("sdk_script.on_pay('cp-SECRET-1', 'SECRET-role', 'ch', 's1', 'gem.SECRET', '3', '40')");
        // Each answer carries the same marker followed by its own name, so a single search through
        // the log covers them all while the texts still differ in length.
        foreach (string answer in new[] { "login_cb", "get_facebook_account_info_cb", "get_google_account_info_cb",
                     "switch_account_cb", "pay_cb", "query_missing_order_cb", "bind_cb", "YYBLoginCb", "switchAccountCb" })
            sdk.agent.Push(answer, "tok-SECRET-" + answer);
        // Sent apart from the others because it needs four parts to be forwarded; the token is the
        // last of them.
        sdk.agent.Push("loginCb", "0 uid name tok-SECRET");
        sdk.deliver();

        // The list is locked while it is walked, because a line added from another thread in the
        // meantime would break the enumeration.
        lock (sdk.host.log) Assert.DoesNotContain(sdk.host.log, e => e.message.Contains("SECRET"));
        // The log shows lengths in place of values: 'cp-SECRET-1' and 'SECRET-role' have 11
        // characters each and 'ch' has 2. For login_cb the hidden text is 'tok-SECRET-login_cb',
        // which is 4 + 7 + 8 = 19 characters. For loginCb the whole message is hidden, not just
        // its token: 11 characters up to the token and 10 for the token give 21.
        Assert.True(sdk.host.logged("on_pay! custom_para:[hidden, 11 chars] roleid:[hidden, 11 chars] channelid:[hidden, 2 chars]"));
        Assert.True(sdk.host.logged("login_cb[hidden, 19 chars]"));
        Assert.True(sdk.host.logged("loginCb....[hidden, 21 chars]"));
        // Hiding applies to the log alone; the script still gets the full text, which it needs to
        // go on with the login.
        Assert.Contains("login_cb|tok-SECRET-login_cb", sdk.got());
    }
}
