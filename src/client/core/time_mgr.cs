using System.Globalization;
using Vur.Engine;
using Vur.Lua;

/// <summary>
/// The server clock: a Unix stamp told by the server and advanced in whole seconds against the local wall
/// clock, plus the server's time zone in hours.
/// </summary>
[LuaClass(Base = typeof(singleton<time_mgr>), Members = ["New"])]
public class time_mgr : singleton<time_mgr>
{
    public bool server_time_inited;
    public int server_init_stamp_time;
    [LuaMember]
    public int server_stamp_time;
    public int time_zone;
    public int time_interval = 1;
    public DateTime century_begin;
    public int last_interavl;
    public DateTime stamp_time_start = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
    public DateTime dym_server_date_time;

    private static DateTime local_now => Clock.Current.UtcNow.ToLocalTime();

    [LuaMember]
    public void init_server_time(int stamp, int zone)
    {
        server_time_inited = false;
        server_init_stamp_time = stamp;
        server_stamp_time = stamp;
        time_zone = zone;
        century_begin = local_now;
        last_interavl = 0;
        DateTime dt = server_date_time;
        logger.log(stamp + "-------------init server time:" + dt);
        server_time_inited = true;
    }

    /// <summary>
    /// Adds the whole seconds accumulated since the last init; measuring from its start carries the
    /// fraction over, so the stamp never drifts from the local clock and never goes back.
    /// </summary>
    [LuaMember]
    public void tick()
    {
        if (!server_time_inited) return;
        float e = (float)(local_now.Ticks - century_begin.Ticks) / 10_000_000f;
        e -= last_interavl;
        if (!(e > time_interval)) return;
        int n = (int)MathF.Floor(e);
        server_stamp_time += n;
        last_interavl += n;
    }

    [LuaMember]
    public DateTime server_date_time =>
        dym_server_date_time = stamp_time_start.AddSeconds(server_stamp_time + (double)time_zone * 3600);

    [LuaMember]
    public DateTime ConvertStrToDateTime(string strTime) => DateTime.Parse(strTime, CultureInfo.CurrentCulture);

    [LuaMember]
    public int ConvertDateTimeInt(DateTime dt) => (int)(dt - stamp_time_start.AddSeconds((double)time_zone * 3600)).TotalSeconds;

    [LuaMember]
    public DateTime ConrertTabToDateTime(int year, int month, int day, int hour, int minute, int second) =>
        new(year, month, day, hour, minute, second, 0);
}
