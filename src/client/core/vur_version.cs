using System.Globalization;
using Vur.Engine;

/// <summary>
/// The client's four version bytes, written into every outgoing frame, and the bytes of the last frame a
/// connection unpacked. A first or second number that differs asks for an application update, a third or
/// fourth for a content update.
/// </summary>
public sealed class vur_version
{
    public const string version_section = "GLOBAL_v3";
    public const string version_key = "resource_version_key";

    /// <summary>The dotted version text last read by <see cref="set_version(io.ini_file, string)"/>.</summary>
    public static string? version;

    /// <summary>The client's bytes, index 0 = first number; read by connection threads under this array's lock.</summary>
    public static readonly byte[] decl_version = new byte[4];

    public static readonly VUR_DATA_VERSION data_version_now = VUR_DATA_VERSION.add_animal_model_path;

    /// <summary>The bundle manager's editor-load mode, where every frame is accepted.</summary>
    public static Func<bool> is_editor_load = () => global::io.bundle.IS_EDITOR_LOAD;

    /// <summary>Opens the update prompt: true for a forced application update, false for a content update.</summary>
    public static Action<bool>? download_app;

    public readonly byte[] pak_version = new byte[4];

    /// <summary>
    /// Reads "GLOBAL_v3"/"resource_version_key" (the application version when it is empty or missing) and
    /// parses its four dotted numbers; a text without exactly four parts keeps the previous bytes.
    /// </summary>
    public static void set_version() =>
        set_version(singleton<app_setting>.instance.setting_file ?? new io.ini_file(), app_setting.Version);

    /// <summary>The same as <see cref="set_version()"/> over the given settings and application version.</summary>
    public static void set_version(io.ini_file setting_file, string app_version)
    {
        string text = setting_file.get_string(version_section, version_key, app_version);
        version = text;
        string[] parts = text.Split('.');
        if (parts.Length != decl_version.Length)
        {
            logger.log(text + " 版本号解析错误");
            return;
        }
        lock (decl_version)
        {
            for (int i = 0; i < parts.Length; i++)
                decl_version[i] = byte.TryParse(parts[i], NumberStyles.Integer, CultureInfo.CurrentCulture, out byte b) ? b : (byte)0;
        }
    }

    /// <summary>The four bytes as a little-endian int32.</summary>
    public static int main_version
    {
        get
        {
            lock (decl_version) return bit_convertor.to_int32(decl_version, 0);
        }
    }

    /// <summary>The frame header holds the bytes last number first, so they are stored from the last index down.</summary>
    public void set_pak_version(io.io_context unpak_context)
    {
        for (int i = pak_version.Length - 1; i >= 0; i--) pak_version[i] = unpak_context.read_byte();
    }

    /// <summary>True when the frame may be processed; a mismatch logs both versions and opens the update prompt.</summary>
    public bool compare_version()
    {
        if (is_editor_load()) return true;
        if (pak_version.Length == 0) return true;
        byte[] mine;
        lock (decl_version) mine = (byte[])decl_version.Clone();
        int k = 0;
        while (k < mine.Length && pak_version[k] == mine[k]) k++;
        if (k == mine.Length) return true;
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "app version:{0}.{1}.{2}.{3}", mine[0], mine[1], mine[2], mine[3]));
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "pak version:{0}.{1}.{2}.{3}",
            pak_version[0], pak_version[1], pak_version[2], pak_version[3]));
        download_app?.Invoke(k <= 1);
        return false;
    }
}
