using Vur.Engine;
using Vur.Lua;

/// <summary>The player's settings file, the application version, the device id and the boot's update-check flag.</summary>
[LuaClass(Base = typeof(singleton<app_setting>))]
public sealed class app_setting : singleton<app_setting>
{
    [LuaConstant] public const string General_Key = "GLOBAL_v3";
    [LuaConstant] public const string Fixed_Key = "GLOBAL";

    public static string app_version = "";
    public static string device_id = "";

    [LuaMember]
    public bool reload_game_check_version;
    [LuaMember]
    public io.ini_file? setting_file;

    [LuaMember]
    public app_setting() => reload_game_check_version = true;

    public static string setting_path => Application.PersistentDataPath + "/setting.ini";

    /// <summary>Loads "setting.ini" from the persistent folder; a missing file gives an empty table.</summary>
    public void load_setting_file() => setting_file = io.ini_file.load(setting_path);

    [LuaMember]
    public void save_setting_file() => setting_file?.save(setting_path);

    [LuaMember(ReadOnly = true)]
    public static string Version
    {
        get
        {
            if (string.IsNullOrEmpty(app_version)) app_version = Application.Version;
            return app_version;
        }
    }

    public static string Device_Id
    {
        get
        {
            if (string.IsNullOrEmpty(device_id)) device_id = SystemInfo.DeviceUniqueIdentifier.ToUpperInvariant();
            return device_id;
        }
    }
}
