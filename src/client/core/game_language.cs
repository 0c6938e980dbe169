using Vur.Engine;

/// <summary>The interface language: chosen once from the device language, then kept in the settings file.</summary>
public sealed class game_language : singleton<game_language>
{
    public const string language_config = "configs/language_config.bytes";
    private const string default_language = "EN";

    public readonly Dictionary<int, string> dict;

    public game_language() => dict = new Dictionary<int, string>();

    private static io.ini_file settings
    {
        get
        {
            app_setting setting = singleton<app_setting>.instance;
            if (setting.setting_file == null) setting.load_setting_file();
            return setting.setting_file!;
        }
    }

    public void set_current_language() => set_current_language((int)Application.SystemLanguage);

    /// <summary>First run only: the code the table gives the system-language number, "EN" when none does.</summary>
    internal void set_current_language(int system_language)
    {
        if (settings.get_string(app_setting.Fixed_Key, "language", "").Length > 0) return;
        init_default_language();
        string code = dict.TryGetValue(system_language, out string? found) ? found : default_language;
        settings.set_string(app_setting.Fixed_Key, "language", code);
        singleton<app_setting>.instance.save_setting_file();
    }

    /// <summary>Fills the table from the packaged language table; a missing or damaged table leaves it empty.</summary>
    public void init_default_language()
    {
        dict.Clear();
        foreach ((string code, string numbers) in read_table())
        {
            foreach (string piece in numbers.Split('|'))
            {
                if (int.TryParse(piece, System.Globalization.NumberStyles.Integer,
                        System.Globalization.CultureInfo.InvariantCulture, out int number))
                    dict.TryAdd(number, code);
            }
        }
    }

    /// <summary>
    /// The records of the packaged language table, (code, numbers text) in file order; a missing table gives none,
    /// and a damaged one none with one report.
    /// </summary>
    internal static List<(string code, string numbers)> read_table()
    {
        var records = new List<(string, string)>();
        io.stream? stm = root_configure.open_packaged_table(language_config);
        if (stm == null) return records;
        try
        {
            var reader = new io.binary_io_context(stm);
            // a record is at least the two byte counts of its texts
            int count = reader.read_count(8, "language table");
            for (int i = 0; i < count; i++)
            {
                reader.require(8, "language table");
                string code = reader.read_string();
                reader.require(4, "language table");
                records.Add((code, reader.read_string()));
            }
            return records;
        }
        catch (fatal_data_error e)
        {
            EngineLog.Error($"language table {language_config} is damaged: {e.Message}");
            return [];
        }
        finally
        {
            stm.close();
        }
    }

    public string get_current_language() => settings.get_string(app_setting.Fixed_Key, "language", default_language);
}
