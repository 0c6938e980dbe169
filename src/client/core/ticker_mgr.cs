using System.Buffers;
using Vur.Engine;

/// <summary>
/// The per-frame and fixed-step ticker lists. A tick calls every ticker registered when it began exactly once,
/// last registered first; tickers registered during the walk start on the next tick, and a ticker removed during
/// the walk is not called after its removal.
/// </summary>
public static class ticker_mgr
{
    /// <summary>One registration; a ticker registered twice has two.</summary>
    private sealed class entry(i_ticker ticker)
    {
        public readonly i_ticker ticker = ticker;
        public bool removed;
    }

    private static float tm_now;
    private static float tm_fixed_now;
    private static readonly List<entry> ticker_list = new();
    private static readonly List<entry> fixed_ticker_list = new();

    public static void register_ticker(i_ticker t, bool tick_fixed) => select(tick_fixed).Add(new entry(t));

    public static void remove_ticker(i_ticker t, bool tick_fixed)
    {
        List<entry> list = select(tick_fixed);
        int index = list.FindIndex(e => ReferenceEquals(e.ticker, t));
        if (index < 0) return;
        list[index].removed = true;
        list.RemoveAt(index);
    }

    public static void tick()
    {
        float t = Time.CurrentTime;
        float delta = t - tm_now;
        tm_now = t;
        walk(ticker_list, delta);
    }

    public static void fixed_tick()
    {
        float t = Time.FixedTime;
        float delta = t - tm_fixed_now;
        tm_fixed_now = t;
        walk(fixed_ticker_list, delta);
    }

    public static void startup()
    {
        tm_now = Time.CurrentTime;
        tm_fixed_now = Time.FixedTime;
    }

    private static List<entry> select(bool tick_fixed) => tick_fixed ? fixed_ticker_list : ticker_list;

    /// <summary>Walks a copy of the list so that changes made by the tickers cannot shift the walk.</summary>
    private static void walk(List<entry> list, float delta)
    {
        int n = list.Count;
        if (n == 0) return;
        entry[] snapshot = ArrayPool<entry>.Shared.Rent(n);
        try
        {
            list.CopyTo(snapshot);
            for (int i = n - 1; i >= 0; i--)
                if (!snapshot[i].removed) snapshot[i].ticker.do_tick(delta);
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<entry>.Shared.Return(snapshot);
        }
    }
}
