/*
 * Turns one array of id, English and Chinese texts into a binary string table per language. All
 * yields each language code with its table, and Table does the writing, with a delegate choosing
 * the column. InterfaceContent puts the code into the asset key, as in
 * "configs/EN/string_config.bytes".
 */
using io;

namespace Vur.Content.Interface;

/// <summary>
/// The host's localized texts by id, in English and Chinese: the boot's copy progress (1–3), the patcher's
/// progress and prompts (4–12, 16, 17, 22–24), the HTTP error text (13), the network prompt (14, 15) and the
/// version prompts (18–21). Written with the client's own binary writer.
/// </summary>
internal static class StringTables
{
    /// <summary>
    /// Keep the {0} and {1} placeholders alike in both columns of a row, since the id is all that
    /// ties the two texts together.
    /// </summary>
    private static readonly (int Id, string En, string Cn)[] Texts =
    [
        (1, "Checking local resources...", "正在检查本地资源..."),
        (2, "Preparing resources {0}%", "正在准备资源 {0}%"),
        (3, "Resources ready", "资源准备完毕"),
        (4, "Update complete", "更新完成"),
        (5, "Downloading {0} / {1}", "正在下载 {0} / {1}"),
        (6, "Unpacking {0} / {1}", "正在解压 {0} / {1}"),
        (7, "Wi-Fi", "无线网络"),
        (8, "mobile data", "移动数据"),
        (9, "A new update is available. You are on {0}; the download is {1}. Download now?", "发现新版本，当前网络为{0}，需要下载{1}，是否立即下载？"),
        (10, "Update Available", "更新提示"),
        (11, "Checking the game version...", "正在检查版本..."),
        (12, "Update Failed", "更新失败"),
        (13, "The request failed: {0}", "请求失败：{0}"),
        (14, "No network connection. Please check your network and try again.", "网络连接失败，请检查网络后重试。"),
        (15, "Network Error", "网络错误"),
        (16, "Retry", "重试"),
        (17, "Quit", "退出"),
        (18, "A new version of the game is out. Please download it from the store.", "游戏已发布新版本，请前往商店下载。"),
        (19, "New Version", "版本更新"),
        (20, "The game content was updated. Restart to apply it.", "游戏内容已更新，请重新启动。"),
        (21, "Content Updated", "内容更新"),
        (22, "The update could not be completed. Please try again later.", "更新未能完成，请稍后再试。"),
        (23, "Download", "下载"),
        (24, "Later", "稍后"),
    ];

    /// <summary>
    /// The codes match those in the language table of ConfigTables. A further language needs a
    /// column in Texts, a line here and an entry there.
    /// </summary>
    public static IEnumerable<(string Language, byte[] Table)> All()
    {
        yield return ("EN", Table(t => t.En));
        yield return ("CN", Table(t => t.Cn));
    }

    /// <summary>
    /// Layout: the number of entries, then an id and a string for each, in array order. Both
    /// languages therefore carry the same ids in the same order.
    /// </summary>
    private static byte[] Table(Func<(int Id, string En, string Cn), string> pick)
    {
        var stm = new mstream();
        var w = new binary_io_context(stm);
        w.write_int32(Texts.Length);
        foreach (var t in Texts)
        {
            w.write_int32(t.Id);
            w.write_string(pick(t));
        }
        // The bytes are taken before the stream is closed.
        byte[] bytes = stm.to_array();
        stm.close();
        return bytes;
    }
}
