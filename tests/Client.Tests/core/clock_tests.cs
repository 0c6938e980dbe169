/*
 * Checks the server clock, the local, server and frame interval timers, and the difference between
 * two dates. Most tests install a fresh manual clock, advance it by hand and then call tick, since
 * nothing moves until tick compares the clock with its stored start. Server timers follow the
 * stamp kept by the time_mgr singleton, so that must tick before them; frame timers follow engine
 * steps.
 */
using Vur.Engine;

namespace Vur.Tests.core;

/// <summary>
/// The process clock and the engine loop are shared, so these tests run alone.
/// </summary>
[Collection(engine_clock.name)]
public class clock_tests
{
    /// <summary>
    /// More than a full second must have passed: exactly 1.0 adds nothing yet, 1.5 adds 1 and 3.2
    /// adds 3.
    /// </summary>
    [Theory]
    [InlineData(0.999, 0, 0)]
    [InlineData(1.0, 0, 0)]
    [InlineData(1.5, 1, 1)]
    [InlineData(3.2, 3, 3)]
    public void server_stamp_advances_in_whole_seconds(double elapsed, int added, int accounted)
    {
        ManualClock clock = engine_clock.manual();
        var t = new time_mgr();
        t.init_server_time(1000, 0);
        clock.Advance(elapsed);
        t.tick();
        Assert.Equal(1000 + added, t.server_stamp_time);
        Assert.Equal(accounted, t.last_interavl);
    }

    /// <summary>
    /// The first tick adds 1 and leaves 0.5 s; with 0.6 s more that makes 1.1 s, enough for the
    /// second one.
    /// </summary>
    [Fact]
    public void the_unadded_fraction_carries_over()
    {
        ManualClock clock = engine_clock.manual();
        var t = new time_mgr();
        t.init_server_time(0, 0);
        clock.Advance(1.5);
        t.tick();
        clock.Advance(0.6);
        t.tick();
        Assert.Equal(2, t.server_stamp_time);
    }

    [Fact]
    public void the_stamp_stands_before_init_and_never_goes_back()
    {
        ManualClock clock = engine_clock.manual();
        var t = new time_mgr();
        clock.Advance(5);
        t.tick();
        Assert.Equal(0, t.server_stamp_time);

        t.init_server_time(50, 0);
        clock.Advance(3.5);
        t.tick();
        Assert.Equal(53, t.server_stamp_time);
        // Moving the starting point 10 s ahead makes the elapsed time negative, as when the clock
        // is set back; the stamp has to stay at 53.
        t.century_begin = t.century_begin.AddSeconds(10);
        t.tick();
        Assert.Equal(53, t.server_stamp_time);
    }

    /// <summary>
    /// 86400 s is the start of 2 January 1970, and zone 8 shows it as 08:00. Converting back takes
    /// the zone off again. 2024 has a 29 February and 2023 has not, so the second date throws.
    /// </summary>
    [Fact]
    public void server_date_time_applies_the_zone_and_converts_back()
    {
        engine_clock.manual();
        var t = new time_mgr();
        t.init_server_time(24 * 3600, 8);
        Assert.True(t.server_time_inited);
        Assert.Equal(new DateTime(1970, 1, 2, 8, 0, 0), t.server_date_time);
        Assert.Equal(t.server_date_time, t.dym_server_date_time);
        Assert.Equal(24 * 3600, t.ConvertDateTimeInt(t.server_date_time));
        Assert.Equal(new DateTime(2024, 2, 29, 23, 59, 58), t.ConrertTabToDateTime(2024, 2, 29, 23, 59, 58));
        Assert.ThrowsAny<ArgumentException>(() => t.ConrertTabToDateTime(2023, 2, 29, 0, 0, 0));
        Assert.Throws<FormatException>(() => t.ConvertStrToDateTime("not a date"));
    }

    /// <summary>
    /// An interval of 0 fires on each tick. With 2 s and steps of 0.5 s the fourth tick lands on
    /// exactly 2.0, which counts as due, and the count starts again from there.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.5, new[] { true, true, true, true })]
    [InlineData(2.0, 0.5, new[] { false, false, false, true, false, false, false, true })]
    public void local_interval_fires_when_due_and_restarts_then(double interval, double step, bool[] fired)
    {
        ManualClock clock = engine_clock.manual();
        var timer = new localtime_interval((float)interval);
        var seen = new List<bool>();
        foreach (bool _ in fired)
        {
            clock.Advance(step);
            seen.Add(timer.tick());
        }
        Assert.Equal(fired, seen);
    }

    /// <summary>
    /// The timer fires 0.7 s late and counts from that moment, so 0.5 s later it is not due;
    /// carrying the lateness over would have given 1.2 s. After the reset at 0.9 s a full second is
    /// needed again.
    /// </summary>
    [Fact]
    public void lateness_is_not_made_up_and_reset_restarts()
    {
        ManualClock clock = engine_clock.manual();
        var timer = new localtime_interval(1);
        clock.Advance(1.7);
        Assert.True(timer.tick());
        clock.Advance(0.5);
        Assert.False(timer.tick());
        clock.Advance(0.4);
        timer.reset();
        clock.Advance(0.9);
        Assert.False(timer.tick());
        clock.Advance(0.1);
        Assert.True(timer.tick());
    }

    [Fact]
    public void server_interval_fires_once_per_whole_second_step()
    {
        ManualClock clock = engine_clock.manual();
        // The timer is not handed a time_mgr, so the test has to drive the shared instance.
        time_mgr server = singleton<time_mgr>.instance;
        server.init_server_time(100, 0);
        var timer = new servertime_interval(0.5f);
        int fired = 0;
        // Twenty steps make 5 s, but at exactly 5.0 only 1.0 s is unadded, which is not enough, so
        // the stamp ends at 104.
        for (int i = 0; i < 20; i++)
        {
            clock.Advance(0.25);
            server.tick();
            if (timer.tick()) fired++;
        }
        // the stamp moves at 1.25, 2.25, 3.25 and 4.25 s, and the timer fires at each of those steps only
        Assert.Equal(104, server.server_stamp_time);
        Assert.Equal(4, fired);
    }

    /// <summary>
    /// The manual clock is never advanced here, so only engine steps can make the timer due: 0.2 is
    /// too early, 0.4 is past 0.3.
    /// </summary>
    [Fact]
    public void frame_interval_runs_on_engine_time()
    {
        engine_clock.manual();
        var timer = new frame_interval(0.3f);
        EngineLoop.Step(0.2f);
        Assert.False(timer.tick());
        EngineLoop.Step(0.2f);
        Assert.True(timer.tick());
        EngineLoop.Step(0.2f);
        Assert.False(timer.tick());
        timer.reset();
        EngineLoop.Step(0.31f);
        Assert.True(timer.tick());
    }

    /// <summary>
    /// -1.9 gives -1, where rounding down would give -2.
    /// </summary>
    [Theory]
    [InlineData(1.9, 1)]
    [InlineData(-1.9, -1)]
    [InlineData(3600.2, 3600)]
    public void date_time_sub_truncates_toward_zero(double seconds, long expected)
    {
        var b = new DateTime(2026, 1, 1);
        Assert.Equal(expected, custom_date_time_fun.date_time_sub(b.AddSeconds(seconds), b));
    }
}
