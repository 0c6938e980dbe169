using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// The application: its folders, version and platform, quitting and opening web addresses. The folders can be
/// set (the command line overrides them); by default the packaged data sits next to the executable and the
/// persistent folder under the user's data folder.
/// </summary>
[LuaClass(Module = "Vur.Engine")]
public static class Application
{
    private static readonly HookList QuittingHooks = new();
    private static string? _dataPath;
    private static string? _packagedContentPath;
    private static string? _persistentDataPath;

    /// <summary>Raised at quit after every behaviour's OnApplicationQuit and before the scene objects are destroyed.</summary>
    public static event Action? Quitting
    {
        add => QuittingHooks.Add(value);
        remove => QuittingHooks.Remove(value);
    }

    /// <summary>The folder of the executable and its data.</summary>
    [LuaMember("dataPath", ReadOnly = true)]
    public static string DataPath
    {
        get => _dataPath ?? Trim(AppContext.BaseDirectory);
        set => _dataPath = Trim(Path.GetFullPath(value));
    }

    /// <summary>The packaged, read-only content folder.</summary>
    [LuaMember("packagedContentPath", ReadOnly = true)]
    public static string PackagedContentPath
    {
        get => _packagedContentPath ?? Path.Combine(DataPath, "packaged");
        set => _packagedContentPath = Trim(Path.GetFullPath(value));
    }

    /// <summary>The writable folder that survives updates: $XDG_DATA_HOME/vur, else ~/.local/share/vur.</summary>
    [LuaMember("persistentDataPath", ReadOnly = true)]
    public static string PersistentDataPath
    {
        get => _persistentDataPath ?? DefaultPersistentDataPath();
        set => _persistentDataPath = Trim(Path.GetFullPath(value));
    }

    /// <summary>Four dotted numbers: the entry assembly's version.</summary>
    [LuaMember("version", ReadOnly = true)]
    public static string Version { get; set; } = DefaultVersion();

    [LuaMember("platform", ReadOnly = true)]
    public static RuntimePlatform Platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    [LuaMember("isEditor", ReadOnly = true)]
    public static bool IsEditor => false;

    [LuaMember("isMobilePlatform", ReadOnly = true)]
    public static bool IsMobilePlatform => false;

    /// <summary>The device language, from the current user-interface culture.</summary>
    [LuaMember("systemLanguage", ReadOnly = true)]
    public static SystemLanguage SystemLanguage => SystemLanguages.FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>Starts the process of a validated address; replaceable so a launch can be observed without a browser.</summary>
    internal static Func<ProcessStartInfo, Process?> StartProcess { get; set; } = Process.Start;

    /// <summary>Quits at the end of the current frame.</summary>
    [LuaMember]
    public static void Quit() => EngineLoop.RequestQuit();

    /// <summary>
    /// Opens an absolute http or https address in the desktop's browser (xdg-open, the address as its one argument,
    /// no shell). Any other address is refused with a warning; false then.
    /// </summary>
    [LuaMember]
    public static bool OpenURL([LuaNil(LuaNil.Empty)] string url)
    {
        if (!Uri.TryCreate(url?.Trim(), UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            EngineLog.Warning($"OpenURL refused '{url}': only http and https addresses open");
            return false;
        }
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using Process? process = StartProcess(start);
            return true;
        }
        catch (Exception e)
        {
            EngineLog.Warning($"OpenURL failed: {e.Message}");
            return false;
        }
    }

    internal static void RaiseQuitting() => QuittingHooks.Raise();

    private static string DefaultPersistentDataPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "vur");
    }

    private static string DefaultVersion()
    {
        System.Version? version = Assembly.GetEntryAssembly()?.GetName().Version;
        return version is null ? "1.0.0.0" : version.ToString(4);
    }

    private static string Trim(string path) => Path.TrimEndingDirectorySeparator(path);
}
