namespace Vur.Engine;

/// <summary>Kinds of engine log entries, in the order the log-message event reports them.</summary>
public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}
