using Vur.Engine;

namespace Vur.Tests.core;

public sealed class LoggingTests
{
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
        LogMessageHandler hook = (message, _, _) => { lock (entries) entries.Add(message); };
        TextWriter savedError = Console.Error, savedOut = Console.Out;
        var console = new StringWriter();
        Console.SetError(console);
        Console.SetOut(console);
        EngineLog.MessageReceived += hook;
        try
        {
            logger.log("mark-a {0}", 1);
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
        Assert.DoesNotContain(entries, m => m.Contains("mark-"));
        Assert.DoesNotContain("mark-", console.ToString());
    }

    [Fact]
    public void Daily_log_file_gets_one_line_per_call()
    {
        string folder = Directory.CreateTempSubdirectory("vur-log-").FullName;
        string? saved = logger.log_folder;
        try
        {
            logger.log_folder = folder;
            logger.log_file = null;
            logger.write_log_file("first");
            logger.write_log_file("second");
            string expected = folder + "/game_" + DateTime.Now.ToString("yyyy-MM-dd") + ".log";
            Assert.Equal(expected, logger.log_file);
            Assert.Equal(new[] { "first", "second" }, File.ReadAllLines(expected));

            logger.log_folder = folder + "/missing";
            logger._time = "2000-01-01";
            logger.write_log_file("lost");
            Assert.False(Directory.Exists(folder + "/missing"));
        }
        finally
        {
            logger.log_folder = saved;
            logger.log_file = null;
            Directory.Delete(folder, true);
        }
    }
}
