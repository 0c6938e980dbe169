using Vur.Engine;

/// <summary>Where loose script files live in editor-load mode.</summary>
public static class script_configure
{
    public static readonly string script_path = Application.DataPath + "/Scripts/project/gameplay/lua_project/scripts";
}
