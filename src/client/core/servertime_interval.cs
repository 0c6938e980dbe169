using Vur.Lua;

/// <summary>The interval timer on the server clock; it moves only when the server stamp does.</summary>
[LuaClass(Base = typeof(localtime_interval))]
public class servertime_interval : localtime_interval
{
    [LuaMember]
    public servertime_interval(float inv) : base(inv) { }

    public override DateTime now => singleton<time_mgr>.instance.server_date_time;
}
