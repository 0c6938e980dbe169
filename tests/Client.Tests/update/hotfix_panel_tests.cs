/*
 * Checks the texts and the bar size that hotfix_panel shows for the steps of hotfix_logic, and its
 * two static formatting methods. The constructor builds a small object tree, lists the widgets in
 * a lua_member and adds the panel and the logic. Tests then set fields on the logic and call
 * shown, which runs one engine frame and reads the widgets back. The string table, culture and
 * engine loop are process-wide, so Dispose clears or restores them.
 */
using System.Globalization;
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.core;

namespace Vur.Tests.update;

[Collection(engine_clock.name)]
public sealed class hotfix_panel_tests : IDisposable
{
    /// <summary>
    /// Read in the field initializer, so it is taken before the constructor switches to the
    /// invariant culture that the expected decimal points need.
    /// </summary>
    private readonly CultureInfo previous = CultureInfo.CurrentCulture;
    private readonly Scrollbar scrollbar;
    private readonly Text value;
    private readonly Text percent;
    private readonly hotfix_logic logic;

    public hotfix_panel_tests()
    {
        EngineLoop.Initialize(true);
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        singleton<ui_string_mgr>.instance.dict.Clear();
        singleton<ui_string_mgr>.instance.dict[5] = "{0}/{1}";
        singleton<ui_string_mgr>.instance.dict[6] = "unpacking {0} of {1}";
        var boot = new GameObject("setup");
        scrollbar = child(boot, "Scrollbar").AddComponent<Scrollbar>();
        value = child(boot, "value").AddComponent<Text>();
        percent = child(boot, "percent").AddComponent<Text>();
        lua_member members = boot.AddComponent<lua_member>();
        members.objs.Add(new lua_member.lua_obj_feild { name = "scrollbar", obj = scrollbar });
        members.objs.Add(new lua_member.lua_obj_feild { name = "value", obj = value });
        members.objs.Add(new lua_member.lua_obj_feild { name = "percent_value", obj = percent });
        // Neither zero nor empty, so the set-up test can tell that the panel has reset both.
        scrollbar.Size = 0.7f;
        value.Value = "before";
        // The member list must be filled by now: the set-up test expects the panel to have emptied
        // its widgets without a frame being run.
        hotfix_panel panel = boot.AddComponent<hotfix_panel>();
        logic = boot.AddComponent<hotfix_logic>();
        panel.logic = logic;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = previous;
        singleton<ui_string_mgr>.instance.dict.Clear();
        EngineLoop.Initialize(true);
    }

    private static GameObject child(GameObject parent, string name)
    {
        var o = new GameObject(name);
        o.Transform.SetParent(parent.Transform);
        o.AddComponent<RectTransform>();
        return o;
    }

    private (float bar, string status, string percent) shown(hotfix_step step)
    {
        logic.m_step = step;
        EngineLoop.Step(0.02f);
        return (scrollbar.Size, value.Value, percent.Value);
    }

    /// <summary>
    /// A unit starts exactly at its power of 1024, so 1023 is still bytes; 1,000,000 / 1024 is
    /// 976.5625, written as 976.56K.
    /// </summary>
    [Theory]
    [InlineData(0L, "0.00Byte")]
    [InlineData(512L, "512.00Byte")]
    [InlineData(1023L, "1023.00Byte")]
    [InlineData(1024L, "1.00K")]
    [InlineData(1_000_000L, "976.56K")]
    [InlineData(1048576L, "1.00M")]
    [InlineData(1073741824L, "1.00G")]
    [InlineData(5_000_000_000L, "4.66G")]
    public void sizes_are_written_in_bytes_k_m_or_g_with_two_decimals(long size, string text) =>
        Assert.Equal(text, hotfix_panel.calc_size(size));

    /// <summary>
    /// 0.123456 times 100 is 12.3456, rounded to 12.35; trailing zeros are dropped, so 0.5 gives
    /// 50% and not 50.00%.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50%")]
    [InlineData(0.123456f, "12.35%")]
    [InlineData(0f, "0%")]
    [InlineData(1f, "100%")]
    public void the_percentage_has_at_most_two_decimals(float p, string text) => Assert.Equal(text, hotfix_panel.percent(p));

    [Fact]
    public void set_up_empties_the_status_and_the_bar()
    {
        Assert.Equal(0f, scrollbar.Size);
        Assert.Equal("", value.Value);
    }

    /// <summary>
    /// The order of calls matters: Tip and Error are expected to show what the step before them
    /// left. The string table holds just 5 and 6, so the expected 11 and 4 are bare numbers.
    /// </summary>
    [Fact]
    public void each_step_shows_its_display_and_the_others_leave_it_as_it_is()
    {
        Assert.Equal((1f, "11", ""), shown(hotfix_step.Version));
        Assert.Equal((1f, "11", ""), shown(hotfix_step.Tip));
        logic.compress_size = 1_000_000;
        Assert.Equal((0f, "0.00Byte/976.56K", "0%"), shown(hotfix_step.Download));
        logic.current_compress_size = 500_000;
        Assert.Equal((0.5f, "488.28K/976.56K", "50%"), shown(hotfix_step.Download));
        logic.origin_size = 4096;
        logic.current_origin_size = 1024;
        Assert.Equal((0.25f, "unpacking 1.00K of 4.00K", "25%"), shown(hotfix_step.Unzip));
        Assert.Equal((0.25f, "unpacking 1.00K of 4.00K", "25%"), shown(hotfix_step.Error));
        Assert.Equal((1f, "4", ""), shown(hotfix_step.Finish));
    }

    [Fact]
    public void a_total_of_zero_shows_a_full_bar_instead_of_no_number()
    {
        // In floating point 0 / 0 is NaN, so a zero total needs its own result, here a finished
        // bar.
        logic.compress_size = 0;
        (float bar, _, string text) = shown(hotfix_step.Download);
        Assert.Equal(1f, bar);
        Assert.Equal("100%", text);
    }
}
