using Vur.Engine;

/// <summary>The one way streaming reports bad data: a warning in the engine log, which the crash report sees.</summary>
public static class terrain_report
{
    public static void fault(string message)
    {
        logger.log_warning(message);
        EngineLog.Warning(message);
    }
}
