using System.Diagnostics;

namespace Vur.Engine;

/// <summary>
/// The engine log. Every entry is raised on <see cref="MessageReceived"/> and written to the sink chosen by
/// <see cref="ConsoleOutput"/> and <see cref="FilePath"/>. Callable from any thread; a failing receiver is dropped
/// from that call so logging never throws.
/// </summary>
public static class EngineLog
{
    private static readonly object SinkLock = new();
    private static StreamWriter? _file;
    private static string? _filePath;

    public static event LogMessageHandler? MessageReceived;

    /// <summary>Write entries to standard error (on by default).</summary>
    public static bool ConsoleOutput { get; set; } = true;

    /// <summary>Also append entries to this file; null turns the file sink off.</summary>
    public static string? FilePath
    {
        get => _filePath;
        set
        {
            lock (SinkLock)
            {
                _file?.Dispose();
                _file = null;
                _filePath = value;
                if (value != null)
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(value))!);
                    _file = new StreamWriter(value, append: true) { AutoFlush = true };
                }
            }
        }
    }

    public static void Log(string message) => Write(message, LogType.Log, null);

    public static void Warning(string message) => Write(message, LogType.Warning, null);

    public static void Error(string message) => Write(message, LogType.Error, null);

    public static void Exception(Exception exception) =>
        Write($"{exception.GetType().Name}: {exception.Message}", LogType.Exception, exception.StackTrace ?? "");

    public static void Assert(bool condition, string message)
    {
        if (!condition) Write(message, LogType.Assert, null);
    }

    private static void Write(string message, LogType type, string? stackTrace)
    {
        stackTrace ??= type is LogType.Error or LogType.Assert ? new StackTrace(2, false).ToString() : "";
        WriteSinks(message, type);
        Raise(message, stackTrace, type);
    }

    private static void WriteSinks(string message, LogType type)
    {
        string line = $"[{type}] {message}";
        lock (SinkLock)
        {
            if (ConsoleOutput) Console.Error.WriteLine(line);
            _file?.WriteLine(line);
        }
    }

    private static void Raise(string message, string stackTrace, LogType type)
    {
        var handlers = MessageReceived;
        if (handlers == null) return;
        foreach (LogMessageHandler handler in handlers.GetInvocationList())
        {
            try
            {
                handler(message, stackTrace, type);
            }
            catch (Exception e)
            {
                WriteSinks($"log receiver failed: {e.Message}", LogType.Warning);
            }
        }
    }
}
