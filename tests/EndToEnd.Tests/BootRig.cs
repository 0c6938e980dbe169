using System.Diagnostics;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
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

    /// <summary>
    /// Makes the built patch bigger by an entry of <paramref name="extraBytes"/> incompressible bytes and cuts it
    /// into <paramref name="parts"/> parts again, as the service's new offer; returns the part names.
    /// </summary>
    public string[] Repack(int extraBytes, int parts)
    {
        JsonObject reply = Web.Patches.Hotfix!;
        var zip = new MemoryStream();
        foreach (JsonNode? part in reply["zip_list"]!.AsArray())
        {
            string file = Path.Combine(Patches, (string)part!["zip"]!);
            zip.Write(File.ReadAllBytes(file));
            File.Delete(file);
        }
        using (var archive = new ZipArchive(zip, ZipArchiveMode.Update, leaveOpen: true))
        {
            using Stream noise = archive.CreateEntry("extra/noise.bin", CompressionLevel.NoCompression).Open();
            noise.Write(new Random(14).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), extraBytes));
        }
        byte[] bytes = zip.ToArray();
        long origin = (long)reply["origin_size"]! + extraBytes;
        var list = new JsonArray();
        var names = new string[parts];
        int size = (bytes.Length + parts - 1) / parts;
        for (int i = 0; i < parts; i++)
        {
            byte[] part = bytes.AsSpan(i * size, Math.Min(size, bytes.Length - i * size)).ToArray();
            names[i] = $"1.0.0.1.zip.{i + 1:D3}";
            File.WriteAllBytes(Path.Combine(Patches, names[i]), part);
            list.Add(new JsonObject { ["zip"] = names[i], ["md5"] = Convert.ToHexStringLower(MD5.HashData(part)), ["size"] = part.Length });
        }
        Web.Patches.Hotfix = new JsonObject
        {
            ["version"] = "1.0.0.1",
            ["zip_list"] = list,
            ["origin_size"] = origin,
            ["compress_size"] = bytes.Length,
        };
        return names;
    }

    /// <summary>The content version the persistent settings file records.</summary>
    public string RecordedVersion()
    {
        string path = Path.Combine(Persistent, "setting.ini");
        return File.Exists(path) ? io.ini_file.load(path).get_string("GLOBAL_v3", "resource_version_key", "") : "";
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
