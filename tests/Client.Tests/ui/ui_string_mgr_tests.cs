/*
 * Checks how the string table of a language is loaded, how ids are answered, and what is left
 * after reading a damaged table. The tests build raw bytes with table, publish them at the path of
 * a language, call init_string and read back through get_string or dict. The manager is a shared
 * singleton, so each test relies on init_string to replace what an earlier one loaded.
 */
using Vur.Engine;

namespace Vur.Tests.ui;

public sealed class ui_string_mgr_tests : ui_test
{
    /// <summary>
    /// The new settings hold no language, and the tests then expect the EN table to be the one
    /// read.
    /// </summary>
    public ui_string_mgr_tests() => singleton<app_setting>.instance.setting_file = new global::io.ini_file();

    private static ui_string_mgr strings => singleton<ui_string_mgr>.instance;

    /// <summary>
    /// Writes the count, then an id and a text per entry. The count is not compared with the
    /// entries, which lets the bad tables state a false one.
    /// </summary>
    private static byte[] table(int count, params (int id, string text)[] entries)
    {
        var stm = new global::io.mstream();
        var w = new global::io.binary_io_context(stm);
        w.write_int32(count);
        foreach ((int id, string text) in entries)
        {
            w.write_int32(id);
            w.write_string(text);
        }
        return stm.to_array();
    }

    private static void publish_table(string language, byte[] bytes) =>
        publish(o => o.AddAsset($"configs/{language}/string_config.bytes", AssetKind.Text, bytes));

    [Fact]
    public void the_table_of_the_current_language_answers_by_id_and_unknown_ids_by_their_digits()
    {
        publish_table("EN", table(3, (1, "Checking for updates"), (2, ""), (24, "网络错误")));
        publish_table("CN", table(1, (1, "正在检查更新")));
        strings.init_string();
        Assert.Equal("Checking for updates", strings.get_string(1));
        Assert.Equal("", strings.get_string(2));
        Assert.Equal("网络错误", strings.get_string(24));
        Assert.Equal("7", strings.get_string(7));

        // The new language takes effect at the next init_string. Id 24 exists only in the EN
        // table, so afterwards it answers with its digits.
        singleton<app_setting>.instance.setting_file!.set_string(app_setting.Fixed_Key, "language", "CN");
        strings.init_string();
        Assert.Equal("正在检查更新", strings.get_string(1));
        Assert.Equal("24", strings.get_string(24));
        Assert.Empty(errors);
    }

    public static TheoryData<string, byte[], int[]> bad_tables
    {
        get
        {
            // Cutting three bytes off the end damages only the last entry, so ids 1 and 2 are
            // kept.
            byte[] whole = table(3, (1, "one"), (2, "two"), (3, "three"));
            return new()
            {
                { "empty table", table(0), [] },
                { "duplicate id", table(3, (1, "one"), (1, "again"), (3, "three")), [1] },
                { "hostile count", table(int.MaxValue, (1, "one"), (2, "two")), [1, 2] },
                { "truncated entry", whole[..(whole.Length - 3)], [1, 2] },
                { "no count", [1, 0], [] },
                { "negative byte count", [.. table(1, (5, "five")), .. BitConverter.GetBytes(6), .. BitConverter.GetBytes(-9)], [5] },
            };
        }
    }

    [Theory]
    [MemberData(nameof(bad_tables))]
    public void a_bad_table_is_one_logged_error_and_keeps_the_entries_read_before_it(string what, byte[] bytes, int[] kept)
    {
        // That row's table states one entry but has a second appended, with id 6 and length -9.
        // Raising the count to 2 makes the reader reach it.
        byte[] data = what == "negative byte count" ? [.. BitConverter.GetBytes(2), .. bytes[4..]] : bytes;
        publish_table("EN", data);
        strings.init_string();
        Assert.Equal(kept, strings.dict.Keys.Order());
        // A table with count 0 is valid and logs nothing.
        Assert.Equal(what == "empty table" ? 0 : 1, errors.Count);
    }

    [Fact]
    public void a_missing_table_is_an_error_and_every_id_answers_with_its_digits()
    {
        // The stale entry must be gone even though no table is found, so id 3 answers "3".
        strings.dict[3] = "left over";
        strings.init_string();
        Assert.Single(errors, e => e.Contains("string table configs/EN/string_config.bytes is missing"));
        Assert.Equal("3", strings.get_string(3));
    }
}
