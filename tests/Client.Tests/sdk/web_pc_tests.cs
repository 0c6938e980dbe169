/*
 * Starts the desktop log-in helper as a separate process through the Lua function
 * sdk_script.web_pc and checks what its callback receives, what is logged and whether the answer
 * file is gone. The constructor fills a temporary packaged folder and points the static content
 * path at it, then InitializeAsync starts the local web service before a test body runs. Most
 * tests go through log_in, which returns the callback's values as four strings. The content path
 * and the helper program are static, so Dispose puts both back for the next test.
 */
using System.Text;
using Vur.Content;
using Vur.Engine;
using Vur.Lua;
using Vur.Servers.Web;
using Vur.Tests.core;
using Vur.Tests.io;

namespace Vur.Tests.sdk;

/// <summary>The desktop log-in helper as a real process, put into a packaged folder by the content builder.</summary>
[Collection(engine_clock.name)]
public sealed class web_pc_tests : IAsyncLifetime, IDisposable
{
    private readonly TempFolder streaming = new();
    private readonly string previous_streaming = Application.PackagedContentPath;
    private readonly sdk_bridge sdk;
    private WebService web = null!;

    public web_pc_tests()
    {
        LoginHelper.CopyInto(streaming.Path, []);
        Application.PackagedContentPath = streaming.Path;
        sdk = new sdk_bridge();
    }

    public async Task InitializeAsync() => web = await WebService.StartAsync();

    public async Task DisposeAsync() => await web.DisposeAsync();

    public void Dispose()
    {
        sdk.Dispose();
        // Some tests set this static override; left in place, it would make later log-ins run the
        // wrong program.
        sdk_script.web_pc_program = null;
        Application.PackagedContentPath = previous_streaming;
        streaming.Dispose();
    }

    private string answer_file => streaming.File(sdk_script.web_pc_answer_name);

    /// <summary>What the script function got: the table's mark and the three texts.</summary>
    private string[] log_in(string url)
    {
        // Clearing got_web first keeps an earlier result from passing as this one. It is read
        // straight after the call, so web_pc must have run the callback before it returns. The
        // long brackets pass spaces, quotes and semicolons through without Lua escapes.
        sdk.run($"got_web = nil sdk_script.web_pc({{ mark = 'm' }}, function(t, a, b, c) got_web = {{ t.mark, a, b, c }} end, [[{url}]])");
        return Enumerable.Range(1, 4).Select(i => (string)sdk.run($"return got_web[{i}]")!).ToArray();
    }

    [Fact]
    public void a_log_in_hands_the_account_to_the_script_and_leaves_no_token_behind()
    {
        string[] got = log_in(web.BaseUrl + "/login/facebook");

        Assert.Equal(["m", "ok", WebService.LoginUser], got[..3]);
        Assert.Matches("^[0-9a-f]{32}$", got[3]);
        Assert.False(File.Exists(answer_file));
        Assert.True(sdk.host.logged("web_pc: the log-in helper exited with code 0"));
        lock (sdk.host.log) Assert.DoesNotContain(sdk.host.log, e => e.message.Contains(got[3]));
    }

    [Fact]
    public void a_refused_log_in_still_hands_over_the_answer_and_only_logs_the_exit_code()
    {
        web.FailNext("login/facebook", 1);
        Assert.Equal(["m", "refused", "", ""], log_in(web.BaseUrl + "/login/facebook"));
        Assert.True(sdk.host.logged("web_pc: the log-in helper exited with code 1"));
    }

    [Fact]
    public void a_helper_that_writes_no_answer_gives_the_failure_answer_not_an_answer_left_from_before()
    {
        // The planted file is a well-formed three-text answer, so reading it would yield "ok" and
        // old_user instead of the failure answer.
        File.WriteAllBytes(answer_file, answer("ok", "old_user", "old_token"));
        Assert.Equal(["m", sdk_script.web_pc_failed, "", ""], log_in("ftp://not-an-address"));
        Assert.True(sdk.host.logged("web_pc: the log-in helper exited with code 2"));
        Assert.False(File.Exists(answer_file));
    }

    [Fact]
    public void a_helper_that_cannot_start_gives_the_failure_answer()
    {
        sdk_script.web_pc_program = streaming.File("missing_helper");
        Assert.Equal(["m", sdk_script.web_pc_failed, "", ""], log_in(web.BaseUrl + "/login/facebook"));
        Assert.True(sdk.host.logged("web_pc: the log-in helper did not run", LogType.Error));
    }

    /// <summary>
    /// The rejected rows are an empty file, a last text one byte short, a length cut to two of its
    /// four bytes, a length of -1, and two bytes that are not valid UTF-8. Empty texts are still a
    /// valid answer.
    /// </summary>
    public static TheoryData<byte[], string[]> answer_files => new()
    {
        { answer("ok", "u 1", "t;2"), ["ok", "u 1", "t;2"] },
        { answer("ok", "", ""), ["ok", "", ""] },
        { [], [sdk_script.web_pc_failed, "", ""] },
        { answer("ok", "user")[..^1], [sdk_script.web_pc_failed, "", ""] },
        { [.. answer("ok", "user"), 9, 0], [sdk_script.web_pc_failed, "", ""] },
        { [.. answer("ok", "user"), 0xff, 0xff, 0xff, 0xff], [sdk_script.web_pc_failed, "", ""] },
        { [.. answer("ok", "user"), 2, 0, 0, 0, 0xc3, 0x28], [sdk_script.web_pc_failed, "", ""] },
    };

    /// <summary>The helper is any program taking the address and the answer path: here cp, copying a prepared answer
    /// whose name has spaces and a ';' in it, which reaches cp as one argument because no shell stands between.</summary>
    [Theory]
    [MemberData(nameof(answer_files))]
    public void only_three_whole_readable_texts_are_an_answer(byte[] file, string[] expected)
    {
        string prepared = streaming.File("prepared answer; rm -rf x");
        File.WriteAllBytes(prepared, file);
        sdk_script.web_pc_program = "/bin/cp";

        // The prepared path takes the place of the address, so cp copies it onto the answer path.
        // It exits with 0 for bad rows too, which shows that the exit code alone does not make an
        // answer valid.
        Assert.Equal(["m", .. expected], log_in(prepared));
        Assert.True(sdk.host.logged("web_pc: the log-in helper exited with code 0"));
    }

    [Fact]
    public void an_error_in_the_script_function_reaches_the_caller_of_web_pc()
    {
        var e = Assert.Throws<LuaException>(() =>
            sdk.run($"sdk_script.web_pc({{}}, function() error('answer refused') end, '{web.BaseUrl}/login/facebook')"));
        Assert.Contains("answer refused", e.Message);
    }

    /// <summary>
    /// Writes each text as a four-byte length followed by its UTF-8 bytes. The length counts bytes,
    /// not characters: "ok" gives 2, 0, 0, 0 and two letters on a little-endian machine.
    /// </summary>
    private static byte[] answer(params string[] texts)
    {
        var bytes = new List<byte>();
        foreach (string text in texts)
        {
            byte[] utf8 = Encoding.UTF8.GetBytes(text);
            bytes.AddRange(BitConverter.GetBytes(utf8.Length));
            bytes.AddRange(utf8);
        }
        return bytes.ToArray();
    }
}
