using Vur.Engine;

/// <summary>Posts every error and exception entry of the engine log as a crash report while it exists.</summary>
public sealed class log_report : FrameBehaviour
{
    protected override void Start() => EngineLog.MessageReceived += handle_log_callback;

    protected override void OnDestroy() => EngineLog.MessageReceived -= handle_log_callback;

    public void handle_log_callback(string condition, string stack_trace, LogType type)
    {
        // What the report path logs about itself is not reported again.
        if (type is not (LogType.Error or LogType.Exception) || report.is_reporting) return;
        singleton<report>.instance.log(condition, stack_trace, report.code_type.host);
    }
}
