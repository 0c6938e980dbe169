using Vur.Lua;

/// <summary>The gesture hub of the world map; the control binders raise its flag when a control took the input.</summary>
[LuaClass(Members = ["ui_event_activity"])]
public partial class touch_behaviour
{
    /// <summary>True once an interface control fired during the current frame.</summary>
    public static bool ui_event_activity;
}
