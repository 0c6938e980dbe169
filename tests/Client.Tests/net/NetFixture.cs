using net;
using Vur.Engine;

namespace Vur.Tests.Net;

/// <summary>Fresh manager state and a manual clock for each test; everything is torn down afterwards.</summary>
public abstract class NetFixture : IDisposable
{
    private readonly IClock savedClock = Vur.Engine.Clock.Current;
    internal readonly ManualClock Clock = new();

    protected NetFixture()
    {
        Vur.Engine.Clock.Current = Clock;
        SetVersion(0, 0, 0, 0);
        Reset();
    }

    internal static net_mgr Mgr => net_mgr.instance;

    internal static void SetVersion(params byte[] bytes)
    {
        lock (vur_version.decl_version) bytes.CopyTo(vur_version.decl_version, 0);
    }

    public virtual void Dispose()
    {
        Reset();
        vur_version.download_app = null;
        Vur.Engine.Clock.Current = savedClock;
    }

    /// <summary>Steps the manager (and time, by <paramref name="step"/> seconds per step) until
    /// <paramref name="done"/> holds; false after <paramref name="ms"/> milliseconds of real time.</summary>
    internal bool Until(Func<bool> done, int ms = 5000, double step = 0) => Poll.Until(done, ms, () =>
    {
        Mgr.tick();
        if (step > 0) Clock.Advance(step);
    }, pause_ms: 2);

    private static void Reset()
    {
        Mgr.clear();
        Mgr.clear_lua_bind();
        Mgr.ftr_on_connect_waiting = null;
        Mgr.ftr_on_connect_resumed = null;
        Mgr.ftr_on_connect_failed = null;
        Mgr.ops_queried = new List<int>();
        Mgr.msg_compress_min_size = 500;
        // drain status callbacks a previous test left queued: one per step
        for (int i = 0; i < 64; i++) Mgr.tick();
    }
}
