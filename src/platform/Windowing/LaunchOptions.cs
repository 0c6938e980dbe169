namespace Vur.Engine;

/// <summary>What the command line chose for this run, for the code that needs it later.</summary>
public static class LaunchOptions
{
    /// <summary>Game server as "host:port", or null for the configured one.</summary>
    public static string? GameServer { get; set; }

    /// <summary>Base address of the web services, or null for the configured one.</summary>
    public static string? WebServer { get; set; }

    public static bool Headless { get; set; }
}
