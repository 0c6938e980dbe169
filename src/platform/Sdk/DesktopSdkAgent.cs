using Vur.Engine;

namespace Vur.Sdk;

/// <summary>
/// What stands in for the phone SDK on a desktop: it records every call and answers the calls a phone SDK answers,
/// asynchronously, addressed by name to <see cref="ReceiverName"/>. The desktop has no platform account, store or
/// sharing, so those answers carry the failure code "-1"; the SDK's start succeeds ("0"). Answers can also arrive
/// unasked (<see cref="Push"/>), as a phone SDK sends missing orders or an account switch.
/// </summary>
public sealed class DesktopSdkAgent : ISdkClass
{
    public const string Failed = "-1";

    private readonly List<SdkCall> _calls = new();
    private readonly Dictionary<(string Method, int Arity), (string Answer, string Message)> _answers = new()
    {
        [("init_sdk", 0)] = ("init_cb", "0"),
        [("login", 1)] = ("login_cb", Failed),
        [("onSwitchAccount", 0)] = ("switch_account_cb", Failed),
        [("Google_pay", 7)] = ("pay_cb", Failed),
        [("Query_Missing_Order", 1)] = ("query_missing_order_cb", ""),
        [("Bind_Goole", 0)] = ("bind_cb", Failed),
        [("UnBind_Goole", 0)] = ("bind_cb", Failed),
        [("Bind_Facebook", 0)] = ("bind_cb", Failed),
        [("UnBind_facebook", 0)] = ("bind_cb", Failed),
        [("facebook_share_link", 4)] = ("share_cb", Failed),
        [("google_share_link", 2)] = ("share_cb", Failed),
        [("login", 0)] = ("loginCb", Failed + " - - -"),
        [("pay", 13)] = ("payCb", Failed + " -"),
        [("switchAccount", 0)] = ("switchAccountCb", Failed),
        [("logout", 0)] = ("logoutCb", "0"),
        [("exitSdk", 0)] = ("exitSdkCb", "0"),
    };

    public DesktopSdkAgent(string receiverName) => ReceiverName = receiverName;

    /// <summary>The scene object the answers are addressed to.</summary>
    public string ReceiverName { get; set; }

    /// <summary>Every call so far, in order.</summary>
    public IReadOnlyList<SdkCall> Calls
    {
        get
        {
            lock (_calls) return _calls.ToArray();
        }
    }

    /// <summary>Sets (or, with a null answer, removes) the answer to a method called with that many arguments.</summary>
    public void SetAnswer(string method, int arity, string? answer, string message = "")
    {
        lock (_calls)
        {
            if (answer == null) _answers.Remove((method, arity));
            else _answers[(method, arity)] = (answer, message);
        }
    }

    public void CallStatic(string method, params object?[] args)
    {
        (string Answer, string Message) answer;
        bool answers;
        lock (_calls)
        {
            _calls.Add(new SdkCall(method, args.ToArray()));
            answers = _answers.TryGetValue((method, args.Length), out answer);
        }
        if (answers) Push(answer.Answer, answer.Message);
    }

    /// <summary>No SDK function is supported on a desktop.</summary>
    public int CallStaticInt(string method, params object?[] args)
    {
        CallStatic(method, args);
        return 0;
    }

    /// <summary>Sends an answer by name, delivered on the main thread at the next frame.</summary>
    public void Push(string answer, string message) => SdkMessages.Send(ReceiverName, answer, message);
}
