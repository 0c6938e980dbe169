/*
 * Pins the order and timing rules of the static ticker lists: a walk goes from the last registered
 * ticker to the first, gives the whole walk one delta, and copes with tickers being added or
 * removed from inside a call. A recorder adds its name to the test's calls list and stores its
 * delta, and its on_tick hook lets a test change the lists or throw in mid-walk. Tests move engine
 * time with EngineLoop.Step, so the deltas are known numbers. Because the lists outlive a test,
 * Dispose takes the recorders out again.
 */
using Vur.Engine;

namespace Vur.Tests.core;

[Collection(engine_clock.name)]
public sealed class ticker_mgr_tests : IDisposable
{
    private readonly List<string> calls = new();
    private readonly List<recorder> registered = new();

    private sealed class recorder(string name, ticker_mgr_tests owner) : i_ticker
    {
        public Action? on_tick;
        public readonly List<float> deltas = new();

        public void do_tick(float delta)
        {
            owner.calls.Add(name);
            deltas.Add(delta);
            on_tick?.Invoke();
        }
    }

    private recorder add(string name, bool fixed_list = false)
    {
        var r = new recorder(name, this);
        ticker_mgr.register_ticker(r, fixed_list);
        registered.Add(r);
        return r;
    }

    public void Dispose()
    {
        foreach (recorder r in registered)
        {
            // Removal from a list that does not hold the recorder has no effect, so both are tried
            // without tracking which one it went into.
            ticker_mgr.remove_ticker(r, false);
            ticker_mgr.remove_ticker(r, true);
        }
    }

    [Fact]
    public void the_last_registered_ticks_first_with_one_delta()
    {
        recorder a = add("A"), b = add("B"), c = add("C");
        // This walk brings the list's clock up to the engine's time, so the next delta is the 0.25
        // step alone.
        ticker_mgr.tick();
        EngineLoop.Step(0.25f);
        calls.Clear();
        ticker_mgr.tick();
        Assert.Equal(["C", "B", "A"], calls);
        Assert.Equal(0.25f, c.deltas[^1], 4);
        Assert.Equal(c.deltas[^1], b.deltas[^1]);
        Assert.Equal(c.deltas[^1], a.deltas[^1]);
    }

    [Fact]
    public void a_ticker_registered_during_a_tick_starts_on_the_next()
    {
        recorder? late = null;
        recorder a = add("A");
        // The ??= registers one recorder on the first call; without it each walk would add
        // another.
        a.on_tick = () => late ??= add("late");
        ticker_mgr.tick();
        Assert.Equal(["A"], calls);
        calls.Clear();
        EngineLoop.Step(0.1f);
        ticker_mgr.tick();
        Assert.Equal(["late", "A"], calls);
        Assert.Equal(0.1f, late!.deltas[0], 4);
    }

    /// <summary>
    /// Registration runs A, B, C, D, so an undisturbed walk is D, C, B, A. Removing a ticker
    /// already called, or the caller itself, changes nothing in this walk, while one still to come
    /// is left out: C removing B gives D, C, A. When D removes C and itself, the walk has to go on
    /// at B without skipping it.
    /// </summary>
    public static TheoryData<string, string, string[]> removals => new()
    {
        // who removes whom during its call, and the walk that results
        { "C", "C", ["D", "C", "B", "A"] },
        { "C", "D", ["D", "C", "B", "A"] },
        { "C", "A", ["D", "C", "B"] },
        { "C", "B", ["D", "C", "A"] },
        { "D", "A+B", ["D", "C"] },
        { "D", "C+D", ["D", "B", "A"] },
    };

    [Theory]
    [MemberData(nameof(removals))]
    public void removals_during_the_walk_never_repeat_or_call_the_removed(string remover, string removed, string[] expected)
    {
        Dictionary<string, recorder> t = new[] { "A", "B", "C", "D" }.ToDictionary(n => n, n => add(n));
        t[remover].on_tick = () =>
        {
            foreach (string name in removed.Split('+')) ticker_mgr.remove_ticker(t[name], false);
            t[remover].on_tick = null;
        };
        ticker_mgr.tick();
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void the_lists_are_separate()
    {
        recorder f = add("F", fixed_list: true);
        ticker_mgr.remove_ticker(f, false);
        ticker_mgr.tick();
        Assert.Empty(calls);
        ticker_mgr.fixed_tick();
        Assert.Equal(["F"], calls);
    }

    [Fact]
    public void a_ticker_registered_twice_ticks_twice()
    {
        recorder a = add("A");
        ticker_mgr.register_ticker(a, false);
        ticker_mgr.tick();
        Assert.Equal(["A", "A"], calls);
        // One removal takes out one registration; the second is left for Dispose.
        ticker_mgr.remove_ticker(a, false);
        calls.Clear();
        ticker_mgr.tick();
        Assert.Equal(["A"], calls);
    }

    [Fact]
    public void a_throwing_ticker_ends_the_walk_and_reaches_the_caller()
    {
        add("A");
        recorder b = add("B");
        add("C");
        b.on_tick = () => throw new InvalidOperationException("boom");
        Assert.Throws<InvalidOperationException>(ticker_mgr.tick);
        // A was registered first and would have come last, so its absence shows that the walk
        // stopped at B.
        Assert.Equal(["C", "B"], calls);
    }

    [Fact]
    public void startup_measures_the_next_delta_from_now()
    {
        recorder a = add("A");
        // This half second lies before startup and must not count: the delta is 0.2, not 0.7.
        EngineLoop.Step(0.5f);
        ticker_mgr.startup();
        EngineLoop.Step(0.2f);
        ticker_mgr.tick();
        Assert.Equal(0.2f, a.deltas[0], 4);
    }
}
