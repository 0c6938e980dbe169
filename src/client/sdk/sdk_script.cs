using Vur.Engine;
using Vur.Lua;
using Vur.Sdk;

/// <summary>
/// The bridge between the scripts and the phone platform's SDK: the scripts' static operations are forwarded to
/// the SDK class, and the SDK's answers, which arrive by name on this component, reach the one script function
/// <see cref="lua_invoke"/> as "name|message". It also starts and feeds the attribution service and runs the desktop
/// log-in helper. Main thread only. Log-in tokens and payment values never reach the log in the clear.
/// </summary>
[LuaClass(Base = typeof(FrameBehaviour))]
public sealed partial class sdk_script : FrameBehaviour, ISdkMessageReceiver
{
    [LuaMember] public const string JAVA_CLASS = "com.vantorel.brask.GameSDK";

    private static lua_function? _lua_invoke;

    /// <summary>The SDK class; null in the editor, before the first start and after the component is destroyed.</summary>
    public static ISdkClass? agent;

    /// <summary>The attribution switch of the channel configuration, read at every start.</summary>
    [LuaMember(ReadOnly = true)] public static bool open_adjust;

    /// <summary>The one script function that receives the answers; the function it replaces is released.</summary>
    [LuaMember]
    public static lua_function? lua_invoke
    {
        get => _lua_invoke;
        set
        {
            if (ReferenceEquals(_lua_invoke, value)) return;
            _lua_invoke?.release();
            _lua_invoke = value;
        }
    }

    protected override void Start()
    {
        if (!Application.IsEditor && agent == null)
        {
            agent = SdkClasses.Find(JAVA_CLASS);
            if (agent != null) EngineLog.Log("sdk class bound: " + JAVA_CLASS);
        }
        start_adjust();
    }

    protected override void OnDestroy()
    {
        if (!Application.IsEditor) agent = null;
        lua_invoke = null;
    }

    /// <summary>Hands <paramref name="msg"/> to <see cref="lua_invoke"/> through the guarded call; without it, nothing.</summary>
    [LuaMember]
    public static void invoke(string msg)
    {
        if (_lua_invoke != null) singleton<script_mgr>.instance.invoke(_lua_invoke, [msg]);
    }

    void ISdkMessageReceiver.ReceiveSdkMessage(string method, string message)
    {
        if (answers.TryGetValue(method, out Action<sdk_script, string>? answer)) answer(this, message);
        else EngineLog.Warning("sdk answer without a method: " + method);
    }

    /// <summary>The value as the log shows a secret: whether it is there and how long it is.</summary>
    internal static string hidden(string? value) => string.IsNullOrEmpty(value) ? "[empty]" : $"[hidden, {value.Length} chars]";
}
