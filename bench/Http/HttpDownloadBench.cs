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
/// One verified 100 MB download from nginx on loopback through the job runner, against curl fetching the same file
/// into a file followed by md5sum of it (the baseline), curl alone, and the resume of a download cut at half its
/// length.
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

    [IterationSetup(Targets = [nameof(HttpTask), nameof(CurlThenMd5sum), nameof(Curl)])]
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

    /// <summary>What a verified download costs with the standard tools: the file, then a second pass for its digest.</summary>
    [Benchmark(Baseline = true)]
    public string CurlThenMd5sum()
    {
        Run("curl", "-s", "-o", _save_path, _nginx.BaseUrl + "/big.bin");
        string digest = Run("md5sum", _save_path).Split(' ')[0];
        if (digest != _md5) throw new InvalidOperationException($"md5sum gave {digest}");
        return digest;
    }

    /// <summary>The transfer alone, into a file.</summary>
    [Benchmark]
    public string Curl() => Run("curl", "-s", "-o", _save_path, _nginx.BaseUrl + "/big.bin");

    [Benchmark]
    public string? HttpTask() => Download(Size) ?? throw new InvalidOperationException("the verified download failed");

    [Benchmark]
    public string? ResumeFromHalf() => Download(Size) ?? throw new InvalidOperationException("the resumed download failed");

    private static string Run(string tool, params string[] arguments)
    {
        using Process process = Process.Start(new ProcessStartInfo(tool, arguments) { RedirectStandardOutput = true })!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{tool} exited with {process.ExitCode}");
        return output;
    }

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
