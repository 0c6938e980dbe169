/// <summary>The table of native panels, made and filled on first use.</summary>
public sealed class ui_data_setting
{
    private static ui_data_setting? _instance;

    private readonly Dictionary<ui_define, ui_data> _config = new();

    public static ui_data_setting Instance
    {
        get
        {
            if (_instance != null) return _instance;
            // Later reads return this same object, so the rows are filled in only once.
            _instance = new ui_data_setting();
            _instance.setup_data();
            return _instance;
        }
    }

    /// <summary>
    /// Hands out the live dictionary: a caller's change shows for all readers.
    /// </summary>
    public Dictionary<ui_define, ui_data> Config => _config;

    private void setup_data()
    {
        // The indexer replaces a row with the same id instead of throwing.
        _config[ui_define.ui_message_box] = new ui_data
        {
            prefab_name = "ui_prefab/ui/ui_message_box.prefab",
            class_name = typeof(ui_message_box),
            fixed_sorting_layer = 60,
        };
    }
}
