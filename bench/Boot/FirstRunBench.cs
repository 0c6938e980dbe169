/*
 * Measures what a player's first start costs, as a whole and piece by piece, against real files
 * served locally. Setup builds the packaged content and the patch, starts nginx and the web
 * service and registers the two scenes; Fresh then empties the persistent folder before an
 * iteration, so nothing fetched or unpacked carries over. Asynchronous work is driven by Pump,
 * which steps the engine on the calling thread until a callback or a scene change satisfies its
 * condition. FirstRun also books its time per patcher step in _phases, which Cleanup prints.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Vur.Content;
using Vur.Engine;
using Vur.Servers.Web;
using Vur.Tests.net;

namespace Vur.Bench.Boot;

/// <summary>
/// A first run from the boot scene to the game scene with a 50 MB patch in three parts from nginx on loopback, and
/// its pieces on the same files: the first-run copy, the part downloads through the job runner (with and without
/// the digest check), the digests alone and the unpacking; curl fetching the same parts is the baseline.
/// The whole run also prints how long it spent in each patcher step.
/// </summary>
[Config(typeof(Config))]
public class FirstRunBench
{
    /// <summary>
    /// Monitoring times one invocation per iteration, which suits work lasting seconds and lets
    /// Fresh run before each one. The in-process toolchain keeps the engine's static state and the
    /// servers' handles in the process that runs the benchmarks.
    /// </summary>
    private sealed class Config : ManualConfig
    {
        public Config() => AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1)
            .WithWarmupCount(1).WithIterationCount(5).WithToolchain(InProcessEmitToolchain.Instance));
    }

    private const int PatchBytes = 50 << 20;
    private const int Parts = 3;
    private HttpNginx _nginx = null!;
    private WebService _web = null!;
    private string _root = null!;
    private string[] _parts = null!;
    private string[] _md5 = null!;
    /// <summary>
    /// The parts concatenated in zip_list order, so that UnzipPatch can run without downloading or
    /// joining anything.
    /// </summary>
    private string _joined = null!;
    /// <summary>
    /// Seconds by phase name, one entry per recorded stretch. Nothing sets warm-up runs apart, so
    /// they count in the printed means too.
    /// </summary>
    private readonly Dictionary<string, List<double>> _phases = new();

    private string Persistent => Path.Combine(_root, "persistent");

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("vur-first-run-").FullName;
        _nginx = new HttpNginx();
        ContentBuilder.Build(Path.Combine(_root, "streaming"), Path.Combine(_root, "no-movie.mp4"));
        string oldTree = Path.Combine(_root, "old"), newTree = Path.Combine(_root, "new");
        ContentBuilder.BuildTree(oldTree, ContentBuilder.PackagedVersion);
        ContentBuilder.BuildTree(newTree, ContentBuilder.PatchVersion);
        // Random bytes hardly compress, so the zipped patch stays near 50 MB. The fixed seed gives
        // the same bytes in every run, and the file is put only in the new tree.
        byte[] noise = new byte[PatchBytes];
        new Random(50).NextBytes(noise);
        Directory.CreateDirectory(Path.Combine(newTree, "Build", "extra"));
        File.WriteAllBytes(Path.Combine(newTree, "Build", "extra", "noise.bin"), noise);
        JsonObject reply = PatchSet.Write(_nginx.Root, oldTree, newTree, ContentBuilder.PatchVersion, Parts);
        _parts = reply["zip_list"]!.AsArray().Select(p => (string)p!["zip"]!).ToArray();
        _md5 = reply["zip_list"]!.AsArray().Select(p => (string)p!["md5"]!).ToArray();
        _joined = Path.Combine(_root, "joined.zip");
        // The using block closes the joined file before anything reads it.
        using (var joined = File.Create(_joined))
            foreach (string part in _parts) joined.Write(File.ReadAllBytes(Path.Combine(_nginx.Root, part)));
        _web = WebService.StartAsync().GetAwaiter().GetResult();
        _web.Patches.Load(_nginx.Root);
        // Leaves nginx as the only part host, so the parts do not come from the web service's own
        // default list.
        _web.Patches.PartHosts.Clear();
        _web.Patches.PartHosts.Add(_nginx.BaseUrl);
        // nginx is a process of its own; this stops it at a normal exit even if Cleanup was not
        // reached.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => _nginx.Dispose();
        EngineLoop.Initialize(true);
        Application.PackagedContentPath = Path.Combine(_root, "streaming");
        Application.PersistentDataPath = Persistent;
        LaunchOptions.WebServer = _web.BaseUrl;
        // The boot scene carries the real setup component, while the game scene is one bare
        // object: entering it marks the end of the run, and its own loading adds next to nothing.
        SceneManager.Register(setup.setup_scene, _ => new GameObject(setup.setup_scene).AddComponent<setup>());
        SceneManager.Register(setup.startup_scene, _ => new GameObject("game"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach ((string phase, List<double> seconds) in _phases)
            Console.WriteLine($"// first run, {phase}: mean {seconds.Average():F3} s over {seconds.Count} runs");
        _web.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _nginx.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Deleting the folder is not enough for a fresh start: the data path, the settings file and
    /// the URL list live in static state that outlasts an iteration, so they are set again here.
    /// </summary>
    [IterationSetup]
    public void Fresh()
    {
        if (Directory.Exists(Persistent)) Directory.Delete(Persistent, recursive: true);
        Directory.CreateDirectory(Persistent);
        http_utility.data_path = Persistent;
        singleton<app_setting>.instance.setting_file = null;
        url_define.load_url(_web.UrlList);
    }

    /// <summary>
    /// Fetches the parts one after another and discards the bytes, so the baseline holds three
    /// process starts but no disk writes.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void CurlParts()
    {
        foreach (string part in _parts)
        {
            using Process curl = Process.Start(new ProcessStartInfo("curl", ["-s", "-o", "/dev/null", $"{_nginx.BaseUrl}/{part}"]))!;
            curl.WaitForExit();
        }
    }

    /// <summary>The parts through the job runner as the patcher queues them: resumable, size- and MD5-checked.</summary>
    [Benchmark]
    public void DownloadParts() => Download(check_digest: true);

    /// <summary>The transfer alone: an expected size one byte larger fails the size check before any digest.</summary>
    [Benchmark]
    public void DownloadPartsWithoutDigest() => Download(check_digest: false);

    [Benchmark]
    public void VerifyParts()
    {
        foreach (string part in _parts) md5_utility.calculate_md5(Path.Combine(_nginx.Root, part));
    }

    /// <summary>
    /// The archive lies outside the persistent folder and so survives Fresh, while the target
    /// starts out empty.
    /// </summary>
    [Benchmark]
    public bool UnzipPatch() => zip_helper.unzip_file(_joined, Path.Combine(Persistent, "Build"), null);

    [Benchmark]
    public void CopyPackage()
    {
        bool done = false;
        persistent_data.check_persistent_version(null, null, () => done = true);
        Pump(() => done);
    }

    /// <summary>Boot scene to game scene: copy, URL list, split-pack and version requests, download, join, unpack.</summary>
    [Benchmark]
    public void FirstRun()
    {
        var watch = Stopwatch.StartNew();
        string phase = "copy and requests";
        double since = 0;
        SceneManager.LoadScene(setup.setup_scene, LoadSceneMode.Single);
        Pump(() =>
        {
            hotfix_logic? logic = SceneManager.GetActiveScene().Name == setup.setup_scene
                ? EngineObjectFinder.patcher() : null;
            // Steps other than these two keep the current phase, so their time goes to the phase
            // named last. The same holds while no patcher is found.
            string now = logic == null ? phase : logic.m_step switch
            {
                hotfix_step.Download => "download and verify",
                hotfix_step.Unzip => "join and unzip",
                _ => phase,
            };
            bool entered = SceneManager.GetActiveScene().Name == setup.startup_scene;
            // Entering the game scene leaves no patcher and so no change of name; without the
            // second test the last phase would never be recorded. With changes at 2 s and 5 s and
            // entry at 9 s, the phases get 2, 3 and 4 s.
            if (now != phase || entered)
            {
                Record(phase, watch.Elapsed.TotalSeconds - since);
                since = watch.Elapsed.TotalSeconds;
                phase = now;
            }
            return entered;
        });
        Record("start to game scene", watch.Elapsed.TotalSeconds);
    }

    private void Record(string phase, double seconds)
    {
        if (!_phases.TryGetValue(phase, out List<double>? list)) _phases[phase] = list = new List<double>();
        list.Add(seconds);
    }

    /// <summary>
    /// Counts left down on success and on error alike, so the wait also ends when a part fails, as
    /// it does on purpose with the size that is one byte too large.
    /// </summary>
    private void Download(bool check_digest)
    {
        int left = _parts.Length;
        var tasks = new List<task?>();
        for (int i = 0; i < _parts.Length; i++)
        {
            string path = $"{Persistent}/zip/{_parts[i]}";
            long size = new FileInfo(Path.Combine(_nginx.Root, _parts[i])).Length;
            tasks.Add(new http_task
            {
                url_list = { $"{_nginx.BaseUrl}/{_parts[i]}" }, is_file = true, save_path = path,
                file_size = check_digest ? size : size + 1, md5 = _md5[i], retry_max = 1,
                finished_callback = (_, _) => { left--; return true; },
                error_handler = (_, _, _) => left--,
            });
            // A leftover partial file would let the job resume and shorten the transfer. The tasks
            // are queued together after the loop, so none starts before its partial file is gone.
            File.Delete(http_utility.get_temp_file(path));
        }
        thread_pool.Instance.add_task(tasks);
        Pump(() => left == 0);
    }

    /// <summary>
    /// Passes the real time since the last step, so engine time follows the wall clock. The
    /// condition is tested before the first step and there is no time limit, so a caller's
    /// condition must come true on failure as well.
    /// </summary>
    private static void Pump(Func<bool> done)
    {
        double last = Clock.Current.RealtimeSinceStartup;
        while (!done())
        {
            double now = Clock.Current.RealtimeSinceStartup;
            EngineLoop.Step((float)(now - last));
            last = now;
            Thread.Yield();
        }
    }

    private static class EngineObjectFinder
    {
        /// <summary>
        /// Looks at root objects only, and gives null until one of them carries the component.
        /// </summary>
        public static hotfix_logic? patcher() =>
            SceneManager.GetAllRootGameObjects().Select(o => o.GetComponent<hotfix_logic>()).FirstOrDefault(c => c != null);
    }
}
