using System.Diagnostics;
using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Vur.Engine;
using Vur.Tests.net;

namespace Vur.Bench.Http;

/// <summary>
/// One 100 MB download from nginx on loopback through the job runner, against curl fetching the same file, and the
/// resume of a download cut at half its length.
/// </summary>
[Config(typeof(HttpDownloadBench.Config))]
public class HttpDownloadBench
{
    /// <summary>A few whole downloads, timed one by one, in this process (nginx and the files live here).</summary>
    private sealed class Config : ManualConfig
    {
        public Config() => AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1)
            .WithWarmupCount(1).WithIterationCount(5).WithToolchain(InProcessEmitToolchain.Instance));
    }

    private const int Size = 100 << 20;
    private HttpNginx _nginx = null!;
    private thread_pool _pool = null!;
    private string _data = null!;
    private string _save_path = null!;
    private string _md5 = null!;
    private byte[] _half = null!;

    [GlobalSetup]
    public void Setup()
    {
        _nginx = new HttpNginx();
        byte[] content = new byte[Size];
        new Random(7).NextBytes(content);
        File.WriteAllBytes(Path.Combine(_nginx.Root, "big.bin"), content);
        _md5 = Convert.ToHexStringLower(MD5.HashData(content));
        _half = content[..(Size / 2)];
        _data = Path.Combine(_nginx.Prefix, "data");
        http_utility.data_path = _data;
        _save_path = Path.Combine(_data, "Build", "big.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(_save_path)!);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => _nginx.Dispose();
        _pool = new thread_pool();
        MainThread.Bind();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _pool.Dispose();
        _nginx.Dispose();
    }

    [IterationSetup(Targets = [nameof(HttpTask), nameof(HttpTaskWithoutDigest)])]
    public void Fresh()
    {
        File.Delete(_save_path);
        File.Delete(http_utility.get_temp_file(_save_path));
    }

    [IterationSetup(Target = nameof(ResumeFromHalf))]
    public void Cut()
    {
        File.Delete(_save_path);
        File.WriteAllBytes(http_utility.get_temp_file(_save_path), _half);
    }

    [Benchmark(Baseline = true)]
    public void Curl()
    {
        using Process curl = Process.Start(new ProcessStartInfo("curl", ["-s", "-o", "/dev/null", _nginx.BaseUrl + "/big.bin"]))!;
        curl.WaitForExit();
    }

    [Benchmark]
    public string? HttpTask() => Download(Size);

    /// <summary>The transfer alone: an expected size one byte larger fails the size check before any digest.</summary>
    [Benchmark]
    public string? HttpTaskWithoutDigest() => Download(Size + 1);

    [Benchmark]
    public string? ResumeFromHalf() => Download(Size);

    private string? Download(long expected)
    {
        string? result = null;
        bool ended = false;
        var task = new http_task
        {
            url_list = { _nginx.BaseUrl + "/big.bin" }, is_file = true, save_path = _save_path, file_size = expected,
            md5 = _md5, retry_max = 1,
            finished_callback = (_, path) =>
            {
                result = path;
                return ended = true;
            },
            error_handler = (_, _, _) => ended = true,
        };
        _pool.add_task(task);
        while (!ended)
        {
            MainThread.Pump();
            Thread.Yield();
        }
        return result;
    }
}
