using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Vur.Engine;

namespace Vur.Bench.Engine;

/// <summary>One engine frame with 10,000 updating behaviours against a bare loop of 10,000 virtual calls.</summary>
[Config(typeof(ShortInProcess))]
[MemoryDiagnoser]
public class UpdateDispatchBenchmark
{
    private const int Count = 10_000;
    private Ticker[] _plain = [];

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty()
    {
        EngineLoop.Initialize(headless: true);
        EngineLog.ConsoleOutput = false;
    }

    [GlobalSetup(Targets = [nameof(PlainVirtualCalls), nameof(EngineFrame)])]
    public void Setup()
    {
        EngineLoop.Initialize(headless: true);
        EngineLog.ConsoleOutput = false;
        for (int i = 0; i < Count; i++) new GameObject("b" + i).AddComponent<CountingBehaviour>();
        EngineLoop.Step(0f);
        _plain = new Ticker[Count];
        for (int i = 0; i < Count; i++) _plain[i] = new CountingTicker();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Initialize(headless: true);

    [Benchmark(Baseline = true)]
    public void PlainVirtualCalls()
    {
        Ticker[] items = _plain;
        for (int i = 0; i < items.Length; i++) items[i].Tick();
    }

    /// <summary>A whole frame of zero length: no fixed step, so the cost is the Update dispatch plus the frame's fixed overhead.</summary>
    [Benchmark]
    public void EngineFrame() => EngineLoop.Step(0f);

    /// <summary>The fixed cost of a frame without behaviours, to tell it apart from the dispatch.</summary>
    [Benchmark]
    public void EmptyFrame() => EngineLoop.Step(0f);

    /// <summary>The short run, in process: the bench executable's name differs from its project's.</summary>
    public sealed class ShortInProcess : ManualConfig
    {
        public ShortInProcess() => AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
    }

    public abstract class Ticker
    {
        public abstract void Tick();
    }

    public sealed class CountingTicker : Ticker
    {
        private int _ticks;

        public override void Tick() => _ticks++;
    }

    public sealed class CountingBehaviour : MonoBehaviour
    {
        private int _ticks;

        protected override void Update() => _ticks++;
    }
}
