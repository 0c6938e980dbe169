/*
 * Checks the banned-word filter: loading its word file, masking texts, the binary form of the list
 * and the check for forbidden characters. Most tests go through filter, which writes a word file
 * and loads it into a new manager. The file starts with a count, followed by one word per line.
 * Failures are counted through the errors list inherited from the base class.
 */
using System.Text;
using Vur.Engine;

namespace Vur.Tests.ui;

public sealed class mask_word_mgr_tests : ui_test
{
    private static string word_path => $"{build}/binaries/mask_word.txt";

    private static mask_word_mgr filter(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(word_path)!);
        // Written without a byte order mark, so that only the row which starts with one has it.
        File.WriteAllText(word_path, file, new UTF8Encoding(false));
        var mgr = new mask_word_mgr();
        mgr.load_word_config();
        return mgr;
    }

    [Theory]
    [InlineData("BaD day", "*** day")]
    [InlineData("bbad", "b***")]
    [InlineData("badbad", "******")]
    [InlineData("a good day", "a good day")]
    [InlineData("aaa", "***")]
    [InlineData("坏人坏事", "**坏事")]
    public void banned_words_are_masked_case_insensitively_with_overlaps(string text, string expected)
    {
        // With "aa" banned, "aaa" matches at 0 and at 1, and the two overlapping hits together
        // mask all three letters.
        mask_word_mgr mgr = filter("3\nbad\naa\n坏人\n");
        Assert.Equal(expected, mgr.GetWord(text));
    }

    /// <summary>A word file, the list it gives, and how many errors it logs.</summary>
    public static TheoryData<string, string?[], int> WordFiles => new()
    {
        { "3\r\nbad\r\n\r\nugly\r\nextra\r\n", ["bad", "", "ugly"], 0 },
        { "2\nbad\nugly\n", ["bad", "ugly"], 0 },
        { "3\nbad\nugly\n", ["bad", "ugly", null], 1 },
        { "5\nbad", ["bad", null, null, null, null], 1 },
        { "\uFEFF2\nbad\nugly", ["bad", "ugly"], 0 },
    };

    [Theory]
    [MemberData(nameof(WordFiles))]
    public void the_list_holds_as_many_entries_as_its_count_and_a_short_file_is_logged(string file, string?[] words, int logged)
    {
        mask_word_mgr mgr = filter(file);
        // A blank line takes up an entry, so a count of 3 ends at "ugly" and leaves "extra" out.
        // Entries the file is too short for stay null.
        Assert.Equal(words, mgr.m_datas!);
        Assert.Equal(logged, errors.Count);
        // Null and empty entries in the list must not disturb the masking.
        Assert.Equal("*** day", mgr.GetWord("bad day"));
    }

    [Fact]
    public void the_binary_list_reads_back_what_was_written_and_refuses_a_negative_count()
    {
        var written = new global::io.mstream();
        new mask_word_cfg { m_datas = ["bad", "坏人"] }.serialization(new global::io.binary_io_context(written));
        Assert.Equal(["bad", "坏人"], mask_word_cfg.load(new global::io.readonly_mstream(written.read_all()))!.m_datas);

        var cfg = new mask_word_cfg { m_datas = ["kept"] };
        // An empty stream keeps the old list, whereas a stored count of 0 replaces it with an
        // empty one.
        cfg.deserialization(new global::io.binary_io_context(new global::io.readonly_mstream([])));
        Assert.Equal(["kept"], cfg.m_datas);
        cfg.deserialization(new global::io.binary_io_context(new global::io.readonly_mstream(BitConverter.GetBytes(0))));
        Assert.Empty(cfg.m_datas);
        Assert.ThrowsAny<Exception>(() =>
            cfg.deserialization(new global::io.binary_io_context(new global::io.readonly_mstream(BitConverter.GetBytes(-1)))));
    }

    [Fact]
    public void before_loading_or_with_a_broken_file_texts_pass_and_the_failure_is_logged()
    {
        var unloaded = new mask_word_mgr();
        var warnings = new List<string>();
        LogMessageHandler h = (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        EngineLog.MessageReceived += h;
        Assert.Equal("bad day", unloaded.GetWord("bad day"));
        // The second call must not warn again: one warning covers both.
        Assert.Equal("bad day", unloaded.GetWord("bad day"));
        EngineLog.MessageReceived -= h;
        Assert.Single(warnings);

        unloaded.load_word_config();
        Assert.Null(unloaded.m_datas);
        // One failed load logs two errors, so the second failure below brings the total to four.
        Assert.Equal(2, errors.Count);

        Directory.CreateDirectory(Path.GetDirectoryName(word_path)!);
        // 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot continue, so the file is not valid
        // text.
        File.WriteAllBytes(word_path, [(byte)'1', (byte)'\n', 0xC3, 0x28]);
        unloaded.load_word_config();
        Assert.Null(unloaded.m_datas);
        Assert.Equal(4, errors.Count);
        Assert.Null(filter("many\nbad").m_datas);
    }

    [Theory]
    [InlineData("hello_world", true)]
    [InlineData("hello world", false)]
    [InlineData("名字", true)]
    [InlineData("a;b", false)]
    [InlineData("quote\"", false)]
    public void content_with_a_forbidden_character_is_refused(string text, bool valid)
    {
        Assert.Equal(valid, new mask_word_mgr().check_content_valid(text));
        // The input check accepts every row, including those the content check refuses.
        Assert.True(new mask_word_mgr().check_input_valid(text));
    }
}
