using BenchmarkDotNet.Attributes;
using Vur.Engine;

namespace Vur.Bench.Engine;

/// <summary>One engine frame with 10,000 updating behaviours against a bare loop of 10,000 virtual calls.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class UpdateDispatchBenchmark
{
    private const int Count = 10_000;
    private Ticker[] _plain = [];
    private CountingBehaviour[] _behaviours = [];

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty()
    {
        EngineLoop.Initialize(headless: true);
        EngineLog.ConsoleOutput = false;
    }

    [GlobalSetup(Targets = [nameof(PlainVirtualCalls), nameof(EngineFrame), nameof(VirtualCallsOnTheBehaviours)])]
    public void Setup()
    {
        EngineLoop.Initialize(headless: true);
        EngineLog.ConsoleOutput = false;
        _behaviours = new CountingBehaviour[Count];
        for (int i = 0; i < Count; i++) _behaviours[i] = new GameObject("b" + i).AddComponent<CountingBehaviour>();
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

    /// <summary>
    /// A bare loop of virtual calls on the scene's own behaviours: they lie far apart in memory (each among its
    /// object, transform and lists), which this separates from the dispatch itself.
    /// </summary>
    [Benchmark]
    public void VirtualCallsOnTheBehaviours()
    {
        CountingBehaviour[] items = _behaviours;
        for (int i = 0; i < items.Length; i++) items[i].Tick();
    }

    /// <summary>The fixed cost of a frame without behaviours, to tell it apart from the dispatch.</summary>
    [Benchmark]
    public void EmptyFrame() => EngineLoop.Step(0f);

    public abstract class Ticker
    {
        public abstract void Tick();
    }

    public sealed class CountingTicker : Ticker
    {
        private int _ticks;

        public override void Tick() => _ticks++;
    }

    public class CountingBehaviour : FrameBehaviour
    {
        private int _ticks;

        protected override void Update() => _ticks++;

        public virtual void Tick() => _ticks++;
    }
}
