using System.Diagnostics;
using Vur.Servers.Game;
using Vur.Servers.Web;

namespace Vur.Tests;

/// <summary>
/// What a real boot of the executable needs on loopback: the packaged folder and patch set built by the content
/// builder, a separate empty persistent folder, the web service answering the URL list and the patch service,
/// and the game server speaking the patched content's version.
/// </summary>
internal sealed class BootRig : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vur-boot-" + Guid.NewGuid().ToString("N"));

    public BootRig()
    {
        Directory.CreateDirectory(Persistent);
        BuildContent();
        Web = WebService.StartAsync().GetAwaiter().GetResult();
        Web.Patches.Load(Patches);
        Game.Version = [1, 0, 0, 1];
        Game.Start();
    }

    public string Streaming => Path.Combine(_dir, "streaming");
    public string Patches => Path.Combine(_dir, "patches");
    public string Persistent => Path.Combine(_dir, "persistent");

    public WebService Web { get; }
    public GameServer Game { get; } = new();

    public string[] Arguments =>
    [
        "--streaming", Streaming, "--data", Persistent,
        "--web-server", Web.BaseUrl, "--game-server", $"127.0.0.1:{Game.Port}",
    ];

    public List<RecordedRequest> Requests(string prefix) =>
        Web.Requests.Where(r => r.RawTarget.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    public void Dispose()
    {
        Game.Dispose();
        Web.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_dir, recursive: true);
    }

    public static void AssertInOrder(string log, params string[] lines)
    {
        int at = 0;
        foreach (string line in lines)
        {
            int found = log.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"\"{line}\" missing after position {at} of the log:\n{log}");
            at = found + line.Length;
        }
    }

    private void BuildContent()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "vur-content.dll"));
        foreach (string a in new[] { "--out", Streaming, "--patches", Patches }) start.ArgumentList.Add(a);
        using Process builder = Process.Start(start)!;
        string errors = builder.StandardError.ReadToEnd();
        builder.WaitForExit();
        Assert.True(builder.ExitCode == 0, errors);
    }
}
