/// <summary>The interval timer on the server clock; it moves only when the server stamp does.</summary>
public class servertime_interval : localtime_interval
{
    public servertime_interval(float inv) : base(inv) { }

    public override DateTime now => singleton<time_mgr>.instance.server_date_time;
}
