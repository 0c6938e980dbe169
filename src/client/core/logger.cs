using System.Globalization;
using Vur.Engine;

/// <summary>
/// The logging facade every subsystem calls. The game keeps no visible log, so the logging operations write
/// nothing; failures surface through the crash reports instead.
/// </summary>
public static class logger
{
    /// <summary>"show_log" switch of the channel configuration; stored at boot, read by nothing.</summary>
    public static bool show_log = true;

    /// <summary>"write_log" switch of the channel configuration; stored at boot, read by nothing.</summary>
    public static bool write_log = true;

    /// <summary>Folder of the daily log files: the persistent data folder unless set.</summary>
    public static string? log_folder;

    public static string? log_file;
    public static string? _time;

    private static readonly object FileLock = new();

    public static void log(string format)
    {
    }

    public static void log(string format, params object?[] args)
    {
    }

    public static void log_warning(string format)
    {
    }

    public static void log_warning(string format, params object?[] args)
    {
    }

    public static void log_error(string format)
    {
    }

    public static void log_error(string format, params object?[] args)
    {
    }

    /// <summary>Appends one line to today's log file "game_yyyy-MM-dd.log"; failures go to the engine log.</summary>
    public static void write_log_file(string log_str)
    {
        try
        {
            lock (FileLock)
            {
                string today = Clock.Current.UtcNow.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
                if (string.IsNullOrEmpty(_time)) _time = today;
                if (_time != today || string.IsNullOrEmpty(log_file))
                {
                    _time = today;
                    log_file = (log_folder ?? Vur.Engine.Application.PersistentDataPath) + "/game_" + _time + ".log";
                }
                using var writer = new StreamWriter(log_file, append: true);
                writer.WriteLine(log_str);
                writer.Flush();
            }
        }
        catch (Exception e)
        {
            EngineLog.Log(e.Message);
            EngineLog.Log(e.StackTrace ?? "");
        }
    }
}
