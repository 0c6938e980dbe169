/*
 * Checks the error helper's message formatting, the silence of the logger's log calls and the
 * daily rollover of its log file. The logger and the clock are static, so the tests that replace
 * hooks, console writers, the clock or logger fields put them back in a finally block.
 */
using Vur.Engine;

namespace Vur.Tests.core;

/// <summary>
/// Swapping Clock.Current and the console affects the whole process, so these tests must not run
/// beside others.
/// </summary>
[Collection(engine_clock.name)]
public sealed class LoggingTests
{
    /// <summary>
    /// Without arguments the text is passed through untouched, so a literal {0} survives; with
    /// arguments 0 and 1 are filled in. The last call only has to return without throwing.
    /// </summary>
    [Fact]
    public void Throw_formats_its_numbered_placeholders_into_one_exception_type()
    {
        var plain = Assert.Throws<fatal_data_error>(() => exception_helper._throw("bad {0} file"));
        Assert.Equal("bad {0} file", plain.Message);
        var formatted = Assert.Throws<fatal_data_error>(() => exception_helper._throw("bad {0} file at {1}", "trr", 12));
        Assert.Equal("bad trr file at 12", formatted.Message);
        exception_helper.assert(false);
    }

    [Fact]
    public void Logger_writes_nothing_whatever_its_arguments()
    {
        var entries = new List<string>();
        // The lock guards the list in case a message is raised from another thread.
        LogMessageHandler hook = (message, _, _) => { lock (entries) entries.Add(message); };
        TextWriter savedError = Console.Error, savedOut = Console.Out;
        var console = new StringWriter();
        Console.SetError(console);
        Console.SetOut(console);
        EngineLog.MessageReceived += hook;
        try
        {
            logger.log("mark-a {0}", 1);
            // This text is not a valid format string, so formatting it would throw; the call also
            // shows that bad placeholders do no harm.
            logger.log("mark-b {9} unbalanced {");
            logger.log_warning("mark-c", null!);
            logger.log_warning("mark-d");
            logger.log_error("mark-e {0}", new object());
            logger.log_error("mark-f");
        }
        finally
        {
            EngineLog.MessageReceived -= hook;
            Console.SetError(savedError);
            Console.SetOut(savedOut);
        }
        // Filtering on "mark-" keeps unrelated engine messages from failing the test.
        Assert.DoesNotContain(entries, m => m.Contains("mark-"));
        Assert.DoesNotContain("mark-", console.ToString());
    }

    [Fact]
    public void Daily_log_file_is_named_after_the_local_date_and_a_new_day_starts_a_new_file()
    {
        string folder = Directory.CreateTempSubdirectory("vur-log-").FullName;
        string? saved = logger.log_folder;
        IClock previous = Clock.Current;
        // The time is chosen in local time, one second before midnight, because the file name uses
        // the local date, and is then converted for the clock.
        var clock = new ManualClock(new DateTime(2026, 3, 1, 23, 59, 59, DateTimeKind.Local).ToUniversalTime());
        Clock.Current = clock;
        try
        {
            logger.log_folder = folder;
            // Clearing both the path and the remembered day makes the first write work out a new
            // file name.
            logger.log_file = null;
            logger._time = null;
            logger.write_log_file("first");
            logger.write_log_file("second");
            Assert.Equal(folder + "/game_2026-03-01.log", logger.log_file);

            // Two seconds later it is 00:00:01 on 2 March, so the third line must open a new file
            // and leave the first two where they are.
            clock.Advance(2);
            logger.write_log_file("third");
            Assert.Equal(folder + "/game_2026-03-02.log", logger.log_file);
            Assert.Equal(new[] { "first", "second" }, File.ReadAllLines(folder + "/game_2026-03-01.log"));
            Assert.Equal(new[] { "third" }, File.ReadAllLines(folder + "/game_2026-03-02.log"));

            logger.log_folder = folder + "/missing";
            // The old date makes the next write see a new day and pick a path in the missing
            // folder. The line is lost without an exception, and the folder is not created.
            logger._time = "2000-01-01";
            logger.write_log_file("lost");
            Assert.False(Directory.Exists(folder + "/missing"));
        }
        finally
        {
            Clock.Current = previous;
            logger.log_folder = saved;
            logger.log_file = null;
            logger._time = null;
            Directory.Delete(folder, true);
        }
    }
}
