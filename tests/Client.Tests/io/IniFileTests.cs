/*
 * Checks the settings table: its binary layout, its typed getters and setters, and how it loads
 * damaged or missing files. Most tests fill an ini_file in memory, then read it back directly or
 * after a save and load through a temporary file. Values are held as text, so the number and list
 * tests look at the stored string as well as the converted value. Loading by path recovers from
 * bad content by starting empty, while loading from an io context lets fatal_data_error reach the
 * caller.
 */
using System.Globalization;
using global::io;

namespace Vur.Tests.io;

public sealed class IniFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the same file name can be
    /// used in several tests without clashing.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Loading_a_missing_file_creates_it_and_an_empty_table_saves_as_count_zero()
    {
        string path = _temp.File("setting.ini");
        // Loading has a side effect: the absent file exists afterwards. It is still readable as an
        // empty table.
        ini_file table = ini_file.load(path);
        Assert.True(File.Exists(path));
        Assert.Empty(table.sec_table);
        table.save(path);
        // An empty table is just its section count, a four-byte zero.
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, File.ReadAllBytes(path));
        // No file with the .tmp suffix may be left beside the target once the save is done.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void One_section_one_key_has_the_documented_bytes_and_round_trips()
    {
        string path = _temp.File("setting.ini");
        var table = new ini_file();
        table.set_string("GLOBAL", "language", "EN");
        table.save(path);
        // Counts and lengths are four-byte little-endian integers, and text follows its byte
        // length. Here that is 1 section, 6 + "GLOBAL", 1 key, 8 + "language", 2 + "EN", which
        // makes 36 bytes.
        byte[] expected = new byte[] { 1, 0, 0, 0, 6, 0, 0, 0 }.Concat("GLOBAL"u8.ToArray())
            .Concat(new byte[] { 1, 0, 0, 0, 8, 0, 0, 0 }).Concat("language"u8.ToArray())
            .Concat(new byte[] { 2, 0, 0, 0 }).Concat("EN"u8.ToArray()).ToArray();
        Assert.Equal(expected, File.ReadAllBytes(path));
        Assert.Equal("EN", ini_file.load(path).get_string_value("GLOBAL", "language"));
    }

    [Fact]
    public void Setting_a_string_value_adds_the_section_then_replaces_in_place()
    {
        var table = new ini_file();
        table.set_string_value("net", "host", "a");
        table.set_string_value("net", "port", "1");
        table.set_string_value("net", "host", "b");
        table.set_string_value("ui", "skin", null);

        Assert.Equal("b", table.get_string_value("net", "host"));
        Assert.Equal("1", table.get_string_value("net", "port"));
        Assert.Equal("", table.get_string_value("ui", "skin"));
        // The two getters treat a null value differently: get_string_value turns it into an empty
        // string, while get_string falls back to the caller's default.
        Assert.Equal("plain", table.get_string("ui", "skin", "plain"));
        Assert.Equal("", table.get_string_value("none", "host"));
        // a replaced key keeps its place, and the null value is written as an empty string
        string path = _temp.File("set.ini");
        table.save(path);
        ini_file back = ini_file.load(path);
        Assert.Equal(new[] { "net", "ui" }, back.sec_table.Keys);
        Assert.Equal(new[] { "host", "port" }, back.sec_table["net"].table.Keys);
        Assert.Equal("b", back.get_string_value("net", "host"));
    }

    /// <summary>
    /// Sections and keys are saved in the order they were first added. Setting B/first again
    /// changes the value but not its place, so B stays before A and a load followed by a save gives
    /// identical bytes.
    /// </summary>
    [Fact]
    public void Order_is_kept_and_an_unchanged_table_saves_the_same_bytes()
    {
        string path = _temp.File("order.ini");
        var table = new ini_file();
        table.set_string("B", "first", "1");
        table.set_string("A", "second", "2");
        table.set_string("B", "third", "3");
        table.set_string("B", "first", "replaced");
        table.save(path);
        byte[] first = File.ReadAllBytes(path);
        ini_file loaded = ini_file.load(path);
        Assert.Equal(new[] { "B", "A" }, loaded.sec_table.Keys);
        Assert.Equal(new[] { "first", "third" }, loaded.sec_table["B"].table.Keys);
        Assert.Equal("replaced", loaded.get_string_value("B", "first"));
        loaded.save(path);
        Assert.Equal(first, File.ReadAllBytes(path));
    }

    [Fact]
    public void Shorter_table_cleanly_replaces_a_longer_file()
    {
        string path = _temp.File("s.ini");
        // The old file is longer than the new content, so any bytes left over from it would make
        // the length exceed 4.
        File.WriteAllBytes(path, new byte[100]);
        var table = new ini_file();
        table.save(path);
        Assert.Equal(4, new FileInfo(path).Length);
    }

    [Fact]
    public void Getters_give_defaults_for_missing_or_empty_values()
    {
        var t = new ini_file();
        t.set_string("S", "empty", "");
        t.set_string("S", "null", null);
        Assert.Equal("", t.get_string_value("none", "k"));
        Assert.Equal("", t.get_string_value("S", "k"));
        Assert.Equal("def", t.get_string("S", "k", "def"));
        Assert.Equal("def", t.get_string("S", "null", "def"));
        // An empty stored value counts as missing for a number, so the default is returned and no
        // parse is tried.
        Assert.Equal(7, t.get_int32("S", "empty", 7));
        Assert.Equal(1.5f, t.get_single("S", "none", 1.5f));
        // A missing list reads as one empty string, not as an empty list, so callers can't use a
        // count of zero to detect it.
        Assert.Equal(new List<string> { "" }, t.get_string_list("S", "none"));
    }

    /// <summary>
    /// Defaults cover absent values only. Text that is present but can't be parsed raises
    /// FormatException, even though a default was passed.
    /// </summary>
    [Fact]
    public void Stored_text_that_is_not_a_number_raises_the_conversion_error()
    {
        var t = new ini_file();
        t.set_string("S", "n", "12");
        t.set_string("S", "x", "x");
        Assert.Equal(12, t.get_int32("S", "n", 0));
        Assert.Throws<FormatException>(() => t.get_int32("S", "x", 0));
    }

    /// <summary>
    /// Seven digits can lose precision: 1234567.8 is stored as 1234568.
    /// </summary>
    [Theory]
    [InlineData(1f, "1")]
    [InlineData(2.5f, "2.5")]
    [InlineData(-3f, "-3")]
    [InlineData(1e10f, "1E+10")]
    [InlineData(1.5e-5f, "1.5E-05")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1234567.8f, "1234568")]
    [InlineData(float.NaN, "NaN")]
    public void Floats_are_written_with_seven_significant_digits(float value, string text)
    {
        var t = new ini_file();
        t.set_single("S", "f", value);
        Assert.Equal(text, t.get_string_value("S", "f"));
        // The value read back is compared with the parsed text, not with the input, because
        // rounding may have changed it. NaN passes since Assert.Equal treats NaN as equal to
        // itself.
        Assert.Equal(float.Parse(text, CultureInfo.InvariantCulture), t.get_single("S", "f", 0));
    }

    [Fact]
    public void Number_texts_do_not_follow_a_comma_locale()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            // German formatting would write 2.5 as "2,5", so this culture exposes any conversion
            // that follows the current locale.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var t = new ini_file();
            t.set_single("S", "f", 2.5f);
            t.set_int32("S", "i", -1234567);
            Assert.Equal("2.5", t.get_string_value("S", "f"));
            Assert.Equal("-1234567", t.get_string_value("S", "i"));
            Assert.Equal(2.5f, t.get_single("S", "f", 0));
        }
        finally
        {
            // Restored even when an assertion fails, so that later code on this thread doesn't
            // inherit the German culture.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void String_lists_join_and_split_on_bars()
    {
        var t = new ini_file();
        t.set_string_list("S", "l", new List<string> { "a", "b", "c" });
        Assert.Equal("a|b|c", t.get_string_value("S", "l"));
        Assert.Equal(new List<string> { "a", "b", "c" }, t.get_string_list("S", "l"));
        // Joining no items gives the same text that get_string_value returns for a missing key.
        t.set_string_list("S", "e", new List<string>());
        Assert.Equal("", t.get_string_value("S", "e"));
    }

    [Fact]
    public void Keys_and_sections_compare_exactly()
    {
        var t = new ini_file();
        t.set_string("S", "Key", "upper");
        t.set_string("S", "key", "lower");
        Assert.Equal("upper", t.get_string_value("S", "Key"));
        Assert.Equal("", t.get_string_value("s", "key"));
    }

    /// <summary>
    /// Reads past the end give an empty name and a count of zero. With a count of 3 and only "A"
    /// present, the second section becomes "" and the third repeats that name, which is the error.
    /// With a count of 2 there is just one "" and the load succeeds.
    /// </summary>
    [Fact]
    public void Truncated_file_reads_missing_sections_as_empty_ones_until_the_name_repeats()
    {
        var m = new mstream();
        var c = new binary_io_context(m);
        c.write_int32(3);
        c.write_string("A");
        c.write_int32(0);
        Assert.Throws<fatal_data_error>(() => ini_file.load(c));

        m.clear();
        c.write_int32(2);
        c.write_string("A");
        c.write_int32(0);
        // The context stands at the end after the writes, so this result also depends on load
        // going back to the start.
        ini_file one_missing = ini_file.load(c);
        Assert.Equal(new[] { "A", "" }, one_missing.sec_table.Keys);
    }

    /// <summary>
    /// The three cases are a section "A" that occurs twice, a section count of -1, and a section
    /// "A" that claims 2147483647 keys.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 2, 0, 0, 0, 1, 0, 0, 0, 0x41, 0, 0, 0, 0, 1, 0, 0, 0, 0x41, 0, 0, 0, 0 })]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF })]
    [InlineData(new byte[] { 1, 0, 0, 0, 1, 0, 0, 0, 0x41, 0xFF, 0xFF, 0xFF, 0x7F })]
    public void Damaged_settings_file_starts_empty_and_is_kept_aside(byte[] damaged)
    {
        string path = _temp.File("setting.ini");
        File.WriteAllBytes(path, damaged);
        var errors = new List<string>();
        Vur.Engine.LogMessageHandler hook = (message, _, type) =>
        {
            // The log event is static and may carry messages from tests running in parallel,
            // possibly on other threads. The path filter keeps only this test's errors, and the
            // lock guards the list.
            if (type == Vur.Engine.LogType.Error && message.Contains(path)) lock (errors) errors.Add(message);
        };
        Vur.Engine.EngineLog.MessageReceived += hook;
        try
        {
            ini_file table = ini_file.load(path);
            Assert.Empty(table.sec_table);
        }
        finally
        {
            // Without this the static event would keep the handler, and the list it captures,
            // after the test ends.
            Vur.Engine.EngineLog.MessageReceived -= hook;
        }
        // The damaged bytes must survive unchanged under the .bad suffix, so the user's settings
        // can still be examined.
        Assert.Equal(damaged, File.ReadAllBytes(path + ".bad"));
        Assert.Single(errors);
        Assert.Empty(ini_file.load(path).sec_table);
    }

    [Fact]
    public void Missing_folder_fails_load_and_save_with_the_file_error()
    {
        // A missing folder is not handled like damaged content: the IOException reaches the
        // caller, and load doesn't create the folder.
        string path = _temp.File("nope/setting.ini");
        Assert.ThrowsAny<IOException>(() => ini_file.load(path));
        Assert.ThrowsAny<IOException>(() => new ini_file().save(path));
    }
}
