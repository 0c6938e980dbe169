using Vur.Lua;

namespace Vur.Engine;

/// <summary>Kinds of engine log entries, in the order the log-message event reports them.</summary>
[LuaClass(Module = "Vur.Engine")]
public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}
