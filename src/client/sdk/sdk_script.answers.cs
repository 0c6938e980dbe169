/*
 * Receives the SDK's answers and passes them on to the script function. ReceiveSdkMessage looks a
 * method name up in the answers table and runs that entry on its own component; the methods are
 * also open to scripts. Nine of them go through forward, which logs and then invokes
 * "name|message"; three go through forward_counted, which checks the shape of the message first;
 * the last four only log. A new answer needs both a method and a table entry, because an unlisted
 * name ends as a warning.
 */
using Vur.Engine;
using Vur.Lua;

public sealed partial class sdk_script
{
    /// <summary>The answer methods the SDK calls by name.</summary>
    public static readonly IReadOnlyDictionary<string, Action<sdk_script, string>> answers =
        new Dictionary<string, Action<sdk_script, string>>
        {
            ["init_cb"] = (s, m) => s.init_cb(m),
            ["login_cb"] = (s, m) => s.login_cb(m),
            ["get_facebook_account_info_cb"] = (s, m) => s.get_facebook_account_info_cb(m),
            ["get_google_account_info_cb"] = (s, m) => s.get_google_account_info_cb(m),
            ["switch_account_cb"] = (s, m) => s.switch_account_cb(m),
            ["pay_cb"] = (s, m) => s.pay_cb(m),
            ["query_missing_order_cb"] = (s, m) => s.query_missing_order_cb(m),
            ["share_cb"] = (s, m) => s.share_cb(m),
            ["bind_cb"] = (s, m) => s.bind_cb(m),
            ["initCb"] = (s, m) => s.initCb(m),
            ["loginCb"] = (s, m) => s.loginCb(m),
            ["payCb"] = (s, m) => s.payCb(m),
            ["YYBLoginCb"] = (s, m) => s.YYBLoginCb(m),
            ["switchAccountCb"] = (s, m) => s.switchAccountCb(m),
            ["logoutCb"] = (s, m) => s.logoutCb(m),
            ["exitSdkCb"] = (s, m) => s.exitSdkCb(m),
        };

    [LuaMember]
    public void init_cb([LuaNil(LuaNil.Empty)] string msg) => forward("init_cb", "sdk init cb ok" + msg, msg);

    /// <summary>
    /// The log gets only the length while the script gets the whole text: a 12-character message
    /// logs "login_cb[hidden, 12 chars]".
    /// </summary>
    [LuaMember]
    public void login_cb([LuaNil(LuaNil.Empty)] string msg) => forward("login_cb", "login_cb" + hidden(msg), msg);

    [LuaMember]
    public void get_facebook_account_info_cb([LuaNil(LuaNil.Empty)] string msg) =>
        forward("get_facebook_account_info_cb", "get_facebook_account_info_cb" + hidden(msg), msg);

    [LuaMember]
    public void get_google_account_info_cb([LuaNil(LuaNil.Empty)] string msg) =>
        forward("get_google_account_info_cb", "get_google_account_info_cb" + hidden(msg), msg);

    [LuaMember]
    public void switch_account_cb([LuaNil(LuaNil.Empty)] string msg) => forward("switch_account_cb", "switch_account_cb" + hidden(msg), msg);

    [LuaMember]
    public void pay_cb([LuaNil(LuaNil.Empty)] string msg) => forward("pay_cb", "pay_cb" + hidden(msg), msg);

    [LuaMember]
    public void query_missing_order_cb([LuaNil(LuaNil.Empty)] string msg) =>
        forward("query_missing_order_cb", "query_missing_order_cb" + hidden(msg), msg);

    [LuaMember]
    public void share_cb([LuaNil(LuaNil.Empty)] string msg) => forward("share_cb", "share_cb" + msg, msg);

    [LuaMember]
    public void bind_cb([LuaNil(LuaNil.Empty)] string msg) => forward("bind_cb", "bind_cb" + hidden(msg), msg);

    /// <summary>
    /// Needs exactly one space: "0 ok" arrives as "initCb|0 ok", while "ok" or "0 not ok" is only
    /// logged.
    /// </summary>
    [LuaMember]
    public void initCb([LuaNil(LuaNil.Empty)] string msg) => forward_counted("initCb", "initCb", msg, 2);

    [LuaMember]
    public void loginCb([LuaNil(LuaNil.Empty)] string msg) => forward_counted("loginCb", "loginCb...." + hidden(msg), msg, 4);

    [LuaMember]
    public void payCb([LuaNil(LuaNil.Empty)] string msg) => forward_counted("payCb", "payCb....", msg, 2);

    [LuaMember]
    public void YYBLoginCb([LuaNil(LuaNil.Empty)] string msg) => EngineLog.Log("YYBLoginCb...." + hidden(msg));

    [LuaMember]
    public void switchAccountCb([LuaNil(LuaNil.Empty)] string msg) => EngineLog.Log("switchAccountCb...." + hidden(msg));

    /// <summary>
    /// Logged under another name than the method's, so search the log for "nativeLogoutCallback".
    /// </summary>
    [LuaMember]
    public void logoutCb([LuaNil(LuaNil.Empty)] string msg) => EngineLog.Log("nativeLogoutCallback....");

    [LuaMember]
    public void exitSdkCb([LuaNil(LuaNil.Empty)] string msg) => EngineLog.Log("exitSdkCb....");

    /// <summary>
    /// The message is not escaped, so "a|b" sent to pay_cb arrives as "pay_cb|a|b"; only the first
    /// bar separates name from message.
    /// </summary>
    private static void forward(string name, string log_line, string msg)
    {
        EngineLog.Log(log_line);
        invoke(name + "|" + msg);
    }

    /// <summary>Forwards only a message of exactly <paramref name="fields"/> fields between single spaces (an empty
    /// field between two spaces counts); a message without a space is never forwarded.</summary>
    private static void forward_counted(string name, string log_line, string msg, int fields)
    {
        // Logged before the check, so a message that is not forwarded still leaves a trace.
        EngineLog.Log(log_line);
        if (msg.Contains(' ') && msg.Split(' ').Length == fields) invoke(name + "|" + msg);
    }
}
