/*
 * Checks how `url_define.load_url` spreads a text of addresses over its static fields. Line n goes
 * to the nth field; at least 22 lines parted by "\r\n" are needed, and further ones are ignored. A
 * shorter text is refused as a whole, with one logged error and all fields unchanged.
 */
using Vur.Engine;
using Vur.Servers.Web;

namespace Vur.Tests.net;

[Collection(HttpCollection.Name)]
public sealed class HttpUrlDefineTests
{
    /// <summary>
    /// The order here is the line order that the tests expect, so entry 16 is `log_report_url` and
    /// entry 22 `game_report_url`.
    /// </summary>
    private static string?[] Fields() =>
    [
        url_define.android_hotfix_url, url_define.android_split_pak_url, url_define.android_force_update_url,
        url_define.ios_hotfix_url, url_define.ios_split_pak_url, url_define.ios_force_update_url,
        url_define.win_hotfix_url, url_define.win_split_pak_url, url_define.win_force_update_url,
        url_define.win32_hotfix_url, url_define.win32_split_pak_url, url_define.win32_force_update_url,
        url_define.mac_hotfix_url, url_define.mac_split_pak_url, url_define.mac_force_update_url,
        url_define.log_report_url, url_define.feedback_url, url_define.android_device_update_fps_url,
        url_define.android_device_system_info_url, url_define.ios_device_update_fps_url,
        url_define.ios_device_system_info_url, url_define.game_report_url,
    ];

    /// <summary>
    /// Gives "u1", "u2" and so on. Line numbers start at 1, so the default `empty_line` of 0 blanks
    /// none.
    /// </summary>
    private static string Lines(int count, string separator = "\r\n", int empty_line = 0) =>
        string.Join(separator, Enumerable.Range(1, count).Select(n => n == empty_line ? "" : $"u{n}"));

    public static TheoryData<string, string, bool> Cases() => new()
    {
        { "exactly 22, no final break", Lines(22), true },
        { "22 and a final break", Lines(22) + "\r\n", true },
        { "30 lines", Lines(30), true },
        { "empty line 4", Lines(22, empty_line: 4), true },
        { "21 lines", Lines(21), false },
        { "bare line feeds", Lines(22, "\n"), false },
        { "empty reply", "", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void lines_go_to_the_fields_in_order_or_nothing_changes(string name, string content, bool accepted)
    {
        // Fills the fields with "before1" to "before22", so that a refused text which still
        // changed a field would be noticed.
        Assert.True(url_define.load_url(Lines(22, "\r\n").Replace("u", "before")), name);
        string?[] before = Fields();
        var errors = new List<string>();
        LogMessageHandler hook = (condition, _, type) =>
        {
            if (type == LogType.Error && condition.StartsWith("url list")) errors.Add(condition);
        };
        EngineLog.MessageReceived += hook;
        try
        {
            Assert.Equal(accepted, url_define.load_url(content));
        }
        finally
        {
            // The event is static; a hook left behind would go on collecting during later tests.
            EngineLog.MessageReceived -= hook;
        }

        string?[] expected = accepted
            ? Enumerable.Range(1, 22).Select(n => content.Contains("\r\n\r\n") && n == 4 ? "" : $"u{n}").ToArray()
            : before;
        Assert.Equal(expected, Fields());
        Assert.Equal(accepted ? 0 : 1, errors.Count);
    }

    [Fact]
    public void the_loopback_service_lists_itself()
    {
        // Checks the first, sixteenth and last field, which a missing or swapped path in the
        // service's list would shift.
        Assert.True(url_define.load_url(string.Join("\r\n", WebService.UrlListPaths.Select(p => "http://h/" + p))));
        Assert.Equal("http://h/report/log", url_define.log_report_url);
        Assert.Equal("http://h/report/game", url_define.game_report_url);
        Assert.Equal("http://h/hotfix/android", url_define.android_hotfix_url);
    }
}
