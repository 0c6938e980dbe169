/*
 * Checks the engine's links to the desktop and operating system: opening web addresses, the stored
 * device identifier, figures read from proc text, language numbers and the data folder. The
 * constructor swaps the static Application.StartProcess for a recorder, so OpenURL is judged by
 * the ProcessStartInfo it builds and no program is launched. Cleanup puts the saved delegate back
 * and deletes the per-test temp folder, which exists only if a test caused it to be made.
 */
using System.Diagnostics;
using System.Globalization;
using Vur.Engine;

namespace Vur.Tests.Engine;

public sealed class ApplicationTests : EngineTest
{
    private readonly List<ProcessStartInfo> _started = new();
    private readonly Func<ProcessStartInfo, Process?> _previousStart = Application.StartProcess;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vur-engine-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The field initializer for _previousStart has already run here, so the real delegate is saved
    /// before it is replaced. Returning null means OpenURL must report success even without a
    /// Process object.
    /// </summary>
    public ApplicationTests() => Application.StartProcess = info =>
    {
        _started.Add(info);
        return null;
    };

    protected override void Cleanup()
    {
        Application.StartProcess = _previousStart;
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The expected argument shows the address trimmed and its spaces written as %20, while &amp;,
    /// $( ) and ; pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/pay?a=1&b=$(id)", "https://example.com/pay?a=1&b=$(id)")]
    [InlineData("http://example.com/a b;rm -rf ~", "http://example.com/a%20b;rm%20-rf%20~")]
    [InlineData("  https://example.com/  ", "https://example.com/")]
    public void Web_addresses_go_to_xdg_open_as_one_argument(string url, string argument)
    {
        Assert.True(Application.OpenURL(url));

        ProcessStartInfo start = Assert.Single(_started);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([argument], start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("")]
    public void Other_addresses_are_refused(string url)
    {
        Assert.False(Application.OpenURL(url));
        Assert.Empty(_started);
    }

    [Fact]
    public void The_device_identifier_is_made_once_and_kept_in_the_folder()
    {
        // The folder has a fresh random name and does not exist yet, so this first call must
        // create it as well as the identifier.
        string first = SystemInfo.LoadOrCreateDeviceId(_folder);
        string again = SystemInfo.LoadOrCreateDeviceId(_folder);
        File.WriteAllText(Path.Combine(_folder, "device_id"), "not an id");
        string replaced = SystemInfo.LoadOrCreateDeviceId(_folder);

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, again);
        Assert.NotEqual(first, replaced);
        Assert.Equal(replaced, SystemInfo.LoadOrCreateDeviceId(_folder));
    }

    [Fact]
    public void Processor_and_memory_figures_are_read_from_proc_text()
    {
        string[] cpuinfo =
        [
            "processor\t: 0",
            "model name\t: Example CPU @ 3.00GHz",
            "cpu MHz\t\t: 2999.618",
            "",
            "processor\t: 1",
            "cpu MHz\t\t: 800.000",
        ];
        string[] meminfo = ["MemTotal:       16318164 kB", "MemFree:         1000 kB"];

        Dictionary<string, string> cpu = SystemInfo.ParseFields(cpuinfo, ':');

        Assert.Equal("Example CPU @ 3.00GHz", cpu["model name"]);
        // The 3000 matches the first processor's 2999.618 rounded, not the second one's 800.000,
        // although both share one key.
        Assert.Equal(3000, SystemInfo.ParseCpuMhz(cpu));
        // 16318164 kB / 1024 is 15935.7, so the result is cut down to whole megabytes, not
        // rounded.
        Assert.Equal(15935, SystemInfo.ParseMemTotalMb(SystemInfo.ParseFields(meminfo, ':')));
        Assert.Equal(0, SystemInfo.ParseCpuMhz(new Dictionary<string, string>()));
    }

    [Theory]
    [InlineData("en-US", 10)]
    [InlineData("fr-FR", 14)]
    [InlineData("ru-RU", 30)]
    [InlineData("zh-CN", 40)]
    [InlineData("zh-Hans", 40)]
    [InlineData("zh-TW", 41)]
    [InlineData("zh-Hant-HK", 41)]
    [InlineData("", 42)]
    public void Cultures_map_to_device_language_numbers(string culture, int number)
    {
        Assert.Equal(number, (int)SystemLanguages.FromCulture(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void Folders_can_be_overridden()
    {
        string before = Application.PersistentDataPath;
        try
        {
            // The trailing slash must be dropped when the path is set. The property is static,
            // hence the restore in finally.
            Application.PersistentDataPath = _folder + "/";
            Assert.Equal(_folder, Application.PersistentDataPath);
        }
        finally
        {
            Application.PersistentDataPath = before;
        }
        Assert.EndsWith("vur", before);
    }
}
