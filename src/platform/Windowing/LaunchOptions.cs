using Vur.Lua;

namespace Vur.Engine;

/// <summary>What the command line chose for this run, for the code that needs it later.</summary>
[LuaClass(Module = "Vur.Engine")]
public static class LaunchOptions
{
    /// <summary>Game server as "host:port", or null for the configured one.</summary>
    [LuaMember(ReadOnly = true)]
    public static string? GameServer { get; set; }

    /// <summary>Base address of the web services, or null for the configured one.</summary>
    [LuaMember(ReadOnly = true)]
    public static string? WebServer { get; set; }

    [LuaMember(ReadOnly = true)]
    public static bool Headless { get; set; }
}
