/*
 * Drives host classes from a table of Lua chunks, many of which join several reads into one
 * returned text. Every row runs in a fresh host, after the helper function queued has been defined
 * in it. Two separate tests cover objects that cross between script and host: a camera and a list
 * of cells. Quality settings are static, so Dispose puts them back after each test.
 */
using Vur.Engine;
using Vur.Tests.core;

namespace Vur.Tests.script;

/// <summary>The members scripts reach on the clock, task, settings, quality, terrain and grid classes, each called
/// from a script with its effect read back.</summary>
[Collection(engine_clock.name)]
public sealed class script_reach_tests : IDisposable
{
    private readonly script_host host = new();

    public void Dispose()
    {
        // The callback goes first, so that resetting the level on the next line does not call into
        // a script function.
        quality_configure.clear_level_change_callback();
        quality_configure.int_level = 1;
        quality_configure.beast_mode = false;
        host.Dispose();
    }

    /// <summary>
    /// Numbers returned alone arrive as double, but Lua joins whole numbers into a text without a
    /// fraction: the task row builds 'x' and 0, then 2.5 and true, giving 'x02.5true'. In the clock
    /// rows, one minute and 40 seconds after the start of 1970 is 100.
    /// </summary>
    public static TheoryData<string, object> chunks => new()
    {
        // the server clock, written by the script and read back through the conversions; the zone cancels out
        { "local t = time_mgr.New() t:init_server_time(0, 8) t.server_stamp_time = 3600 return t:ConvertDateTimeInt(t.server_date_time)", 3600.0 },
        { "local t = time_mgr.New() return t:ConvertDateTimeInt(t:ConrertTabToDateTime(1970, 1, 1, 0, 1, 40))", 100.0 },
        { "local t = time_mgr.New() return t:ConvertDateTimeInt(t:ConvertStrToDateTime('1970-01-01 00:00:42'))", 42.0 },
        // a task the script fills in field by field runs in a queue it was attached to
        { """
          local s = core.simple_task.New()
          s['function'] = function(task, ctx) ran = ctx .. task.delay return true end
          s.context, s.delay = 'x', 0
          local q = core.task_queue.New()
          s.queue = q
          q:attach_task_object(s)
          q:tick()
          s.delay = 2.5
          return ran .. s.delay .. tostring(s.queue == q)
          """, "x02.5true" },
        { "return queued(true, true)", "1,5" },
        { "return queued(false, true)", "5,1" },
        { "return queued(false, false)", "5" },
        { "return app_setting.General_Key .. '|' .. app_setting.Fixed_Key", "GLOBAL_v3|GLOBAL" },
        { "local s = app_setting.New() s.setting_file = io.ini_file.New() s.setting_file:set_int32('GLOBAL', 'k', 3) return s.setting_file:get_int32('GLOBAL', 'k', 0)", 3.0 },
        { "return terrain_factory.max_total_alphamap_channel .. terrain_factory.max_total_normalmap_channel .. terrain_factory.max_alphamap_resolution", "42512" },
        { "quality_configure.level_change_ftr = function() hits = (hits or 0) + 1 end quality_configure.int_level = 2 return hits", 1.0 },
        { "quality_configure.level_change = nil quality_configure.int_level = 2 return quality_configure.level_change ~= nil", true },
        { "return tostring(quality_configure.use_animation_crowd()) .. quality_configure.interval_projected_shadow_cast() .. tostring(quality_configure.use_pitch_voilent_culling())", "false2true" },
    };

    /// <summary>
    /// Attaches tasks of priority 5 and 1 in that order and lists the ones visited. Sorting puts
    /// the lower number first, so (true, true) gives '1,5', while (false, true) keeps the
    /// attachment order, '5,1'. A visitor that returns false ends the walk, so (false, false) gives
    /// '5'.
    /// </summary>
    private const string queued = """
        function queued(sorted, go_on)
          local q = core.task_queue.New()
          q.sort_by_proprity, q.multi_processer = sorted, false
          for _, p in ipairs({ 5, 1 }) do
            local t = core.simple_task.New()
            t.priority = p
            q:attach_task_object(t)
          end
          local seen = {}
          q:visit_task(function(t) seen[#seen + 1] = t.priority return go_on end)
          return table.concat(seen, ',')
        end
        """;

    [Theory]
    [MemberData(nameof(chunks))]
    public void scripts_call_the_listed_members(string chunk, object expected)
    {
        // Each row has its own Lua state, so the helper is defined again every time, even for rows
        // that do not call it.
        host.run(queued);
        Assert.Equal(expected, host.run(chunk));
    }

    [Fact]
    public void quality_set_ups_reach_the_camera_a_script_hands_over()
    {
        // cam is also kept as a Lua global, so the later chunks hand over the same camera that the
        // host inspects.
        var cam = Assert.IsType<Camera>(host.run("cam = Vur.Engine.GameObject.New('cam'):AddComponent(typeof(Vur.Engine.Camera)) return cam"));
        host.run("quality_configure.setup_camera_post_processor(cam, nil, nil)");
        Assert.True(cam.DepthTextureMode.HasFlag(DepthTextureMode.Depth));
        host.run("quality_configure.using_fantastic_setting(cam)");
        Assert.Equal(30, Time.TargetFrameRate);
        // The format reaches Lua as a number, so the host value is cast to double to compare the
        // two.
        Assert.Equal((double)quality_configure.single_surpport_rtt_format(), host.run("return quality_configure.single_surpport_rtt_format()"));
    }

    [Fact]
    public void a_script_boxes_an_empty_region_of_hexagons()
    {
        host.mgr.lua_state!.SetGlobal("region", new List<hex_grid.hex_index>());
        // With no cells to grow it, the box stays inverted, min.x above max.x. A caller can tell
        // an empty region by this and must not read the corners as a real area.
        Assert.Equal(true, host.run("local min, max = hex_grid.calculate_hexagon_aabb(nil, region) return min.x > max.x"));
    }
}
