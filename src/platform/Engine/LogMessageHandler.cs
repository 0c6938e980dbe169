using Vur.Lua;

namespace Vur.Engine;

/// <summary>Receiver of every engine log entry: the message, its stack trace and its kind.</summary>
[LuaCallback(Module = "Vur.Engine.Application")]
public delegate void LogMessageHandler(string condition, string stackTrace, LogType type);
