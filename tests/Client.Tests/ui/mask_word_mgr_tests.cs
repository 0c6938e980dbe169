using System.Text;
using Vur.Engine;

namespace Vur.Tests.ui;

public sealed class mask_word_mgr_tests : ui_test
{
    private static string word_path => $"{build}/binaries/mask_word.txt";

    private static mask_word_mgr filter(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(word_path)!);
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
        mask_word_mgr mgr = filter("3\nbad\naa\n坏人\n");
        Assert.Equal(expected, mgr.GetWord(text));
    }

    [Fact]
    public void the_list_skips_empty_lines_ignores_lines_past_the_count_and_logs_a_short_file()
    {
        Assert.Equal(["bad", "ugly"], filter("3\r\nbad\r\n\r\nugly\r\nextra\r\n").m_datas!);
        Assert.Empty(errors);
        Assert.Equal(["bad"], filter("5\nbad").m_datas!);
        Assert.Single(errors);
    }

    [Fact]
    public void before_loading_or_with_a_broken_file_texts_pass_and_the_failure_is_logged()
    {
        var unloaded = new mask_word_mgr();
        var warnings = new List<string>();
        LogMessageHandler h = (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        EngineLog.MessageReceived += h;
        Assert.Equal("bad day", unloaded.GetWord("bad day"));
        Assert.Equal("bad day", unloaded.GetWord("bad day"));
        EngineLog.MessageReceived -= h;
        Assert.Single(warnings);

        unloaded.load_word_config();
        Assert.Null(unloaded.m_datas);
        Assert.Equal(2, errors.Count);

        Directory.CreateDirectory(Path.GetDirectoryName(word_path)!);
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
        Assert.True(new mask_word_mgr().check_input_valid(text));
    }
}
