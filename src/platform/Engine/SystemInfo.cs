using System.Globalization;
using System.Runtime.InteropServices;
using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// Device information. Processor and memory figures come from /proc; the graphics fields are set by the renderer;
/// the unique identifier is made once and kept in the persistent data folder.
/// </summary>
[LuaClass(Module = "Vur.Engine")]
public static class SystemInfo
{
    private const string DeviceIdFile = "device_id";
    private static readonly object IdLock = new();
    private static readonly Lazy<Dictionary<string, string>> CpuInfo = new(() => ReadFields("/proc/cpuinfo", ':'));
    // read once: the budgets derived from it are asked for by every chunk on every frame
    private static readonly Lazy<int> MemoryMb = new(() => ParseMemTotalMb(ReadFields("/proc/meminfo", ':')));
    private static string? _deviceId;

    [LuaMember("processorCount", ReadOnly = true)]
    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>Processor clock in MHz; 0 when the system does not say.</summary>
    [LuaMember("processorFrequency", ReadOnly = true)]
    public static int ProcessorFrequency => ParseCpuMhz(CpuInfo.Value);

    [LuaMember("processorType", ReadOnly = true)]
    public static string ProcessorType =>
        CpuInfo.Value.TryGetValue("model name", out string? name) ? name : RuntimeInformation.ProcessArchitecture.ToString();

    /// <summary>Installed memory in MB; 0 when the system does not say.</summary>
    [LuaMember("systemMemorySize", ReadOnly = true)]
    public static int SystemMemorySize => MemoryMb.Value;

    [LuaMember("graphicsDeviceName", ReadOnly = true)]
    public static string GraphicsDeviceName { get; set; } = "Null Device";

    /// <summary>Video memory in MB, as the renderer reports it.</summary>
    [LuaMember("graphicsMemorySize", ReadOnly = true)]
    public static int GraphicsMemorySize { get; set; }

    /// <summary>
    /// Whether a render texture of <paramref name="format"/> can be drawn into: the colour-renderable formats every
    /// GL 3.3 core context has. 5-6-5 and 4-4-4-4 colour are not among them.
    /// </summary>
    [LuaMember]
    public static bool SupportsRenderTextureFormat(RenderTextureFormat format) =>
        format is not (RenderTextureFormat.RGB565 or RenderTextureFormat.ARGB4444) && Enum.IsDefined(format);

    [LuaMember("deviceModel", ReadOnly = true)]
    public static string DeviceModel => ReadFirstLine("/sys/devices/virtual/dmi/id/product_name") ?? "PC";

    [LuaMember("operatingSystem", ReadOnly = true)]
    public static string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>A stable identifier of this installation: read from the persistent folder, made there on first use.</summary>
    [LuaMember("deviceUniqueIdentifier", ReadOnly = true)]
    public static string DeviceUniqueIdentifier
    {
        get
        {
            lock (IdLock) return _deviceId ??= LoadOrCreateDeviceId(Application.PersistentDataPath);
        }
    }

    internal static string LoadOrCreateDeviceId(string folder)
    {
        string path = Path.Combine(folder, DeviceIdFile);
        try
        {
            if (File.Exists(path))
            {
                string stored = File.ReadAllText(path).Trim();
                if (IsValidId(stored)) return stored;
            }
        }
        catch (IOException e)
        {
            EngineLog.Warning($"Device id unreadable: {e.Message}");
        }
        string id = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(path, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Device id not stored: {e.Message}");
        }
        return id;
    }

    internal static int ParseCpuMhz(IReadOnlyDictionary<string, string> cpu) =>
        cpu.TryGetValue("cpu MHz", out string? mhz) && double.TryParse(mhz, NumberStyles.Float, CultureInfo.InvariantCulture, out double value)
            ? (int)Math.Round(value)
            : 0;

    internal static int ParseMemTotalMb(IReadOnlyDictionary<string, string> meminfo)
    {
        if (!meminfo.TryGetValue("MemTotal", out string? total)) return 0;
        string digits = total.Split(' ', StringSplitOptions.RemoveEmptyEntries)[0];
        return long.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb) ? (int)(kb / 1024) : 0;
    }

    /// <summary>"key : value" lines; the first occurrence of a key wins (the first processor).</summary>
    internal static Dictionary<string, string> ParseFields(IEnumerable<string> lines, char separator)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string line in lines)
        {
            int at = line.IndexOf(separator);
            if (at <= 0) continue;
            fields.TryAdd(line[..at].Trim(), line[(at + 1)..].Trim());
        }
        return fields;
    }

    private static Dictionary<string, string> ReadFields(string path, char separator)
    {
        try { return ParseFields(File.ReadLines(path), separator); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new Dictionary<string, string>(); }
    }

    private static string? ReadFirstLine(string path)
    {
        try
        {
            string? line = File.ReadLines(path).FirstOrDefault()?.Trim();
            return string.IsNullOrEmpty(line) ? null : line;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static bool IsValidId(string id) => id.Length == 32 && id.All(Uri.IsHexDigit);
}
